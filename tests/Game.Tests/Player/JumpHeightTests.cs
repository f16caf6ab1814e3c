namespace Game.Tests.Player;

/// <summary>The player's jump fits the village: about a metre up, onto low crates, never over a fence or a gate.</summary>
public sealed class JumpHeightTests : PlayerFixture
{
    void TapJump()
    {
        input.Hold(KeyCode.Space);
        Tick();
        input.Release(KeyCode.Space);
    }

    [Fact]
    public void The_player_jumps_about_a_metre_high()
    {
        Yard(withInput: true);
        float top = 0f;
        TapJump();
        for (int i = 0; i < 120; i++)
        {
            Tick();
            top = MathF.Max(top, figure.transform.position.Y);
        }
        Assert.InRange(top, 0.8f, 1.15f);
        Assert.True(character.isGrounded, "never landed");
    }

    /// <summary>Running at a wall as high as <paramref name="height"/>, jumping again and again: over it or not.</summary>
    [Theory]
    [InlineData(0.5f, true)]  // a low crate
    [InlineData(1.1f, false)] // a village fence
    [InlineData(2f, false)]   // a closed gate
    public void A_running_jump_clears_low_things_and_never_a_fence(float height, bool over)
    {
        Yard(() => Solid("Obstacle", new Vector3(0, height / 2f, 3f), new Vector3(8f, height, 0.3f)), withInput: true);
        input.Hold(KeyCode.W);
        float farthest = 0f;
        for (int i = 0; i < 30; i++)
        {
            TapJump();
            Tick(9);
            farthest = MathF.Max(farthest, figure.transform.position.Z);
        }
        Assert.Equal(over, farthest > 3.5f);
    }
}

/// <summary>In the village itself: the market's closed gate holds a player who jumps at it.</summary>
public sealed class VillageJumpTests : GameTest
{
    [Fact]
    public void The_closed_market_gate_stays_shut_to_a_jumping_player()
    {
        PlayLevel(4);
        Tick(30);
        Press("OkButton");
        var player = GameObject.FindWithTag("Player")!;
        player.transform.position = Market.Gate + new Vector3(-3f, 0f, 0f);
        // The view looks east, so the forward key runs at the gate.
        var view = GameObject.Find("Main Camera")!.GetComponent<ThirdCam>()!;
        view.x = view.xSmooth = 90f;
        Tick(10);
        input.Hold(KeyCode.W);
        float farthest = float.MinValue, highest = 0f;
        for (int i = 0; i < 40; i++)
        {
            input.Hold(KeyCode.Space);
            Tick();
            input.Release(KeyCode.Space);
            for (int k = 0; k < 8; k++)
            {
                Tick();
                farthest = MathF.Max(farthest, player.transform.position.X);
                highest = MathF.Max(highest, player.transform.position.Y);
            }
        }
        Assert.True(highest > 0.5f, "the player never jumped");
        Assert.True(farthest < Market.Gate.X, $"the player got to x = {farthest}, past the gate at {Market.Gate.X}");
    }
}

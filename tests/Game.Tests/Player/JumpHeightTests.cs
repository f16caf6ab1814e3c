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

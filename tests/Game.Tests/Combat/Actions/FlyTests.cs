/*
 * Takes the figure through its flight: rising, hovering, flying forward and coming down. The tests
 * call the character's methods or hold keys, run simulated time, then compare height, velocity,
 * gravity multiplier and animator flags. The gravity multiplier is 0 while the figure is held up
 * and WalkingGravity once it may fall. Rising takes both Up and Shoot, UpUp turns the rise into a
 * hover, and the flight ends through FlyModeCancel from a hover or FlyForwadStop from forward
 * flight.
 */
namespace Game.Tests.Combat.Actions;

public sealed class FlyTests : ActionModesFixture
{
    float Height => figure.transform.position.Y;

    [Theory]
    [InlineData("Up", false)]
    [InlineData("Shoot", false)]
    [InlineData("Up Shoot", true)]
    [InlineData("Shoot Up", true)]
    public void A_rise_needs_both_the_request_and_the_MoveUp_flag(string presses, bool rises)
    {
        Arena();
        float start = Height;
        // Both orders are tried, as neither call may depend on the other having come first.
        foreach (var op in presses.Split(' '))
            if (op == "Up") character.Up(); else character.Shoot();
        RunFor(1.0);
        if (rises)
        {
            // Two metres a second, steady: gravity is off while rising.
            Assert.InRange(Height - start, 1.6f, 2.4f);
            Assert.Equal(0f, character.m_GravityMultiplier);
            Assert.Equal(ThirdPersonCharacter.RiseSpeed, body.velocity.Y, 2);
        }
        else
        {
            Assert.InRange(Height - start, -0.05f, 0.05f);
            Assert.Equal(ThirdPersonCharacter.WalkingGravity, character.m_GravityMultiplier);
        }
        // Shoot alone sets the flag, even when the figure stays on the ground.
        Assert.Equal(presses.Contains("Shoot"), Bool("MoveUp"));
    }

    [Fact]
    public void After_UpUp_the_figure_hovers_until_it_lands()
    {
        Arena();
        character.Up();
        character.Shoot();
        RunFor(0.6);
        character.UpUp();
        float hover = Height;
        RunFor(1.5);
        Assert.InRange(Height, hover - 0.15f, hover + 0.15f);
        Assert.True(body.velocity.Length() < 0.05f);
        // In a hover the request is gone but the MoveUp flag stays up, until FlyModeCancel below
        // clears it.
        Assert.False(character.Fly);
        Assert.True(Bool("MoveUp"));

        character.FlyModeCancel();
        Assert.Equal(ThirdPersonCharacter.WalkingGravity, character.m_GravityMultiplier);
        Assert.False(Bool("MoveUp"));
        RunUntil(() => character.isGrounded, 3, "the landing");
    }

    [Fact]
    public void Cancelling_does_nothing_in_forward_flight_and_stopping_brings_the_figure_down()
    {
        Arena();
        character.Up();
        character.Shoot();
        RunFor(0.8);
        character.UpUp();
        character.FlyForward();
        Assert.True(character.m_Shoot);
        float z0 = figure.transform.position.Z;
        RunFor(0.5);
        // This call ends a hover, but in forward flight it must change nothing: both flags stay up
        // and gravity stays off.
        character.FlyModeCancel();
        Assert.True(Bool("ShootDown"));
        Assert.True(Bool("MoveUp2"));
        Assert.Equal(0f, character.m_GravityMultiplier);
        // With the 0.5 seconds before the cancel this makes a full second of flight, in which the
        // figure must cover more than a metre.
        RunFor(0.5);
        // The forward-flight clip carries the figure on while it holds its height.
        Assert.True(figure.transform.position.Z - z0 > 1f, "forward flight did not move the figure");

        character.FlyForwadStop();
        Assert.False(Bool("ShootDown"));
        Assert.False(Bool("MoveUp2"));
        Assert.Equal(ThirdPersonCharacter.WalkingGravity, character.m_GravityMultiplier);
        RunUntil(() => character.isGrounded, 3, "the fall after forward flight");
        Assert.True(character.m_Shoot, "root motion in the air stays on once flown forward");
    }

    [Fact]
    public void The_rise_key_lifts_while_held_and_hovers_when_let_go()
    {
        Arena();
        input.Hold(KeyBindings.Key(GameControls.FlyUp));
        RunFor(1.0);
        input.Release(KeyBindings.Key(GameControls.FlyUp));
        // A frame has to see the release before the hover height is read, or the reading would
        // still belong to the rise.
        Tick(2);
        float hover = Height;
        Assert.True(hover > 1.2f, $"rose only to {hover}");
        RunFor(1.0);
        Assert.InRange(Height, hover - 0.15f, hover + 0.15f);
        // With keys and mouse the legend, not a passing hint, names the flying keys.
        Assert.Contains(KeyNames.Of(GameControls.FlyDown) + " land", Find(KeyLegend.ObjectName).GetComponent<KeyLegend>()!.text);

        // One frame of the key is enough: the descent goes on after the release until the figure
        // lands.
        input.Hold(KeyBindings.Key(GameControls.FlyDown));
        Tick();
        input.Release(KeyBindings.Key(GameControls.FlyDown));
        RunUntil(() => character.isGrounded, 3, "the landing");
        Assert.True(ChildShown(GameObject.Find(ActionModeObjects.ShootControls), 0), "the fight buttons came back");
    }
}

/*
 * Tests the character's movement from the single Move call up to the motion it produces over many
 * frames. Some tests call Move directly and read the turn and forward amounts; others use Step,
 * which repeats a move over frames so that root motion and physics can carry the figure.
 * Positions, velocities and animator state are then compared with the expected gait.
 */
namespace Game.Tests.Player;

public sealed class CharacterMoveTests : PlayerFixture
{
    /// <summary>
    /// A move longer than 1 is cut to length 1, so 2 ahead gives forward 1, while 0.5 stays 0.5.
    /// The turn rate goes from 180 standing to 360 at full forward, hence 270 at 0.5, and does not
    /// fall below 180 when forward is negative.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Moves => new()
    {
        // move x, move z, turn amount (radians), forward amount, turn rate used (deg/s per radian)
        { 0f, 2f, 0f, 1f, 360f },
        { 0f, 1f, 0f, 1f, 360f },
        { 0f, 0.5f, 0f, 0.5f, 270f },
        { 0f, 0f, 0f, 0f, 180f },
        { 0f, -1f, MathF.PI, -1f, 180f },
        { 1f, 0f, MathF.PI / 2f, 0f, 180f },
        { -3f, 0f, -MathF.PI / 2f, 0f, 180f },
    };

    [Theory, MemberData(nameof(Moves))]
    public void Move_gives_turn_and_forward_amounts_and_turns_by_them(float x, float z, float turn, float forward, float rate)
    {
        Yard();
        float yawBefore = figure.transform.eulerAngles.Y;
        character.Move(new Vector3(x, 0, z), false, false);
        Assert.Equal(turn, character.turnAmount, 4);
        Assert.Equal(forward, character.forwardAmount, 4);
        // The move is asked in a fixed step; the turn in radians enters the rate as degrees.
        float turned = Mathx.DeltaAngle(yawBefore, figure.transform.eulerAngles.Y);
        // For a move to the right this is 1.571 * 180 = 283 degrees per second, or about 5.7
        // degrees in a step of 0.02 seconds.
        Assert.Equal(turn * rate * Time.deltaTime, turned, 2);
    }

    [Fact]
    public void A_zero_move_plays_at_speed_one_and_advances_no_footsteps()
    {
        Yard();
        // A multiplier other than 1 is needed to tell the moving case, which uses it, from the
        // standing case, which plays at 1.
        character.m_AnimSpeedMultiplier = 1.4f;
        Step(Vector3.Zero, frames: 30);
        Assert.Equal(1f, animator.speed);
        Assert.Equal(0f, character.m_StepCycle);
        Step(Vector3.UnitZ, frames: 30);
        Assert.Equal(1.4f, animator.speed);
        Assert.True(character.m_StepCycle > 0f);
    }

    [Fact]
    public void Root_motion_carries_the_figure_at_walking_and_running_speed()
    {
        Yard();
        Step(new Vector3(0, 0, 0.5f), frames: 120);
        Assert.InRange(Flat(body.velocity), 1.35f, 1.65f);
        Step(Vector3.UnitZ, frames: 120);
        Assert.InRange(Flat(body.velocity), 4.7f, 5.3f);
        Assert.InRange(figure.transform.position.Y, -0.05f, 0.05f);
        Step(Vector3.Zero, frames: 60);
        Assert.True(Flat(body.velocity) < 0.05f, $"still moving at {Flat(body.velocity)} m/s");
    }

    [Fact]
    public void A_wall_stops_the_figure_without_climbing_it()
    {
        Yard(() => Solid("Wall", new Vector3(0, 1.5f, 4), new Vector3(10, 3, 0.4f)));
        Step(Vector3.UnitZ, frames: 180);
        var p = figure.transform.position;
        // The wall is 0.4 thick around z = 4, so its near face is at 3.8 and the figure's centre
        // should stop one radius before it.
        Assert.InRange(p.Z, 3.8f - PlayerRig.Radius - 0.1f, 3.8f - PlayerRig.Radius + 0.02f);
        Assert.InRange(p.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_paused_figure_and_its_animation_stand_still_and_resume_exactly()
    {
        Yard();
        Step(Vector3.UnitZ, frames: 30);
        var at = figure.transform.position;
        float phase = animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        Time.timeScale = 0f;
        Step(Vector3.UnitZ, frames: 30);
        // Equality is exact here: at time scale 0 even a tiny drift in position or animation phase
        // is a failure, although moves are still being asked for.
        Assert.Equal(at, figure.transform.position);
        Assert.Equal(phase, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Time.timeScale = 1f;
        Step(Vector3.UnitZ, frames: 10);
        Assert.True(figure.transform.position.Z > at.Z + 0.3f);
    }
}

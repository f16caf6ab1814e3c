/*
 * Drives CharacterInput both ways it can be fed: from the keys, relative to the camera, and from a
 * NavAgent for pedestrians. Yard builds the figure, held keys go in through the input backend, and
 * after some ticks the tests read lastMove, the body's velocity or the figure's position.
 */
namespace Game.Tests.Player;

public sealed class CharacterInputTests : PlayerFixture
{
    public override void Dispose()
    {
        // The driving flag is static and would carry over into later tests if it were not reset
        // here.
        VehicleKit.Reset();
        base.Dispose();
    }

    [Fact]
    public void The_move_is_camera_relative_on_the_ground_plane()
    {
        var cam = new GameObject("Cam").transform;
        // The camera is pitched as well as turned. The result must still have length 1; merely
        // dropping the height of the tilted forward vector would give cos 30 = 0.87.
        cam.rotation = Mathx.Euler(30f, 90f, 0f);
        var move = CharacterInput.CameraRelative(0f, 1f, cam);
        Assert.Equal(1f, move.X, 4);
        Assert.Equal(0f, move.Y, 4);
        Assert.Equal(0f, move.Z, 4);
        // With no camera the keys map straight to world axes, and the diagonal keeps its length of
        // about 1.41.
        Assert.Equal(new Vector3(-1f, 0f, 1f), CharacterInput.CameraRelative(-1f, 1f, null));
    }

    [Theory]
    [InlineData(false, 4.7f, 5.3f)]
    [InlineData(true, 1.35f, 1.65f)]
    public void Forward_runs_and_the_walk_key_halves_it(bool walk, float min, float max)
    {
        Yard(withInput: true);
        // The camera looks along +X: forward on the keys is +X in the world.
        mainCamera.transform.rotation = Mathx.Euler(10f, 90f, 0f);
        input.Hold(KeyCode.W);
        if (walk) input.Hold(KeyBindings.Key(GameControls.Walk));
        // Speed builds up through the animation, so it is measured only after 180 ticks.
        Tick(180);
        var input2 = figure.GetComponent<CharacterInput>()!;
        Assert.Equal(walk ? 0.5f : 1f, input2.lastMove.Length(), 2);
        Assert.InRange(body.velocity.X, min, max);
        Assert.InRange(MathF.Abs(body.velocity.Z), 0f, 0.2f);
    }

    [Fact]
    public void The_crouch_key_held_crouches()
    {
        Yard(withInput: true);
        input.Hold(KeyBindings.Key(GameControls.Crouch));
        Tick(5);
        Assert.True(character.isCrouching);
        input.Release(KeyBindings.Key(GameControls.Crouch));
        Tick(5);
        Assert.False(character.isCrouching);
    }

    [Fact]
    public void While_driving_the_keys_move_nothing()
    {
        Yard(withInput: true);
        VehicleKit.driving = true;
        input.Hold(KeyCode.W);
        input.Hold(KeyBindings.Key(GameControls.Jump));
        Tick(60);
        Assert.True(Flat(figure.transform.position) < 0.01f);
        // Jump is held too, so the height must stay at the ground as well as the position.
        Assert.InRange(figure.transform.position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_pedestrian_walks_at_half_its_agents_wish_and_stands_when_there()
    {
        CharacterInput walker = null!;
        NavAgent agent = null!;
        Yard(() =>
        {
            agent = figure.AddComponent<NavAgent>();
            // The agent only plans the path. The character moves and turns the figure, so the
            // agent must not write the transform as well.
            agent.updatePosition = false;
            agent.updateRotation = false;
            agent.speed = 3f;
            agent.stoppingDistance = 0.5f;
            walker = figure.AddComponent<CharacterInput>();
            walker.agent = agent;
        }, tag: "Untagged");
        agent.SetDestination(new Vector3(0, 0, 8));
        Tick(30);
        // With a speed of 3 the agent wishes for at most 3 m/s, so the move passed on is at most
        // 1.5 long.
        Assert.Equal(agent.desiredVelocity * 0.5f, walker.lastMove);
        Assert.True(walker.lastMove.Z > 0.5f);
        RunUntil(() => agent.remainingDistance <= agent.stoppingDistance, 20, "the walker to arrive");
        Tick(2);
        Assert.Equal(Vector3.Zero, walker.lastMove);
        // The target is z = 8 and the agent is content 0.5 short of it, so about 7.5 is expected,
        // with room for overshoot and coasting.
        Assert.InRange(figure.transform.position.Z, 6.5f, 8.5f);
    }
}

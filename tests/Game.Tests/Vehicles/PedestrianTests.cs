/*
 * Puts one pedestrian on a straight 30 m walk along +z, ahead of a van at the origin, and checks
 * how the walker and its motor respond to walking, punches, impacts and camera distance. Street
 * has to run first in each test, since it spawns the van and fills in walker and motor. From there
 * a test moves a trigger, the throttle or the camera, ticks the world, and reads motor's hit count
 * and its stumbling, down and far states. Sixty ticks make one second, which is how distances are
 * checked against the 1.3 m/s pace.
 */
namespace Game.Tests.Vehicles;

/// <summary>A pedestrian on its character walking a straight stretch of sidewalk, and what a van does to it.</summary>
public class PedestrianTests : VehicleGround
{
    PedestrianWalker walker = null!;
    PedestrianMotor motor = null!;

    /// <summary>The van at the origin facing +z; the pedestrian walking away from it along the same line.</summary>
    void Street(float pedestrianAt = 40f)
    {
        // The van stands on the walker's own line, so driving straight ahead is enough to reach
        // it; a smaller pedestrianAt shortens the run-up and with it the speed at impact.
        Spawn(VehicleKind.Van);
        var walk = new[] { new Vector3(0f, 0f, pedestrianAt), new Vector3(0f, 0f, pedestrianAt + 30f) };
        walker = TrafficSetup.Pedestrian(null, walk, 0, FigureLook.Villager, "Walker", 1.3f);
        motor = walker.GetComponent<PedestrianMotor>()!;
        Tick(2);
    }

    [Fact]
    public void A_pedestrian_walks_at_its_pace_on_its_character()
    {
        Street();
        var start = walker.transform.position;
        Tick(60 * 5);
        // Only progress along +z counts, the direction of the walk: five seconds at 1.3 m/s would
        // be 6.5 m, and the lower limit leaves room for speeding up.
        float walked = walker.transform.position.Z - start.Z;
        // 1.3 m/s once under way; the first steps speed up from standing.
        Assert.InRange(walked, 5f, 7.5f);
        Assert.True(walker.GetComponent<ThirdPersonCharacter>()!.isGrounded);
        Assert.InRange(walker.transform.position.Y, -0.05f, 0.2f);
    }

    [Theory]
    [InlineData(true, "Hand", true)]
    [InlineData(true, "Foot", true)]
    [InlineData(false, "Hand", false)]
    [InlineData(true, "EnemyHand", false)]
    public void A_punch_during_the_players_attack_makes_a_pedestrian_reel(bool attacking, string tag, bool reels)
    {
        Street();
        var fist = new GameObject("Fist") { tag = tag };
        // The fist waits 3 m behind the walker, out of reach, while its collider and body settle
        // into the world; contact then begins only after the attack flag below has been set.
        fist.transform.position = walker.transform.position + new Vector3(0f, 1.2f, -3f);
        var ball = fist.AddComponent<SphereCollider>();
        ball.radius = 0.12f;
        ball.isTrigger = true;
        fist.AddComponent<Rigidbody>().isKinematic = true;
        Tick(2);
        StaticVariables.iscolliding = attacking;

        fist.transform.position = walker.transform.position + new Vector3(0f, 1.2f, -0.2f);
        Tick(3);
        // A fist that does not count has to leave no trace at all: no hit, no stumble, no animator
        // flag, no log line and no punch sound.
        Assert.Equal(reels ? 1 : 0, motor.hits);
        Assert.Equal(reels, motor.isStumbling);
        Assert.Equal(reels, walker.GetComponent<Animator>()!.GetBool("GetFrontHit"));
        Assert.Equal(reels, Log.Lines.Any(l => l.Message == "getfronthit"));
        Assert.Equal(reels, AudioSystem.Of(runtime).Recording!.Starts.Any(e => e.Clip == GameSounds.Punch.name));
        // It faces the one who punched it.
        if (reels) Assert.True(Vector3.Dot(walker.transform.forward, -Vector3.UnitZ) > 0.9f);
    }

    [Fact]
    public void A_van_at_speed_throws_a_pedestrian_down_and_drives_on_and_the_pedestrian_gets_up()
    {
        Street();
        Drive(1f);
        float atImpact = 0f;
        // Seconds stops as soon as the condition holds, so a result under the limit of 20 means
        // that the hit happened rather than that time ran out.
        Assert.True(Seconds(() => motor.hits > 0, 20f) < 20f, "the van reached the pedestrian");
        atImpact = car.forwardSpeed;
        Assert.True(atImpact > 8f, $"hit at {atImpact * 3.6f:F0} km/h");
        Assert.True(motor.isDown);
        float slowest = atImpact;
        // The lowest speed over the next second is kept, not the last one, so a van that stops
        // dead and picks up again still fails; a hit at 10 m/s must leave it above 7.
        for (int i = 0; i < 60; i++) { Tick(); slowest = MathF.Min(slowest, car.forwardSpeed); }
        // A person is no post: the van loses a little speed, not all of it.
        Assert.True(slowest > atImpact * 0.7f, $"van slowed from {atImpact:F1} to {slowest:F1} m/s");
        // On past it, then to a stop out of its way.
        Tick(60);
        // Counting the two seconds of driving on and the two of braking, the pedestrian has had
        // about four seconds since the hit to stand up again.
        Drive(0f, brake: 1f);
        Tick(60 * 2);
        Assert.False(motor.isDown, "back on its feet");
        // The collider has to be back at full standing height, so a pedestrian that looks upright
        // but kept a shortened capsule does not pass.
        Assert.Equal(PlayerRig.Height, walker.GetComponent<CapsuleCollider>()!.height, 3);
        Assert.InRange(walker.transform.position.Y, -0.1f, 0.3f);
        var before = walker.transform.position;
        Tick(60 * 3);
        Assert.True(Vector3.Distance(before, walker.transform.position) > 1.5f, "walks on after getting up");
    }

    [Fact]
    public void Far_from_the_camera_a_pedestrian_glides_on_a_still_body_and_takes_up_its_character_as_the_camera_nears()
    {
        Street();
        // The camera starts about 140 m from the pedestrian. Five seconds at 1.3 m/s give 6.5 m,
        // and the range checked below is tighter than for the walking character because a gliding
        // body has no slow first steps.
        var cam = SceneKit.MainCamera(new Vector3(0f, 2f, -100f), Vector3.Zero).transform;
        var body = walker.GetComponent<Rigidbody>()!;
        var start = walker.transform.position;
        Tick(60 * 5);
        Assert.True(motor.isFar);
        Assert.True(body.isKinematic);
        // At its pace all the way, on the ground.
        Assert.InRange(walker.transform.position.Z - start.Z, 6f, 6.6f);
        Assert.InRange(walker.transform.position.Y, -0.05f, 0.1f);
        // Moving the camera to 8 m behind the pedestrian should bring the character back within a
        // second; it then covers about 2.6 m in the two seconds measured.
        cam.position = walker.transform.position + new Vector3(0f, 2f, -8f);
        Tick(60);
        Assert.False(motor.isFar);
        Assert.False(body.isKinematic);
        var near = walker.transform.position;
        Tick(60 * 2);
        Assert.InRange(walker.transform.position.Z - near.Z, 2f, 3.2f);
        Assert.True(walker.GetComponent<ThirdPersonCharacter>()!.isGrounded);
    }

    [Fact]
    public void A_van_creeping_into_a_pedestrian_makes_it_stumble_not_fall()
    {
        Street(pedestrianAt: 6f);
        // Both the walker's pace and the agent's speed go to zero, so the pedestrian stands still
        // at 6 m and the impact speed comes from the van alone.
        walker.pace = 0f;
        walker.GetComponent<NavAgent>()!.speed = 0f;
        Drive(0.25f);
        // The wait also ends if the van passes 3 m/s without touching anyone, which would no
        // longer be creeping; the hit count checked next tells the two endings apart.
        Assert.True(Seconds(() => motor.hits > 0 || car.forwardSpeed > 3f, 10f) < 10f);
        Assert.Equal(1, motor.hits);
        Assert.True(motor.isStumbling);
        Assert.False(motor.isDown);
    }
}

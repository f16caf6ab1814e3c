/*
 * Tests the traffic bike's rider, the player's own seated figure on the trail bike, the wheel
 * spinners, and the player taking a bike out of traffic. Most tests call Build, which registers
 * and loads a fresh scene with a ridden bike and a distant car, and whose callback fills the
 * shared fields. Hits are delivered by calling HitBy with the car's collider, so no real collision
 * is needed. Timed effects are reached by ticking, with 60 ticks to the second.
 */
namespace Game.Tests.Vehicles;

/// <summary>The traffic bike's rider, thrown by fast hits only, and the two wheel spinners.</summary>
public class BikeTests : GameTest
{
    BikeComponents bike = null!;
    TrafficManager manager = null!;
    Collider rammer = null!;
    /// <summary>
    /// Numbers the scene names, so a test may call Build more than once without registering the
    /// same name twice.
    /// </summary>
    int scenes;

    /// <summary>
    /// The box is centred half its thickness below zero, which puts the surface at height 0.
    /// </summary>
    static void Ground()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
    }

    /// <summary>
    /// Leaves the bike ridden by the computer and the car moving towards it at ramSpeed. The car
    /// starts 30 m off and has moved for one tick only, about 0.2 m at 12 m/s, so it has not
    /// touched the bike when a test calls HitBy.
    /// </summary>
    void Build(float ramSpeed)
    {
        string name = "Bikes" + (++scenes);
        runtime.Scenes.Register(name, () =>
        {
            Ground();
            manager = new GameObject("TrafficManager").AddComponent<TrafficManager>();
            var go = VehicleFactory.Create(VehicleKind.TrafficBike, "Bike", null, Vector3.Zero, 0f);
            Riders.Seat(go, manager, 0);
            bike = go.GetComponent<BikeComponents>()!;
            // A hit throws the rider only in this state, so the throwing test depends on it.
            bike.controller!.status = VehicleStatus.AI;
            var car = new GameObject("Car") { tag = "Vehicle" };
            car.transform.position = new Vector3(30f, 1f, 0f);
            rammer = car.AddComponent<BoxCollider>();
            var rb = car.AddComponent<Rigidbody>();
            // Without gravity the car gains no speed by falling, which matters when the cases
            // differ by as little as 5 and 5.01.
            rb.useGravity = false;
            rb.angularDrag = 0f;
        });
        Load(name);
        // One vehicle is on the count, so a bike lost to traffic shows as 0.
        manager.vehicleCount = 1;
        Tick(2);
        rammer.attachedRigidbody!.velocity = new Vector3(-ramSpeed, 0f, 0f);
        Tick(1);
    }

    /// <summary>
    /// The limit is strict: exactly 5 leaves the rider seated and 5.01 throws him.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(5.01f, true)]
    [InlineData(12f, true)]
    public void Only_a_vehicle_faster_than_5_throws_the_rider_and_the_bike_goes_7_s_later(float speed, bool thrown)
    {
        Build(speed);
        var rider = bike.driver!;
        bike.HitBy(rammer);
        // The controller is switched off within the HitBy call itself, before any tick runs.
        Assert.Equal(!thrown, bike.controller!.enabled);
        // The fall has its own thud; the failure jingle belongs to the player's failed levels alone.
        var voice = rider.GetComponent<AudioSource>()!;
        Assert.Equal(thrown, voice.isPlaying);
        if (thrown) Assert.Same(GameSounds.RiderFall, voice.clip);
        // 125 ticks, just over 2 seconds: by then a thrown rider is off the bike, lies in the
        // death pose and the traffic count has dropped.
        Tick(60 * 2 + 5);
        Assert.Equal(thrown ? (int)PoseId.Death : (int)PoseId.Drive, rider.GetComponent<FigurePoser>()!.heldPose);
        Assert.Equal(thrown, bike.driver is null);
        Assert.Equal(thrown, rider.parent is null);
        Assert.Equal(thrown ? 0 : 1, manager.vehicleCount);
        // Brings the total to 425 ticks, just over 7 seconds, when the bike itself is gone. After
        // a slow hit it is still there.
        Tick(60 * 5);
        Assert.Equal(thrown, bike.IsDestroyed);
    }

    [Fact]
    public void The_player_rides_the_trail_bike_as_a_seated_figure_of_his_own_look_until_he_gets_off()
    {
        VehicleBoarding boarding = null!;
        VehicleParts parts = null!;
        runtime.Scenes.Register("Ride", () =>
        {
            Ground();
            parts = VehicleFactory.Create(VehicleKind.TrailBike, "Trail Bike", null, Vector3.Zero, 0f).GetComponent<VehicleParts>()!;
            var player = FigureBuilder.Build("Farmer", FigureLook.Farmer);
            player.tag = "Player";
            player.AddComponent<CharacterController>().center = new Vector3(0f, 0.9f, 0f);
            // Standing at the handle puts the player within reach, so the request to get in is
            // accepted.
            player.transform.position = parts.handle.position;
            boarding = VehicleRig.Setup(SceneKit.MainCamera(new Vector3(0, 4, -12), Vector3.Zero), UiKit.Canvas("HUD").transform);
        });
        Load("Ride");
        Tick(10);
        boarding.RequestGetIn();
        Tick(2);
        // A figure that belongs to the bike, not the player object. It is shown while he rides and
        // hidden again when he gets off.
        var rider = parts.playerRider!;
        Assert.True(rider.activeInHierarchy);
        Assert.Same(FigureLook.Farmer, rider.GetComponent<FigureLookOf>()!.look);
        Assert.Equal((int)PoseId.Drive, rider.GetComponent<FigurePoser>()!.heldPose);
        // As a child of the bike it moves and leans with it.
        Assert.True(rider.transform.IsChildOf(parts.transform));
        boarding.RequestGetOut();
        Tick(2);
        Assert.False(VehicleKit.driving);
        Assert.False(rider.activeSelf);
    }

    [Fact]
    public void A_bike_that_is_not_computer_ridden_ignores_hits()
    {
        // The same speed that throws a rider in the test above, so only the status can make the
        // difference.
        Build(12f);
        bike.controller!.status = VehicleStatus.Player;
        bike.HitBy(rammer);
        // 3 seconds is longer than the roughly 2 after which a thrown rider has left the bike.
        Tick(60 * 3);
        Assert.NotNull(bike.driver);
        Assert.True(bike.controller.enabled);
    }

    [Fact]
    public void A_rider_stays_on_the_seat_until_the_player_takes_the_bike()
    {
        Build(0f);
        var rider = bike.driver!;
        bike.controller!.status = VehicleStatus.AI;
        Tick(30);
        Assert.True(Vector3.Distance(rider.position, bike.sitPoint!.position) < 1e-4f);
        // Clearing this flag is how the rider learns the bike was taken; boarding a ridden bike
        // leaves it false too.
        bike.driving = false;
        Tick(1);
        Assert.Null(bike.driver);
        // He is let go but still exists, and is destroyed only after about 10 seconds, which the
        // 605 ticks below cover.
        Assert.Null(rider.parent);
        Tick(60 * 10 + 5);
        Assert.True(rider.IsDestroyed);
        // No rider: every frame does nothing.
        var at = bike.transform.position;
        Tick(10);
        Assert.Null(bike.driver);
    }

    /// <summary>
    /// The z part of a quaternion rolled by 30 degrees is sin 15, about 0.26, and with no roll it
    /// is 0, so that wheel stays still at any speed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 1f)]
    public void WheelRotate_turns_by_the_z_part_of_the_rotation_times_the_speed(float roll, float expectTurn)
    {
        Build(0f);
        var wheel = new GameObject("Spinner");
        wheel.transform.localRotation = Mathx.Euler(0f, 0f, roll);
        var spin = wheel.AddComponent<WheelRotate>();
        spin._vehicle = bike.controller;
        bike.controller!.speed = 0f;
        var before = wheel.transform.localRotation;
        Tick(1);
        // With the vehicle standing, nothing turns; a rolling vehicle turns only a wheel whose rotation has a z part.
        Assert.Equal(before, wheel.transform.localRotation);
        spin.enabled = false;
        bike.controller.enabled = false; // keep the reading fixed
        bike.controller.speed = 20f;
        spin.enabled = true;
        Tick(1);
        // Equal rotations have a dot product of 1. Falling below 0.99999 takes a turn of roughly
        // half a degree, so rounding does not count as turning.
        bool turned = Quaternion.Dot(before, wheel.transform.localRotation) < 0.99999f;
        Assert.Equal(expectTurn > 0f, turned);
    }

    [Fact]
    public void WheelsRotate_turns_a_fixed_step_every_frame()
    {
        Build(0f);
        var wheel = new GameObject("Fan").AddComponent<WheelsRotate>();
        // The speed is in turns per frame: 0.25 / 360 of a turn is 0.25 degrees, applied about
        // both x and z.
        wheel.speed = 0.25f / 360f; // a quarter degree per frame
        Tick(4);
        var e = wheel.transform.localRotation;
        var expected = Mathx.Euler(0.25f, 0f, 0.25f);
        // Four ticks mean the same step combined four times. Multiplying the rotations avoids
        // adding up angles, which is not exact for a slanted step.
        expected = expected * expected * expected * expected;
        Assert.True(Quaternion.Dot(e, expected) > 0.99999f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    public void A_mounted_spinner_turns_its_wheel_about_the_axle_it_is_given(float x, float y, float z)
    {
        Build(0f);
        var axis = new Vector3(x, y, z);
        var hub = new GameObject("Hub");
        hub.transform.position = new Vector3(3f, 5f, 2f);
        // Mount returns the transform that turns, so whatever should go round with the wheel is
        // parented to it and not to the hub.
        var axle = WheelsRotate.Mount(hub.transform, 0.01f, axis);
        var tip = new GameObject("Sail Tip");
        tip.transform.SetParent(axle, false);
        tip.transform.localPosition = new Vector3(0f, 2f, 0f);
        // Measured from the hub, so the hub's own place in the world drops out.
        var start = tip.transform.position - hub.transform.position;
        // Before it turns the wheel stands square to its axle, the sail straight up.
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 0f), start) < 1e-4f);

        for (int frame = 0; frame < 25; frame++)
        {
            Tick(1);
            var arm = tip.transform.position - hub.transform.position;
            // The tip keeps to the wheel's plane and its distance from the hub.
            Assert.InRange(Vector3.Dot(arm, axis), -1e-3f, 1e-3f);
            Assert.InRange(arm.Length(), 1.999f, 2.001f);
        }
        // 25 frames of 0.01 turn and a slanted step of (3.6, 0, 3.6) degrees: about 0.35 of a turn.
        var end = tip.transform.position - hub.transform.position;
        // Both arms are 2 long, so dividing their dot product by 4 gives the cosine. The clamp
        // keeps rounding from pushing it past 1, where Acos returns NaN.
        float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(start, end) / 4f, -1f, 1f)) * 180f / MathF.PI;
        // Each step turns about 3.6 * 1.414 = 5.09 degrees, and 25 of them make about 127. That is
        // under 180, so Acos gives the true angle.
        Assert.InRange(degrees, 120f, 135f);
    }
}

/// <summary>The player taking a traffic bike from its rider.</summary>
public class BikeTakingTests : GameTest
{
    [Fact]
    public void Taking_a_ridden_bike_drops_its_rider_leaves_the_traffic_and_gives_the_camera_the_bike_settings()
    {
        BikeComponents bike = null!;
        TrafficManager manager = null!;
        VehicleBoarding boarding = null!;
        FollowCamera cam = null!;
        runtime.Scenes.Register("Take", () =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            manager = new GameObject("TrafficManager").AddComponent<TrafficManager>();
            var go = VehicleFactory.Create(VehicleKind.TrafficBike, "Bike", null, Vector3.Zero, 0f);
            // Added so the test can see that it is switched off when the player takes over.
            go.AddComponent<LaneFollower>();
            Riders.Seat(go, manager, 0);
            bike = go.GetComponent<BikeComponents>()!;
            bike.controller!.status = VehicleStatus.AI;
            var player = new GameObject("Player") { tag = "Player" };
            // Starts the player at the bike's handle trigger, within reach for getting in.
            player.transform.position = go.transform.Find("HandleTrigger2")!.position;
            cam = new GameObject("Main Camera").AddComponent<Camera>().gameObject.AddComponent<FollowCamera>();
            boarding = new GameObject("Rig").AddComponent<VehicleBoarding>();
            // The rig is put together by hand here, without VehicleRig.Setup, so the camera has to
            // be connected before boarding can pass it the bike's setting.
            boarding.followCamera = cam;
        });
        Load("Take");
        manager.vehicleCount = 1;
        Tick(20);
        boarding.RequestGetIn();
        Tick(2);
        Assert.True(VehicleKit.driving);
        Assert.False(bike.driving);
        Assert.Null(bike.driver);
        // Taking the bike removes it from traffic, so the count goes from 1 to 0 although the bike
        // still exists.
        Assert.Equal(0, manager.vehicleCount);
        // The camera must hold the bike's own setting object, not merely one with equal values.
        Assert.Same(bike.cameraViewSetting, cam.setting);
        Assert.Equal(5f, cam.setting.distance);
        Assert.False(bike.GetComponent<LaneFollower>()!.enabled);
        Assert.Equal(VehicleStatus.Player, bike.controller!.status);
    }
}

/*
 * Steps passengers through the boarding states in the order Idle, OpenDoor, inCar, Sit, OutCar,
 * CloseDoor and Idle again, on a van built by hand. Fixture comes first in each test, because it
 * fills the van, handle, door and seat fields that the rest relies on. Entering the tagged handle
 * trigger starts the boarding, and StaticVariables.outcar ends the sitting. The tests then compare
 * poses, and check that the body, collider and nav agent taken over for the ride are given back.
 */
namespace Game.Tests.Vehicles;

/// <summary>
/// The boarding sequence and the door walker on a small fixture: a van with its handle, door leaf and seat, the
/// level controller holding it as the mission vehicle, and passengers with the passenger's animation controller.
/// </summary>
public sealed class PassengerBoardingTests : GameTest
{
    /// <summary>
    /// Gives the hand-built van the door sound interface without a full vehicle; both sources stay
    /// null until Fixture assigns them.
    /// </summary>
    sealed class DoorSounds : Behaviour, IVehicleDoorSounds
    {
        public AudioSource? openDoorSound { get; set; }
        public AudioSource? closeDoorSound { get; set; }
    }

    GameObject van = null!;
    Transform handle = null!, door = null!, seat = null!;
    MainScript main = null!;

    /// <summary>
    /// Ends with a tick that clears the mission flags, so a test that wants StaticVariables.outcar
    /// raised must raise it after this call; set earlier, it would be lost.
    /// </summary>
    void Fixture()
    {
        var cam = new GameObject("Main Camera");
        main = cam.AddComponent<MainScript>();
        van = new GameObject("Van");
        van.transform.position = new Vector3(0, 0, 0);
        var body = van.AddComponent<Rigidbody>();
        body.isKinematic = true;
        // No ground under this van: made drivable, it must not fall away.
        body.useGravity = false;
        var sounds = van.AddComponent<DoorSounds>();
        sounds.openDoorSound = van.AddComponent<AudioSource>();
        sounds.closeDoorSound = van.AddComponent<AudioSource>();
        handle = Child(van, Pessengerenter.HandleName, new Vector3(1.6f, 0, 0.5f), 270f);
        // The tag decides whether the handle takes a passenger: boarding removes it, and a test
        // puts it back to allow another boarding.
        handle.gameObject.tag = Pessengerenter.HandleName;
        var t = handle.gameObject.AddComponent<BoxCollider>();
        t.isTrigger = true;
        // The box reaches 0.3 to each side of the handle, so passengers created 0.1 or 0.2 away
        // start inside it.
        t.size = new Vector3(0.6f, 2f, 0.6f);
        door = Child(van, Pessengerenter.DoorName, new Vector3(1.1f, 1f, 0.9f), 0f);
        seat = Child(van, Pessengerenter.SeatName, new Vector3(0.5f, 0.6f, 0.5f), 0f);
        // The list and the index are both set before the tick, so the controller finds this van at
        // index 0 on its first frame.
        main.buses = [van];
        StaticVariables.selectedBus = 0;
        // The level controller starts the level (and clears the mission flags) on its first frame.
        Tick();
    }

    static Transform Child(GameObject parent, string name, Vector3 local, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        // Set after parenting, so the values are in the van's space; with the van at the origin
        // the handle starts at (1.6, 0, 0.5) in the world.
        go.transform.localPosition = local;
        go.transform.localRotation = Mathx.Euler(0, yaw, 0);
        return go.transform;
    }

    /// <summary>
    /// Builds a passenger and hands its body, collider and nav agent to the boarding script before
    /// any frame runs. Agent2 is added in every case but enabled only for a walker, so in the other
    /// tests it does not steer the figure.
    /// </summary>
    Pessengerenter Passenger(Vector3 at, bool walker = false)
    {
        var go = FigureBuilder.Animated("Partner", FigureLook.PassengerMan, FigureControllers.Passenger, null, at);
        var body = go.AddComponent<Rigidbody>();
        // The fixture has no ground, so with gravity on the passenger would drop away from the
        // handle.
        body.useGravity = false;
        body.freezeRotation = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 0.9f, 0);
        var agent = go.AddComponent<NavAgent>();
        var walk = go.AddComponent<Agent2>();
        walk.enabled = walker;
        var p = go.AddComponent<Pessengerenter>();
        p.characterComponents.myRigidbody = body;
        p.characterComponents.myCollider = capsule;
        p.characterComponents.navmesh = agent;
        return p;
    }

    void RunUntilState(Pessengerenter p, PessengerCarStatus state, double seconds = 10) =>
        RunUntil(() => p.pessengerCarStatus == state, seconds, $"state {state} (at {p.pessengerCarStatus})");

    [Fact]
    public void A_passenger_boards_sits_until_told_and_leaves_upright_with_its_parts_handed_back()
    {
        Fixture();
        var p = Passenger(handle.position + new Vector3(0.1f, 0, 0));
        Tick(2);
        // Boarding takes the figure over: the handle loses its tag so nobody else can start there,
        // and with the body kinematic and the agent off neither physics nor navigation pulls it
        // from its place.
        Assert.True(p.gettingOnCar);
        Assert.Equal("Untagged", handle.gameObject.tag);
        Assert.True(p.characterComponents.myRigidbody!.isKinematic);
        Assert.False(p.characterComponents.navmesh!.enabled);

        RunUntilState(p, PessengerCarStatus.OpenDoor, 2);
        Assert.True(Vector3.Distance(handle.position, p.transform.position) < 1e-4f);
        RunUntilState(p, PessengerCarStatus.inCar);
        Assert.True(Mathx.Angle(door.localRotation, Mathx.Euler(0, -45, 0)) < 1f, "the door stands open");
        RunUntilState(p, PessengerCarStatus.Sit);
        Assert.True(Vector3.Distance(seat.position, p.transform.position) < 1e-3f, "on the seat");

        // Seated it holds: the view stays on the chase view and the van stays drivable, whatever sets them.
        VehicleKit.followCameraView = 4;
        van.GetComponent<Rigidbody>()!.isKinematic = true;
        // The get-out flag is still down from the fixture's first frame, so nothing should end the
        // sitting during these five seconds.
        RunFor(5);
        Assert.Equal(PessengerCarStatus.Sit, p.pessengerCarStatus);
        Assert.Equal(0, VehicleKit.followCameraView);
        Assert.False(van.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(Mathx.Angle(door.localRotation, Quaternion.Identity) < 0.01f, "the door is shut");

        StaticVariables.outcar = true;
        RunUntilState(p, PessengerCarStatus.CloseDoor);
        RunUntil(() => !p.gettingOnCar, 10, "the passenger to get out");
        Assert.Equal(PessengerCarStatus.Idle, p.pessengerCarStatus);
        Assert.True(Vector3.Distance(handle.position, p.transform.position) < 1e-3f);
        var e = p.transform.eulerAngles;
        // The yaw may be anything, but pitch and roll must be exactly zero: a slight lean left
        // over from the seat would fail.
        Assert.Equal((0f, 0f), (e.X, e.Z));
        Assert.False(p.m_Animator!.GetBool("DriveCar"));
        Assert.False(p.characterComponents.myRigidbody.isKinematic);
        Assert.True(p.characterComponents.navmesh.enabled && p.characterComponents.myCollider!.enabled);
        // Still parented, the passenger would be carried along when the van drives off.
        Assert.Null(p.transform.parent);
    }

    [Fact]
    public void Only_a_handle_tagged_for_boarding_takes_a_passenger_and_it_takes_one_until_given_back()
    {
        Fixture();
        handle.gameObject.tag = "Untagged";
        var first = Passenger(handle.position);
        // These ticks use up the first passenger's entry while the handle is untagged; tagging the
        // handle before them would let that passenger board.
        Tick(3);
        Assert.False(first.gettingOnCar);

        handle.gameObject.tag = Pessengerenter.HandleName;
        var second = Passenger(handle.position + new Vector3(0, 0, 0.1f));
        Tick(2);
        // Both stand in the handle now; only the one that entered it while it was tagged boards.
        Assert.True(second.gettingOnCar);
        Assert.False(first.gettingOnCar);
    }

    [Fact]
    public void A_rolling_handle_is_chased_and_boarding_starts_only_once_both_pose_tests_hold()
    {
        Fixture();
        var p = Passenger(handle.position + new Vector3(0.2f, 0, 0));
        Tick(2);
        // Faster than a passenger steps: never caught while it rolls.
        for (int i = 0; i < 30; i++)
        {
            // At 60 frames a second, 0.06 a frame is 3.6 a second, and the thirty frames move the
            // handle 1.8 in all.
            van.transform.position += new Vector3(0, 0, 0.06f);
            Tick();
            Assert.Equal(PessengerCarStatus.Idle, p.pessengerCarStatus);
        }
        RunUntilState(p, PessengerCarStatus.OpenDoor, 2);
        // A squared distance of 1e-9 is about 0.00003 units, so the passenger has to be placed on
        // the handle and not merely near it.
        Assert.True(Vector3.DistanceSquared(handle.position, p.transform.position) < 1e-9f);
    }

    [Fact]
    public void With_the_get_out_flag_already_raised_the_passenger_gets_out_once_the_sit_has_played()
    {
        Fixture();
        StaticVariables.outcar = true;
        var p = Passenger(handle.position);
        RunUntilState(p, PessengerCarStatus.Sit);
        double sat = runtime.SimulatedSeconds;
        RunUntilState(p, PessengerCarStatus.OutCar, 3);
        // The lower bound shows that a flag raised early does not cut the sitting short, the upper
        // one that nothing further is waited for once it has played.
        Assert.InRange(runtime.SimulatedSeconds - sat, 0.5, 1.3);
    }

    [Fact]
    public void A_passenger_who_has_left_boards_again_at_a_handle_tagged_again()
    {
        Fixture();
        StaticVariables.outcar = true;
        var p = Passenger(handle.position);
        RunUntil(() => p.pessengerCarStatus == PessengerCarStatus.CloseDoor, 15, "the first leaving");
        RunUntil(() => !p.gettingOnCar, 5, "the finish");
        // Lowered again so that the second sitting is not ended at once by the flag from the first
        // ride.
        StaticVariables.outcar = false;
        // Walk away and come back to a handle the mission has tagged again.
        p.transform.position += new Vector3(3, 0, 0);
        // Stepping while away lets the trigger register the leaving, so that the return counts as
        // a new entry.
        Tick(2);
        handle.gameObject.tag = Pessengerenter.HandleName;
        p.transform.position = handle.position;
        Tick(2);
        Assert.True(p.gettingOnCar);
        RunUntilState(p, PessengerCarStatus.Sit, 15);
    }

    [Fact]
    public void A_partner_walking_in_at_a_run_is_still_placed_on_the_handle_and_walks_by_root_motion_again_after()
    {
        Fixture();
        StaticVariables.outcar = true;
        var p = Passenger(handle.position + new Vector3(0.1f, 0, 0));
        // No frame has run since the passenger was made, so m_Animator may still be null and the
        // component is fetched directly.
        var animator = p.m_Animator ?? p.GetComponent<Animator>()!;
        animator.applyRootMotion = true;
        // Still running as it reaches the handle: the run's root motion must not carry it past the point.
        animator.SetFloat("Forward", 1f);
        animator.SetFloat("Speed", 1f);
        RunUntilState(p, PessengerCarStatus.OpenDoor, 2);
        Assert.False(animator.applyRootMotion);
        RunUntil(() => p.pessengerCarStatus == PessengerCarStatus.CloseDoor, 15, "the getting out");
        RunUntil(() => !p.gettingOnCar, 5, "the finish");
        // Boarding switched root motion off, and the finish has to restore the value set above, or
        // the partner would no longer walk by its animation.
        Assert.True(animator.applyRootMotion);
    }

    [Fact]
    public void A_walker_already_at_the_handle_sits_down_on_its_first_frame()
    {
        Fixture();
        // Untagged so that boarding does not claim the passenger and only the walker acts on it.
        handle.gameObject.tag = "Untagged";
        var p = Passenger(handle.position, walker: true);
        Tick(1);
        Assert.True(Log.Contains("done"));
        Assert.True(p.m_Animator!.GetBool("Sit"));
        Assert.False(p.characterComponents.navmesh!.enabled);
        Assert.False(p.GetComponent<Agent2>()!.particleClone is not null);
    }
}

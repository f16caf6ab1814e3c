using static Game.LevelKit;
using static Game.SceneKit;

namespace Game;

/// <summary>
/// The van to the partner and the robbers: out of the farmyard's south gate and west along the ring's south side,
/// the partner's stop at the start of the west road, on along the west road to the robbers' roadblock at the hideout, the fight,
/// and through the cleared roadblock to the drop at the hideout's stop ("BusStop2", "Parking2").
/// Won by the drop at "Parking2" (<see cref="BusScript.DoorOpen3"/>); lost by a crash (<see
/// cref="BusScript.OnCollisionEnter"/>), the player's health run out (<see cref="ThirdPersonCharacter.Die"/>) or the
/// clock (<see cref="MainScript"/>).
/// </summary>
public static class Level05
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(-4, 0, -29), 180);
    /// <summary>Where the showroom's chosen vehicle waits, nose to the south gate.</summary>
    public static readonly (Vector3 at, float yaw) Vehicle = (new Vector3(0, 0, -33), 180);
    /// <summary>The partner's stop, on the west road's outbound lane just past the ring's corner.</summary>
    public static readonly Vector3 PartnerStop = RoadNetwork.WestRoadStop;
    public static readonly Vector3 DropStop = RoadNetwork.HideoutStop;
    /// <summary>Short of the roadblock, where the bus script hands over to the player on foot.</summary>
    public static readonly Vector3 HandOver = Hideout.Roadblock + new Vector3(12, 0, 0);

    public static void Build(Transform entry)
    {
        var pose = Marker("Mission Vehicle Pose", entry, Vehicle.at, Vehicle.yaw);
        // The first stop is live from the start; each later stop is the first child of its "BusStop" object, woken
        // when the one before it is done.
        Goal("Parking", entry, PartnerStop, tag: "Parking", radius: 3f).GetComponent<GoalMark>()!.touchHint = GoalHints.WaitAtStop;
        var partner = Partner(entry, PartnerStop + new Vector3(2.5f, 0, 4.6f));
        Marker("Marker", entry, PartnerStop + new Vector3(0, 0, 4));
        var markers = Empty("Markers", entry);
        Marker("Next Stop Marker", markers.transform, DropStop);

        // One pick-up and one drop: the drop is the next stop that the pick-up wakes.
        var next = Empty("BusStop2", entry, DropStop);
        Goal("Parking2", next.transform, Vector3.Zero, tag: "Parking2", radius: 3f).SetActive(false);
        // The second pick-up's stop of the two-stop rides; this ride has none to wake.
        Empty("BusStop3", entry, DropStop);

        // The partner's way home from the drop: to the hideout's shacks, facing the road.
        partner.GetComponent<Agent>()!.target = Marker("Partner Home", entry, DropStop + new Vector3(-4, 0, 9), 180, tag: "Destination").transform;

        var mission = entry.gameObject.AddComponent<MissionVehicle>();
        mission.pose = pose.transform;
        mission.passengers = [partner];

        Robbers(entry);
        entry.gameObject.AddComponent<PlayerFightRig>();
        // The roadblock closes the west road: its lane is the one that runs out to the hideout.
        entry.gameObject.AddComponent<ClosedRoadTraffic>().closedLane = RoadNetwork.Lanes.FirstOrDefault(l => l.Any(p => p.X < Hideout.Roadblock.X));
    }

    /// <summary>The partner waiting by the shelter: the passenger's figure, walkers, boarding sequence, body and agent.</summary>
    static GameObject Partner(Transform entry, Vector3 at)
    {
        var go = FigureBuilder.Animated("Partner", FigureLook.PassengerMan, FigureControllers.Passenger, entry, at, 200);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.freezeRotation = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = HumanBody.Height;
        capsule.center = new Vector3(0, HumanBody.Height / 2f, 0);
        var agent = go.AddComponent<NavAgent>();
        agent.stoppingDistance = 0.3f;
        go.AddComponent<Agent2>().enabled = false;
        go.AddComponent<Agent>().enabled = false;
        var boarding = go.AddComponent<Pessengerenter>();
        boarding.characterComponents.myRigidbody = body;
        boarding.characterComponents.myCollider = capsule;
        boarding.characterComponents.navmesh = agent;
        return go;
    }

    /// <summary>
    /// The roadblock across the west road with the robbers' zone and the fighting yard in front of it, and, asleep
    /// under "Level5" until the hand-over wakes it, the gang: three gunmen behind the barrier, two fist fighters off
    /// the road on the far side.
    /// </summary>
    static void Robbers(Transform entry)
    {
        var handOver = Volume("HandOver", entry, HandOver, new Vector3(4, 3, 8));
        handOver.AddComponent<RobbersHandOver>();

        var gang = Empty("Level5", entry);
        var group = Empty("Robbers", gang.transform);
        var parts = RobberSquad.Hideout(group.transform, Hideout.Roadblock, facing: 90f);
        // The barrier and the two zones stand from the start (the player first reaches them on foot at the hand-over);
        // the gang and the practice range wait for it.
        foreach (var standing in new[] { parts.hurdles, parts.robbersZone, parts.fightYard }) standing.transform.SetParent(entry, true);
        parts.robbersZone.name = "ActivateTrigger";
        parts.fightYard.name = "Fight Yard";
        // The fist fighters wait off the road on the far side, so the barrier's gap is clear once it goes.
        for (int i = 0; i < parts.gang.fighters.Length; i++)
            parts.gang.fighters[i].transform.position = Hideout.Roadblock + new Vector3(6 + i * 4, 0, -7);
        foreach (var robber in parts.gang.armed)
        {
            var look = robber.gameObject.AddComponent<LookAt>();
            look.enabled = false;
        }
        group.SetActive(false);
    }
}

namespace Game;

/// <summary>The village's traffic (cars and ridden bikes on the lanes) and its people on the sidewalks.</summary>
public static class TrafficSetup
{
    static readonly FigureLook[] Walkers =
        { FigureLook.Villager, FigureLook.VillagerOld, FigureLook.PassengerMan, FigureLook.PassengerWoman, FigureLook.PassengerYouth, FigureLook.Worker };

    public static TrafficManager Traffic(Transform parent, IReadOnlyList<Vector3[]> lanes, int count)
    {
        var go = new GameObject("TrafficManager");
        go.transform.SetParent(parent, false);
        var manager = go.AddComponent<TrafficManager>();
        manager.lanes = lanes;
        manager.maxVehicles = count;
        manager.spawn = (i, at, yaw) =>
        {
            // Every fourth is a bike with its rider.
            bool bike = i % 4 == 3;
            var v = VehicleFactory.Create(bike ? VehicleKind.TrafficBike : VehicleKind.TrafficCar, (bike ? "Traffic Bike " : "Traffic Car ") + i, null, at, yaw);
            var follower = v.AddComponent<LaneFollower>();
            follower.cruiseSpeed = bike ? 9f : 8f + (i % 3);
            if (bike) Riders.Seat(v, manager, i);
            return v;
        };
        return manager;
    }

    public static void Pedestrians(Transform parent, IReadOnlyList<Vector3[]> sidewalks, int count)
    {
        var holder = new GameObject("Pedestrians").transform;
        holder.SetParent(parent, false);
        for (int i = 0; i < count; i++)
        {
            var walk = sidewalks[i % sidewalks.Count];
            if (walk.Length < 2) continue;
            int at = (int)((long)walk.Length * (i / sidewalks.Count) * sidewalks.Count / Math.Max(1, count)) % walk.Length;
            Pedestrian(holder, walk, at, Walkers[i % Walkers.Length], "Pedestrian " + i, 1.1f + 0.1f * (i % 4));
        }
    }

    public static PedestrianWalker Pedestrian(Transform? parent, Vector3[] walk, int at, FigureLook look, string name, float pace)
    {
        var fig = FigureBuilder.Animated(name, look, FigureControllers.Villager, parent, walk[at]);
        fig.tag = "Pedestrian";
        var animator = fig.GetComponent<Animator>()!;
        animator.applyRootMotion = false;
        var body = fig.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0f, 0.9f, 0f);
        body.radius = 0.3f;
        body.height = 1.8f;
        var rb = fig.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var walker = fig.AddComponent<PedestrianWalker>();
        walker.pace = pace;
        walker.SetPath(walk, at + 1);
        fig.AddComponent<PedestrianAnimation>().walker = walker;
        return walker;
    }
}

/// <summary>Feeds a pedestrian's walking speed to its animator, so its legs match its pace.</summary>
public sealed class PedestrianAnimation : Behaviour
{
    public PedestrianWalker? walker;
    Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (animator is null || walker is null) return;
        animator.SetFloat("Speed", walker.desiredVelocity.Length(), 0.1f, Time.deltaTime);
    }
}

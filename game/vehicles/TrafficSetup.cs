namespace Game;

/// <summary>The village's traffic (cars and ridden bikes on the lanes) and its people on the sidewalks.</summary>
public static class TrafficSetup
{
    static readonly FigureLook[] Walkers =
        { FigureLook.Villager, FigureLook.VillagerOld, FigureLook.PassengerMan, FigureLook.PassengerWoman, FigureLook.PassengerYouth, FigureLook.Worker };

    /// <summary>
    /// <paramref name="count"/> vehicles on <paramref name="lanes"/>; <paramref name="tunedStarts"/> keeps the starts the
    /// quiet village's levels were tuned with (see <see cref="TrafficManager.startOnPoints"/>).
    /// </summary>
    public static TrafficManager Traffic(Transform parent, IReadOnlyList<Vector3[]> lanes, int count, bool tunedStarts = false)
    {
        var go = new GameObject("TrafficManager");
        go.transform.SetParent(parent, false);
        var manager = go.AddComponent<TrafficManager>();
        manager.lanes = lanes;
        manager.maxVehicles = count;
        manager.startOnPoints = tunedStarts;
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

    /// <summary>
    /// <paramref name="count"/> people shared out over the sidewalk loops in turn, each loop's spread evenly along its
    /// length. Where level content, a vehicle or another person stands on a spot, <see cref="SidewalkStarts"/> moves
    /// its person on before the first step. <paramref name="tunedStarts"/> keeps the starts the quiet village's levels
    /// were tuned with instead: on the loops' corners, a share of the corners apart, two to a corner where the
    /// people outnumber them.
    /// </summary>
    public static void Pedestrians(Transform parent, IReadOnlyList<Vector3[]> sidewalks, int count, bool tunedStarts = false)
    {
        var holder = new GameObject("Pedestrians");
        holder.transform.SetParent(parent, false);
        var starts = tunedStarts ? null : holder.AddComponent<SidewalkStarts>();
        for (int i = 0; i < count; i++)
        {
            var walk = sidewalks[i % sidewalks.Count];
            if (walk.Length < 2) continue;
            if (tunedStarts)
            {
                int point = (int)((long)walk.Length * (i / sidewalks.Count) * sidewalks.Count / Math.Max(1, count)) % walk.Length;
                Pedestrian(holder.transform, walk, point, Walkers[i % Walkers.Length], "Pedestrian " + i, 1.1f + 0.1f * (i % 4));
                continue;
            }
            int onLoop = (count - i % sidewalks.Count + sidewalks.Count - 1) / sidewalks.Count;
            float spacing = ClosedPath.Length(walk) / onLoop;
            var at = ClosedPath.At(walk, spacing * (i / sidewalks.Count), out int next, out _);
            var walker = Pedestrian(holder.transform, walk, at, next, Walkers[i % Walkers.Length], "Pedestrian " + i, 1.1f + 0.1f * (i % 4));
            starts!.Add(walker, spacing);
        }
    }

    /// <summary>A person starting on point <paramref name="at"/> of the loop <paramref name="walk"/>.</summary>
    public static PedestrianWalker Pedestrian(Transform? parent, Vector3[] walk, int at, FigureLook look, string name, float pace) =>
        Pedestrian(parent, walk, walk[at], at + 1, look, name, pace);

    /// <summary>
    /// A person on a sidewalk loop: the player's kind of body and character (so it strides with the same gait and can
    /// be knocked over), a navigation agent that plans the way from point to point, and the motor that walks it.
    /// <paramref name="pace"/> is the walking speed in metres per second; <paramref name="next"/> the loop's point it walks to first.
    /// </summary>
    public static PedestrianWalker Pedestrian(Transform? parent, Vector3[] walk, Vector3 start, int next, FigureLook look, string name, float pace)
    {
        var fig = FigureBuilder.Animated(name, look, FigureControllers.Player, parent, start);
        fig.tag = "Pedestrian";
        var character = PlayerRig.Walker(fig);
        var agent = fig.AddComponent<NavAgent>();
        agent.updatePosition = false;
        agent.updateRotation = false;
        agent.autoBraking = false;
        // The character is asked for half the agent's wish: an agent at this speed makes the legs walk at the pace.
        agent.speed = 2f * ForwardFor(pace);
        var walker = fig.AddComponent<PedestrianWalker>();
        walker.pace = pace;
        walker.agent = agent;
        walker.SetPath(walk, next);
        var motor = fig.AddComponent<PedestrianMotor>();
        motor.character = character;
        motor.walker = walker;
        walker.motor = motor;
        return walker;
    }

    /// <summary>The forward amount whose stride covers <paramref name="pace"/> metres a second.</summary>
    public static float ForwardFor(float pace)
    {
        float walk = PoseLibrary.WalkSpeed, run = PoseLibrary.RunSpeed;
        float p = Mathx.Clamp(pace, 0f, run);
        return p <= walk ? 0.5f * p / walk : 0.5f + 0.5f * (p - walk) / (run - walk);
    }
}

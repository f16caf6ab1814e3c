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

    /// <summary>
    /// A person on a sidewalk loop: the player's kind of body and character (so it strides with the same gait and can
    /// be knocked over), a navigation agent that plans the way from point to point, and the motor that walks it.
    /// <paramref name="pace"/> is the walking speed in metres per second.
    /// </summary>
    public static PedestrianWalker Pedestrian(Transform? parent, Vector3[] walk, int at, FigureLook look, string name, float pace)
    {
        var fig = FigureBuilder.Animated(name, look, FigureControllers.Player, parent, walk[at]);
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
        walker.SetPath(walk, at + 1);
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

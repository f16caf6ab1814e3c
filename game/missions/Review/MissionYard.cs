using static Game.SceneKit;

namespace Game;

/// <summary>
/// A review yard for the village's moving things: a house door and an office door that hens on their patrol
/// loops walk through, a cow pausing at its points, a flock following a farmer who walks a loop, and the
/// crocodile walking into its pond; behind them the lion walks into its cage beside the bird cage.
/// </summary>
public static class MissionYard
{
    public const string Name = "MissionYard";

    public static void Build()
    {
        MainCamera(new Vector3(0f, 14f, -20f), new Vector3(0f, 0f, 2f), 55f);
        Sun(pitch: 50f, yaw: 30f);
        Ground(120f, Palette.Grass);
        Box("Yard", new Vector3(0f, 0.005f, 0f), new Vector3(40f, 0.01f, 24f), Color.Hex("#c9b48a")).isStatic = true;

        // Two walls with a door each; hens patrol through them.
        Wall(new Vector3(-8f, 0f, 4f));
        DoorBuilder.Automatic("Farmhouse Door", null, new Vector3(-8f, 0f, 4f), 0f, DoorKind.House);
        Patrol<randommove>(AnimalBuilder.Chicken("Hen 1"), 1.2f, new(-8f, 0f, -1f), new(-8f, 0f, 9f));
        Wall(new Vector3(8f, 0f, 4f));
        DoorBuilder.Automatic("Office Door", null, new Vector3(8f, 0f, 4f), 0f, DoorKind.Office, color: Color.Hex("#3a6ea5"));
        Patrol<randommove>(AnimalBuilder.Chicken("Hen 2"), 1f, new(8f, 0f, 9f), new(8f, 0f, -1f));

        Patrol<Randommove>(AnimalBuilder.Cow("Cow"), 1.2f, new(-16f, 0f, -6f), new(-16f, 0f, 8f), new(-12f, 0f, 8f));

        // The farmer walks a loop; the flock keeps after him.
        var farmer = FigureBuilder.Animated("Farmer", FigureLook.Farmer, FigureControllers.Villager, position: new Vector3(0f, 0f, -6f));
        var walk = farmer.AddComponent<PathMover>();
        walk.speed = 1.2f;
        foreach (var p in (ReadOnlySpan<Vector3>)[new(3f, 0f, -6f), new(3f, 0f, 2f), new(-3f, 0f, 2f), new(-3f, 0f, -6f)]) walk.points.Add(p);
        farmer.GetComponent<Animator>()!.SetFloat("Speed", 0.8f);
        for (int i = 0; i < 4; i++)
            Followers.Fowl(i == 0 ? AnimalBuilder.Rooster("Rooster", position: new Vector3(-1f, 0f, -10f))
                : AnimalBuilder.Chicken("Flock Hen " + i, position: new Vector3(i * 0.8f, 0f, -11f - i * 0.5f)), farmer.transform);

        LionCage.Build(null, new Vector3(0f, 0f, 16f), 180f);
        var (_, bird1, bird2) = BirdCage.Build(null, new Vector3(-14f, 0f, 16f), 0f);
        bird1.SetActive(true);
        bird2.SetActive(true);

        var pond = Box("Pond", new Vector3(16f, 0.01f, 2f), new Vector3(6f, 0.02f, 6f), Palette.Water);
        pond.tag = "swim";
        var water = pond.AddComponent<BoxCollider>();
        water.isTrigger = true;
        water.size = new Vector3(1f, 40f, 1f);
        var croc = AnimalBuilder.Crocodile(position: new Vector3(16f, 0f, -8f));
        croc.AddComponent<Rigidbody>().isKinematic = true;
        croc.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.4f, 2f);
        croc.AddComponent<Crocodileswim>();
        var swim = croc.AddComponent<PathMover>();
        swim.speed = 0.8f;
        swim.loop = false;
        swim.points.Add(new Vector3(16f, 0f, 2f));
    }

    static void Wall(Vector3 door)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Box("Wall", door + new Vector3(side * 3.4f, 1.3f, 0f), new Vector3(5.4f, 2.6f, 0.2f), Palette.Wall).AddComponent<BoxCollider>();
    }

    /// <summary>A walker with a kinematic body, so that the volumes it walks into notice it.</summary>
    static void Patrol<T>(GameObject animal, float speed, params Vector3[] points) where T : PatrolWalker, new()
    {
        animal.transform.position = points[0];
        animal.AddComponent<Rigidbody>().isKinematic = true;
        animal.AddComponent<SphereCollider>().radius = 0.25f;
        var walker = animal.AddComponent<T>();
        walker.patrolWalkSpeed = speed;
        walker.patrolPoints = points.Select((p, i) => Empty(animal.name + " Point " + i, null, p).transform).ToArray();
    }
}

using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>
/// The zoo west of the village: the hippo's cage ("HipoCage", "BackGate"), the bird cage ("BirdsGate") and the
/// crocodile's pond with its "swim" volume. Its lion lives in a cage of its own ("CageBackGate", "LionInTrigger",
/// "LionOutTrigger", fences "fence", "fenceforward", "fenceside", "fencesidee") at the farm's west end, in view of
/// the hens' feeding place, where level 14's farmer watches it walk in.
/// </summary>
public static class Zoo
{
    public static readonly Vector3 Entrance = new(-122, 0, 60);
    /// <summary>The lion cage's middle: inside the farm's west fence, between the feed silos and the lane.</summary>
    public static readonly Vector3 LionEnclosure = new(-56, 0, 210);
    public static readonly Vector3 HippoCage = new(-196, 0, 70);
    public static readonly Vector3 BirdCage = new(-168, 0, 150);
    public static readonly Vector3 Pond = new(-222, 0, 130);

    /// <summary>The cage-closing object (its audio source plays when the lion is shut in).</summary>
    public static GameObject Build(Transform village)
    {
        var zoo = Root("Zoo", village, Vector3.Zero).transform;
        Box("Zoo Lawn", new Vector3(-190, 0.015f, 110), new Vector3(136, 0.02f, 216), Palette.Meadow, zoo).GetComponent<MeshRenderer>()!.castShadows = false;
        var arch = Root("Zoo Arch", zoo, Entrance, 90).transform;
        Box("Arch Post", new Vector3(-5, 3, 0), new Vector3(1, 6, 1), Palette.Trunk, arch);
        Box("Arch Post", new Vector3(5, 3, 0), new Vector3(1, 6, 1), Palette.Trunk, arch);
        Box("Arch Beam", new Vector3(0, 6.3f, 0), new Vector3(12, 1, 1.2f), Palette.GreenPaint, arch);
        Solid(arch.gameObject, new Vector3(-5, 3, 0), new Vector3(1, 6, 1));
        // Paths from the gate to each enclosure, lined with bushes.
        Strip("Zoo Path", zoo, Entrance, new Vector3(-200, 0, 60), 4f, 0.02f, Palette.Sand);
        Strip("Zoo Path", zoo, new Vector3(-132, 0, 60), new Vector3(-132, 0, 140), 4f, 0.021f, Palette.Sand);
        Strip("Zoo Path", zoo, new Vector3(-132, 0, 140), new Vector3(-205, 0, 140), 4f, 0.022f, Palette.Sand);
        for (int i = 0; i < 8; i++)
        {
            Tree(zoo, new Vector3(-135 - i * 8, 0, 55), TreeKind.Bush);
            Tree(zoo, new Vector3(-127, 0, 110 + i * 3.5f), TreeKind.Bush);
        }
        for (int i = 0; i < 10; i++) Tree(zoo, new Vector3(-130 - i * 13, 0, 24 + (i % 3) * 6), i % 2 == 0 ? TreeKind.Round : TreeKind.Pine);
        for (int i = 0; i < 8; i++) Tree(zoo, new Vector3(-250, 0, 20 + i * 25), TreeKind.Pine, 1.2f);

        var cageclose = LionCage(village);
        Hippo(village);
        CrocodilePond(village);
        return cageclose;
    }

    /// <summary>Laps the lion walks outside its cage before it goes in, so a keeper can shut the gate too early.</summary>
    const int LionLaps = 3;

    /// <summary>
    /// The lion's cage, its back gate to the west, the lever by its south-east corner; the lion walks rounds on the
    /// strip between the cage's back and the farm fence, close along the back, then walks in through the gate. Returns the cage-closing object (its sound plays when the
    /// lion is shut in).
    /// </summary>
    static GameObject LionCage(Transform village)
    {
        var cage = Game.LionCage.Build(village, LionEnclosure, 90f);
        var path = cage.GetComponentInChildren<PathMover>()!;
        float h = Game.LionCage.Size / 2f;
        var roam = new List<Transform>();
        (float x, float z)[] lap = [(-4f, -h - 1.5f), (4f, -h - 1.5f), (4f, -h - 5f), (-4f, -h - 5f)];
        for (int i = 0; i < LionLaps; i++)
            foreach (var (x, z) in lap) roam.Add(Empty("Lion Roam", cage.transform, new Vector3(x, 0, z)).transform);
        path.waypoints.InsertRange(0, roam);
        var lion = path.transform;
        lion.localPosition = roam[0].localPosition;

        var close = Box("cageclose", LionEnclosure + new Vector3(0, 0.4f, -6.5f), new Vector3(0.6f, 0.8f, 0.6f), Palette.Steel, village);
        var closeSound = close.AddComponent<AudioSource>();
        closeSound.clip = GameSounds.DoorClose;
        closeSound.enabled = false;
        return close;
    }

    /// <summary>
    /// The hippo's cage: a pen with a gap in its north side closed by "BackGate", which swings out once its controller
    /// starts; the hippo's path leads out through it to the pond's bank, waiting until the cage level sends it.
    /// </summary>
    static void Hippo(Transform village)
    {
        var cage = Empty("HipoCage", village, HippoCage).transform;
        cage.gameObject.AddComponent<Animator>().enabled = false;
        Pen("Hippo Fence", cage, Vector3.Zero, new Vector2(18, 14), gate: 0f, color: Palette.Steel, height: 1.6f, northGate: 4f);
        Box("Mud Pool", new Vector3(2, 0.03f, 2), new Vector3(8, 0.04f, 6), Palette.Soil, cage).GetComponent<MeshRenderer>()!.castShadows = false;
        // Hinged at the gap's west post; the leaf runs east across the gap.
        var gate = Empty("BackGate", cage, new Vector3(-2, 0, 7.1f));
        var animator = gate.AddComponent<Animator>();
        animator.runtimeAnimatorController = HippoGateController.Value;
        animator.enabled = false;
        var leaf = Empty("Gate Leaf", gate.transform);
        var board = Box("Gate Board", new Vector3(2, 0.8f, 0), new Vector3(4, 1.6f, 0.15f), Palette.Trunk, leaf.transform);
        Solid(board, Vector3.Zero, Vector3.One);
        var swing = gate.AddComponent<CageGateSwing>();
        swing.animator = animator;
        swing.leaf = leaf.transform;
        swing.restAngle = 0f;
        swing.runAngle = -100f;

        var hippo = AnimalBuilder.Hippo("Hippo", cage, new Vector3(-3, 0, -1), 40);
        var walk = hippo.AddComponent<PathMover>();
        walk.speed = 1f;
        walk.loop = false;
        foreach (var p in HippoPath) walk.points.Add(HippoCage + p);
        walk.enabled = false;
    }

    /// <summary>From the hippo's corner out through the back gate and down to the pond's bank, relative to the cage.</summary>
    static readonly Vector3[] HippoPath = [new(0, 0, 3), new(0, 0, 7.1f), new(0, 0, 12), new(-8, 0, 30), new(-12, 0, 46)];

    static readonly Lazy<AnimatorController> HippoGateController = new(() =>
    {
        var b = new ControllerBuilder("Hippo Gate");
        b.Layer("Base Layer").State("Open", 1.7f, loop: false);
        return b.Build();
    });

    static void CrocodilePond(Transform village)
    {
        var pond = Empty("Crocodile Pond", village, Pond).transform;
        Shape(PrimitiveType.Cylinder, "Pond Water", new Vector3(0, 0.03f, 0), new Vector3(24, 0.03f, 16), Palette.Water, pond)
            .GetComponent<MeshRenderer>()!.castShadows = false;
        Shape(PrimitiveType.Cylinder, "Pond Bank", new Vector3(0, 0.02f, 0), new Vector3(27, 0.02f, 19), Palette.Sand, pond)
            .GetComponent<MeshRenderer>()!.castShadows = false;
        Trigger("swim", new Vector3(0, -0.5f, 0), new Vector3(18, 2, 11), pond, tag: "swim");
        Pen("Pond Fence", pond, Vector3.Zero, new Vector2(30, 22), gate: 0f, color: Palette.Fence, height: 1.2f);
        Crocodile(pond);
    }

    /// <summary>The crocodile suns itself on the bank, then slides into the water and swims its loop.</summary>
    static void Crocodile(Transform pond)
    {
        var croc = AnimalBuilder.Crocodile("Crocodile", pond, new Vector3(-12, 0, 8), 70);
        croc.AddComponent<Rigidbody>().isKinematic = true;
        var body = croc.AddComponent<BoxCollider>();
        body.center = new Vector3(0, 0.2f, 0);
        body.size = new Vector3(0.6f, 0.4f, 2f);
        croc.AddComponent<Crocodileswim>();
        var swim = croc.AddComponent<PathMover>();
        swim.speed = 0.8f;
        foreach (var p in PatrolLoops.Crocodile[0]) swim.points.Add(p);
    }
}

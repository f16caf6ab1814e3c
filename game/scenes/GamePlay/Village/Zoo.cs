using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>
/// The zoo west of the village: the lion's enclosure with its cage ("CageBackGate", "LionInTrigger",
/// "LionOutTrigger", fences "fence", "fenceforward", "fenceside", "fencesidee"), the hippo's cage ("HipoCage",
/// "BackGate"), the bird cage ("BirdsGate") and the crocodile's pond with its "swim" volume.
/// </summary>
public static class Zoo
{
    public static readonly Vector3 Entrance = new(-122, 0, 60);
    public static readonly Vector3 LionEnclosure = new(-150, 0, 100);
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
        Birds(village);
        CrocodilePond(village);
        return cageclose;
    }

    static GameObject LionCage(Transform village)
    {
        var c = LionEnclosure;
        var enclosure = Empty("Lion Enclosure", village, c).transform;
        FenceLine("fence", enclosure, new Vector3(-10, 0, 8), new Vector3(10, 0, 8), Palette.Steel, 2.6f);
        FenceLine("fenceforward", enclosure, new Vector3(-10, 0, -8), new Vector3(10, 0, -8), Palette.Steel, 2.6f);
        FenceLine("fenceside", enclosure, new Vector3(-10, 0, -8), new Vector3(-10, 0, 8), Palette.Steel, 2.6f);
        FenceLine("fencesidee", enclosure, new Vector3(10, 0, -8), new Vector3(10, 0, 8), Palette.Steel, 2.6f);

        // The lion's night cage at the back of the enclosure, its back gate on the north side.
        var cage = Empty("Cage", enclosure, new Vector3(0, 0, 3));
        foreach (var x in new[] { -3f, -1.5f, 0f, 1.5f, 3f })
            Box("Bar", new Vector3(x, 1.5f, -3), new Vector3(0.12f, 3, 0.12f), Palette.Steel, cage.transform);
        Box("Cage Roof", new Vector3(0, 3.05f, 0), new Vector3(6.2f, 0.1f, 6.2f), Palette.Steel, cage.transform);
        Box("Cage Wall", new Vector3(-3.05f, 1.5f, 0), new Vector3(0.1f, 3, 6), Palette.Concrete, cage.transform);
        var back = Box("CageBackGate", new Vector3(0, 1.5f, 3.05f), new Vector3(6, 3, 0.12f), Palette.Trunk, cage.transform);
        Solid(back, Vector3.Zero, Vector3.One);
        var inside = Box("LionInTrigger", new Vector3(0, 0.8f, 0), new Vector3(1.6f, 1.2f, 2), new Color(0.85f, 0.64f, 0.25f, 0.35f), cage.transform);
        var inTrigger = inside.AddComponent<BoxCollider>();
        inTrigger.isTrigger = true;
        inside.GetComponent<MeshRenderer>()!.castShadows = false;
        Trigger("LionOutTrigger", c + new Vector3(0, 0, -11), new Vector3(6, 2, 3), village);

        var gates = Box("Zoo Gates", new Vector3(0, 1.5f, -3), new Vector3(6, 3, 0.15f), Palette.Trunk, cage.transform);
        gates.tag = "Zoogates";
        var gateAnimator = gates.AddComponent<Animator>();
        gateAnimator.runtimeAnimatorController = GateController();
        gateAnimator.enabled = false;
        var close = Box("cageclose", new Vector3(3.1f, 1.5f, 0), new Vector3(0.15f, 3, 6), Palette.Steel, cage.transform);
        Solid(close, Vector3.Zero, Vector3.One);
        var closeSound = close.AddComponent<AudioSource>();
        closeSound.clip = GameSounds.DoorClose;
        closeSound.enabled = false;

        AnimalBuilder.Lion("Lion", enclosure, new Vector3(-4, 0, -3), 250);
        return close;
    }

    static void Hippo(Transform village)
    {
        var cage = Empty("HipoCage", village, HippoCage).transform;
        Pen("Hippo Fence", cage, Vector3.Zero, new Vector2(18, 14), gate: 0f, color: Palette.Steel, height: 1.6f);
        Box("Mud Pool", new Vector3(2, 0.03f, 2), new Vector3(8, 0.04f, 6), Palette.Soil, cage).GetComponent<MeshRenderer>()!.castShadows = false;
        var gate = Box("BackGate", new Vector3(0, 0.8f, 7.1f), new Vector3(4, 1.6f, 0.15f), Palette.Trunk, cage);
        Solid(gate, Vector3.Zero, Vector3.One);
        AnimalBuilder.Hippo("Hippo", cage, new Vector3(-3, 0, -1), 40);
    }

    static void Birds(Transform village)
    {
        var cage = Empty("Bird Cage", village, BirdCage).transform;
        var frame = Root("Bird Cage Frame", cage, Vector3.Zero).transform;
        foreach (float x in new[] { -5f, 5f })
        foreach (float z in new[] { -5f, 5f })
            Box("Cage Post", new Vector3(x, 3, z), new Vector3(0.2f, 6, 0.2f), Palette.Steel, frame);
        for (int i = 0; i < 11; i++)
        {
            if (i != 5) Box("Mesh", new Vector3(-5 + i, 3, -5), new Vector3(0.04f, 6, 0.04f), Palette.Steel, frame);
            Box("Mesh", new Vector3(-5 + i, 3, 5), new Vector3(0.04f, 6, 0.04f), Palette.Steel, frame);
            Box("Mesh", new Vector3(-5, 3, -5 + i), new Vector3(0.04f, 6, 0.04f), Palette.Steel, frame);
            Box("Mesh", new Vector3(5, 3, -5 + i), new Vector3(0.04f, 6, 0.04f), Palette.Steel, frame);
        }
        Box("Cage Top", new Vector3(0, 6.05f, 0), new Vector3(10.2f, 0.1f, 10.2f), Palette.Steel, frame);
        Solid(Empty("Bird Cage Walls", cage), new Vector3(0, 3, 0), new Vector3(10, 6, 10));
        var gate = Box("BirdsGate", new Vector3(0, 1.2f, -5.1f), new Vector3(1.6f, 2.4f, 0.1f), Palette.Trunk, cage);
        gate.AddComponent<Animator>().runtimeAnimatorController = GateController();
        gate.GetComponent<Animator>()!.enabled = false;
        AnimalBuilder.Bird("Bird", cage, new Vector3(-1, 3.2f, 0), 0);
        AnimalBuilder.Bird("Bird", cage, new Vector3(1.5f, 2.6f, 1), 120);
    }

    static void CrocodilePond(Transform village)
    {
        var pond = Empty("Crocodile Pond", village, Pond).transform;
        Shape(PrimitiveType.Cylinder, "Pond Water", new Vector3(0, 0.03f, 0), new Vector3(24, 0.03f, 16), Palette.Water, pond)
            .GetComponent<MeshRenderer>()!.castShadows = false;
        Shape(PrimitiveType.Cylinder, "Pond Bank", new Vector3(0, 0.02f, 0), new Vector3(27, 0.02f, 19), Palette.Sand, pond)
            .GetComponent<MeshRenderer>()!.castShadows = false;
        Trigger("swim", new Vector3(0, -0.5f, 0), new Vector3(18, 2, 11), pond);
        Pen("Pond Fence", pond, Vector3.Zero, new Vector2(30, 22), gate: 0f, color: Palette.Fence, height: 1.2f);
        AnimalBuilder.Crocodile("Crocodile", pond, new Vector3(-4, 0, 2), 70);
    }

    static AnimatorController GateController()
    {
        var b = new ControllerBuilder("Zoo Gates");
        b.Layer("Base Layer").State("Opening", 2f, loop: false);
        return b.Build();
    }
}

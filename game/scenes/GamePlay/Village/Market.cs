/*
 * Builds the market in village coordinates under one root, with the arch, booth, stalls and crates
 * each in local coordinates under a root of their own. Gate and GateWidth tie the way in together:
 * the gap in the fence, the arch posts and the two leaves are derived from them. The leaves hang
 * under the village instead of the market root and wait with their animators off until a level
 * enables them. Dealers is also read by Farmyard, which stands Adam there in level 4.
 */
using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>
/// The market east of the ring: a fenced square of stalls under striped awnings, the chicken dealers with their
/// crates, and the ticket booth beside the gate ("GateLeft", "GaterRight") where the market road enters.
/// </summary>
public static class Market
{
    /// <summary>
    /// Centre of the opening on the west fence. The fence runs carry x 58 as a literal, so moving
    /// the gate in x means changing those too; arch and leaves follow by themselves.
    /// </summary>
    public static readonly Vector3 Gate = new(58, 0, 44);
    public static readonly Vector3 Booth = new(54, 0, 52);
    public static readonly Vector3 Dealers = new(84, 0, 52);

    /// <summary>
    /// Full width of the opening: with the gate at z 44 the fence stops at 40 and resumes at 48,
    /// and each leaf covers half.
    /// </summary>
    public const float GateWidth = 8f;

    public static void Build(Transform village)
    {
        var market = Root("Market", village, Vector3.Zero).transform;
        // Covers x 58 to 94 and z 4 to 86, the same rectangle the fence runs trace.
        Box("Market Square", new Vector3(76, 0.015f, 45), new Vector3(36, 0.02f, 82), Palette.Sand, market).GetComponent<MeshRenderer>()!.castShadows = false;
        // The fence: the gate leaves close the one way in.
        FenceLine("Market Fence", market, new Vector3(58, 0, 4), new Vector3(58, 0, Gate.Z - GateWidth / 2f), Palette.Trunk, 1.8f);
        FenceLine("Market Fence", market, new Vector3(58, 0, Gate.Z + GateWidth / 2f), new Vector3(58, 0, 86), Palette.Trunk, 1.8f);
        FenceLine("Market Fence", market, new Vector3(58, 0, 86), new Vector3(94, 0, 86), Palette.Trunk, 1.8f);
        FenceLine("Market Fence", market, new Vector3(94, 0, 4), new Vector3(94, 0, 86), Palette.Trunk, 1.8f);
        FenceLine("Market Fence", market, new Vector3(58, 0, 4), new Vector3(94, 0, 4), Palette.Trunk, 1.8f);
        Arch(market);

        Color[] awnings = [Palette.Awning1, Palette.Awning2, Palette.Awning3];
        // Runs on across the rows instead of restarting. With four stalls to a row and three
        // colours, each row starts one colour later than the last, while produce and eggs keep to
        // fixed columns. The rows skip z 26 to 62, which leaves the way in and the dealers clear.
        int n = 0;
        foreach (float z in new[] { 14f, 26f, 62f, 74f })
            for (float x = 66; x <= 90; x += 8, n++)
                Stall(market, new Vector3(x, 0, z), awnings[n % 3], n % 2 == 0);

        var booth = Root("Ticket Booth", market, Booth).transform;
        Box("Booth", new Vector3(0, 1.3f, 0), new Vector3(3, 2.6f, 2.4f), Palette.WallBlue, booth);
        Box("Booth Roof", new Vector3(0, 2.75f, 0), new Vector3(3.6f, 0.3f, 3f), Palette.Awning1, booth);
        // On the side facing the gate, centred just outside the wall at -1.2 so that it shows.
        Box("Booth Window", new Vector3(0, 1.5f, -1.23f), new Vector3(1.6f, 0.9f, 0.05f), Palette.Window, booth);
        Box("Sign", new Vector3(0, 3.3f, 0), new Vector3(2.6f, 0.7f, 0.1f), Palette.YellowPaint, booth);
        Solid(booth.gameObject, new Vector3(0, 1.3f, 0), new Vector3(3, 2.6f, 2.4f), BuildingTag);

        // The gate leaves swing on their outer posts; the level that sells the ticket opens them, so they are not baked.
        Leaf(village, "GateLeft", Gate + new Vector3(0, 0, -GateWidth / 2f), 1f);
        // The hinges are at z 40 and 48; the opposite signs make the leaves reach towards each
        // other and meet at 44.
        Leaf(village, "GaterRight", Gate + new Vector3(0, 0, GateWidth / 2f), -1f);

        // The dealers and their crates of hens.
        FigureBuilder.Build("Chicken Dealer", FigureLook.VillagerOld, market, Dealers + new Vector3(-1, 0, 2), 200);
        FigureBuilder.Build("Chicken Dealer", FigureLook.PassengerMan, market, Dealers + new Vector3(1.2f, 0, 2), 160);
        for (int i = 0; i < 4; i++)
            Crate(market, Dealers + new Vector3(-3 + i * 2, 0, 4.5f));
        // The spacing puts trees at z 36 and 50, either side of the opening from 40 to 48; a
        // change of step or start can block it.
        for (int i = 0; i < 6; i++) Tree(market, new Vector3(62, 0, 8 + i * 14), TreeKind.Round, 0.8f);
    }

    static void Arch(Transform market)
    {
        var arch = Root("Market Arch", market, Gate).transform;
        Box("Arch Post", new Vector3(0, 2.5f, -GateWidth / 2f - 0.4f), new Vector3(0.6f, 5f, 0.6f), Palette.Brick, arch);
        Box("Arch Post", new Vector3(0, 2.5f, GateWidth / 2f + 0.4f), new Vector3(0.6f, 5f, 0.6f), Palette.Brick, arch);
        Box("Arch Beam", new Vector3(0, 5.2f, 0), new Vector3(0.7f, 0.8f, GateWidth + 2f), Palette.Barn, arch);
        // Stands just proud of the beam's west face, the side seen on the way in.
        Box("Arch Sign", new Vector3(-0.4f, 5.2f, 0), new Vector3(0.05f, 0.6f, 5f), Palette.YellowPaint, arch);
        Solid(arch.gameObject, new Vector3(0, 2.5f, -GateWidth / 2f - 0.4f), new Vector3(0.6f, 5f, 0.6f), BuildingTag);
    }

    /// <summary>One gate leaf, hinged at <paramref name="hinge"/>, reaching towards the middle of the way in.</summary>
    static void Leaf(Transform market, string name, Vector3 hinge, float towardsMiddle)
    {
        // The object's origin is the hinge, and the parts are offset from it, so turning the
        // object swings the leaf round its post instead of its middle.
        var leaf = Empty(name, market, hinge);
        var t = leaf.transform;
        // Half the length of one leaf, not of the gate: 8 / 4 = 2, the distance from hinge to leaf
        // centre.
        float half = GateWidth / 4f;
        Box("Leaf Frame", new Vector3(0, 1.0f, towardsMiddle * half), new Vector3(0.12f, 1.8f, GateWidth / 2f - 0.1f), Palette.Steel, t);
        Box("Leaf Bar", new Vector3(0, 1.0f, towardsMiddle * half), new Vector3(0.16f, 0.12f, GateWidth / 2f - 0.1f), Palette.RedPaint, t);
        // The full 4 long, where the frame is 3.9, so the closed pair leaves no slit between the
        // volumes.
        Solid(leaf, new Vector3(0, 1.0f, towardsMiddle * half), new Vector3(0.3f, 2f, GateWidth / 2f));
        // The ticket starts the leaf's controller: it swings into the market and stays open.
        var animator = leaf.AddComponent<Animator>();
        animator.runtimeAnimatorController = GateController.Value;
        // The controller has one state and no condition, so enabling the animator is the whole
        // trigger; left on, the gate would open unasked.
        animator.enabled = false;
        var swing = leaf.AddComponent<CageGateSwing>();
        swing.animator = animator;
        swing.leaf = t;
        swing.restAngle = 0f;
        // Plus 95 for one leaf and minus 95 for the other, mirrored like their directions, and
        // five degrees past square to the closed line.
        swing.runAngle = towardsMiddle * 95f;
    }

    /// <summary>
    /// Built once, when the first leaf asks for it, and shared by both. That works because the
    /// angles, which differ, are kept in each leaf's CageGateSwing.
    /// </summary>
    static readonly Lazy<AnimatorController> GateController = new(() =>
    {
        var b = new ControllerBuilder("Market Gate");
        b.Layer("Base Layer").State("Open", 1.6f, loop: false);
        return b.Build();
    });

    static void Stall(Transform market, Vector3 at, Color awning, bool produce)
    {
        var stall = Root("Stall", market, at).transform;
        Box("Counter", new Vector3(0, 0.5f, -1f), new Vector3(3.6f, 1f, 1f), Palette.Trunk, stall);
        foreach (float x in new[] { -1.7f, 1.7f })
            foreach (float z in new[] { -1.5f, 1.5f })
                Box("Pole", new Vector3(x, 1.3f, z), new Vector3(0.1f, 2.6f, 0.1f), Palette.Trunk, stall);
        var roof = Box("Awning", new Vector3(0, 2.7f, 0), new Vector3(4.2f, 0.12f, 3.6f), awning, stall);
        // Tilted about its centre, so over a half-depth of 1.8 one long edge rises by about 0.25
        // and the other drops as much.
        roof.transform.localRotation = Mathx.Euler(-8, 0, 0);
        for (int i = 0; i < 4; i++)
            Ball(produce ? "Produce" : "Eggs", new Vector3(-1.3f + i * 0.85f, 1.15f, -1f), 0.5f, produce ? (i % 2 == 0 ? Palette.Awning1 : Palette.LeafLight) : Palette.Egg, stall);
        // Only the counter blocks; the poles and awning get no volume here.
        Solid(stall.gameObject, new Vector3(0, 0.5f, -1f), new Vector3(3.6f, 1f, 1f));
    }

    static void Crate(Transform market, Vector3 at)
    {
        var crate = Root("Hen Crate", market, at).transform;
        Box("Crate", new Vector3(0, 0.4f, 0), new Vector3(1.4f, 0.8f, 1f), Palette.Fence, crate);
        // Centred just below the crate's top at 0.8, so the hens show half out of it.
        Ball("Hen", new Vector3(-0.3f, 0.75f, 0), 0.4f, Palette.Hen, crate);
        Ball("Hen", new Vector3(0.3f, 0.75f, 0.1f), 0.4f, Palette.Hen, crate);
        Solid(crate.gameObject, new Vector3(0, 0.4f, 0), new Vector3(1.4f, 0.8f, 1f));
    }
}

using static Game.SceneKit;

namespace Game;

/// <summary>
/// The village's building blocks: houses, sheds, barns, fences, trees, lamps, road pieces and map icons. Each piece
/// stands on the ground (y = 0 is the ground's top), carries one collider for what is solid and is marked static, so
/// the renderer merges it with its neighbours.
/// </summary>
public static class VillageKit
{
    public const string BuildingTag = "Bildings";

    /// <summary>Degrees of yaw that turn +Z towards <paramref name="direction"/>.</summary>
    public static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    public static GameObject Root(string name, Transform? parent, Vector3 at, float yaw = 0f, bool isStatic = true)
    {
        var go = Empty(name, parent, at);
        go.transform.localRotation = Mathx.Euler(0, yaw, 0);
        go.isStatic = isStatic;
        return go;
    }

    /// <summary>
    /// A house: walls, a pitched roof over the width, windows on all sides and a door on the front (-Z before the
    /// yaw). <paramref name="size"/> is the walls' footprint and height.
    /// </summary>
    public static GameObject House(string name, Transform? parent, Vector3 at, float yaw, Vector3 size, Color walls, Color roof, int floors = 1)
    {
        var house = Root(name, parent, at, yaw);
        var t = house.transform;
        float w = size.X, h = size.Y, d = size.Z;
        Box("Walls", new Vector3(0, h / 2f, 0), size, walls, t);
        Box("Plinth", new Vector3(0, 0.2f, 0), new Vector3(w + 0.2f, 0.4f, d + 0.2f), Palette.Concrete, t);
        PitchedRoof(t, new Vector3(0, h, 0), w + 0.8f, d + 0.8f, roof);
        Box("Door", new Vector3(0, 1.1f, -d / 2f - 0.03f), new Vector3(1.2f, 2.2f, 0.06f), Palette.Door, t);
        Box("Door Step", new Vector3(0, 0.1f, -d / 2f - 0.5f), new Vector3(1.8f, 0.2f, 0.8f), Palette.Concrete, t);
        for (int f = 0; f < floors; f++)
        {
            float y = 1.6f + f * 2.8f;
            if (y > h - 0.6f) break;
            Windows(t, w, d, y, skipFrontCentre: f == 0);
        }
        Solid(house, new Vector3(0, h / 2f + 0.6f, 0), new Vector3(w, h + 1.2f, d), BuildingTag);
        return house;
    }

    static void Windows(Transform t, float w, float d, float y, bool skipFrontCentre)
    {
        int across = Math.Max(1, (int)(w / 3f));
        for (int i = 0; i < across; i++)
        {
            float x = -w / 2f + (i + 0.5f) * w / across;
            if (!(skipFrontCentre && MathF.Abs(x) < 1.2f))
                Box("Window", new Vector3(x, y, -d / 2f - 0.03f), new Vector3(1.0f, 1.1f, 0.06f), Palette.Window, t);
            Box("Window", new Vector3(x, y, d / 2f + 0.03f), new Vector3(1.0f, 1.1f, 0.06f), Palette.Window, t);
        }
        int along = Math.Max(1, (int)(d / 3.5f));
        for (int i = 0; i < along; i++)
        {
            float z = -d / 2f + (i + 0.5f) * d / along;
            Box("Window", new Vector3(-w / 2f - 0.03f, y, z), new Vector3(0.06f, 1.1f, 1.0f), Palette.Window, t);
            Box("Window", new Vector3(w / 2f + 0.03f, y, z), new Vector3(0.06f, 1.1f, 1.0f), Palette.Window, t);
        }
    }

    /// <summary>Two roof planes meeting over the middle of the width, with gable ends closing them.</summary>
    public static void PitchedRoof(Transform t, Vector3 eaves, float width, float depth, Color color, float pitch = 30f)
    {
        float half = width / 2f;
        float slope = half / MathF.Cos(pitch * MathF.PI / 180f);
        float rise = half * MathF.Tan(pitch * MathF.PI / 180f);
        var left = Box("Roof", eaves + new Vector3(-half / 2f, rise / 2f, 0), new Vector3(slope, 0.2f, depth), color, t);
        left.transform.localRotation = Mathx.Euler(0, 0, -pitch);
        var right = Box("Roof", eaves + new Vector3(half / 2f, rise / 2f, 0), new Vector3(slope, 0.2f, depth), color, t);
        right.transform.localRotation = Mathx.Euler(0, 0, pitch);
        // Gables: a stack of narrowing boxes reads as a triangle from the ground.
        for (int i = 0; i < 3; i++)
        {
            float k = 1f - (i + 0.5f) / 3f;
            foreach (float z in new[] { -(depth / 2f - 0.45f), depth / 2f - 0.45f })
                Box("Gable", eaves + new Vector3(0, rise * (i + 0.5f) / 3f, z), new Vector3(width * k - 0.6f, rise / 3f, 0.1f), Palette.Wall, t);
        }
    }

    /// <summary>A flat-roofed shed or cabin with a door and one window.</summary>
    public static GameObject Shed(string name, Transform? parent, Vector3 at, float yaw, Vector3 size, Color walls, Color roof)
    {
        var shed = Root(name, parent, at, yaw);
        var t = shed.transform;
        Box("Walls", new Vector3(0, size.Y / 2f, 0), size, walls, t);
        Box("Roof", new Vector3(0, size.Y + 0.1f, 0), new Vector3(size.X + 0.5f, 0.2f, size.Z + 0.5f), roof, t);
        Box("Door", new Vector3(-size.X / 4f, 1.0f, -size.Z / 2f - 0.03f), new Vector3(1.0f, 2.0f, 0.06f), Palette.Door, t);
        Box("Window", new Vector3(size.X / 4f, 1.5f, -size.Z / 2f - 0.03f), new Vector3(1.0f, 0.8f, 0.06f), Palette.Window, t);
        Solid(shed, new Vector3(0, size.Y / 2f, 0), size, BuildingTag);
        return shed;
    }

    /// <summary>A big red barn: walls with white trim, a steep roof and a wide double door on the front.</summary>
    public static GameObject Barn(string name, Transform? parent, Vector3 at, float yaw, Vector3 size)
    {
        var barn = Root(name, parent, at, yaw);
        var t = barn.transform;
        Box("Walls", new Vector3(0, size.Y / 2f, 0), size, Palette.Barn, t);
        PitchedRoof(t, new Vector3(0, size.Y, 0), size.X + 0.8f, size.Z + 0.6f, Palette.Roof, 38f);
        Box("Doors", new Vector3(0, 1.8f, -size.Z / 2f - 0.04f), new Vector3(3.6f, 3.6f, 0.08f), Palette.Wall, t);
        Box("Door Brace", new Vector3(0, 1.8f, -size.Z / 2f - 0.09f), new Vector3(3.2f, 0.25f, 0.04f), Palette.Barn, t)
            .transform.localRotation = Mathx.Euler(0, 0, 45);
        Box("Loft Door", new Vector3(0, size.Y - 0.9f, -size.Z / 2f - 0.04f), new Vector3(1.4f, 1.2f, 0.08f), Palette.Wall, t);
        Solid(barn, new Vector3(0, size.Y / 2f + 1f, 0), new Vector3(size.X, size.Y + 2f, size.Z), BuildingTag);
        return barn;
    }

    /// <summary>A straight fence of posts and two rails from <paramref name="from"/> to <paramref name="to"/>, solid along its length.</summary>
    public static GameObject FenceLine(string name, Transform? parent, Vector3 from, Vector3 to, Color? color = null, float height = 1.1f)
    {
        var along = to - from;
        float length = along.Length();
        var fence = Root(name, parent, (from + to) / 2f, YawOf(along));
        var t = fence.transform;
        var paint = color ?? Palette.Fence;
        Box("Rail", new Vector3(0, height * 0.75f, 0), new Vector3(0.08f, 0.14f, length), paint, t);
        Box("Rail", new Vector3(0, height * 0.35f, 0), new Vector3(0.08f, 0.14f, length), paint, t);
        int posts = Math.Max(2, (int)(length / 2.5f) + 1);
        for (int i = 0; i < posts; i++)
            Box("Post", new Vector3(0, height / 2f, -length / 2f + i * length / (posts - 1)), new Vector3(0.18f, height, 0.18f), Palette.Trunk, t);
        Solid(fence, new Vector3(0, height / 2f, 0), new Vector3(0.3f, height, length));
        return fence;
    }

    /// <summary>A closed fence round a rectangle, with gaps of <paramref name="gate"/> and <paramref name="northGate"/> metres in the middle of its south and north sides.</summary>
    public static GameObject Pen(string name, Transform? parent, Vector3 centre, Vector2 size, float gate = 0f, Color? color = null, float height = 1.1f,
        float northGate = 0f)
    {
        var pen = Empty(name, parent, centre);
        float hx = size.X / 2f, hz = size.Y / 2f;
        var t = pen.transform;
        if (northGate <= 0f) FenceLine("Fence North", t, new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), color, height);
        else
        {
            FenceLine("Fence North", t, new Vector3(-hx, 0, hz), new Vector3(-northGate / 2f, 0, hz), color, height);
            FenceLine("Fence North", t, new Vector3(northGate / 2f, 0, hz), new Vector3(hx, 0, hz), color, height);
        }
        FenceLine("Fence East", t, new Vector3(hx, 0, -hz), new Vector3(hx, 0, hz), color, height);
        FenceLine("Fence West", t, new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz), color, height);
        if (gate <= 0f) FenceLine("Fence South", t, new Vector3(-hx, 0, -hz), new Vector3(hx, 0, -hz), color, height);
        else
        {
            FenceLine("Fence South", t, new Vector3(-hx, 0, -hz), new Vector3(-gate / 2f, 0, -hz), color, height);
            FenceLine("Fence South", t, new Vector3(gate / 2f, 0, -hz), new Vector3(hx, 0, -hz), color, height);
        }
        return pen;
    }

    public enum TreeKind { Round, Pine, Bush }

    public static GameObject Tree(Transform? parent, Vector3 at, TreeKind kind = TreeKind.Round, float scale = 1f)
    {
        var tree = Root("Tree", parent, at);
        var t = tree.transform;
        switch (kind)
        {
            case TreeKind.Round:
                Shape(PrimitiveType.Cylinder, "Trunk", new Vector3(0, 1.2f, 0) * scale, new Vector3(0.45f, 1.2f, 0.45f) * scale, Palette.Trunk, t);
                Ball("Crown", new Vector3(0, 3.4f, 0) * scale, 3.2f * scale, Palette.Leaf, t);
                Ball("Crown", new Vector3(0.7f, 4.2f, 0.3f) * scale, 2.0f * scale, Palette.LeafLight, t);
                break;
            case TreeKind.Pine:
                Shape(PrimitiveType.Cylinder, "Trunk", new Vector3(0, 0.8f, 0) * scale, new Vector3(0.4f, 0.8f, 0.4f) * scale, Palette.Trunk, t);
                Shape(PrimitiveType.Cone, "Needles", new Vector3(0, 3.0f, 0) * scale, new Vector3(3.0f, 3.4f, 3.0f) * scale, Palette.Pine, t);
                Shape(PrimitiveType.Cone, "Needles", new Vector3(0, 4.6f, 0) * scale, new Vector3(2.0f, 2.4f, 2.0f) * scale, Palette.Pine, t);
                break;
            default:
                Ball("Bush", new Vector3(0, 0.5f, 0) * scale, 1.4f * scale, Palette.LeafLight, t);
                return tree;
        }
        Solid(tree, new Vector3(0, 1.5f * scale, 0), new Vector3(0.6f, 3f, 0.6f) * scale);
        return tree;
    }

    /// <summary>A street lamp: a post, an arm over the road side and a self-lit lamp head.</summary>
    public static GameObject Lamp(Transform? parent, Vector3 at, float yaw)
    {
        var lamp = Root("Street Lamp", parent, at, yaw);
        var t = lamp.transform;
        Shape(PrimitiveType.Cylinder, "Post", new Vector3(0, 2.5f, 0), new Vector3(0.16f, 2.5f, 0.16f), Palette.Tracks, t);
        Box("Arm", new Vector3(0, 4.9f, 0.6f), new Vector3(0.1f, 0.1f, 1.2f), Palette.Tracks, t);
        var head = Box("Lamp", new Vector3(0, 4.75f, 1.15f), new Vector3(0.45f, 0.2f, 0.6f), Palette.LampLight, t);
        head.GetComponent<MeshRenderer>()!.sharedMaterial = Glow(Palette.LampLight);
        Solid(lamp, new Vector3(0, 1.5f, 0), new Vector3(0.3f, 3f, 0.3f));
        return lamp;
    }

    /// <summary>A flat strip lying on the ground from <paramref name="from"/> to <paramref name="to"/> (road, path, marking).</summary>
    public static GameObject Strip(string name, Transform? parent, Vector3 from, Vector3 to, float width, float lift, Color color, float extend = 0f)
    {
        var along = to - from;
        float length = along.Length() + extend * 2f;
        var strip = Box(name, (from + to) / 2f + new Vector3(0, lift, 0), new Vector3(width, 0.02f, length), color, parent);
        strip.transform.localRotation = Mathx.Euler(0, YawOf(along), 0);
        strip.GetComponent<MeshRenderer>()!.castShadows = false;
        return strip;
    }

    /// <summary>
    /// A flat self-lit icon that only the map cameras draw, hovering over <paramref name="parent"/> so it moves with
    /// it: roads, zones and buildings show on the map from the scenery, goals and vehicles from these.
    /// </summary>
    public static GameObject MapIcon(string name, Transform parent, float size, Color color, bool round = true, float height = 30f)
    {
        var icon = Shape(round ? PrimitiveType.Cylinder : PrimitiveType.Cube, name, new Vector3(0, height, 0),
            new Vector3(size, 0.05f, size), color, parent);
        var r = icon.GetComponent<MeshRenderer>()!;
        r.sharedMaterial = Glow(color);
        r.castShadows = false;
        icon.layer = Layers.MapIcons;
        return icon;
    }
}

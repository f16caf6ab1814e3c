namespace Game;

/// <summary>The machines' paints, and the few shared pieces (glass, pistons, guide arrows) their models are made of.</summary>
public static class MachineLook
{
    public static readonly Color Yellow = Color.Hex("#f2b62a");
    public static readonly Color YellowDark = Color.Hex("#c98f16");
    public static readonly Color Red = Color.Hex("#c8372d");
    public static readonly Color Steel = Color.Hex("#4a4745");
    public static readonly Color SteelDark = Color.Hex("#2e2c2b");
    public static readonly Color Chrome = Color.Hex("#d5d9de");
    public static readonly Color Glass = Color.Hex("#35566f");
    public static readonly Color Sand = Color.Hex("#d9b36c");
    public static readonly Color SandDark = Color.Hex("#b98f4a");
    public static readonly Color Grass = Color.Hex("#5e9e3c");
    public static readonly Color Wood = Color.Hex("#8a5a32");
    public static readonly Color DigArrow = Color.Hex("#39d353");
    public static readonly Color DropArrow = Color.Hex("#ff8a1f");

    static readonly Dictionary<Color, Material> glowing = new();

    /// <summary>Markers light themselves so they read from afar in any light.</summary>
    public static Material Glow(Color c)
    {
        if (!glowing.TryGetValue(c, out var m))
        {
            m = new Material(c, "Glow") { unlit = true };
            glowing[c] = m;
        }
        return m;
    }

    /// <summary>A hydraulic piston from one point to another: a thick steel cylinder and a thinner chrome rod.</summary>
    public static void Piston(string name, Transform parent, Vector3 from, Vector3 to, float thickness = 0.16f)
    {
        var mid = Vector3.Lerp(from, to, 0.55f);
        Shapes.Segment(PrimitiveType.Cylinder, name + " Cylinder", parent, from, mid, thickness, Steel);
        Shapes.Segment(PrimitiveType.Cylinder, name + " Rod", parent, mid, to, thickness * 0.55f, Chrome);
    }

    /// <summary>A bobbing arrow pointing down, with a ring under it; lit by itself.</summary>
    public static GameObject Arrow(string name, Transform? parent, Color colour)
    {
        var root = SceneKit.Empty(name, parent);
        var head = Shapes.Piece(PrimitiveType.Cone, name + " Head", root.transform, new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f), colour,
            Mathx.Euler(180f, 0f, 0f));
        var shaft = Shapes.Piece(PrimitiveType.Cylinder, name + " Shaft", root.transform, new Vector3(0, 1.35f, 0), new Vector3(0.35f, 1.0f, 0.35f), colour);
        foreach (var go in new[] { head, shaft }) go.GetComponent<MeshRenderer>()!.sharedMaterial = Glow(colour);
        return root;
    }

    /// <summary>An audio source for a machine's whine or its door, silent until played.</summary>
    public static AudioSource Sound(GameObject host, AudioClip clip, bool loop, float pitch, float volume)
    {
        var s = host.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.playOnAwake = false;
        s.pitch = pitch;
        s.volume = volume;
        return s;
    }
}

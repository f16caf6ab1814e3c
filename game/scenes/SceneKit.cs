/*
 * Builds the basic pieces of a scene in code: coloured primitives, a camera, a sun, a ground plane
 * and screen text. Each object starts in Empty, which names, parents and places it; Shape adds a
 * mesh and a colour, and Box, Ball and Ground are Shape with a fixed primitive. Colours become
 * materials in Paint, whose static cache is the state that calls and scenes share. Scenes import
 * the class with "using static", so they call the builders, and reach Palette, by bare name.
 */
namespace Game;

/// <summary>Small builders that let a scene read like a description of itself.</summary>
public static class SceneKit
{
    /// <summary>
    /// Entries are never removed, so a material outlives the scene that first asked for it.
    /// Changing one in place would repaint everything of that colour.
    /// </summary>
    static readonly Dictionary<Color, Material> materials = new();

    /// <summary>One shared material per colour, so static scenery batches well.</summary>
    public static Material Paint(Color color)
    {
        if (!materials.TryGetValue(color, out var m))
        {
            m = new Material(color, "Paint");
            materials[color] = m;
        }
        return m;
    }

    public static GameObject Empty(string name, Transform? parent = null, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>
    /// Position and scale are in the parent's space: walls at (0, 3, 0) under a shed standing at
    /// height 19 have their centre at 22.
    /// </summary>
    public static GameObject Shape(PrimitiveType type, string name, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        var go = Empty(name, parent, position);
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(type);
        r.sharedMaterial = Paint(color);
        return go;
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, Color color, Transform? parent = null) =>
        Shape(PrimitiveType.Cube, name, position, size, color, parent);

    /// <summary>
    /// Scales all three axes alike; PlaceholderScene overwrites localScale afterwards to stretch
    /// its egg.
    /// </summary>
    public static GameObject Ball(string name, Vector3 position, float diameter, Color color, Transform? parent = null) =>
        Shape(PrimitiveType.Sphere, name, position, new Vector3(diameter), color, parent);

    /// <summary>A camera named "Main Camera", tagged "MainCamera", looking at a point.</summary>
    public static Camera MainCamera(Vector3 position, Vector3 lookAt, float fieldOfView = 60f)
    {
        var go = Empty("Main Camera");
        go.tag = "MainCamera";
        go.transform.position = position;
        // Aims from the current position, so the position has to be set first.
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        return cam;
    }

    /// <summary>The sun, shining down at <paramref name="pitch"/> degrees from the direction of <paramref name="yaw"/>.</summary>
    public static Light Sun(float pitch = 50f, float yaw = 30f, float intensity = 1f)
    {
        var go = Empty("Sun");
        // A directional light is defined by its rotation alone, so the object can stay at the
        // origin.
        go.transform.rotation = Mathx.Euler(pitch, yaw, 0f);
        var light = go.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = intensity;
        return light;
    }

    public static GameObject Ground(float size, Color color)
    {
        // The plane mesh counts as ten units wide: a size of 120 gives a scale of 12 on X and Z.
        var go = Shape(PrimitiveType.Plane, "Ground", Vector3.Zero, new Vector3(size / 10f, 1f, size / 10f), color);
        go.isStatic = true;
        return go;
    }

    public static ScreenText Title(string text, Vector2 position, int size = 40, bool centered = true)
    {
        var go = Empty("Title " + text);
        var t = go.AddComponent<ScreenText>();
        t.text = text;
        t.position = position;
        t.fontSize = size;
        t.centered = centered;
        return t;
    }

    /// <summary>
    /// Changing an entry recolours every prop that uses it: Barn also paints the machinery shed's
    /// walls and door cross.
    /// </summary>
    public static class Palette
    {
        public static readonly Color Grass = Color.Hex("#6fb04a");
        public static readonly Color Soil = Color.Hex("#a0774a");
        public static readonly Color Barn = Color.Hex("#b8372e");
        public static readonly Color Roof = Color.Hex("#5a3a2a");
        public static readonly Color Wall = Color.Hex("#f1e3c6");
        public static readonly Color Straw = Color.Hex("#e8c15a");
        public static readonly Color Egg = Color.Hex("#fbf3e4");
        public static readonly Color Hen = Color.Hex("#f7f1e8");
        public static readonly Color Comb = Color.Hex("#d8322b");
        public static readonly Color Leaf = Color.Hex("#3f8a3a");
        public static readonly Color Trunk = Color.Hex("#6b4a2e");
        public static readonly Color Sky = Color.Hex("#8cc4f0");
        public static readonly Color Water = Color.Hex("#4a9ad8");
        public static readonly Color Fence = Color.Hex("#d9c7a3");
    }
}

namespace Game;

/// <summary>Small builders that let a scene read like a description of itself.</summary>
public static class SceneKit
{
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

    static readonly Dictionary<Color, Material> glowing = new();

    /// <summary>One shared self-lit material per colour: markers, lamps and map icons read the same in any light.</summary>
    public static Material Glow(Color color)
    {
        if (!glowing.TryGetValue(color, out var m))
        {
            m = new Material(color, "Glow") { unlit = true };
            glowing[color] = m;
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

    public static GameObject Ball(string name, Vector3 position, float diameter, Color color, Transform? parent = null) =>
        Shape(PrimitiveType.Sphere, name, position, new Vector3(diameter), color, parent);

    /// <summary>A camera named "Main Camera", tagged "MainCamera", looking at a point.</summary>
    public static Camera MainCamera(Vector3 position, Vector3 lookAt, float fieldOfView = 60f)
    {
        var go = Empty("Main Camera");
        go.tag = "MainCamera";
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        return cam;
    }

    /// <summary>The sun, shining down at <paramref name="pitch"/> degrees from the direction of <paramref name="yaw"/>.</summary>
    public static Light Sun(float pitch = 50f, float yaw = 30f, float intensity = 1f)
    {
        var go = Empty("Sun");
        go.transform.rotation = Mathx.Euler(pitch, yaw, 0f);
        var light = go.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = intensity;
        return light;
    }

    public static GameObject Ground(float size, Color color)
    {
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
    /// A solid box collider on <paramref name="owner"/> (centre and size in its local units), tagged as the scripts
    /// look it up; static unless something above carries a rigidbody.
    /// </summary>
    public static BoxCollider Solid(GameObject owner, Vector3 center, Vector3 size, string? tag = null, int layer = Layers.Scenery)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        if (tag is not null) owner.tag = tag;
        owner.layer = layer;
        return box;
    }

    /// <summary>An invisible trigger volume standing on <paramref name="position"/> (its floor at the point's height).</summary>
    public static GameObject Trigger(string name, Vector3 position, Vector3 size, Transform? parent = null, string? tag = null)
    {
        var go = Empty(name, parent, position);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0, size.Y / 2f, 0);
        box.size = size;
        if (tag is not null) go.tag = tag;
        go.layer = Layers.IgnoreRaycast;
        return go;
    }

    /// <summary>The layers the village uses; the cameras' line of sight tests <see cref="Scenery"/>.</summary>
    public static class Layers
    {
        public const int Default = 0;
        public const int IgnoreRaycast = 2;
        /// <summary>Buildings, walls, fences, trees: what blocks a camera's view.</summary>
        public const int Scenery = 8;
        /// <summary>Icons only the map cameras draw.</summary>
        public const int MapIcons = 9;
        public const int MapIconsMask = 1 << MapIcons;
    }

    /// <summary>The game's one set of colours.</summary>
    public static class Palette
    {
        public static readonly Color Grass = Color.Hex("#6fb04a");
        public static readonly Color GrassDark = Color.Hex("#5a9a3c");
        public static readonly Color Meadow = Color.Hex("#86c05a");
        public static readonly Color Soil = Color.Hex("#a0774a");
        public static readonly Color Sand = Color.Hex("#d8c08a");
        public static readonly Color Gravel = Color.Hex("#b3aa98");
        public static readonly Color Barn = Color.Hex("#b8372e");
        public static readonly Color Roof = Color.Hex("#5a3a2a");
        public static readonly Color RoofTile = Color.Hex("#a8452e");
        public static readonly Color RoofSlate = Color.Hex("#4d6a8a");
        public static readonly Color Wall = Color.Hex("#f1e3c6");
        public static readonly Color WallOchre = Color.Hex("#e8d2a8");
        public static readonly Color WallPink = Color.Hex("#e9b9a6");
        public static readonly Color WallBlue = Color.Hex("#b9d3e0");
        public static readonly Color Brick = Color.Hex("#b0644a");
        public static readonly Color Concrete = Color.Hex("#c4c0b8");
        public static readonly Color Window = Color.Hex("#2c4863");
        public static readonly Color Door = Color.Hex("#6b4a2e");
        public static readonly Color Straw = Color.Hex("#e8c15a");
        public static readonly Color Egg = Color.Hex("#fbf3e4");
        public static readonly Color Hen = Color.Hex("#f7f1e8");
        public static readonly Color Comb = Color.Hex("#d8322b");
        public static readonly Color Leaf = Color.Hex("#3f8a3a");
        public static readonly Color LeafLight = Color.Hex("#5aa845");
        public static readonly Color Pine = Color.Hex("#2f6b3a");
        public static readonly Color Trunk = Color.Hex("#6b4a2e");
        public static readonly Color Sky = Color.Hex("#8cc4f0");
        public static readonly Color Water = Color.Hex("#4a9ad8");
        public static readonly Color Fence = Color.Hex("#d9c7a3");
        public static readonly Color Road = Color.Hex("#55524d");
        public static readonly Color RoadLine = Color.Hex("#f2efe6");
        public static readonly Color Kerb = Color.Hex("#cfcac0");
        public static readonly Color Sidewalk = Color.Hex("#b8b1a4");
        public static readonly Color Dirt = Color.Hex("#9a7550");
        public static readonly Color Rock = Color.Hex("#8d8a84");
        public static readonly Color Tracks = Color.Hex("#2b2b2b");
        public static readonly Color RedPaint = Color.Hex("#c8342a");
        public static readonly Color YellowPaint = Color.Hex("#f0b429");
        public static readonly Color BluePaint = Color.Hex("#3f7fc1");
        public static readonly Color GreenPaint = Color.Hex("#3f9a4a");
        public static readonly Color Rims = Color.Hex("#ffc82e");
        public static readonly Color Glass = Color.Hex("#9fd0e8");
        public static readonly Color Steel = Color.Hex("#9aa1a8");
        public static readonly Color Awning1 = Color.Hex("#e05a3a");
        public static readonly Color Awning2 = Color.Hex("#3a8fd0");
        public static readonly Color Awning3 = Color.Hex("#f0c040");
        /// <summary>Goal rings and beacons: they glow, so the player sees them in any light.</summary>
        public static readonly Color Goal = new(1f, 0.85f, 0.2f, 0.6f);
        public static readonly Color GoalSolid = Color.Hex("#ffd83a");
        public static readonly Color Checkpoint = new(0.3f, 0.95f, 0.45f, 0.55f);
        /// <summary>The checkpoints' green, or a blue that stands apart from the gold goal in the colour-blind palette.</summary>
        public static Color CheckpointSeen => Accessibility.colourBlind ? new Color(0.2f, 0.5f, 1f, 0.6f) : Checkpoint;
        public static readonly Color LampLight = Color.Hex("#fff3c0");
        public static readonly Color MapGoal = Color.Hex("#ffdd22");
        public static readonly Color MapVehicle = Color.Hex("#2f7fe8");
    }
}

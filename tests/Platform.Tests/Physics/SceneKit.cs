// Not "Physics": a namespace of that name would hide the engine's Physics queries in these tests.
namespace Platform.Tests.Simulation;

/// <summary>Small builders so physics scenes read like a description of the scene.</summary>
internal static class SceneKit
{
    public static BoxCollider Ground(float size = 60f, string name = "Ground") =>
        Box(name, new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static Rigidbody Body(Collider collider, float mass = 1f, bool gravity = true)
    {
        var rb = collider.gameObject.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        return rb;
    }

    public static SphereCollider Ball(string name, Vector3 position, float radius = 0.5f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        return s;
    }

    /// <summary>A wedge of ground rising along +X at <paramref name="degrees"/>, its low edge at the origin.</summary>
    public static BoxCollider Ramp(string name, float degrees, float length = 10f, float width = 6f)
    {
        float a = degrees * MathF.PI / 180f;
        var go = new GameObject(name);
        // Top face centre halfway up the slope; the box hangs 0.5 below its surface.
        var up = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
        var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        go.transform.position = along * (length * 0.5f) - up * 0.5f;
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(length, 1f, width);
        return box;
    }
}

/// <summary>Writes trigger and collision messages to the journal as "name.Message(other)".</summary>
public class ContactRecorder : Recorder
{
    public readonly List<Collision> collisions = new();

    protected override void OnTriggerEnter(Collider other) => Note($"Enter({other.gameObject.name})");
    protected override void OnTriggerStay(Collider other) => Note($"Stay({other.gameObject.name})");
    protected override void OnTriggerExit(Collider other) => Note($"Exit({other.gameObject.name})");

    protected override void OnCollisionEnter(Collision collision)
    {
        collisions.Add(collision);
        Note($"Collision({collision.gameObject.name})");
    }

    // Only contacts matter here; frame messages would drown them.
    protected override void FixedUpdate() { }
    protected override void Update() { }
    protected override void LateUpdate() { }
    protected override void Awake() { }
    protected override void OnEnable() { }
    protected override void Start() { }
    protected override void OnDisable() { }
    protected override void OnDestroy() { }
}

/// <summary>Vectors equal within a distance.</summary>
internal sealed class Vector3Comparer : IEqualityComparer<Vector3>
{
    readonly float tolerance;
    public Vector3Comparer(float tolerance) => this.tolerance = tolerance;
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}

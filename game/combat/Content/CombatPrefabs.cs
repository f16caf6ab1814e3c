using static Game.SceneKit;

namespace Game;

/// <summary>
/// The templates the fight spawns: bullets, the spark where a bullet meets a robber, blood, fallen bodies; and the
/// muzzle flash that guns carry as a child.
/// </summary>
public static class CombatPrefabs
{
    /// <summary>Light enough that the rifle's 1100 push sends it at about 220 m/s (for one 0.02 s step).</summary>
    public const float BulletMass = 0.1f;
    public const float BulletSize = 0.06f;
    /// <summary>
    /// Bullets' own layer: two fired together from one muzzle must not knock each other out. Not the village's
    /// scenery layer, or bullets would pass through walls and pull the cameras in.
    /// </summary>
    public const int BulletLayer = 10;

    static readonly Color brass = Color.Hex("#ffd84a");
    static readonly Color spark = Color.Hex("#ffb347");
    static readonly Color bloodRed = Color.Hex("#9e1010");
    static readonly Color flashYellow = Color.Hex("#fff2a8");

    public static readonly Prefab HitSpark = new("Hit Spark", go => Burst(go, spark, 14, 4f, 0.35f, 0.12f, 0.6f));

    public static readonly Prefab Blood = new("Blood", go => Burst(go, bloodRed, 18, 2.5f, 0.6f, 0.1f, 1f, gravity: 1f));

    /// <summary>A bullet: tagged "Bullet", a small fast sphere with swept contacts, gone at its first touch.</summary>
    public static readonly Prefab Bullet = new("Bullet", go =>
    {
        go.tag = CombatTags.Bullet;
        go.layer = BulletLayer;
        Physics.IgnoreLayerCollision(BulletLayer, BulletLayer);
        var look = Ball("Bullet Mesh", Vector3.Zero, BulletSize * 2f, brass, go.transform);
        look.GetComponent<MeshRenderer>()!.castShadows = false;
        go.AddComponent<SphereCollider>().radius = BulletSize;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = BulletMass;
        rb.useGravity = false;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        // Guns keep their spent bullets for the next shots.
        rb.keepBodyWhileInactive = true;
        go.AddComponent<BulletCollision>().hitparticle = HitSpark;
    });

    /// <summary>A flash at <paramref name="at"/> under <paramref name="parent"/>, pointing along its forward axis; starts hidden.</summary>
    public static GameObject MuzzleFlash(Transform parent, float length = 0.35f, Vector3 at = default)
    {
        var flash = Empty("Muzzle Flash", parent, at);
        var cone = Shape(PrimitiveType.Sphere, "Flash", new Vector3(0f, 0f, length / 2f), new Vector3(length * 0.45f, length * 0.45f, length), flashYellow, flash.transform);
        cone.GetComponent<MeshRenderer>()!.castShadows = false;
        var ps = flash.AddComponent<ParticleSystem>();
        ps.startColor = spark;
        ps.startSize = 0.08f;
        ps.startSpeed = 6f;
        ps.startLifetime = 0.08f;
        ps.emissionRate = 120f;
        ps.coneAngle = 12f;
        // About ten sparks are out at once: a pool of sixteen made now, not the default thousand at the first shot.
        ps.maxParticles = 16;
        ps.Reserve();
        flash.SetActive(false);
        return flash;
    }

    /// <summary>The body a fighter or robber leaves: the same figure as one rigid piece, toppling backwards.</summary>
    public static Prefab Ragdoll(string name, FigureLook look) => new(name + " Body", go =>
    {
        var figure = FigureBuilder.Build(name + " Figure", look, go.transform);
        figure.transform.localPosition = Vector3.Zero;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.5f, HumanBody.Height, 0.3f);
        box.center = new Vector3(0f, HumanBody.Height / 2f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 70f;
        go.AddComponent<RagdollFall>();
    });

    static void Burst(GameObject go, Color color, int count, float speed, float lifetime, float size, float keep, float gravity = 0f)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.startColor = color;
        ps.startSpeed = speed;
        ps.startLifetime = lifetime;
        ps.startSize = size;
        ps.gravityModifier = gravity;
        ps.coneAngle = 60f;
        ps.emissionRate = 0f;
        ps.loop = false;
        ps.duration = lifetime;
        ps.playOnAwake = true;
        // The one burst is all it ever shows: a pool of that size, not the default thousand, for every spark and splash.
        ps.maxParticles = count;
        go.AddComponent<BurstOnAwake>().count = count;
        go.AddComponent<TPSA_AutoDestroy>().time = keep;
    }
}

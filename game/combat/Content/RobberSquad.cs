using static Game.SceneKit;

namespace Game;

/// <summary>
/// Builds the gang and the practice range so that a level places them with one call: armed robbers (tagged
/// "Enemies", "Enemies2", "Enemies3"), fist fighters, practice targets and the robbers' car, each with its bar.
/// </summary>
public static class RobberSquad
{
    /// <summary>Where the robber's gun fires from in the firing pose, from its feet.</summary>
    static readonly Vector3 robberMuzzle = new(0.2f, 1.35f, 0.85f);
    static readonly Color wood = Color.Hex("#8d6e63"), straw = Color.Hex("#e8c15a"), ring = Color.Hex("#c62828");
    static readonly Color carPaint = Color.Hex("#37474f"), tyre = Color.Hex("#1c1c1c"), glass = Color.Hex("#90caf9");
    static readonly Color tracerYellow = Color.Hex("#ffe27a");

    static readonly Prefab robberBody = CombatPrefabs.Ragdoll("Robber", FigureLook.Robber);
    static readonly Prefab robberTwoBody = CombatPrefabs.Ragdoll("RobberTwo", FigureLook.RobberTwo);
    static readonly Prefab fighterBody = CombatPrefabs.Ragdoll("Fighter", FigureLook.Fighter);
    static readonly Prefab fighterTwoBody = CombatPrefabs.Ragdoll("FighterTwo", FigureLook.FighterTwo);
    static readonly Prefab fallenTarget = new("Fallen Target", go =>
    {
        TargetBoard(go.transform);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.8f, 1.9f, 0.2f);
        box.center = new Vector3(0f, 0.95f, 0f);
        go.AddComponent<Rigidbody>().mass = 20f;
        go.AddComponent<RagdollFall>();
    });

    /// <summary>What <see cref="Hideout"/> placed.</summary>
    public sealed record HideoutParts(GameObject hurdles, GameObject robbersZone, GameObject fightYard, Gang gang, DummyTargets[] targets);

    /// <summary>
    /// The robbers' roadblock in one call: the barrier "Hurdles" across the road at <paramref name="centre"/>, the gang
    /// behind it, the robbers' zone ("ActivateTrigger") that wakes their guns, the fighting yard ("Fight") where the
    /// fist fighters come for the player, and a practice range to one side. <paramref name="facing"/> is the
    /// direction (degrees) the gang looks, towards the player's approach.
    /// </summary>
    public static HideoutParts Hideout(Transform? parent, Vector3 centre, float facing = 180f)
    {
        var rot = Mathx.Euler(0f, facing, 0f);
        Vector3 At(float x, float z) => centre + Vector3.Transform(new Vector3(x, 0f, z), rot);
        var hurdles = Box(DummyTargets.HurdlesName, At(0f, 0f) + new Vector3(0f, 0.5f, 0f), new Vector3(7f, 1f, 0.4f), Color.Hex("#e8a33d"), parent);
        hurdles.transform.localRotation = rot;
        hurdles.AddComponent<BoxCollider>();
        var gang = Squad(parent, At(0f, -4f), facing);
        var zone = Zone("Robbers Zone", CombatTags.ActivateTrigger, parent, At(0f, 6f) + new Vector3(0f, 1.5f, 0f), new Vector3(16f, 3f, 14f));
        zone.transform.localRotation = rot;
        var yard = Zone("Fighting Yard", CombatTags.Fight, parent, At(0f, 6f) + new Vector3(0f, 1.5f, 0f), new Vector3(16f, 3f, 14f));
        yard.transform.localRotation = rot;
        var targets = PracticeRange(parent, At(-11f, 4f), facing: facing + 30f);
        return new HideoutParts(hurdles, zone, yard, gang, targets);
    }

    /// <summary>What <see cref="Squad"/> placed.</summary>
    public sealed record Gang(RobbersShootingAI[] armed, EnemyFightingAI[] fighters);

    /// <summary>
    /// The gang at a roadblock: three armed robbers in an arc facing <paramref name="facing"/> degrees, and two fist
    /// fighters in front of them.
    /// </summary>
    public static Gang Squad(Transform? parent, Vector3 centre, float facing = 180f)
    {
        var rot = Mathx.Euler(0f, facing, 0f);
        Vector3 At(float x, float z) => centre + Vector3.Transform(new Vector3(x, 0f, z), rot);
        var armed = new[]
        {
            ArmedRobber("Robber1", CombatTags.Enemies, parent, At(-4f, 0f), facing, FigureLook.Robber),
            ArmedRobber("Robber2", CombatTags.Enemies2, parent, At(0f, 1.5f), facing, FigureLook.RobberTwo),
            ArmedRobber("Robber3", CombatTags.Enemies3, parent, At(4f, 0f), facing, FigureLook.Robber),
        };
        var fighters = new[]
        {
            FistFighter("Fighter1", parent, At(-2f, 4f), facing, FigureLook.Fighter),
            FistFighter("Fighter2", parent, At(2f, 4f), facing, FigureLook.FighterTwo),
        };
        return new Gang(armed, fighters);
    }

    /// <summary>A row of practice targets across <paramref name="centre"/>, facing <paramref name="facing"/> degrees.</summary>
    public static DummyTargets[] PracticeRange(Transform? parent, Vector3 centre, int count = 3, float spacing = 3f, float facing = 180f)
    {
        var rot = Mathx.Euler(0f, facing, 0f);
        var targets = new DummyTargets[count];
        for (int i = 0; i < count; i++)
        {
            var at = centre + Vector3.Transform(new Vector3((i - (count - 1) / 2f) * spacing, 0f, 0f), rot);
            targets[i] = Target("Target" + (i + 1), parent, at, facing);
        }
        return targets;
    }

    /// <summary>
    /// An armed robber: child 0 its bar, child 1 its gun (a <see cref="GunPlayRobber"/>, off until the player walks
    /// into the robbers' zone, with the muzzle flash as its child 0), then the figure.
    /// </summary>
    public static RobbersShootingAI ArmedRobber(string name, string tag, Transform? parent, Vector3 position, float yaw, FigureLook look)
    {
        var root = FigureBuilder.Animated(name, look, FigureControllers.ArmedRobber, parent, position, yaw);
        root.tag = tag;
        var gun = Empty(name + " Gun", root.transform, robberMuzzle);
        CombatPrefabs.MuzzleFlash(gun.transform, 0.7f);
        var firing = gun.AddComponent<GunPlayRobber>();
        firing._animator = root.GetComponent<Animator>();
        firing.enabled = false;
        Rounds(gun);
        HealthBarBuilder.Build(root.transform, HumanBody.Height + 0.3f);
        // The gun goes second, after the bar.
        MoveToIndexOne(root.transform, gun.transform);
        Controller(root);
        var ai = root.AddComponent<RobbersShootingAI>();
        ai.ragdoll = look == FigureLook.RobberTwo ? robberTwoBody : robberBody;
        return ai;
    }

    /// <summary>A fist fighter with its bar, its hit volume, the hand and leg colliders that hurt the player, and its hit sound.</summary>
    public static EnemyFightingAI FistFighter(string name, Transform? parent, Vector3 position, float yaw, FigureLook look)
    {
        var root = FigureBuilder.Animated(name, look, FigureControllers.FistFighter, parent, position, yaw);
        HealthBarBuilder.Build(root.transform, HumanBody.Height + 0.3f);
        Controller(root);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = HumanBody.Height;
        capsule.center = new Vector3(0f, HumanBody.Height / 2f, 0f);
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(1f, HumanBody.Height, 1f);
        volume.center = new Vector3(0f, HumanBody.Height / 2f, 0.1f);
        Strikers(root);
        var sound = root.AddComponent<AudioSource>();
        sound.clip = GameSounds.Punch;
        sound.playOnAwake = false;
        var ai = root.AddComponent<EnemyFightingAI>();
        ai.bloodTemplate = CombatPrefabs.Blood;
        ai.bloodTemplate2 = CombatPrefabs.Blood;
        ai.ragdoll = look == FigureLook.FighterTwo ? fighterTwoBody : fighterBody;
        ai.body = capsule;
        ai.hitSound = sound;
        return ai;
    }

    /// <summary>A practice target: a straw-filled board on a post, with its bar.</summary>
    public static DummyTargets Target(string name, Transform? parent, Vector3 position, float yaw)
    {
        var root = Empty(name, parent, position);
        root.transform.localRotation = Mathx.Euler(0f, yaw, 0f);
        HealthBarBuilder.Build(root.transform, 2.2f);
        TargetBoard(root.transform);
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(0.8f, 1.9f, 0.2f);
        box.center = new Vector3(0f, 0.95f, 0f);
        var target = root.AddComponent<DummyTargets>();
        target.ragdoll = fallenTarget;
        return target;
    }

    /// <summary>
    /// The robbers' car, tagged "Street": child 0 its bar, child 1 the wreck's smoke (hidden), a body of one rigid
    /// box and four wheels under "Wheels" that fly off when it is wrecked. With a <paramref name="goal"/> it drives
    /// there (<see cref="RobbersCar"/>).
    /// </summary>
    public static RobberAI Car(string name, Transform? parent, Vector3 position, float yaw, Transform? goal = null, float speed = 5f)
    {
        var root = Empty(name, parent, position);
        root.tag = CombatTags.Street;
        root.transform.localRotation = Mathx.Euler(0f, yaw, 0f);
        var bar = HealthBarBuilder.Build(root.transform, 2.4f, 1.6f);
        var smoke = Empty(name + " Wreck Smoke", root.transform, new Vector3(0f, 1.2f, 1.2f));
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.startColor = Color.Hex("#424242");
        ps.startSize = 0.6f;
        ps.endSizeScale = 3f;
        ps.startSpeed = 1.5f;
        ps.startLifetime = 2f;
        ps.emissionRate = 25f;
        ps.coneAngle = 20f;
        smoke.SetActive(false);

        Box(name + " Body", new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 0.8f, 4.3f), carPaint, root.transform);
        Box(name + " Cabin", new Vector3(0f, 1.4f, -0.3f), new Vector3(1.7f, 0.55f, 2.2f), glass, root.transform);
        // Wheels stand just clear of the body's box, so that thrown off they do not start inside it.
        var wheels = Empty("Wheels", root.transform);
        int n = 0;
        foreach (var (x, z) in new[] { (-1.03f, 1.35f), (1.03f, 1.35f), (-1.03f, -1.35f), (1.03f, -1.35f) })
        {
            var w = Shape(PrimitiveType.Cylinder, "Wheel" + ++n, new Vector3(x, 0.38f, z), new Vector3(0.76f, 0.14f, 0.76f), tyre, wheels.transform);
            w.transform.localRotation = Mathx.Euler(0f, 0f, 90f);
        }
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(1.9f, 1.5f, 4.3f);
        box.center = new Vector3(0f, 0.75f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        var ai = root.AddComponent<RobberAI>();
        ai.health = bar;
        ai.wheels = wheels.transform;
        if (goal is not null)
        {
            rb.isKinematic = true;
            var drive = root.AddComponent<RobbersCar>();
            drive.target = goal;
            drive.speed = speed;
            ai.drivers = [drive];
        }
        return ai;
    }

    /// <summary>
    /// A trigger volume the player character reacts to: "ActivateTrigger" (the robbers' zone: they fire, health
    /// drains) or "Fight" (the fighters come).
    /// </summary>
    public static GameObject Zone(string name, string tag, Transform? parent, Vector3 centre, Vector3 size)
    {
        var zone = Empty(name, parent, centre);
        zone.tag = tag;
        var volume = zone.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = size;
        return zone;
    }

    static void TargetBoard(Transform parent)
    {
        Box("Post", new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 1f, 0.12f), wood, parent);
        Box("Board", new Vector3(0f, 1.35f, 0f), new Vector3(0.8f, 1.1f, 0.12f), straw, parent);
        Shape(PrimitiveType.Cylinder, "Ring", new Vector3(0f, 1.4f, -0.07f), new Vector3(0.45f, 0.01f, 0.45f), ring, parent)
            .transform.localRotation = Mathx.Euler(90f, 0f, 0f);
    }

    static void Controller(GameObject root)
    {
        var cc = root.AddComponent<CharacterController>();
        cc.radius = 0.3f;
        cc.height = HumanBody.Height;
        // A hair above the ground: a capsule resting exactly on a floor's top is held there by it.
        cc.center = new Vector3(0f, HumanBody.Height / 2f + 0.03f, 0f);
    }

    /// <summary>Small trigger balls on the fighter's hands ("EnemyHand") and feet ("EnemyLeg") that the player tests.</summary>
    static void Strikers(GameObject figure)
    {
        foreach (var (part, tag) in new[] { ("LeftHand", CombatTags.EnemyHand), ("RightHand", CombatTags.EnemyHand), ("LeftFoot", CombatTags.EnemyLeg), ("RightFoot", CombatTags.EnemyLeg) })
        {
            if (FigureBuilder.Part(figure, part) is not { } joint) continue;
            var s = Empty(part + " Striker", joint, new Vector3(0f, -0.05f, 0f));
            s.tag = tag;
            var c = s.AddComponent<SphereCollider>();
            c.radius = 0.1f;
            c.isTrigger = true;
        }
    }

    /// <summary>The rounds that leave the gun while it fires: their sound and a streak to where each stopped.</summary>
    static void Rounds(GameObject gun)
    {
        var rounds = gun.AddComponent<RobberShots>();
        var tracer = Empty("Tracer", gun.transform);
        var streak = Shape(PrimitiveType.Cube, "Streak", Vector3.Zero, new Vector3(0.03f, 0.03f, 1f), Color.white, tracer.transform);
        var look = streak.GetComponent<MeshRenderer>()!;
        look.sharedMaterial = Glow(tracerYellow);
        look.castShadows = false;
        tracer.SetActive(false);
        rounds.tracer = tracer;
        rounds.sound = gun.AddComponent<AudioSource>();
        rounds.sound.playOnAwake = false;
        rounds.sound.volume = 0.6f;
        rounds.shot = GameSounds.Gunshot;
    }

    static void MoveToIndexOne(Transform owner, Transform child)
    {
        var first = owner.GetChild(0);
        HealthBarBuilder.FirstChild(owner, child);
        HealthBarBuilder.FirstChild(owner, first);
    }
}

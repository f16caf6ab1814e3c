using static Game.SceneKit;

namespace Game;

/// <summary>
/// The zoo's bird cage of the level-12 side task in one call: a wire cage whose gate leaf carries the opening
/// animation's controller (off until the birds arrive) and the handle "BirdsGate" the farmer turns to, a step at
/// the gate that runs the farmer's <see cref="PlayerCollision.Function1"/>, and the two birds, carried by
/// <paramref name="carrier"/> (or waiting by the gate), each with its path into the cage switched off.
/// </summary>
public static class BirdCage
{
    public const float Size = 4f;

    public static (GameObject cage, GameObject bird1, GameObject bird2) Build(Transform? parent, Vector3 position, float yaw = 0f, Transform? carrier = null)
    {
        var cage = Empty("Bird Cage", parent, position);
        cage.transform.localRotation = Mathx.Euler(0f, yaw, 0f);
        var t = cage.transform;
        float h = Size / 2f, height = 3f;
        var wire = Color.Hex("#8a8f94");
        // Thin wire bars, so the birds inside can be seen.
        Bars(t, new Vector3(-h, 0f, h), new Vector3(h, 0f, h), height, wire);
        Bars(t, new Vector3(-h, 0f, -h), new Vector3(-h, 0f, h), height, wire);
        Bars(t, new Vector3(h, 0f, -h), new Vector3(h, 0f, h), height, wire);
        Bars(t, new Vector3(-h, 0f, -h), new Vector3(-0.6f, 0f, -h), height, wire);
        Bars(t, new Vector3(0.6f, 0f, -h), new Vector3(h, 0f, -h), height, wire);
        Box("Cage Roof", new Vector3(0f, height, 0f), new Vector3(Size + 0.1f, 0.08f, Size + 0.1f), Palette.Roof, t);
        Box("Perch", new Vector3(0f, 1.6f, 0.8f), new Vector3(2.6f, 0.06f, 0.06f), Palette.Trunk, t);

        // The gate leaf hangs on the left of the 1.2 m opening and opens outwards.
        // The leaf carries the controller, so the farmer's cage operation finds it as the handle's parent.
        var gate = Empty("Bird Cage Gate", t, new Vector3(-0.6f, 0f, -h));
        var leaf = Empty("Bird Gate Leaf", gate.transform);
        var animator = leaf.AddComponent<Animator>();
        animator.runtimeAnimatorController = GateController.Value;
        animator.enabled = false;
        for (int i = 0; i <= 4; i++)
            Box("Bird Gate Bar", new Vector3(i * 0.3f, 1.1f, 0f), new Vector3(0.03f, 2.2f, 0.03f), wire * 0.8f, leaf.transform);
        Box("Bird Gate Rail", new Vector3(0.6f, 2.15f, 0f), new Vector3(1.2f, 0.05f, 0.05f), wire * 0.8f, leaf.transform);
        var swing = gate.AddComponent<CageGateSwing>();
        swing.animator = animator;
        swing.leaf = leaf.transform;
        swing.restAngle = 0f;
        swing.runAngle = -110f;
        // The farmer turns to the handle's rotation: facing into the cage.
        Box("BirdsGate", new Vector3(1.1f, 1.1f, -0.08f), new Vector3(0.06f, 0.25f, 0.06f), Palette.Barn, leaf.transform);

        var step = Empty("Bird Cage Step", t, new Vector3(0f, 1f, -h - 1.2f));
        var box = step.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 2f, 1.6f);
        step.AddComponent<BirdCageStep>();

        var bird1 = Bird("Bird 1", t, carrier, new Vector3(-0.35f, 1.8f, 0.1f), new Vector3(-0.7f, 1.7f, 0.8f));
        var bird2 = Bird("Bird 2", t, carrier, new Vector3(0.35f, 1.8f, 0.1f), new Vector3(0.8f, 1.7f, 0.8f));
        return (cage, bird1, bird2);
    }

    static void Bars(Transform cage, Vector3 from, Vector3 to, float height, Color color)
    {
        int n = Math.Max(1, (int)(Vector3.Distance(from, to) / 0.3f));
        for (int i = 0; i <= n; i++)
            Box("Cage Bar", Vector3.Lerp(from, to, i / (float)n) + new Vector3(0f, height / 2f, 0f), new Vector3(0.03f, height, 0.03f), color, cage);
    }

    static GameObject Bird(string name, Transform cage, Transform? carrier, Vector3 onCarrier, Vector3 perch)
    {
        var bird = carrier is not null
            ? AnimalBuilder.Bird(name, carrier, onCarrier)
            : AnimalBuilder.Bird(name, cage, new Vector3(onCarrier.X, 1.2f, -Size / 2f - 2f));
        var path = bird.AddComponent<PathMover>();
        path.speed = 2.5f;
        path.loop = false;
        path.keepUpright = false;
        path.waypoints.Add(Empty(name + " Way In", cage, new Vector3(perch.X * 0.5f, 1.8f, -Size / 2f - 0.2f)).transform);
        path.waypoints.Add(Empty(name + " Perch", cage, perch).transform);
        path.enabled = false;
        bird.SetActive(false);
        return bird;
    }

    static readonly Lazy<AnimatorController> GateController = new(() =>
    {
        var b = new ControllerBuilder("Bird Cage Gate");
        b.Layer("Base Layer").State("Open", 1.8f, loop: false);
        return b.Build();
    });
}

/// <summary>The step at the bird cage's gate: the farmer arriving with the birds opens it and lets them in.</summary>
public sealed class BirdCageStep : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || StaticVariables.LevelCounter != 12) return;
        other.GetComponent<PlayerCollision>()?.Function1();
    }
}

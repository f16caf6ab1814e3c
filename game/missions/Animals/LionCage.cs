using static Game.SceneKit;

namespace Game;

/// <summary>
/// The zoo's lion cage in one call: bars on four sides with the fence volumes that fail the level when the lion
/// touches them ("fence", "fenceforward", "fenceside", "fencesidee"), the back gate "CageBackGate" (tagged
/// "Zoogates", its controller off until the level closes it), "LionInTrigger" in the middle with its marker,
/// "LionOutTrigger" outside the gate, the lion walking its path in through the gate, and the lever by the front
/// that closes the gate when the player walks up to it.
/// </summary>
public static class LionCage
{
    public const float Size = 8f;
    const float BarHeight = 2.6f;

    public static GameObject Build(Transform? parent, Vector3 position, float yaw = 0f)
    {
        var cage = Empty("Lion Cage", parent, position);
        cage.transform.localRotation = Mathx.Euler(0f, yaw, 0f);
        var t = cage.transform;
        float h = Size / 2f;
        var iron = Color.Hex("#4a4a4a");

        Side("fenceforward", t, new Vector3(0f, 0f, h), Size, 0f, iron);
        Side("fence", t, new Vector3(-h, 0f, 0f), Size, 90f, iron);
        Side("fenceside", t, new Vector3(h, 0f, 0f), Size, 90f, iron);
        // The back has the gate in its middle, 3 m wide.
        float part = (Size - 3f) / 2f;
        // One object for both halves, so the lion's fence test meets a single "fencesidee".
        var back = Empty("fencesidee", t, new Vector3(0f, 0f, -h));
        Side("Back Left", back.transform, new Vector3(-1.5f - part / 2f, 0f, 0f), part, 0f, iron, volume: false);
        Side("Back Right", back.transform, new Vector3(1.5f + part / 2f, 0f, 0f), part, 0f, iron, volume: false);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var half = back.AddComponent<BoxCollider>();
            half.isTrigger = true;
            half.center = new Vector3(side * (1.5f + part / 2f), 1f, 0f);
            half.size = new Vector3(part, 2f, 0.4f);
        }
        Box("Cage Floor", new Vector3(0f, 0.01f, 0f), new Vector3(Size, 0.02f, Size), Palette.Soil, t);

        var gate = Empty("CageBackGate", t, new Vector3(-1.5f, 0f, -h));
        gate.tag = "Zoogates";
        var animator = gate.AddComponent<Animator>();
        animator.runtimeAnimatorController = GateController.Value;
        animator.enabled = false;
        var leaf = Empty("Gate Leaf", gate.transform);
        for (int i = 0; i < 6; i++) Box("Gate Bar", new Vector3(0.25f + i * 0.5f, BarHeight / 2f, 0f), new Vector3(0.06f, BarHeight, 0.06f), iron, leaf.transform);
        Box("Gate Rail", new Vector3(1.5f, BarHeight - 0.1f, 0f), new Vector3(3f, 0.08f, 0.08f), iron, leaf.transform);
        var swing = gate.AddComponent<CageGateSwing>();
        swing.animator = animator;
        swing.leaf = leaf.transform;

        // The volume carries the flat yellow disc that marks where the lion should end up; the level's gate
        // operation hides it. Its box is sized in the disc's flattened scale.
        var inside = Volume("LionInTrigger", t, new Vector3(0f, 0.02f, 0f), new Vector3(1f, 100f, 1f));
        inside.GetComponent<BoxCollider>()!.center = new Vector3(0f, 50f, 0f);
        inside.transform.localScale = new Vector3(3f, 0.02f, 3f);
        var marker = inside.AddComponent<MeshRenderer>();
        marker.mesh = Mesh.Primitive(PrimitiveType.Cylinder);
        marker.sharedMaterial = Paint(Color.Hex("#e8c15a"));
        Volume("LionOutTrigger", t, new Vector3(0f, 1f, -h - 3f), new Vector3(4f, 2f, 5f));

        var lion = AnimalBuilder.Lion("Lion", t, new Vector3(0f, 0f, -h - 8f));
        lion.AddComponent<Rigidbody>().isKinematic = true;
        var body = lion.AddComponent<BoxCollider>();
        body.center = new Vector3(0f, 0.7f, 0f);
        body.size = new Vector3(0.6f, 1.2f, 1.6f);
        var path = lion.AddComponent<PathMover>();
        path.speed = 1.2f;
        path.loop = false;
        path.waypoints.Add(Empty("Lion Path 0", t, new Vector3(0f, 0f, -h - 4f)).transform);
        path.waypoints.Add(Empty("Lion Path 1", t, new Vector3(0f, 0f, 0f)).transform);
        lion.AddComponent<LionCollision>();
        lion.AddComponent<LionFright>();

        var lever = Empty("Cage Lever", t, new Vector3(h + 1.5f, 0f, h - 1f));
        Box("Lever Post", new Vector3(0f, 0.5f, 0f), new Vector3(0.15f, 1f, 0.15f), iron, lever.transform);
        Box("Lever Handle", new Vector3(0f, 1.05f, 0.15f), new Vector3(0.08f, 0.08f, 0.4f), Palette.Barn, lever.transform);
        var reach = lever.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.center = new Vector3(0f, 1f, 0f);
        reach.size = new Vector3(1.6f, 2f, 1.6f);
        lever.AddComponent<CageLever>().gate = animator;
        return cage;
    }

    static readonly Lazy<AnimatorController> GateController = new(() =>
    {
        var b = new ControllerBuilder("Cage Gate");
        b.Layer("Base Layer").State("Close", 1.7f, loop: false);
        return b.Build();
    });

    static void Side(string name, Transform cage, Vector3 at, float length, float yaw, Color iron, bool volume = true)
    {
        var side = Empty(name, cage, at);
        side.transform.localRotation = Mathx.Euler(0f, yaw, 0f);
        int bars = (int)(length / 0.5f);
        for (int i = 0; i <= bars; i++)
            Box("Bar", new Vector3(-length / 2f + i * length / bars, BarHeight / 2f, 0f), new Vector3(0.06f, BarHeight, 0.06f), iron, side.transform);
        Box("Rail", new Vector3(0f, BarHeight - 0.1f, 0f), new Vector3(length, 0.08f, 0.08f), iron, side.transform);
        if (!volume) return;
        var box = side.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 1f, 0f);
        box.size = new Vector3(length, 2f, 0.4f);
    }

    static GameObject Volume(string name, Transform cage, Vector3 at, Vector3 size)
    {
        var go = Empty(name, cage, at);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return go;
    }
}

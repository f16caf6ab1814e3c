using static Game.Shapes;

namespace Game;

/// <summary>
/// The hook that hangs from a loader's attachment: a short chain, the hook itself and its trigger volume, with a
/// kinematic body of its own so the volume moves with the loader whatever carries it.
/// </summary>
public static class HookModel
{
    public static readonly Vector3 VolumeCentre = new(0f, -0.75f, 0f);
    public static readonly Vector3 VolumeSize = new(1.0f, 1.1f, 1.0f);

    public static HookScript Build(Transform attachment)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        var hook = SceneKit.Empty("Hook", attachment);
        var t = hook.transform;
        for (int i = 0; i < 4; i++)
            Piece(PrimitiveType.Capsule, "Chain " + i, t, new Vector3(0, -0.12f - i * 0.14f, 0), new Vector3(0.07f, 0.16f, 0.07f), MachineLook.SteelDark,
                Mathx.Euler(0, i * 90f, 0));
        Piece(PrimitiveType.Cylinder, "Hook Shank", t, new Vector3(0, -0.75f, 0), new Vector3(0.1f, 0.3f, 0.1f), MachineLook.Red);
        Segment(PrimitiveType.Cylinder, "Hook Bow", t, new Vector3(0, -0.9f, 0), new Vector3(0, -1.05f, 0.16f), 0.09f, MachineLook.Red);
        Segment(PrimitiveType.Cylinder, "Hook Tip", t, new Vector3(0, -1.05f, 0.16f), new Vector3(0, -0.92f, 0.28f), 0.08f, MachineLook.Red);

        var volume = hook.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = VolumeCentre;
        volume.size = VolumeSize;
        var body = hook.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return hook.AddComponent<HookScript>();
    }
}

namespace Game;

/// <summary>Which trigger script runs a door, and so which bool its controller opens on.</summary>
public enum DoorKind { House, Office }

/// <summary>
/// Automatic doors the village places with one call: a frame with a hinged leaf, the controller with its
/// "Closed" and "Open" states, the creak and thud, and the walk-in volume that opens it.
/// </summary>
public static class DoorBuilder
{
    static readonly Lazy<AnimatorController> controller = new(BuildController);

    /// <summary>The doors' controller: "isOpening" (house doors) or "ofOpening" (office doors) holds it open.</summary>
    public static AnimatorController Controller => controller.Value;

    /// <summary>
    /// A door in a wall gap <paramref name="width"/> wide at <paramref name="position"/> (the middle of the
    /// threshold), facing <paramref name="yaw"/>; the volume reaches <paramref name="reach"/> metres out on both sides.
    /// </summary>
    public static GameObject Automatic(string name, Transform? parent, Vector3 position, float yaw, DoorKind kind,
        float width = 1.2f, float height = 2.2f, float reach = 2f, Color? color = null)
    {
        var door = SceneKit.Empty(name, parent, position);
        door.transform.localRotation = Mathx.Euler(0f, yaw, 0f);
        var animator = door.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller;

        var frame = SceneKit.Palette.Trunk;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Solid(SceneKit.Box("Door Post", new Vector3(side * (width / 2f + 0.06f), height / 2f, 0f), new Vector3(0.12f, height, 0.16f), frame, door.transform));
        // Above head height the lintel is drawn only; the posts are what a walker bumps into.
        SceneKit.Box("Door Lintel", new Vector3(0f, height + 0.06f, 0f), new Vector3(width + 0.24f, 0.12f, 0.16f), frame, door.transform);

        var hinge = SceneKit.Empty("Door Hinge", door.transform, new Vector3(-width / 2f, 0f, 0f));
        SceneKit.Box("Door Leaf", new Vector3(width / 2f, height / 2f, 0f), new Vector3(width - 0.02f, height - 0.02f, 0.06f), color ?? SceneKit.Palette.Barn, hinge.transform);
        SceneKit.Ball("Door Knob", new Vector3(width - 0.12f, height * 0.45f, 0.06f), 0.07f, SceneKit.Palette.Straw, hinge.transform);

        var sound = door.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.spatialBlend = 1f;
        var swing = door.AddComponent<DoorSwing>();
        swing.animator = animator;
        swing.leaf = hinge.transform;
        swing.sound = sound;
        swing.openClip = GameSounds.DoorOpen;
        swing.closeClip = GameSounds.DoorClose;

        var trigger = SceneKit.Empty(name + " Trigger", door.transform, new Vector3(0f, height / 2f, 0f));
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(width + 0.4f, height, reach * 2f);
        if (kind == DoorKind.House) trigger.AddComponent<doorOpening>();
        else trigger.AddComponent<OfficeDoorsControlls>();
        return door;
    }

    static void Solid(GameObject piece) => piece.AddComponent<BoxCollider>();

    static AnimatorController BuildController()
    {
        var b = new ControllerBuilder("Door").Bool("isOpening").Bool("ofOpening");
        var l = b.Layer("Base Layer");
        l.State("Closed", 1f, loop: true);
        l.State("Open", 1f, loop: true);
        l.State("Closed").To("Open").If("isOpening").Duration(0.1f);
        l.State("Closed").To("Open").If("ofOpening").Duration(0.1f);
        l.State("Open").To("Closed").IfNot("isOpening").IfNot("ofOpening").Duration(0.1f);
        return b.Build();
    }
}

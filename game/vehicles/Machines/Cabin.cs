namespace Game;

/// <summary>
/// A cab's doors and windows: each press of a part's key swings it open by its angle about the vertical axis, the
/// next press swings it back, with a door sound; the parts ease toward where they were sent. Key fields hold action
/// names of <see cref="KeyBindings"/>, so both doors may share one key.
/// </summary>
public sealed class Cabin : Behaviour
{
    public Transform? Door_Left, Door_Right, Window_Left, Window_Right;
    public string keyLeftDoor = GameControls.CabDoors, keyRightDoor = GameControls.CabDoors,
        keyLeftWindow = GameControls.CabWindows, keyRightWindow = GameControls.CabWindows;
    public float angelFB_LeftDoor = 70f, angelFB_RightDoor = -70f, angelFB_LeftWindow = 35f, angelFB_RightWindow = -35f;
    public Quaternion tRotationLeft_Door = Quaternion.Identity, tRotationRight_Door = Quaternion.Identity,
        tRotationLeft_Window = Quaternion.Identity, tRotationRight_Window = Quaternion.Identity;
    /// <summary>True while the next press opens the part (the press after it closes it).</summary>
    public bool a = true, b = true, c = true, d = true;

    public float smooth = 0.3f;
    public AudioSource? sound_Door;
    public AudioClip? doorS;

    protected override void Start()
    {
        sound_Door ??= GetComponent<AudioSource>();
        if (Door_Left is not null) tRotationLeft_Door = Door_Left.localRotation;
        if (Door_Right is not null) tRotationRight_Door = Door_Right.localRotation;
        if (Window_Left is not null) tRotationLeft_Window = Window_Left.localRotation;
        if (Window_Right is not null) tRotationRight_Window = Window_Right.localRotation;
    }

    protected override void Update()
    {
        Toggle(keyLeftDoor, angelFB_LeftDoor, ref tRotationLeft_Door, ref a);
        Toggle(keyRightDoor, angelFB_RightDoor, ref tRotationRight_Door, ref b);
        Toggle(keyLeftWindow, angelFB_LeftWindow, ref tRotationLeft_Window, ref c);
        Toggle(keyRightWindow, angelFB_RightWindow, ref tRotationRight_Window, ref d);

        float t = Math.Min(1f, smooth * 10f * Time.deltaTime);
        Ease(Door_Right, tRotationRight_Door, t);
        Ease(Door_Left, tRotationLeft_Door, t);
        Ease(Window_Right, tRotationRight_Window, t);
        Ease(Window_Left, tRotationLeft_Window, t);
    }

    void Toggle(string action, float angle, ref Quaternion target, ref bool opens)
    {
        if (!KeyBindings.Pressed(action)) return;
        target *= Mathx.AngleAxis(opens ? angle : -angle, Vector3.UnitY);
        opens = !opens;
        if (sound_Door is not null && doorS is not null) sound_Door.PlayOneShot(doorS, 0.7f);
    }

    static void Ease(Transform? part, Quaternion target, float t)
    {
        if (part is null) return;
        part.localRotation = Quaternion.Lerp(part.localRotation, target, t);
    }
}

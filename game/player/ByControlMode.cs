namespace Game;

/// <summary>
/// Shows its object's controls only in the control schemes that use them: in the others they stay where they are,
/// active and findable by the scripts that switch them, but faded out and deaf to the pointer.
/// </summary>
public sealed class ByControlMode : Behaviour
{
    public bool touch = true, keyboard, gamepad;

    CanvasGroup? group;
    bool? shown;

    /// <summary>Touch-only controls: the pedals, the stick, the buttons that have keys.</summary>
    public static ByControlMode TouchOnly(GameObject go) => go.AddComponent<ByControlMode>();

    /// <summary>What replaces them elsewhere: a key legend.</summary>
    public static ByControlMode NotTouch(GameObject go)
    {
        var by = go.AddComponent<ByControlMode>();
        by.touch = false;
        by.keyboard = by.gamepad = true;
        return by;
    }

    public bool Shows(ControlScheme scheme) => scheme switch
    {
        ControlScheme.Touch => touch,
        ControlScheme.Gamepad => gamepad,
        _ => keyboard,
    };

    protected override void Awake() => group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        bool show = Shows(ControlSchemes.Current);
        if (show == shown || group is null) return;
        shown = show;
        group.alpha = show ? 1f : 0f;
        group.interactable = show;
        group.blocksRaycasts = show;
    }
}

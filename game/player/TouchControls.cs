namespace Game;

/// <summary>
/// The on-foot touch controls of the gameplay screen: shown only while the control mode is touch and the player is
/// on foot; the drag field feeds the orbit cameras, the jump and crouch buttons reach the active player's input.
/// Lives on an object that stays on, and switches <see cref="panel"/>, which is built switched off.
/// </summary>
public sealed class TouchControls : Behaviour
{
    public GameObject? panel;
    public FixedTouchField? touchField;

    CharacterInput? player;
    bool shown;

    protected override void Start()
    {
        if (Camera.main is { } cam)
            foreach (var orbit in cam.gameObject.GetComponents<OrbitCam>())
                orbit.touchField ??= touchField;
    }

    protected override void Update() => Show(VehicleKit.controlMode == VehicleControlMode.Touch && !VehicleKit.driving);

    void Show(bool show)
    {
        if (show == shown || panel is null) return;
        shown = show;
        panel.SetActive(show);
    }

    public void JumpButton() => Player()?.JumpButton();

    public void CrouchDown() => Player()?.CrouchButton(true);

    public void CrouchUp() => Player()?.CrouchButton(false);

    /// <summary>The figure the player walks: looked up on a press only, and kept while it stays on.</summary>
    CharacterInput? Player()
    {
        if (player is { IsDestroyed: false } p && p.gameObject.activeInHierarchy) return p;
        player = GameObject.FindWithTag("Player")?.GetComponent<CharacterInput>();
        return player;
    }
}

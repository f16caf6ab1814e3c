namespace Game;

/// <summary>
/// The captured-cursor mouse look: with it chosen in the settings (keyboard and mouse), the cursor is held in the
/// window and every mouse move turns the on-foot view. The cursor is freed, and the HUD takes the mouse, while the
/// free-cursor key (Alt) is held, after Escape until the next click on the scene, and whenever a panel is up (the
/// mission, the pause, the settings, a dialog) or no on-foot view owns the screen.
/// </summary>
public sealed class MouseCapture : Behaviour
{
    /// <summary>The mouse-look setting, as the settings hand it over.</summary>
    public static MouseLookMode mode = MouseLookMode.HoldRightButton;

    bool freedByEscape;
    bool holding;
    Camera? lens;
    OrbitCam[] orbits = [];
    Camera? aimLens;

    /// <summary>True while this component holds the cursor captured.</summary>
    public bool Captured => holding;

    protected override void Start()
    {
        lens = GetComponent<Camera>();
        orbits = GetComponents<OrbitCam>();
        // The shooting stance's view, built with the level's rifle where there is one.
        aimLens = GameObject.Find(GunPlay.CameraName)?.GetComponent<Camera>();
    }

    protected override void Update()
    {
        if (mode != MouseLookMode.Captured || VehicleKit.controlMode != VehicleControlMode.Keyboard)
        {
            Release();
            return;
        }
        if (KeyBindings.Pressed(GameControls.Pause)) freedByEscape = true;
        bool blocked = PanelUp() || !OnFootView();
        // A click on the scene (not on the HUD) takes the cursor back after Escape freed it.
        if (freedByEscape && !blocked && !holding && Input.GetMouseButtonDown(0) && !EventSystem.IsPointerOverGameObject())
            freedByEscape = false;
        bool want = !blocked && !freedByEscape && !KeyBindings.Held(GameControls.FreeCursor);
        if (want) Hold();
        else Release();
    }

    protected override void OnDisable() => Release();

    void Hold()
    {
        if (holding) return;
        holding = true;
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
    }

    void Release()
    {
        if (!holding) return;
        holding = false;
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }

    /// <summary>A panel that wants the mouse is up, or the game stands still.</summary>
    static bool PanelUp()
    {
        if (Time.timeScale == 0f || SettingsPanel.IsOpen) return true;
        if (MainScript.Instance is not { } main || main.IsDestroyed) return false;
        return main.Objective is { activeSelf: true } || main.PauseScreen is { activeSelf: true }
            || main.watchaddialogue is { activeSelf: true } || main.allLevelsDone is { activeSelf: true };
    }

    /// <summary>The player walks behind an orbit view or aims over the shoulder.</summary>
    bool OnFootView()
    {
        if (VehicleKit.driving) return false;
        if (lens is { enabled: true })
            foreach (var orbit in orbits) if (orbit.enabled) return true;
        return aimLens is { enabled: true, IsDestroyed: false };
    }
}

namespace Game;

/// <summary>
/// The player's settings: sound, controls and display. One copy is current (<see cref="Current"/>); the settings
/// panel changes it and calls <see cref="Apply"/>, and <see cref="SettingsFile"/> keeps it on disk apart from progress.
/// Main thread only.
/// </summary>
public sealed class GameSettings
{
    public static readonly int[] FpsCaps = [30, 60, 0]; // 0: unlimited
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080)];
    // Past 1 the canvas grows only as far as the whole layout still fits the window: 150 % shows on larger windows.
    public static readonly float[] UiScales = [0.85f, 1f, 1.15f, 1.3f, 1.5f];

    public float masterVolume = 1f;
    public float musicVolume = 1f;
    public float effectsVolume = 1f;

    public float mouseSensitivity = 1f;
    public bool invertY;
    public MouseLookMode mouseLook = MouseLookMode.HoldRightButton;
    public CameraFollow cameraFollow = CameraFollow.Auto;
    public bool gamepadEnabled = true;
    public VehicleControlMode controlMode = VehicleControlMode.Keyboard;
    /// <summary>Action name to key, only for actions the player moved away from their default.</summary>
    public Dictionary<string, KeyCode> keys = new(StringComparer.Ordinal);

    public bool fullScreen;
    public int windowWidth = 1280, windowHeight = 720;
    public float uiScale = 1f;
    public int fpsCap = 60;
    public QualityPreset quality = QualityPreset.High;
    /// <summary>Traffic and people about; read when a level is built.</summary>
    public VillageLife villageLife = VillageLife.Quiet;

    public bool crouchToggle, lookToggle, machineJointsToggle, handBrakeToggle;
    public bool colourBlind;
    public bool cameraShake = true;
    public bool instantText;
    public bool largeSubtitles;

    public static GameSettings Current { get; set; } = new();

    /// <summary>Goes up on every <see cref="Apply"/>; scripts that hold their own copy of a setting (the sound levels) compare it.</summary>
    public static int Revision { get; private set; }

    /// <summary>Brings values from outside (a hand-edited file) into their ranges.</summary>
    public void Clamp()
    {
        masterVolume = Unit(masterVolume);
        musicVolume = Unit(musicVolume);
        effectsVolume = Unit(effectsVolume);
        mouseSensitivity = float.IsFinite(mouseSensitivity) ? Math.Clamp(mouseSensitivity, 0.1f, 5f) : 1f;
        uiScale = float.IsFinite(uiScale) ? Math.Clamp(uiScale, 0.5f, 2f) : 1f;
        if (!Array.Exists(FpsCaps, c => c == fpsCap)) fpsCap = 60;
        if (windowWidth < 640 || windowHeight < 360 || windowWidth > 7680 || windowHeight > 4320) (windowWidth, windowHeight) = (1280, 720);
        if (!Enum.IsDefined(controlMode)) controlMode = VehicleControlMode.Keyboard;
        if (!Enum.IsDefined(quality)) quality = QualityPreset.High;
        if (!Enum.IsDefined(villageLife)) villageLife = VillageLife.Quiet;
        if (!Enum.IsDefined(mouseLook)) mouseLook = MouseLookMode.HoldRightButton;
        if (!Enum.IsDefined(cameraFollow)) cameraFollow = CameraFollow.Auto;
    }

    static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    /// <summary>Hands every value to the part of the game that uses it.</summary>
    public void Apply()
    {
        // The volumes reach the listener and the sources through AudioScript, inside a running scene.
        InputSettings.mouseSensitivity = mouseSensitivity;
        InputSettings.invertY = invertY;
        MouseCapture.mode = mouseLook;
        OrbitCam.follow = cameraFollow;
        InputSettings.gamepadEnabled = gamepadEnabled;
        VehicleKit.controlMode = controlMode;
        Accessibility.crouchToggle = crouchToggle;
        InputSettings.crouchToggles = crouchToggle;
        Accessibility.lookToggle = lookToggle;
        Accessibility.machineJointsToggle = machineJointsToggle;
        Accessibility.handBrakeToggle = handBrakeToggle;
        Accessibility.colourBlind = colourBlind;
        Accessibility.cameraShake = cameraShake;
        Accessibility.instantText = instantText;
        Accessibility.largeSubtitles = largeSubtitles;

        // Defaults first, then the player's keys one by one: a stored key taken by another action swaps as on the panel.
        KeyBindings.ResetToDefaults();
        foreach (var (action, key) in keys)
            if (KeyBindings.IsDefined(action) && key != KeyCode.None) KeyBindings.Rebind(action, key);

        var look = QualityPresets.Of(quality);
        DisplaySettings.fullScreen = fullScreen;
        DisplaySettings.windowWidth = windowWidth;
        DisplaySettings.windowHeight = windowHeight;
        DisplaySettings.uiScale = uiScale;
        DisplaySettings.targetFps = fpsCap;
        DisplaySettings.shadows = look.Shadows;
        DisplaySettings.viewDistance = look.ViewDistance;
        DisplaySettings.minimapRate = look.MinimapRate;
        DisplaySettings.version++;
        Revision++;
    }

    /// <summary>Reads the bindings back after the panel rebound keys, keeping only those that differ from the default.</summary>
    public void TakeBindings()
    {
        keys.Clear();
        foreach (var b in KeyBindings.All)
        {
            var key = KeyBindings.Key(b.Action);
            if (key != b.Default) keys[b.Action] = key;
        }
    }

    /// <summary>Controls back to their defaults (the panel's reset), sound and display untouched.</summary>
    public void ResetControls()
    {
        var fresh = new GameSettings();
        keys.Clear();
        mouseSensitivity = fresh.mouseSensitivity;
        invertY = fresh.invertY;
        mouseLook = fresh.mouseLook;
        cameraFollow = fresh.cameraFollow;
        gamepadEnabled = fresh.gamepadEnabled;
        controlMode = fresh.controlMode;
    }
}

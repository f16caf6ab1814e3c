/*
 * Shows the player's settings and changes them in place on the shared GameSettings.Current. Open
 * reuses the panel in Current, or builds one if there is none or it was destroyed, and Close only
 * hides it. Step, Toggle, ResetControls and a finished rebind all edit the settings and then go
 * through Changed, which clamps, applies, saves and redraws. The setting names passed to Step and
 * Toggle are also the keys under which Refresh finds the text to update, so both sides must spell
 * them alike.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// The settings panel, opened from the menu and from the pause panel over whatever scene shows: Sound (three
/// volumes), Controls (every action's key, rebound by pressing a new one; mouse look and speed, invert-Y, camera
/// follow, gamepad, control mode, reset)
/// and Display (full screen, window size, UI scale, frame cap, quality). Each change applies at once and is saved.
/// </summary>
public sealed partial class SettingsPanel : Behaviour
{
    public const string CanvasName = "Settings Canvas", RootName = "SettingsPanel", CloseName = "SettingsClose";
    public static readonly string[] Tabs = ["Sound", "Controls", "Display", "Access"];
    const int ActionsPerPage = 7;

    /// <summary>
    /// Stays set while the panel is closed, since Close only deactivates it; IsOpen therefore also
    /// checks activeSelf.
    /// </summary>
    public static SettingsPanel? Current { get; private set; }

    /// <summary>True while the panel is open in this scene, so the pause key closes it instead of resuming.</summary>
    public static bool IsOpen => Current is { } p && !p.IsDestroyed && p.gameObject.activeSelf;

    readonly GameObject?[] pages = new GameObject?[Tabs.Length];
    readonly Dictionary<string, Text> values = new(StringComparer.Ordinal);
    /// <summary>
    /// The rows are slots reused by each page: Rebind and Refresh work out the action from the page
    /// and row number.
    /// </summary>
    readonly List<(string Action, Text Label, Text Key)> keyRows = new();
    Text? message;
    int actionPage;
    public KeyRebinder? rebinder;
    int openedFrame;

    /// <summary>Opens the panel on the first tab, building it the first time in this scene.</summary>
    public static SettingsPanel Open()
    {
        var panel = IsOpen || (Current is not null && !Current.IsDestroyed) ? Current! : Build();
        panel.gameObject.SetActive(true);
        // Update skips the pause key in this frame, so a press that is still registered when the
        // panel opens cannot close it again.
        panel.openedFrame = Time.frameCount;
        panel.ShowTab(0);
        return panel;
    }

    /// <summary>The frame the panel last closed, so the same press of the pause key does not also resume.</summary>
    public static int ClosedFrame { get; private set; } = -1;

    public void Close()
    {
        rebinder?.Cancel();
        ClosedFrame = Time.frameCount;
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Only the panel still registered clears the field, so an older one destroyed late cannot
        // wipe out its successor.
        if (Current == this) Current = null;
    }

    /// <summary>A new run holds no panel of the last one.</summary>
    internal static void Forget()
    {
        Current = null;
        ClosedFrame = -1;
    }

    protected override void Update()
    {
        // While a rebind waits, the next key belongs to the rebinder; without this check, pressing
        // the pause key would close the panel instead of answering it.
        if (Time.frameCount == openedFrame || rebinder is { Waiting: true }) return;
        if (KeyBindings.Pressed(GameControls.Pause)) Close();
    }

    public void ShowTab(int tab)
    {
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == tab);
        Say("");
        Refresh();
    }

    void Say(string text)
    {
        if (message is not null) message.text = text;
    }

    /// <summary>Applies the changed settings to the game and keeps them on disk.</summary>
    void Changed()
    {
        // Clamping comes first, because Step adds its delta without a bounds check and neither the
        // game nor the saved file should get the raw sum. Refresh comes last so that the clamped
        // value is shown.
        var s = GameSettings.Current;
        s.Clamp();
        s.Apply();
        SettingsFile.Save(s);
        Refresh();
    }

    void Step(string name, float delta)
    {
        var s = GameSettings.Current;
        switch (name)
        {
            case "Master": s.masterVolume = Round(s.masterVolume + delta); break;
            case "Music": s.musicVolume = Round(s.musicVolume + delta); break;
            case "Effects": s.effectsVolume = Round(s.effectsVolume + delta); break;
            // Sensitivity moves in larger steps than the volumes: a delta of 0.1 adds 0.25, taking
            // 1.00 to 1.25.
            case "Mouse sensitivity": s.mouseSensitivity = Round(s.mouseSensitivity + delta * 2.5f); break;
        }
        Changed();
    }

    /// <summary>
    /// Snaps to multiples of 0.05 so that repeated float additions do not drift: 0.73 becomes 14.6,
    /// rounds to 15 and gives 0.75. A change well under 0.025 from a snapped value is rounded away.
    /// </summary>
    static float Round(float v) => MathF.Round(v * 20f) / 20f;

    void Toggle(string name)
    {
        var s = GameSettings.Current;
        switch (name)
        {
            case "Invert Y": s.invertY = !s.invertY; break;
            case "Mouse look": s.mouseLook = s.mouseLook == MouseLookMode.Captured ? MouseLookMode.HoldRightButton : MouseLookMode.Captured; break;
            // Steps through the enum values 0, 1, 2 and back to 0. Quality and Village life do the
            // same, so a fourth value in one of these enums would need its 3 raised to be
            // reachable.
            case "Camera follow": s.cameraFollow = (CameraFollow)(((int)s.cameraFollow + 1) % 3); break;
            case "Gamepad": s.gamepadEnabled = !s.gamepadEnabled; break;
            case "Control mode": s.controlMode = s.controlMode == VehicleControlMode.Keyboard ? VehicleControlMode.Touch : VehicleControlMode.Keyboard; break;
            case "Full screen": s.fullScreen = !s.fullScreen; break;
            case "Window size": (s.windowWidth, s.windowHeight) = Next(GameSettings.WindowSizes, (s.windowWidth, s.windowHeight)); break;
            case "UI scale": s.uiScale = Next(GameSettings.UiScales, s.uiScale); break;
            case "Frame cap": s.fpsCap = Next(GameSettings.FpsCaps, s.fpsCap); break;
            case "Quality": s.quality = (QualityPreset)(((int)s.quality + 1) % 3); break;
            case "Village life": s.villageLife = (VillageLife)(((int)s.villageLife + 1) % 3); break;
            case "Crouch": s.crouchToggle = !s.crouchToggle; break;
            case "Look round": s.lookToggle = !s.lookToggle; break;
            case "Machine joints": s.machineJointsToggle = !s.machineJointsToggle; break;
            case "Hand-brake": s.handBrakeToggle = !s.handBrakeToggle; break;
            case "Colours": s.colourBlind = !s.colourBlind; break;
            case "Camera shake": s.cameraShake = !s.cameraShake; break;
            case "Text": s.instantText = !s.instantText; break;
            case "Subtitles": s.largeSubtitles = !s.largeSubtitles; break;
        }
        Changed();
        // The traffic and people are placed when a level is built.
        if (name == "Village life") Say("The village's traffic and people change from the next level started.");
    }

    static string HoldLabel(bool toggle) => toggle ? "Toggle" : "Hold";

    /// <summary>
    /// Gives the choice after the current one, wrapping from the last to the first. A value not in
    /// the list, such as a size set elsewhere, has index -1 and so moves to the first choice. The
    /// array must not be empty, or the remainder divides by zero.
    /// </summary>
    static T Next<T>(T[] choices, T current)
    {
        int i = Array.IndexOf(choices, current);
        return choices[(i + 1) % choices.Length];
    }

    public void ResetControls()
    {
        GameSettings.Current.ResetControls();
        Changed();
        Say("Controls are back to their defaults.");
    }

    void TurnPage(int by)
    {
        // Rounds up so that a part-filled last page counts: 15 actions give (15 + 6) / 7 = 3
        // pages.
        int pageCount = (KeyBindings.All.Count + ActionsPerPage - 1) / ActionsPerPage;
        // C#'s % keeps the sign, so the page count is added before a second %: from page 0 with by
        // = -1 and 3 pages, -1 becomes 2, the last page.
        actionPage = ((actionPage + by) % pageCount + pageCount) % pageCount;
        Refresh();
    }

    /// <summary>Starts listening for the new key of the row's action.</summary>
    void Rebind(int row)
    {
        int index = actionPage * ActionsPerPage + row;
        // A row past the end of the list on the last page has no action to rebind.
        if (rebinder is null || index >= KeyBindings.All.Count) return;
        var action = KeyBindings.All[index];
        keyRows[row].Key.text = "press a key";
        Say($"Press the new key for \"{action.Label}\" (Esc keeps the old one).");
        rebinder.Listen(action.Action, RebindDone);
    }

    void RebindDone(string action, KeyCode key, string? swapped)
    {
        // Must precede Changed, which saves the settings object: the new bindings have to be in it
        // by then. Changed runs even when the old key was kept, and its Refresh replaces the row's
        // "press a key" text.
        GameSettings.Current.TakeBindings();
        Changed();
        string label = LabelOf(action);
        Say(key == KeyCode.None ? "Kept the old key."
            : swapped is null ? $"\"{label}\" is now {KeyNames.Name(key)}."
            : $"\"{label}\" is now {KeyNames.Name(key)}; \"{LabelOf(swapped)}\" took its old key, {KeyNames.KeyOf(swapped)}.");
    }

    static string LabelOf(string action)
    {
        // An action without a binding entry falls back to its own identifier, so the message still
        // names something.
        foreach (var b in KeyBindings.All) if (b.Action == action) return b.Label;
        return action;
    }

    /// <summary>Every shown value read again from the current settings and bindings.</summary>
    public void Refresh()
    {
        var s = GameSettings.Current;
        Set("Master", Percent(s.masterVolume));
        Set("Music", Percent(s.musicVolume));
        Set("Effects", Percent(s.effectsVolume));
        Set("Mouse sensitivity", s.mouseSensitivity.ToString("0.00", CultureInfo.InvariantCulture));
        Set("Invert Y", s.invertY ? "On" : "Off");
        Set("Mouse look", s.mouseLook == MouseLookMode.Captured ? "Captured" : "Right-drag");
        // Auto also shows what it currently amounts to, read from OrbitCam; the other choices show
        // their enum name.
        Set("Camera follow", s.cameraFollow == CameraFollow.Auto ? (OrbitCam.Follows ? "Auto (on)" : "Auto (off)") : s.cameraFollow.ToString());
        Set("Gamepad", s.gamepadEnabled ? "On" : "Off");
        Set("Control mode", s.controlMode == VehicleControlMode.Keyboard ? "Keyboard" : "Touch");
        Set("Full screen", s.fullScreen ? "On" : "Off");
        Set("Window size", $"{s.windowWidth.ToString(CultureInfo.InvariantCulture)} x {s.windowHeight.ToString(CultureInfo.InvariantCulture)}");
        Set("UI scale", Percent(s.uiScale));
        Set("Frame cap", s.fpsCap == 0 ? "Unlimited" : s.fpsCap.ToString(CultureInfo.InvariantCulture) + " FPS");
        Set("Quality", s.quality.ToString());
        Set("Village life", s.villageLife.ToString());
        Set("Crouch", HoldLabel(s.crouchToggle));
        Set("Look round", HoldLabel(s.lookToggle));
        Set("Machine joints", HoldLabel(s.machineJointsToggle));
        Set("Hand-brake", HoldLabel(s.handBrakeToggle));
        Set("Colours", s.colourBlind ? "Colour-blind" : "Standard");
        Set("Camera shake", s.cameraShake ? "On" : "Off");
        Set("Text", s.instantText ? "Instant" : "Typed");
        Set("Subtitles", s.largeSubtitles ? "Large" : "Standard");

        var all = KeyBindings.All;
        for (int row = 0; row < keyRows.Count; row++)
        {
            int index = actionPage * ActionsPerPage + row;
            bool shown = index < all.Count;
            // The label's parent holds the row, so hiding it hides the whole row. With 15 actions,
            // the third page shows only row 0 (index 14).
            keyRows[row].Label.transform.parent!.gameObject.SetActive(shown);
            if (!shown) continue;
            keyRows[row].Label.text = $"{all[index].Label}  ({all[index].Group})";
            keyRows[row].Key.text = KeyNames.KeyOf(all[index].Action);
        }
        // Must match the page count in TurnPage. This local hides the pages field within the
        // method.
        int pages = (all.Count + ActionsPerPage - 1) / ActionsPerPage;
        Set("Page", $"{(actionPage + 1).ToString(CultureInfo.InvariantCulture)} / {pages.ToString(CultureInfo.InvariantCulture)}");
    }

    void Set(string name, string text)
    {
        // A name with no registered text is skipped silently, so Refresh can list values that have
        // no control, but a misspelt name goes unnoticed too.
        if (values.TryGetValue(name, out var t)) t.text = text;
    }

    /// <summary>
    /// Rounds before the cast, which would otherwise cut a product just under 30 down to 29.
    /// </summary>
    static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
}

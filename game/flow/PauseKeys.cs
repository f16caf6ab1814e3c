namespace Game;

/// <summary>
/// Pauses a level when the window loses focus or the pause key (Escape) is pressed; the pause key again resumes.
/// Sits beside the level controller and uses its own pause and resume, so the panel, the clock and the sound agree.
/// </summary>
public sealed class PauseKeys : Behaviour
{
    public MainScript? main;
    bool wasFocused = true;
    LeaveConfirmation? confirm; // built on the first leave, then kept

    protected override void Update()
    {
        if (main is null || main.PauseScreen is null) return;
        bool focused = Application.isFocused;
        bool lostFocus = wasFocused && !focused;
        wasFocused = focused;

        if (SettingsPanel.IsOpen || SettingsPanel.ClosedFrame == Time.frameCount) return;
        bool paused = main.PauseScreen.activeSelf;
        if (!paused)
        {
            if (!CanPause()) return;
            if (lostFocus || KeyBindings.Pressed(GameControls.Pause)) main.PauseButton();
            return;
        }

        confirm ??= main.PauseScreen.GetComponentInChildren<LeaveConfirmation>(includeInactive: true);
        if (confirm is not null && (confirm.IsOpen || confirm.AnsweredFrame == Time.frameCount)) return;
        if (KeyBindings.Pressed(GameControls.Pause)) main.resume();
    }

    // Not over the opening objective (it holds the clock itself) nor after the last level's closing panel.
    bool CanPause() =>
        main!.levelInPlay && main.Objective?.activeSelf != true && main.allLevelsDone?.activeSelf != true;
}

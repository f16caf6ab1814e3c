using Platform;
using Raylib_cs;

namespace Host;

/// <summary>
/// Carries the player's display choices to the window between frames. At start only the frame cap is taken (the
/// command line decides the first size and mode); later changes from the settings panel apply as they are made.
/// </summary>
sealed class DisplaySettingsApplier
{
    int applied;

    public DisplaySettingsApplier()
    {
        applied = DisplaySettings.version;
        Raylib.SetTargetFPS(DisplaySettings.targetFps);
    }

    public void Update()
    {
        if (DisplaySettings.version == applied) return;
        applied = DisplaySettings.version;
        Raylib.SetTargetFPS(DisplaySettings.targetFps);
        Screen.fullScreen = DisplaySettings.fullScreen;
        if (!DisplaySettings.fullScreen && (Raylib.GetScreenWidth() != DisplaySettings.windowWidth || Raylib.GetScreenHeight() != DisplaySettings.windowHeight))
            Raylib.SetWindowSize(DisplaySettings.windowWidth, DisplaySettings.windowHeight);
    }
}

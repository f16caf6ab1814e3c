namespace Platform;

/// <summary>
/// The player's display choices that the window host applies between frames: full screen, window size, frame cap,
/// UI scale, and the quality knobs the renderer reads. <see cref="version"/> goes up on every change so the host
/// applies only what is new. Main thread only.
/// </summary>
public static class DisplaySettings
{
    public static bool fullScreen;
    public static int windowWidth = 1280, windowHeight = 720;
    /// <summary>Frames per second the window is held to; 0 for unlimited.</summary>
    public static int targetFps = 60;
    public static float uiScale = 1f;
    public static bool shadows = true;
    /// <summary>The farthest the cameras draw, in metres; 0 leaves each camera's own far plane.</summary>
    public static float viewDistance;
    public static int minimapRate = 30;
    public static int version;

    public static void Reset()
    {
        fullScreen = false;
        (windowWidth, windowHeight) = (1280, 720);
        targetFps = 60;
        uiScale = 1f;
        shadows = true;
        viewDistance = 0f;
        minimapRate = 30;
        version = 0;
    }
}

namespace Platform;

/// <summary>The window's size in pixels; headless runs use the 1280 x 720 reference.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;
    public static bool fullScreen { get; set; }

    /// <summary>The host reports the real window size each frame.</summary>
    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}

namespace Platform;

public static class Application
{
    /// <summary>Asks the run to end after the current frame.</summary>
    public static void Quit() => Runtime.CurrentOrNull?.RequestQuit();

    /// <summary>True when no window is shown (tests, benchmarks, --headless).</summary>
    /// <summary>False while the window has lost the keyboard focus; the host sets it each frame (always true headless).</summary>
    public static bool isFocused { get; set; } = true;

    public static bool isHeadless => Runtime.CurrentOrNull?.Headless ?? true;
}

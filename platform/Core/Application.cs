namespace Platform;

public static class Application
{
    /// <summary>Asks the run to end after the current frame.</summary>
    public static void Quit() => Runtime.CurrentOrNull?.RequestQuit();

    /// <summary>True when no window is shown (tests, benchmarks, --headless).</summary>
    public static bool isHeadless => Runtime.CurrentOrNull?.Headless ?? true;
}

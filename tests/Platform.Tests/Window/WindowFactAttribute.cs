using Host;

namespace Platform.Tests.Window;

/// <summary>
/// A test that needs a window. Without a display it is reported as skipped, with the reason, so a run without Xvfb
/// shows what it did not test instead of passing it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowSkip.Reason is { } reason) Skip = reason;
    }
}

/// <summary>A window test with cases; skipped as a whole without a display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowSkip.Reason is { } reason) Skip = reason;
    }
}

static class WindowSkip
{
    static readonly Lazy<string?> reason = new(() =>
        Display.IsAvailable(out string why) ? null : $"no display to open a window on ({why}); run under xvfb-run to test the window");

    public static string? Reason => reason.Value;
}

using Platform;

namespace App;

/// <summary>Engine switches the app sets for a run; kept in one place so the launcher can put them back afterwards.</summary>
static class PlatformAccess
{
    /// <summary>What opens links instead of the desktop (headless runs only log them).</summary>
    public static Func<string, bool>? LinkOpener
    {
        get => SystemLinks.OpenerOverride;
        set => SystemLinks.OpenerOverride = value;
    }
}

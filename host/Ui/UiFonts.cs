using PFont = Platform.Font;

namespace Host;

/// <summary>
/// Lays texts out by the shipped faces from the start: the first scene is built before the window opens, and
/// its builders measure texts (ribbons, labels) while they build.
/// </summary>
public static class UiFonts
{
    /// <summary>Installs the shipped faces' metrics as the default font's; quietly keeps the built-in ones when the files are missing (the painter reports that).</summary>
    public static void InstallMetrics()
    {
        var regular = UiFace.Open(Path.Combine(UiPainter.FontFolder, UiPainter.RegularFile), out var problemRegular);
        var bold = UiFace.Open(Path.Combine(UiPainter.FontFolder, UiPainter.BoldFile), out var problemBold);
        if (problemRegular is not null || problemBold is not null) return;
        PFont.Default.metrics = new UiFontMetrics(regular, bold);
    }
}

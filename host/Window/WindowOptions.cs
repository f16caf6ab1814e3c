namespace Host;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed class WindowOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>Starts full screen (borderless over the monitor); F11 switches at any time.</summary>
    public bool Fullscreen { get; set; }
    public string Title { get; set; } = "Poultry Village";
    /// <summary>Where to write a PNG of the window, taken once <see cref="ScreenshotAt"/> has been reached.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Simulated seconds of the runtime at which the screenshot is taken (the first frame at or after it).</summary>
    public double ScreenshotAt { get; set; }
    /// <summary>Stop once the runtime has simulated this many seconds.</summary>
    public double? Seconds { get; set; }
    /// <summary>Stop after this many frames of this run.</summary>
    public int? Frames { get; set; }
    /// <summary>
    /// When set, every frame advances the game by exactly this much instead of the time the frame took, so a scripted
    /// run shown in the window plays exactly as it does headless.
    /// </summary>
    public float? FixedFrameSeconds { get; set; }
    /// <summary>When set, asked for each frame's length before it runs (a replay's recorded frames); wins over the rest.</summary>
    public Func<float>? NextFrameSeconds { get; set; }
}

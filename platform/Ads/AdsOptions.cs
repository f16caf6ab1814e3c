namespace Platform;

/// <summary>Launch switches for the ads stand-in, set by the app before the first scene is built.</summary>
public static class AdsOptions
{
    /// <summary>False when the run was started with --no-ads.</summary>
    public static bool Enabled { get; set; } = true;
}

namespace Platform;

/// <summary>
/// The adverts package the game calls: initialise, banner, interstitial and medium rectangle. This stand-in
/// never touches the network: it draws clearly labelled placeholders on its own top canvas and records every
/// request (<see cref="Requests"/>). With <see cref="AdsOptions.Enabled"/> off it behaves like a device without
/// network: requests are recorded, nothing initialises and nothing is shown. State belongs to the current
/// runtime, so each run (and each test) starts uninitialised. Main thread only.
/// </summary>
public static class MobileAds
{
    static AdsSystem System => AdsSystem.Of(Runtime.Current);

    /// <summary>
    /// Starts the package; <paramref name="onComplete"/> runs on the main thread at the start of the next frame.
    /// Ignored (the action is not called) once initialisation has begun or completed.
    /// </summary>
    public static void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        System.Initialize(onComplete);
    }

    public static bool isInitialized => System.isInitialized;

    /// <summary>Shows (or keeps showing) a banner; ignored before initialisation.</summary>
    public static void ShowBanner(AdPosition position, BannerType type = BannerType.Banner) => System.ShowBanner(position, type);

    /// <summary>Shows a full-screen interstitial when one is loaded; ignored before initialisation. <paramref name="closed"/> runs when it closes.</summary>
    public static void ShowInterstitial(Action? closed = null) => System.ShowInterstitial(closed);

    /// <summary>Shows the 300 x 250 medium rectangle; ignored before initialisation.</summary>
    public static void ShowMrec(AdPosition position) => System.ShowMrec(position);

    /// <summary>Removes the medium rectangle if shown.</summary>
    public static void HideMrec() => System.HideMrec();

    public static bool isBannerShown => System.bannerShown;
    public static bool isMrecShown => System.mrecShown;
    public static bool isInterstitialShown => System.interstitialShown;

    /// <summary>Every request of this run, oldest first.</summary>
    public static IReadOnlyList<AdRequest> Requests => System.requests;

    /// <summary>Whether an interstitial is ready to show (a stand-in always has one unless told otherwise).</summary>
    public static bool interstitialLoaded
    {
        get => System.interstitialLoaded;
        set => System.interstitialLoaded = value;
    }

    /// <summary>How long the placeholder interstitial stays up (unscaled seconds) unless closed sooner.</summary>
    public static float interstitialSeconds
    {
        get => System.interstitialSeconds;
        set => System.interstitialSeconds = Math.Max(0f, value);
    }

    /// <summary>Closes the interstitial as its close button would.</summary>
    public static void CloseInterstitial() => System.CloseInterstitial();
}

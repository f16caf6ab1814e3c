/*
 * Simulates an adverts package for one runtime, with placeholder panels in place of adverts. Calls
 * from MobileAds are recorded first, then either dropped or turned into shown flags and positions,
 * which Sync copies onto the panels. Initialize only queues its callback; OnFrameStart marks the
 * system initialised and runs it, and until then the show calls are ignored. The interstitial also
 * has a countdown, run down in OnLateFrame, and closes through CloseInterstitial whether by time,
 * button or call. The canvas is built on first need and rebuilt if destroyed, so the flags, not
 * the scene objects, decide what is up.
 */
namespace Platform;

/// <summary>
/// The runtime's side of <see cref="MobileAds"/>: the request record, the initialisation that completes at the
/// next frame start, and the placeholder canvas (kept across scenes, drawn above every screen).
/// </summary>
public sealed class AdsSystem : EngineSystem
{
    /// <summary>Above every canvas a scene builds.</summary>
    public const int SortingOrder = 10000;

    /// <summary>
    /// 1.4 times the standard 320 x 50 banner: 320 × 1.4 = 448 and 50 × 1.4 = 70.
    /// </summary>
    public static readonly Vector2 BannerSize = new(448f, 70f);
    public static readonly Vector2 MrecSize = new(300f, 250f);

    internal readonly List<AdRequest> requests = new();
    internal bool isInitialized;
    internal bool bannerShown, mrecShown, interstitialShown;
    internal bool interstitialLoaded = true;
    internal float interstitialSeconds = 2.5f;

    /// <summary>
    /// Held from an honoured Initialize until the next OnFrameStart. initStarted stays true
    /// afterwards, so a second Initialize is refused both while waiting and once done.
    /// </summary>
    Action? pendingInit;
    bool initStarted;
    AdPosition bannerPosition = AdPosition.TopCenter, mrecPosition = AdPosition.BottomRight;
    float interstitialLeft;
    Action? interstitialClosed;

    Canvas? canvas;
    RectTransform? banner, mrec, interstitial;

    public static AdsSystem Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.FindSystem<AdsSystem>() ?? runtime.GetSystem<AdsSystem>();
    }

    // Completes before the UI takes this frame's pointer, so a banner shown on completion is drawn this frame.
    public override int Order => -100;

    internal void Initialize(Action onComplete)
    {
        bool honoured = AdsOptions.Enabled && !initStarted;
        Record(AdRequestKind.Initialize, default, honoured);
        if (!honoured) return;
        initStarted = true;
        pendingInit = onComplete;
    }

    internal void ShowBanner(AdPosition position, BannerType type)
    {
        bool honoured = AdsOptions.Enabled && isInitialized;
        Record(AdRequestKind.ShowBanner, position, honoured);
        if (!honoured) return;
        bannerShown = true;
        bannerPosition = position;
        Sync();
    }

    internal void ShowInterstitial(Action? closed)
    {
        // Refused while another is up; the refused call's closed action is dropped, neither stored
        // nor run.
        bool honoured = AdsOptions.Enabled && isInitialized && interstitialLoaded && !interstitialShown;
        Record(AdRequestKind.ShowInterstitial, AdPosition.Centered, honoured);
        if (!honoured) return;
        interstitialShown = true;
        // Copied when shown, so changing interstitialSeconds affects the next interstitial, not
        // the one on screen.
        interstitialLeft = interstitialSeconds;
        interstitialClosed = closed;
        Sync();
    }

    internal void ShowMrec(AdPosition position)
    {
        bool honoured = AdsOptions.Enabled && isInitialized;
        Record(AdRequestKind.ShowMrec, position, honoured);
        if (!honoured) return;
        mrecShown = true;
        mrecPosition = position;
        Sync();
    }

    internal void HideMrec()
    {
        // Recorded before the flag is cleared, since honoured means there was a rectangle to hide.
        // The position is the last one shown, or BottomRight if there was none.
        Record(AdRequestKind.HideMrec, mrecPosition, mrecShown);
        if (!mrecShown) return;
        mrecShown = false;
        Sync();
    }

    internal void CloseInterstitial()
    {
        if (!interstitialShown) return;
        // The flag and the stored action are cleared before the action runs, so it may call
        // ShowInterstitial itself: the new request can be honoured and its own action is not
        // wiped.
        interstitialShown = false;
        var closed = interstitialClosed;
        interstitialClosed = null;
        Sync();
        if (closed is null) return;
        try { closed(); }
        catch (Exception e) when (!Runtime.Current.RethrowExceptions) { Log.Error($"Ads: the interstitial's closed action threw: {e.Message}"); }
    }

    void Record(AdRequestKind kind, AdPosition position, bool honoured) =>
        requests.Add(new AdRequest(kind, position, honoured, Runtime.CurrentFrameOrZero));

    public override void OnFrameStart()
    {
        if (pendingInit is not { } done) return;
        // Both fields change before the callback runs: clearing pendingInit keeps it from running
        // again if it throws, and setting isInitialized lets it show a banner straight away.
        pendingInit = null;
        isInitialized = true;
        try { done(); }
        catch (Exception e) when (!Runtime.Current.RethrowExceptions) { Log.Error($"Ads: the initialisation action threw: {e.Message}"); }
    }

    public override void OnLateFrame(float deltaTime, float unscaledDeltaTime)
    {
        if (!interstitialShown) return;
        // With 2.5 seconds left and frames of 0.5, the fifth late frame reaches 0 and closes it; a
        // duration of 0 closes at the first.
        interstitialLeft -= unscaledDeltaTime;
        if (interstitialLeft <= 0f) CloseInterstitial();
    }

    public override void OnSceneLoaded()
    {
        // The canvas is kept across loads; a scene change only needs it rebuilt if something destroyed it.
        if (bannerShown || mrecShown || interstitialShown) Sync();
    }

    /// <summary>Shows exactly the placeholders whose adverts are up.</summary>
    void Sync()
    {
        // With nothing up and no live canvas there is nothing to hide, so none is built. A live
        // canvas still goes through, so that a panel just switched off is deactivated.
        if (!bannerShown && !mrecShown && !interstitialShown && (canvas is null || canvas.IsDestroyed)) return;
        EnsureCanvas();
        Place(banner!, bannerPosition, BannerSize, 0f);
        Place(mrec!, mrecPosition, MrecSize, 12f);
        banner!.gameObject.SetActive(bannerShown);
        mrec!.gameObject.SetActive(mrecShown);
        interstitial!.gameObject.SetActive(interstitialShown);
    }

    void EnsureCanvas()
    {
        if (canvas is { IsDestroyed: false }) return;
        canvas = Canvas.Create("Ads Stand-in", SortingOrder);
        Object.DontDestroyOnLoad(canvas.gameObject);
        var root = canvas.transform;

        banner = Placeholder("AdBanner", root, new Color(0.93f, 0.93f, 0.93f), "AD  ·  banner placeholder (no network)", 20);
        mrec = Placeholder("AdMrec", root, new Color(0.93f, 0.93f, 0.93f), "AD\nmedium rectangle\nplaceholder", 24);

        interstitial = Placeholder("AdInterstitial", root, new Color(0.1f, 0.1f, 0.12f, 0.94f), "AD  ·  interstitial placeholder\nno network is used", 40, Color.white);
        interstitial.anchorMin = Vector2.Zero;
        interstitial.anchorMax = Vector2.One;
        interstitial.sizeDelta = Vector2.Zero;
        interstitial.anchoredPosition = Vector2.Zero;
        var close = RectTransform.Create("CloseAdButton", interstitial.transform);
        close.anchorMin = close.anchorMax = close.pivot = Vector2.One;
        close.anchoredPosition = new Vector2(-24, -24);
        close.sizeDelta = new Vector2(150, 56);
        close.gameObject.AddComponent<Image>().color = new Color(0.85f, 0.85f, 0.85f);
        close.gameObject.AddComponent<Button>().onClick.AddListener(CloseInterstitial);
        var label = Label(close, "Close X", 26, Color.black);
        label.raycastTarget = false;
    }

    static RectTransform Placeholder(string name, Transform parent, Color background, string text, int fontSize, Color? ink = null)
    {
        var rt = RectTransform.Create(name, parent);
        var img = rt.gameObject.AddComponent<Image>();
        // A dark rim round a light card: clearly a stand-in, not part of the game's art.
        img.color = new Color(0.3f, 0.3f, 0.32f, Math.Max(background.a, 0.9f));
        // The placeholder takes the pointer as a real advert would.
        img.raycastTarget = true;
        var frame = RectTransform.Create(name + " Frame", rt.transform);
        frame.anchorMin = Vector2.Zero;
        frame.anchorMax = Vector2.One;
        // With stretched anchors sizeDelta is added to the parent's size, so the card is 6 units
        // smaller each way: 442 x 64 inside the 448 x 70 banner. The edge left uncovered is the
        // rim.
        frame.sizeDelta = new Vector2(-6, -6);
        var inner = frame.gameObject.AddComponent<Image>();
        inner.color = background;
        inner.raycastTarget = false;
        Label(rt, text, fontSize, ink ?? new Color(0.25f, 0.25f, 0.25f));
        rt.gameObject.SetActive(false);
        return rt;
    }

    static Text Label(RectTransform parent, string text, int fontSize, Color color)
    {
        var rt = RectTransform.Create(parent.gameObject.name + " Text", parent.transform);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return t;
    }

    static void Place(RectTransform rt, AdPosition position, Vector2 size, float margin)
    {
        var p = position switch
        {
            AdPosition.TopLeft => new Vector2(0f, 1f),
            AdPosition.TopRight => new Vector2(1f, 1f),
            AdPosition.Centered => new Vector2(0.5f, 0.5f),
            AdPosition.BottomCenter => new Vector2(0.5f, 0f),
            AdPosition.BottomLeft => new Vector2(0f, 0f),
            AdPosition.BottomRight => new Vector2(1f, 0f),
            _ => new Vector2(0.5f, 1f),
        };
        // Using one point for both anchors and pivot sets the panel flush with its corner or edge,
        // whatever its size.
        rt.anchorMin = rt.anchorMax = rt.pivot = p;
        rt.sizeDelta = size;
        // Pushes inwards from the edges p touches: BottomRight is (1, 0), so a margin of 12 gives
        // (-12, 12), while a centred axis (0.5) gives 0.
        rt.anchoredPosition = new Vector2((0.5f - p.X) * 2f * margin, (0.5f - p.Y) * 2f * margin);
    }
}

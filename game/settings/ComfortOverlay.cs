namespace Game;

/// <summary>
/// A canvas over every scene for the small comforts: the hint banner under the clock and the save notice in the
/// corner, on a canvas of its own above every advert. Built after each scene; takes no clicks, so it never covers
/// a button.
/// </summary>
public sealed class ComfortOverlay : Behaviour
{
    public const string CanvasName = "Comfort Canvas", NoticeCanvasName = "Save Notice Canvas";
    public const string HintName = "Hint", HintTextName = "Hint Text", NoticeName = "Save Notice", NoticeTextName = "Save Notice Text";
    public const float SavedSeconds = 2f, FailedSeconds = 6f;
    /// <summary>
    /// How far under the top edge the hint hangs: just below the clock, between the map and the corner buttons, where
    /// it covers neither the vehicle nor the player in view nor any on-screen control, in keyboard and touch play.
    /// </summary>
    public const float HintDrop = 146f, HintWidth = 780f;
    /// <summary>The notice grows to fit its words up to this width, then wraps onto a second line.</summary>
    public const float NoticeMaxWidth = 620f, NoticeLineHeight = 46f;
    const int NoticeFontSize = 20;
    // Room for the panel's rounded border on both sides of the words.
    const float NoticePadding = 44f;

    public static ComfortOverlay? Current { get; private set; }

    /// <summary>While true the hint's time is held: the level's mission panel is up over it.</summary>
    public Func<bool> heldWhile = static () => false;

    public GameObject? hint;
    public Text? hintText;
    public GameObject? notice;
    public Text? noticeText;
    float hintLeft, noticeLeft;
    bool showingFailure;

    public static ComfortOverlay Build()
    {
        var canvas = UiKit.Canvas(CanvasName, 90);
        var overlay = canvas.gameObject.AddComponent<ComfortOverlay>();

        var hint = UiKit.DarkPanel(HintName, canvas, new Vector2(0, -HintDrop), new Vector2(HintWidth, 64), UiAnchor.Top);
        overlay.hint = hint.gameObject;
        overlay.hintText = UiKit.Label(HintTextName, hint, "", Vector2.Zero, new Vector2(HintWidth - 30, 56), 22, UiColors.Paper);
        hint.gameObject.SetActive(false);

        // A notice that progress is not being saved must be read: it shows over a full-screen advert too.
        var noticeCanvas = UiKit.Canvas(NoticeCanvasName, AdsSystem.SortingOrder + 1);
        var notice = UiKit.DarkPanel(NoticeName, noticeCanvas, new Vector2(-20, 20), new Vector2(300, NoticeLineHeight), UiAnchor.BottomRight);
        notice.raycastTarget = false;
        overlay.notice = notice.gameObject;
        overlay.noticeText = UiKit.Label(NoticeTextName, notice, "", Vector2.Zero, new Vector2(300 - NoticePadding, 40), NoticeFontSize, UiColors.Yellow);
        notice.gameObject.SetActive(false);
        Current = overlay;
        return overlay;
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    /// <summary>A new run holds no overlay of the last one.</summary>
    internal static void Forget() => Current = null;

    /// <summary>Shows <paramref name="text"/> under the clock for <paramref name="seconds"/> of real time.</summary>
    public void ShowHint(string text, float seconds)
    {
        if (hintText is not null) hintText.text = text;
        hint?.SetActive(true);
        hintLeft = seconds;
    }

    public void HideHint()
    {
        hint?.SetActive(false);
        hintLeft = 0f;
    }

    protected override void Update()
    {
        // Real time: a hint or notice shown while paused still goes away.
        float dt = Time.unscaledDeltaTime;
        // The mission panel is read first: the hint waits under it with its time held.
        bool held = heldWhile();
        if (!held && hintLeft > 0f && (hintLeft -= dt) <= 0f) HideHint();
        // Paused, the pause panel and its questions come first: the hint waits under them, its time running on.
        bool showHint = hintLeft > 0f && Time.timeScale > 0f && !held;
        if (hint is not null && hint.activeSelf != showHint) hint.SetActive(showHint);

        if (SaveNotice.FailureMessage is { } failed && !showingFailure)
        {
            SaveNotice.FailureShown();
            Notice(failed, FailedSeconds);
            showingFailure = true;
        }
        else if (SaveNotice.SavedCount != SaveNotice.ShownCount && noticeLeft <= 0f)
        {
            Notice("Progress saved", SavedSeconds);
        }
        SaveNotice.ShownCount = SaveNotice.SavedCount;
        if (noticeLeft > 0f && (noticeLeft -= dt) <= 0f)
        {
            notice?.SetActive(false);
            showingFailure = false;
        }
    }

    // Sized to its words: as wide as one line needs up to the cap, then two lines (or more) as tall as they are.
    void Notice(string text, float seconds)
    {
        if (noticeText is not null && notice is not null)
        {
            noticeText.text = text;
            noticeText.horizontalOverflow = HorizontalWrapMode.Wrap;
            float width = MathF.Min(noticeText.preferredWidth + NoticePadding, NoticeMaxWidth);
            noticeText.rectTransform.sizeDelta = new Vector2(width - NoticePadding, 40f);
            float textHeight = noticeText.preferredHeight;
            noticeText.rectTransform.sizeDelta = new Vector2(width - NoticePadding, MathF.Max(40f, textHeight));
            notice.GetComponent<RectTransform>()!.sizeDelta = new Vector2(width, MathF.Max(NoticeLineHeight, textHeight + 18f));
        }
        notice?.SetActive(true);
        noticeLeft = seconds;
    }
}

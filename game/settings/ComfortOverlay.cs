namespace Game;

/// <summary>
/// A canvas over every scene for the small comforts: the hint banner under the clock and the save notice in the
/// corner. Built after each scene; takes no clicks, so it never covers a button.
/// </summary>
public sealed class ComfortOverlay : Behaviour
{
    public const string CanvasName = "Comfort Canvas";
    public const string HintName = "Hint", HintTextName = "Hint Text", NoticeName = "Save Notice", NoticeTextName = "Save Notice Text";
    public const float SavedSeconds = 2f, FailedSeconds = 6f;
    /// <summary>
    /// How far under the top edge the hint hangs: just below the clock, between the map and the corner buttons, where
    /// it covers neither the vehicle nor the player in view nor any on-screen control, in keyboard and touch play.
    /// </summary>
    public const float HintDrop = 146f, HintWidth = 780f;

    public static ComfortOverlay? Current { get; private set; }

    /// <summary>While true the hint's time is held: the level's mission panel is up over it.</summary>
    public Func<bool> heldWhile = static () => false;

    public GameObject? hint;
    public Text? hintText;
    public GameObject? notice;
    public Text? noticeText;
    float hintLeft, noticeLeft;

    public static ComfortOverlay Build()
    {
        var canvas = UiKit.Canvas(CanvasName, 90);
        var overlay = canvas.gameObject.AddComponent<ComfortOverlay>();

        var hint = UiKit.DarkPanel(HintName, canvas, new Vector2(0, -HintDrop), new Vector2(HintWidth, 64), UiAnchor.Top);
        overlay.hint = hint.gameObject;
        overlay.hintText = UiKit.Label(HintTextName, hint, "", Vector2.Zero, new Vector2(HintWidth - 30, 56), 22, UiColors.Paper);
        hint.gameObject.SetActive(false);

        var notice = UiKit.DarkPanel(NoticeName, canvas, new Vector2(-20, 20), new Vector2(300, 46), UiAnchor.BottomRight);
        overlay.notice = notice.gameObject;
        overlay.noticeText = UiKit.Label(NoticeTextName, notice, "", Vector2.Zero, new Vector2(286, 40), 20, UiColors.Yellow);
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

        if (SaveNotice.FailureMessage is { } failed && !SaveNotice.FailureShown)
        {
            SaveNotice.FailureShown = true;
            Notice(failed, FailedSeconds, 620f);
        }
        else if (SaveNotice.SavedCount != SaveNotice.ShownCount && noticeLeft <= 0f)
        {
            Notice("Progress saved", SavedSeconds, 300f);
        }
        SaveNotice.ShownCount = SaveNotice.SavedCount;
        if (noticeLeft > 0f && (noticeLeft -= dt) <= 0f) notice?.SetActive(false);
    }

    void Notice(string text, float seconds, float width)
    {
        if (noticeText is not null)
        {
            noticeText.text = text;
            noticeText.rectTransform.sizeDelta = new Vector2(width - 14f, 40f);
        }
        if (notice is not null) notice.GetComponent<RectTransform>()!.sizeDelta = new Vector2(width, 46f);
        notice?.SetActive(true);
        noticeLeft = seconds;
    }
}

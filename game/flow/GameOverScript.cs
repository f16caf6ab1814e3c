using System.Collections;

namespace Game;

/// <summary>
/// The result screen: reads the outcome the level wrote, pays 150 for a success (and unlocks the next level when
/// the highest one was won) or charges 10 for a failure, grows the matching panel and offers Restart, Next and Home.
/// </summary>
public sealed class GameOverScript : Behaviour
{
    public const int SuccessReward = 150;
    public const int FailureCharge = 10;
    public const float PanelGrowSeconds = 0.5f;

    public GameObject? LevelSuccess;
    public GameObject? Timesup;
    public GameObject? starone, startwo, starthree;
    public GameObject? loading;
    public Text? Earning;
    /// <summary>The failure panel's headline (the cause that ended the level), its tip line and its Next button (hidden when there is no next level to open).</summary>
    public Text? Reason;
    public Image? ReasonIcon;
    public Text? Tip;
    public GameObject? failedNext;
    public AudioScript? mAudioScript;
    public int amount;

    /// <summary>Each time the result screen comes on, before it grades the level; nothing waits for the advert.</summary>
    protected override void OnEnable() => MobileAds.ShowInterstitial();

    protected override void Start()
    {
        Time.timeScale = 1f;
        // The level's run, menus and all since the game started, is kept among its last three.
        Replays.KeepLevelRun(StaticVariables.LevelCounter, DateTime.Now);
        mAudioScript = AudioScript.OnMainCamera();
        mAudioScript?.playMusic(-1);

        if (PrefsStore.GetInt(StoredKeys.LevelSuccess) == 1)
        {
            amount = PrefsStore.GetInt(StoredKeys.ToatlEarning) + SuccessReward;
            ShowAmount();
            PrefsStore.SetInt(StoredKeys.ToatlEarning, amount);
            Grow(LevelSuccess);
            RecordBestStars(StaticVariables.LevelCounter, ResultStars.StarsEarned());
            int unlocked = PrefsStore.GetInt(StoredKeys.UnlockedLevels);
            // Only winning the highest open level opens the next; replays of earlier levels unlock nothing.
            if (unlocked == StaticVariables.LevelCounter) PrefsStore.SetInt(StoredKeys.UnlockedLevels, unlocked + 1);
        }

        if (PrefsStore.GetInt(StoredKeys.TimesUp) == 2)
        {
            amount = PrefsStore.GetInt(StoredKeys.ToatlEarning) - FailureCharge;
            ShowAmount();
            PrefsStore.SetInt(StoredKeys.ToatlEarning, amount);
            mAudioScript?.playButtonClickSound();
            if (Reason is not null) Reason.text = FailureTips.Reason(MissionOutcome.LastFailure);
            if (ReasonIcon is not null)
            {
                var icon = FailureTips.Icon(MissionOutcome.LastFailure);
                ReasonIcon.sprite = UiArt.Icon(icon);
                // The cross is drawn for red buttons: tinted, it reads on the cream panel.
                ReasonIcon.color = icon == UiIcon.Clock ? Color.white : UiColors.Bad;
            }
            if (Tip is not null) Tip.text = FailureTips.For(MissionOutcome.LastFailure);
            // Losing the last level has no next one: the closing panel is for winning it.
            if (!NextIsOpen) failedNext?.SetActive(false);
            Grow(Timesup);
        }
    }

    /// <summary>Keeps the best grade of each level for its tile on the level selection.</summary>
    public static void RecordBestStars(int level, int stars)
    {
        if (LevelTable.Find(level) is null) return;
        var key = StoredKeys.BestStars(level);
        if (stars > PrefsStore.GetInt(key)) PrefsStore.SetInt(key, stars);
    }

    void ShowAmount()
    {
        if (Earning is not null) Earning.text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static void Grow(GameObject? panel)
    {
        if (panel is null) return;
        panel.SetActive(true);
        Tween.Scale(panel.transform, Vector3.One, PanelGrowSeconds);
    }

    public void Restart()
    {
        mAudioScript?.playButtonClickSound();
        loading?.SetActive(true);
        SceneLoader.Load(SceneNames.GamePlay);
    }

    /// <summary>Next leads on after any level but a lost last one.</summary>
    public static bool NextIsOpen =>
        PrefsStore.GetInt(StoredKeys.LevelSuccess) == 1 || StaticVariables.LevelCounter < LevelTable.LastLevel;

    /// <summary>The following level, whatever the outcome was; past the last level the gameplay scene says so.</summary>
    public void Next()
    {
        if (!NextIsOpen) return;
        StaticVariables.LevelCounter++;
        loading?.SetActive(true);
        SceneLoader.Load(SceneNames.GamePlay);
    }

    public void HomeButton()
    {
        loading?.SetActive(true);
        SceneLoader.Load(SceneNames.MainMenu);
    }

    public IEnumerator OneStar() => ShowStarAfter(starone, 1f);

    public IEnumerator TwoStar() => ShowStarAfter(startwo, 2f);

    public IEnumerator threeStar() => ShowStarAfter(starthree, 3f);

    static IEnumerator ShowStarAfter(GameObject? star, float seconds)
    {
        yield return new WaitSeconds(seconds);
        star?.SetActive(true);
    }
}

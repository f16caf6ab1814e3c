namespace Game;

/// <summary>
/// The level selection: levels 1 to "UnlockedLevels" can be chosen (the key is created at 1 on the first visit),
/// the others show their padlock. Choosing one stores the level number and opens "GamePlay" after a second.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public const float StartDelay = 1f;

    /// <summary>Entry n - 1 is the button of level n.</summary>
    public Button[] Levels = [];
    /// <summary>Entry n - 1 is the padlock shown on the button of level n while it is locked.</summary>
    public GameObject?[] Locks = [];
    /// <summary>Entry n - 1 holds the three small stars of level n's tile, shown up to its best grade.</summary>
    public GameObject?[][] Stars = [];
    public string PreviousSeneName = SceneNames.MainMenu;
    public GameObject? LoadingImg;
    public AudioScript? mAudioscript;
    /// <summary>The card under the tiles that says which level opens a locked one, and its text.</summary>
    public GameObject? lockedNote;
    public Text? lockedMessage;

    public const float LockedMessageSeconds = 2.5f;
    float messageLeft;

    protected override void Start()
    {
        Time.timeScale = 1f;
        if (!PrefsStore.HasKey(StoredKeys.UnlockedLevels))
        {
            PrefsStore.SetInt(StoredKeys.UnlockedLevels, 1);
            PrefsStore.Save();
        }
        ShowLocks();
        mAudioscript = AudioScript.OnMainCamera();
        mAudioscript?.playMusic(-1);
    }

    /// <summary>Levels 1 to "UnlockedLevels" open, the rest locked.</summary>
    public void ShowLocks()
    {
        int unlocked = PrefsStore.GetInt(StoredKeys.UnlockedLevels);
        for (int i = 0; i < Levels.Length; i++)
        {
            bool open = i < unlocked;
            if (Levels[i] is { } button) button.interactable = open;
            if (i < Locks.Length) Locks[i]?.SetActive(!open);
        }
        ShowStars();
    }

    /// <summary>Each tile's best grade; a level never won shows none.</summary>
    public void ShowStars()
    {
        for (int i = 0; i < Stars.Length; i++)
        {
            int best = PrefsStore.GetInt(StoredKeys.BestStars(i + 1));
            for (int s = 0; s < Stars[i].Length; s++) Stars[i][s]?.SetActive(s < best);
        }
    }

    public void LevelNumber(int levelnumber)
    {
        mAudioscript?.playButtonClickSound();
        StaticVariables.LevelCounter = levelnumber;
        LoadingImg?.SetActive(true);
        Invoke(nameof(NextScene), StartDelay);
        PrefsStore.Save();
        Log.Info("Selected Level Numebr " + levelnumber);
    }

    public void NextScene() => SceneLoader.Load(SceneNames.GamePlay);

    /// <summary>A locked tile was pressed: a click, and the level whose win opens it.</summary>
    public void LockedLevel(int levelnumber)
    {
        mAudioscript?.playButtonClickSound();
        if (lockedMessage is null) return;
        lockedMessage.text = LockedText(levelnumber);
        lockedNote?.SetActive(true);
        messageLeft = LockedMessageSeconds;
    }

    /// <summary>Each level opens when the one before it is won.</summary>
    public static string LockedText(int levelnumber) =>
        "Win level " + Math.Max(1, levelnumber - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " first";

    protected override void Update()
    {
        if (messageLeft <= 0f) return;
        messageLeft -= Time.unscaledDeltaTime;
        if (messageLeft <= 0f) lockedNote?.SetActive(false);
    }

    /// <summary>Opens <see cref="PreviousSeneName"/>; the argument is not used.</summary>
    public void BackButton(string previousscene)
    {
        mAudioscript?.playButtonClickSound();
        SceneLoader.Load(PreviousSeneName);
    }
}

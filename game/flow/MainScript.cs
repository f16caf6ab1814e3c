namespace Game;

/// <summary>
/// The controller of "GamePlay", on "Main Camera" beside the audio manager. Sets the scene up for
/// <see cref="StaticVariables.LevelCounter"/>, counts the level time down, fails the level when it runs out, grades
/// the elapsed time into stars, shows the money, keeps the small map over the player and serves the HUD buttons
/// and the small scene operations that level scripts and cut-scenes call.
/// </summary>
public sealed partial class MainScript : Behaviour
{
    /// <summary>The controller of the loaded gameplay scene (level scripts and the vehicle kit's get-in reach it here).</summary>
    public static MainScript? Instance;

    /// <summary>
    /// The mission panel is up in the middle: hints wait under it, so its words are read first. One that came back
    /// mid-level stands aside and holds nothing up.
    /// </summary>
    public static bool ObjectiveShowing => Instance is { } main && !main.IsDestroyed && main.Objective is { activeSelf: true } && !main.ObjectiveAside;

    MissionPanelPlacement? objectivePlacement;
    bool ObjectiveAside => (objectivePlacement ??= Objective?.GetComponent<MissionPanelPlacement>()) is { aside: true };

    /// <summary>Seconds left in the running level; kept across scene loads.</summary>
    public static float targetTime;

    /// <summary>The running level's time limit, the scale of the star thresholds.</summary>
    public static float a;

    // Level set-up lists.
    public Transform[] Positions = [];
    public GameObject[] Objectives = [];
    public GameObject[] players = [];
    public GameObject[] freevehicles = [];
    public GameObject[] animals = [];
    public GameObject[] excavatorcontols = [];
    public GameObject[] buses = [];

    // Per-level objects.
    public GameObject? FarmFence, EggsHut, lvlUp, Classic_01, Bucket, Bowl, tractorfence, zooboundaryfinal, Sprayer, WoodBucket,
        Truck, RedTractor, Crane_Tractor, WaterSupplyTractor, TruckTransporter;

    // Screen.
    public Text? TimeText;
    public Text? ObjText;
    public GameObject? Objective;
    public Text? Earning;
    public GameObject? PauseScreen;
    public GameObject? watchaddialogue;
    public GameObject? canvas;
    public Image? BlackBg;

    /// <summary>Shown instead of a level when the level number has no level (Next after the last one).</summary>
    public GameObject? allLevelsDone;

    // Cut-scene panels.
    public GameObject? animation1, animation2, animation3, animation4;
    public GameObject? cageclose;

    // Water and spraying.
    public GameObject? Waterspraytanki, waterAnimationUp;
    public SprayParticles? waterPipe, waterPipe2, sprayWaliTanki;

    // Minimap.
    public MapCanvasController? map_canvas_controller;
    public Transform? mini_map_cam;
    public GameObject? mini_map_large, mini_map_large_camera;

    /// <summary>The vehicle kit's control object.</summary>
    public GameObject? gamecontrol;

    // Run time.
    public AudioScript? mAudioScript;
    public GameObject? Player;
    public float TotalTime;
    public bool IsComplete;
    public int holdingreward;
    public int adcount;

    /// <summary>False when the level number has no entry: nothing is timed or graded.</summary>
    public bool levelInPlay { get; private set; }

    int shownSeconds = -1;

    /// <summary>Back to a fresh app: no controller, no time left.</summary>
    internal static void ResetToAppStart()
    {
        Instance = null;
        targetTime = 0f;
        a = 0f;
    }

    protected override void Awake()
    {
        if (Instance is null || Instance.IsDestroyed || Instance.IsDestroyQueued) Instance = this;
        SwitchLevelObjects(StaticVariables.LevelCounter);
        VehicleKit.accelFwd = 0f;
        VehicleKit.accelBack = 0f;
        var player = GameObject.FindWithTag("Player");
        if (player is not null && map_canvas_controller is not null) map_canvas_controller.playerTransform = player.transform;
        FollowWithMiniMap(player);
    }

    protected override void OnEnable() => VehicleKit.GotIn += bucketoFF;

    protected override void OnDisable() => VehicleKit.GotIn -= bucketoFF;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        MobileAds.ShowBanner(AdPosition.TopCenter, BannerType.Banner);

        PrefsStore.SetInt(StoredKeys.ThreeStars, 0);
        PrefsStore.SetInt(StoredKeys.TwoStars, 0);
        PrefsStore.SetInt(StoredKeys.OneStars, 0);
        IsComplete = false;
        PrefsStore.SetInt(StoredKeys.TimesUp, 0);
        PrefsStore.SetInt(StoredKeys.LevelSuccess, 0);
        MissionOutcome.BeginLevel();

        holdingreward = PrefsStore.GetInt(StoredKeys.ToatlEarning);
        if (Earning is not null) Earning.text = "$" + holdingreward.ToString(System.Globalization.CultureInfo.InvariantCulture);

        Objective?.SetActive(true);

        Player = GameObject.FindWithTag("Player");
        Time.timeScale = 1f;

        StaticVariables.reset();
        InitLevel(StaticVariables.LevelCounter);

        var mainCamera = GameObject.Find("Main Camera");
        mAudioScript = mainCamera?.GetComponent<AudioScript>();
        mAudioScript?.playMusic(-1);
        mAudioScript?.SetMusicLevel(0.3f);

        if (!levelInPlay) ShowAllLevelsDone();
        (GetComponent<PauseKeys>() ?? gameObject.AddComponent<PauseKeys>()).main = this;
        (GetComponent<ObjectiveKeys>() ?? gameObject.AddComponent<ObjectiveKeys>()).main = this;
    }

    // After every Update, so the map is where the player ended the frame: in a vehicle he just got into.
    protected override void LateUpdate() => FollowWithMiniMap(Player);

    protected override void Update()
    {
        // Beyond the last level there is nothing to time: the closing panel waits for the player.
        if (!levelInPlay) return;

        float dt = Time.deltaTime;
        if (!IsComplete) TotalTime += dt;
        if (PauseScreen is null || !PauseScreen.activeInHierarchy) targetTime -= dt;
        ShowTime(targetTime);

        if (targetTime <= 0f)
        {
            // Repeats every frame until the result scene replaces this one.
            targetTime = 0f;
            MissionOutcome.Fail(FailureCause.Time);
        }

        GradeStars(TotalTime, a);
    }

    void ShowTime(float seconds)
    {
        // The text only changes with the whole seconds; formatting once per second keeps the frame free of garbage.
        int whole = (int)seconds;
        if (whole == shownSeconds || TimeText is null) return;
        shownSeconds = whole;
        TimeText.text = ClockText(whole, seconds);
    }

    // Every clock reading a level can show, made once: the countdown then changes its text without new strings.
    static string[]? clockTexts;

    static string ClockText(int whole, float seconds)
    {
        if (clockTexts is null)
        {
            int longest = 0;
            foreach (var level in LevelTable.All) longest = Math.Max(longest, (int)level.timeLimit);
            var texts = new string[longest + 1];
            for (int s = 0; s < texts.Length; s++) texts[s] = FormatTime(s);
            clockTexts = texts;
        }
        return whole >= 0 && whole < clockTexts.Length ? clockTexts[whole] : FormatTime(seconds);
    }

    /// <summary>"mm:ss": whole minutes, then the seconds left over, each padded to two digits (125.7 s is "02:05").</summary>
    public static string FormatTime(float seconds)
    {
        int minutes = (int)seconds / 60;
        int rest = (int)(seconds % 60f);
        return TwoDigits(minutes) + ":" + TwoDigits(rest);
    }

    static string TwoDigits(int n) => n <= 9 ? "0" + n : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Star grade of the running level from the elapsed time, rewritten every frame. With u one hundredth of the
    /// limit: from 70 u one star, 40 u to 69 u two, u to 39 u three. In the gaps between the bands nothing is
    /// written, so the grade written last stays; below u nothing is written at all.
    /// </summary>
    public static void GradeStars(float elapsed, float limit)
    {
        float u = limit / 100f;
        if (elapsed >= 70f * u) WriteGrade(1, 0, 0);
        if (elapsed >= 40f * u && elapsed <= 69f * u) WriteGrade(0, 1, 0);
        if (elapsed >= u && elapsed <= 39f * u) WriteGrade(0, 0, 1);
    }

    static void WriteGrade(int one, int two, int three)
    {
        PrefsStore.SetInt(StoredKeys.Earning, 500);
        PrefsStore.SetInt(StoredKeys.OneStars, one);
        PrefsStore.SetInt(StoredKeys.TwoStars, two);
        PrefsStore.SetInt(StoredKeys.ThreeStars, three);
    }

    void FollowWithMiniMap(GameObject? player)
    {
        if (mini_map_cam is null || player is null) return;
        // Where the player is drawn, so the map glides with a vehicle he drives rather than stepping with physics.
        var p = player.transform.drawnPosition;
        var cam = mini_map_cam.position;
        mini_map_cam.position = new Vector3(p.X, cam.Y, p.Z);
    }

    void SwitchLevelObjects(int level)
    {
        var info = LevelTable.Find(level);
        int figure = info?.figure ?? LevelTable.FallbackFigure;
        for (int i = 0; i < players.Length; i++) players[i]?.SetActive(i == figure);

        var on = info?.alsoOn ?? LevelObjects.None;
        Switch(FarmFence, LevelObjects.FarmFence, on);
        Switch(EggsHut, LevelObjects.EggsHut, on);
        Switch(lvlUp, LevelObjects.lvlUp, on);
        Switch(Classic_01, LevelObjects.Classic_01, on);
        Switch(Bucket, LevelObjects.Bucket, on);
        Switch(Bowl, LevelObjects.Bowl, on);
        Switch(tractorfence, LevelObjects.tractorfence, on);
        Switch(zooboundaryfinal, LevelObjects.zooboundaryfinal, on);
        Switch(Sprayer, LevelObjects.Sprayer, on);
        Switch(WoodBucket, LevelObjects.WoodBucket, on);
        Switch(Truck, LevelObjects.Truck, on);
        Switch(RedTractor, LevelObjects.RedTractor, on);
        Switch(Crane_Tractor, LevelObjects.Crane_Tractor, on);
        Switch(WaterSupplyTractor, LevelObjects.WaterSupplyTractor, on);
        Switch(TruckTransporter, LevelObjects.TruckTransporter, on);

        if (on.HasFlag(LevelObjects.FreeVehicles)) foreach (var v in freevehicles) v?.SetActive(true);
        if (on.HasFlag(LevelObjects.ExcavatorControls)) foreach (var c in excavatorcontols) c?.SetActive(true);
        if (on.HasFlag(LevelObjects.Animal0) && animals.Length > 0) animals[0]?.SetActive(true);
        if (on.HasFlag(LevelObjects.Animal1) && animals.Length > 1) animals[1]?.SetActive(true);
    }

    /// <summary>On when the level lists it; off when it is one of those every other level switches off; else left alone.</summary>
    static void Switch(GameObject? go, LevelObjects which, LevelObjects on)
    {
        if (go is null) return;
        if ((on & which) != 0) go.SetActive(true);
        else if ((LevelTable.OffUnlessListed & which) != 0) go.SetActive(false);
    }

    void InitLevel(int level)
    {
        for (int i = 0; i < Objectives.Length; i++) Objectives[i]?.SetActive(i == level - 1);

        if (Player is not null && level >= 1 && level <= Positions.Length && Positions[level - 1] is { } start)
        {
            Player.transform.position = start.position;
            Player.transform.rotation = start.rotation;
        }

        var info = LevelTable.Find(level);
        levelInPlay = info is not null;
        if (info is null) return;
        if (ObjText is not null) ObjText.text = info.objective;
        targetTime = info.timeLimit;
        a = info.timeLimit;
    }

    void ShowAllLevelsDone()
    {
        Objective?.SetActive(false);
        if (TimeText is not null) TimeText.text = "--:--";
        allLevelsDone?.SetActive(true);
        Log.Info($"Level {StaticVariables.LevelCounter} does not exist; showing the closing panel");
    }
}

namespace Game;

/// <summary>
/// On the mission vehicle of the passenger levels (2 to 10): hold still in a stop volume until the gauge fills, then
/// a scripted stop runs by delayed calls: fade, the stop view, passengers walking to the door and boarding (or
/// getting out and walking away), and on to the next stop or to success. Any crash fails the level.
/// </summary>
public sealed partial class BusScript : Behaviour
{
    public const float StopDelay = 2.5f;
    public const int StopView = 4;
    public const int InnerViewIndex = 5;
    public const string RobbersText = "Get out of the bus and kill the robbers";

    public MainScript? _mainscript;
    public GameObject? brokenglass;
    public Transform[] vehiclecontrols = [];

    // One list per level and stop.
    public GameObject[] stop1pessengers = [], level2stop1pessengers = [], level4stop1pessengers = [], level4stop2pessengers = [],
        level5stop1pessengers = [], level6pessengersstop1 = [], level6stop2pessengers = [], level7stop1pessengers = [],
        level8pessengersstop1 = [], level8pessengersstop2 = [], level9stop1pessengers = [], level10stop1pessengers = [];

    readonly List<Transform> collected = new();
    readonly StopGauge gauge = new();

    static bool TwoStops => StaticVariables.LevelCounter is 4 or 6 or 8;

    protected override void Start()
    {
        _mainscript ??= GameObject.Find("Main Camera")?.GetComponent<MainScript>();
    }

    /// <summary>The level's pick-up list at the first stop.</summary>
    public GameObject[] FirstStop => StaticVariables.LevelCounter switch
    {
        2 => stop1pessengers,
        3 => level2stop1pessengers,
        4 => level4stop1pessengers,
        5 => level5stop1pessengers,
        6 => level6pessengersstop1,
        7 => level7stop1pessengers,
        8 => level8pessengersstop1,
        9 => level9stop1pessengers,
        10 => level10stop1pessengers,
        _ => [],
    };

    /// <summary>The level's pick-up list at the second stop (levels 4, 6 and 8).</summary>
    public GameObject[] SecondStop => StaticVariables.LevelCounter switch
    {
        4 => level4stop2pessengers,
        6 => level6stop2pessengers,
        8 => level8pessengersstop2,
        _ => [],
    };

    /// <summary>The level's pick-up list at the first stop, set by the level that builds its passengers.</summary>
    public void SetFirstStop(GameObject[] passengers)
    {
        switch (StaticVariables.LevelCounter)
        {
            case 2: stop1pessengers = passengers; break;
            case 3: level2stop1pessengers = passengers; break;
            case 4: level4stop1pessengers = passengers; break;
            case 5: level5stop1pessengers = passengers; break;
            case 6: level6pessengersstop1 = passengers; break;
            case 7: level7stop1pessengers = passengers; break;
            case 8: level8pessengersstop1 = passengers; break;
            case 9: level9stop1pessengers = passengers; break;
            case 10: level10stop1pessengers = passengers; break;
        }
    }

    // The vehicle reaches a stop volume through more than one of its colliders (body, sensor, door handle); the
    // gauge counts each volume once per physics step.
    readonly List<Collider> seenThisStep = new();

    protected override void FixedUpdate() => seenThisStep.Clear();

    protected override void OnTriggerStay(Collider col)
    {
        if (gauge.Image is not { } image) return;
        if (seenThisStep.Contains(col)) return;
        seenThisStep.Add(col);
        var go = col.gameObject;
        bool still = CrashRule.SpeedOf(gameObject) <= StopGauge.StillSpeed;
        foreach (var tag in StopTags)
        {
            if (go.CompareTag(tag) && image.fillAmount < 1f && still)
            {
                image.enabled = true;
                image.fillAmount += StopGauge.StepFill;
            }
        }
        bool full = image.fillAmount >= 1f && image.enabled;
        if (go.CompareTag("Destination") && full && !destinationReached)
        {
            // Once: fading again every step would restart the fade and never let it finish.
            destinationReached = true;
            CrashRule.MakeKinematic(gameObject);
            FadeOut();
        }
        if (!full) return;
        if (go.CompareTag("Parking")) StopComplete(go, image, nameof(Anim2));
        else if (go.CompareTag("Parking2"))
        {
            StopComplete(go, image, nameof(Anim4));
            StaticVariables.outcar = true;
        }
        else if (TwoStops && go.CompareTag("Destination"))
        {
            StopComplete(go, image, nameof(Anim4forsecondpessenger));
            StaticVariables.outcar = true;
        }
    }

    static readonly string[] StopTags = ["Parking", "Parking2", "Destination"];

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Parking") || gauge.Image is not { } image) return;
        image.enabled = false;
        image.fillAmount = 0f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!CrashRule.Counts(collision.gameObject)) return;
        brokenglass?.SetActive(true);
        // The first crash takes the controls; later ones find none and fail nothing more.
        if (crashed) return;
        crashed = true;
        Log.Info("Crashed into " + collision.gameObject.transform.root.name);
        CrashRule.TakeControls(gameObject, collected);
        vehiclecontrols = collected.ToArray();
        FadeOut();
        MissionOutcome.Expect(FailureCause.Crash);
        Invoke(nameof(Fail), 2.5f);
    }

    bool crashed, destinationReached;

    void StopComplete(GameObject volume, Image image, string next)
    {
        CrashRule.MakeKinematic(gameObject);
        FadeOut();
        Invoke(next, StopDelay);
        image.enabled = false;
        volume.SetActive(false);
        image.fillAmount = 0f;
    }

    void FadeOut()
    {
        if (_mainscript?.BlackBg is { } black) Tween.Fade(black, 1f, 2f, 0.5f);
    }

    void FadeIn()
    {
        if (_mainscript?.BlackBg is { } black) Tween.Fade(black, 0f, 2f, 0.5f);
    }

    /// <summary>The inner view of the vehicle (a button or animation event calls it).</summary>
    public void InnerView() => VehicleKit.followCameraView = InnerViewIndex;

    public void Success() => MissionOutcome.Success();

    public void Fail() => MissionOutcome.Fail();
}

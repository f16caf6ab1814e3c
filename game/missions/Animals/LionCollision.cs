namespace Game;

/// <summary>
/// The caged lion: it walks its path into the cage. Touching a fence fails the level; once the cage's back gate
/// works (its animation controller is on) the lion roars in the cage, and leaving it fails the level.
/// </summary>
public sealed class LionCollision : Behaviour
{
    public const float FailDelay = 2f;

    public MainScript? _mainscript;

    ClipAnimation? clips;
    PathMover? path;
    Animator? cageGate;
    bool fading;

    protected override void Awake()
    {
        clips = GetComponent<ClipAnimation>();
        path = GetComponent<PathMover>();
        clips?.CrossFade("Walk");
        _mainscript = GameObject.Find("Main Camera")?.GetComponent<MainScript>();
    }

    protected override void Start()
    {
        // The level controller may be built after the lion.
        _mainscript ??= GameObject.Find("Main Camera")?.GetComponent<MainScript>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string name = other.gameObject.name;
        Log.Info(name);
        if (name is "fence" or "fenceforward" or "fenceside" or "fencesidee")
        {
            Log.Info("collider");
            MissionOutcome.Expect(FailureCause.Lion);
            FadeAndFail();
        }
        else if (name == "LionOutTrigger" && CageGateWorks())
        {
            path?.Pause();
            MissionOutcome.Expect(FailureCause.Lion);
            FadeAndFail();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        string name = other.gameObject.name;
        if (name == "LionInTrigger" && CageGateWorks())
        {
            path?.Pause();
            if (clips is not null && !clips.IsPlaying("Roaring44")) clips.CrossFade("Roaring44");
        }
        else if (name == "LionOutTrigger" && CageGateWorks())
        {
            MissionOutcome.Expect(FailureCause.Lion);
            FadeAndFail();
        }
    }

    /// <summary>Reports failure: "TimesUp" = 2 and the result screen.</summary>
    public void Fail() => MissionOutcome.Fail();

    bool CageGateWorks()
    {
        if (cageGate is null || cageGate.IsDestroyed) cageGate = GameObject.Find("CageBackGate")?.GetComponent<Animator>();
        return cageGate is not null && cageGate.enabled;
    }

    void FadeAndFail()
    {
        // One fade to black; the stay messages of later steps ask again and must not restart it.
        if (!fading && _mainscript?.BlackBg is { } black)
        {
            fading = true;
            Tween.Fade(black, 1f, 2f, 0.5f);
        }
        // The first report ends the level; a pending one is kept rather than pushed back.
        if (!IsInvoking(nameof(Fail))) Invoke(nameof(Fail), FailDelay);
    }
}

/*
 * Physics callbacks drive two independent paths through this component. Collisions pass through
 * CrashRule and CrashDebounce into a static counter, which at 3 takes the controls away and
 * schedules Fail. Trigger stays fill the StopGauge step by step until StopComplete freezes the car
 * and switches on the on-foot objects. Both paths tolerate missing scene objects by skipping the
 * step that needs them.
 */
namespace Game;

/// <summary>
/// On the player's car in level 12: the second crash fades out and ends the level; the farm's car park
/// ("Parking" tag) is a stop gauge, and a full gauge sends the player on on foot to the green indicator.
/// </summary>
public sealed class AiVehiclesCrashScript : Behaviour
{
    public const float FailDelay = 2.5f;
    public const string OnFootText = "Get out of the car and go to the green indicator";

    public MainScript? _mainscript;
    public Transform[] vehiclecontrols = [];

    readonly List<Transform> collected = new();
    readonly CrashDebounce debounce = new();
    bool crashed;
    readonly StopGauge gauge = new();

    protected override void Start()
    {
        _mainscript ??= GameObject.Find("Main Camera")?.GetComponent<MainScript>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The tag test runs first, so an uncounted bump never reaches the debounce or restarts its
        // window.
        if (!CrashRule.Counts(collision.gameObject, gameObject) || !debounce.IsNewCrash(collision)) return;
        StaticVariables.parkingcounter++;
        // The counter is static and keeps rising past 3, so crashed is what stops later hits from
        // scheduling Fail again. Starting from 1, for example, two new crashes reach 3.
        if (StaticVariables.parkingcounter < 3 || crashed) return;
        crashed = true;
        CrashRule.TakeControls(gameObject, collected);
        vehiclecontrols = collected.ToArray();
        if (_mainscript?.BlackBg is { } black) Tween.Fade(black, 1f, 2f, 0.5f);
        MissionOutcome.Expect(FailureCause.Crash);
        Invoke(nameof(Fail), FailDelay);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Gate")) CrashRule.OpenGates(other.gameObject);
    }

    protected override void OnTriggerStay(Collider col)
    {
        if (!col.gameObject.CompareTag("Parking") || gauge.Image is not { } image) return;
        if (image.fillAmount < 1f)
        {
            // A car without a speed reading yields float.MaxValue, so it gets the too-fast hint
            // and never fills the gauge.
            if (CrashRule.SpeedOf(gameObject) <= StopGauge.StillSpeed)
            {
                image.enabled = true;
                gauge.FirstChild?.SetActive(true);
                image.fillAmount += StopGauge.StepFill;
                gauge.ShowHint(tooFast: false);
            }
            else gauge.ShowHint(tooFast: true);
        }
        // Tested after the fill, so the step that reaches 1 also completes the stop. StopComplete
        // disables the image, which keeps this from running twice while the fill stays full.
        if (image.fillAmount >= 1f && image.enabled) StopComplete(col.gameObject, image);
    }

    protected override void OnTriggerExit(Collider col)
    {
        if (col.gameObject.CompareTag("Parking")) gauge.HideUnfinished();
    }

    void StopComplete(GameObject volume, Image image)
    {
        var markers = GameObject.Find("Markers");
        // Detached with its world pose kept, so the marker no longer follows its parent's movement
        // or active state.
        if (markers is not null && markers.transform.childCount > 0) markers.transform.GetChild(0).SetParent(null, true);
        CrashRule.MakeKinematic(gameObject);
        image.enabled = false;
        gauge.FirstChild?.SetActive(false);
        volume.SetActive(false);
        var level12 = GameObject.Find("Level12");
        if (level12 is not null && level12.transform.childCount > 1) level12.transform.GetChild(1).gameObject.SetActive(true);
        _mainscript?.Objective?.SetActive(true);
        if (_mainscript?.ObjText is { } text) text.text = OnFootText;
    }

    /// <summary>Nothing calls it: level 12 is won on foot.</summary>
    public void Success() => MissionOutcome.Success();

    public void Fail() => MissionOutcome.Fail();
}

namespace Game;

/// <summary>
/// On the trail bike: the first crash breaks the glass and ends the level; standing still in the store room's
/// "Destination" volume fills the gauge, and a full gauge wins 2.5 s later.
/// </summary>
public sealed class AiVehiclesBikesCrashScript : Behaviour
{
    public const float FailDelay = 2.5f;
    public const float SuccessDelay = 2.5f;

    public GameObject? brokenglass;
    public Transform[] vehiclecontrols = [];

    readonly List<Transform> collected = new();
    readonly StopGauge gauge = new();
    bool finishing, crashed;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!CrashRule.Counts(collision.gameObject, gameObject)) return;
        brokenglass?.SetActive(true);
        if (crashed) return;
        crashed = true;
        CrashRule.TakeControls(gameObject, collected);
        vehiclecontrols = collected.ToArray();
        MissionOutcome.Expect(FailureCause.Crash);
        Invoke(nameof(Fail), FailDelay);
    }

    protected override void OnTriggerStay(Collider col)
    {
        if (!col.gameObject.CompareTag("Destination") || gauge.Image is not { } image) return;
        if (image.fillAmount < 1f)
        {
            if (CrashRule.SpeedOf(gameObject) <= StopGauge.StillSpeed)
            {
                image.enabled = true;
                image.fillAmount += StopGauge.StepFill;
                gauge.ShowHint(tooFast: false);
            }
            else if (!crashed) gauge.ShowHint(tooFast: true);
        }
        if (image.fillAmount >= 1f && image.enabled && !finishing)
        {
            // One ending is enough: the first scheduled success ends the level anyway.
            finishing = true;
            CrashRule.MakeKinematic(gameObject);
            Invoke(nameof(Success), SuccessDelay);
        }
    }

    protected override void OnTriggerExit(Collider col)
    {
        if (col.gameObject.CompareTag("Destination")) gauge.HideUnfinished();
    }

    public void Success() => MissionOutcome.Success();

    public void Fail() => MissionOutcome.Fail();
}

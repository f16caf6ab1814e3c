namespace Game;

/// <summary>
/// On the player's work vehicle (tractors, trolleys, the excavator, the truck): the second crash ends the level,
/// gates open as it drives up, checkpoint boxes go when touched, and the farm's "Parking" finishes the level
/// by the level's own row once <see cref="Function1"/> has run, 4 s after the vehicle entered it.
/// </summary>
public sealed class TractorScript : Behaviour
{
    public const float ParkingDelay = 4f;
    public const float FailDelay = 2.5f;

    /// <summary>The hippo of the cage scene (level 12's row walks it out).</summary>
    public GameObject? hipo;
    public Transform[] vehiclecontrols = [];
    public AudioScript? mAudioScript;

    readonly List<Transform> collected = new();
    readonly CrashDebounce debounce = new();
    bool crashed;

    protected override void Start()
    {
        mAudioScript ??= AudioScript.OnMainCamera();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (CrashRule.Counts(other, gameObject) && debounce.IsNewCrash(collision))
        {
            StaticVariables.parkingcounter++;
            // The controls go with the failing crash; later hits find nothing to take and fail nothing more.
            if (StaticVariables.parkingcounter >= 3 && !crashed)
            {
                crashed = true;
                CrashRule.TakeControls(gameObject, collected);
                vehiclecontrols = collected.ToArray();
                MissionOutcome.Expect(FailureCause.Crash);
                Invoke(nameof(Fail), FailDelay);
            }
        }
        if (other.CompareTag("Checkbox")) CrashRule.TakeBox(other);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Gate")) CrashRule.OpenGates(go);
        if (go.name == "Parking" && StaticVariables.LevelCounter is 7 or 8 or 9 or 10 or 15) Invoke(nameof(Function1), ParkingDelay);
        if (go.CompareTag("Checkbox"))
        {
            mAudioScript?.playButtonClickSound();
            CrashRule.TakeBox(go);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.CompareTag("Checkbox")) CrashRule.TakeBox(other.gameObject);
    }

    /// <summary>Parks the vehicle on the parking pose, shows the stop view, then the level's own ending.</summary>
    public void Function1()
    {
        VehicleKit.followCameraView = ViewFramer.ParkedView;
        var parking = GameObject.Find("Parking");
        if (parking is not null)
        {
            transform.SetPositionAndRotation(parking.transform.position, parking.transform.rotation);
            if (GetComponent<Rigidbody>() is { } body)
            {
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
            parking.SetActive(false);
        }
        switch (StaticVariables.LevelCounter)
        {
            case 8:
                Finish(0f);
                break;
            case 9:
                PlayerCollision.instance?.levelNineFunction();
                Finish(7f);
                break;
            case 10:
            case 14:
                Finish(7f);
                break;
            case 11:
                Finish(2f);
                break;
            case 12:
                HippoWalk.Release(hipo);
                CrashRule.MakeKinematic(gameObject);
                Finish(7f);
                break;
            case 15:
                if (GameObject.Find("Ramp2")?.GetComponent<MeshRenderer>() is { } ramp) ramp.enabled = true;
                CancelInvoke();
                Log.Info("Ramp2 Is Active and Gate Is Open");
                Invoke(nameof(Success), 2f);
                break;
        }
    }

    void Finish(float delay)
    {
        // Cancelling first also drops a failure a crash scheduled in the last seconds.
        CancelInvoke();
        Invoke(nameof(Success), delay);
    }

    public void Success()
    {
        Log.Info("success");
        MissionOutcome.Success();
    }

    public void Fail() => MissionOutcome.Fail();
}

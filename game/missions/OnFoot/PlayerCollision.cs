namespace Game;

/// <summary>
/// Rides on the player's figure and turns what it walks into into level progress: checkpoints, the destination
/// marker and its cut-scene chain, the farm areas, the ticket gate and the garage and bird side task. Every later
/// step is a delayed call of this script; a success report ends the level, the countdown may end it first.
/// </summary>
public sealed partial class PlayerCollision : Behaviour
{
    /// <summary>The script of the loaded level; the tractor mission reaches it here.</summary>
    public static PlayerCollision? instance;

    public MainScript? _mainscript;
    public AudioScript? mAudioScript;

    /// <summary>The money display.</summary>
    public Text? Earning;

    /// <summary>Money total after a purchase.</summary>
    public int holdingreward;

    /// <summary>The two birds of the bird-cage task: shown, then sent off along their paths.</summary>
    public GameObject? bird1, bird2;

    /// <summary>The bucket carried in level 5.</summary>
    public GameObject? Bucket;

    static int Level => StaticVariables.LevelCounter;

    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed) instance = this;
    }

    protected override void Start()
    {
        _mainscript = GameObject.Find("Main Camera")?.GetComponent<MainScript>();
        mAudioScript ??= AudioScript.OnMainCamera();
        // Unwired, the ticket shows the new total on the level controller's money display.
        Earning ??= _mainscript?.Earning;
        // The carried bucket is the level controller's own.
        Bucket ??= _mainscript?.Bucket;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        string name = go.name;
        if (name == "ParkingGate")
        {
            go.SetActive(false);
            Invoke(nameof(Animforgarage2), 4f);
        }
        if (other.CompareTag("Checkbox"))
        {
            mAudioScript?.playButtonClickSound();
            go.SetActive(false);
        }
        if (other.CompareTag("FxTemporaire"))
        {
            Object.Destroy(go);
            Invoke(nameof(Anim2), 2f);
        }
        if (name == "farmarea" && Level == 12)
        {
            MainScript.Instance?.waterannimationup();
            MarkerGate.current?.FarmAreaDone();
        }
        if (name == "farmarea (1)" && Level == 13)
        {
            EnableImage("spraySplash1");
            MainScript.Instance?.sprayTank();
            MarkerGate.current?.FarmAreaDone();
        }
        if (name == "farmarea (2)" && Level == 14)
        {
            EnableImage("spraySplash");
            MainScript.Instance?.WoodBucket?.GetComponent<FeedScatter>()?.Play();
            MarkerGate.current?.FarmAreaDone();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Getting into the van in level 5 leaves the bucket behind.
        if (VehicleKit.driving && Level == 5) Bucket?.SetActive(false);
    }

    static void EnableImage(string objectName)
    {
        var image = GameObject.Find(objectName)?.GetComponent<Image>();
        if (image is not null) image.enabled = true;
    }

    /// <summary>Logs "success" and reports success.</summary>
    public void Success()
    {
        Log.Info("success");
        MissionOutcome.Success();
    }
}

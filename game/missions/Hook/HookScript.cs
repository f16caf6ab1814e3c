namespace Game;

/// <summary>
/// The hook on the red tractor's loader. Wall pieces it touches are carried off and fill the wall slot by slot,
/// checkpoint boxes vanish with a click and horn markers sound the horn; pieces and markers share one count, and the
/// 36th closes the level with a fade and success.
/// </summary>
public sealed class HookScript : Behaviour
{
    public const string WallPieceTag = "FixWall", BoxTag = "Checkbox", HornTag = "Collider13", MarkersName = "Markers";
    public const int Needed = 36;

    public MainScript? _mainscript;
    public AudioScript? mAudioScript;
    /// <summary>Wall slots in filling order; a slot is done when its second child shows.</summary>
    public GameObject[] walls = [];
    /// <summary>Indicator i shows when the count reaches i (37 of them, 0 to 36).</summary>
    public GameObject[] indicators = [];

    Transform? markers;
    bool finishing;

    protected override void Start()
    {
        var mainCamera = GameObject.Find("Main Camera");
        mAudioScript ??= mainCamera?.GetComponent<AudioScript>();
        _mainscript ??= mainCamera?.GetComponent<MainScript>();
        markers = GameObject.Find(MarkersName)?.transform;
    }

    protected override void OnTriggerEnter(Collider col)
    {
        var other = col.gameObject;
        if (other.CompareTag(WallPieceTag))
        {
            Log.Info("collider1");
            mAudioScript?.playButtonClickSound();
            int slot = StaticVariables.rodcounter;
            // Horn markers move the count on too, so a slot past the wall's end is simply not there.
            if (slot < walls.Length && walls[slot] is { } wall && wall.transform.childCount > 1) wall.transform.GetChild(1).gameObject.SetActive(true);
            StaticVariables.rodcounter++;
            Log.Info(StaticVariables.rodcounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Retire(other);
            if (markers is not null && markers.childCount > 0) markers.GetChild(0).SetParent(null, true);
            Counted();
            other.transform.SetParent(transform, true);
        }

        if (other.CompareTag(BoxTag))
        {
            Retire(other);
            mAudioScript?.playButtonClickSound();
        }

        if (other.CompareTag(HornTag))
        {
            Log.Info("collider4");
            StaticVariables.rodcounter++;
            mAudioScript?.HornClickSource?.Play();
            Retire(other);
            if (other.transform.childCount > 0) other.transform.GetChild(0).gameObject.SetActive(true);
            Counted();
        }
    }

    /// <summary>The touched thing stops taking touches and disappears.</summary>
    static void Retire(GameObject go)
    {
        var box = go.GetComponent<BoxCollider>();
        if (box is not null) box.enabled = false;
        var look = go.GetComponent<MeshRenderer>();
        if (look is not null) look.enabled = false;
    }

    /// <summary>
    /// Shows the count's indicator and, on reaching 36, fades out and wins 2 s later, once. Horn markers count toward
    /// the 36 as pieces do, so the level also ends when a marker makes the 36th.
    /// </summary>
    void Counted()
    {
        int n = StaticVariables.rodcounter;
        if (n <= Needed && n < indicators.Length) indicators[n]?.SetActive(true);
        if (n < Needed || finishing) return;
        finishing = true;
        if (_mainscript?.BlackBg is { } black) Tween.Fade(black, 1f, 2f, 0.5f);
        Invoke(nameof(Success), 2f);
    }

    public void Success() => MissionOutcome.Success();
}

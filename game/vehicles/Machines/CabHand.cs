namespace Game;

/// <summary>
/// Raises and lowers the excavator's bucket arm (pitch from 0 to 90 degrees; up is the negative way) on hold
/// buttons. Its trigger volume at the bucket digs and drops sand by the names of the places it touches; in level 7
/// it counts the drops, sinks the second pile and wins the level after the sixth.
/// </summary>
public sealed partial class CabHand : HeldJoint
{
    public bool Up, Down;

    /// <summary>Shown while the bucket is loaded; its active state is the loaded flag.</summary>
    public GameObject? handdust;
    /// <summary>Guide markers over the place to dig and the place to drop.</summary>
    public GameObject? dighere, dropehere;
    /// <summary>Copied at every dig and drop.</summary>
    public Prefab? eatangleeffect;
    /// <summary>Activated at every drop.</summary>
    public GameObject? duststorm;
    /// <summary>Rate factor of the pile's sinking.</summary>
    public float duration = 3f;
    public MainScript? _mainscript;

    protected override int Axis => 0;
    protected override float FirstStep => -StepDegrees;
    protected override float Lower => 0f;
    protected override float Upper => 90f;
    protected override bool FirstHeld => Up;
    protected override bool SecondHeld => Down;

    public void UpPressedDown() => Hold(ref Up, true);
    public void UpPressedUp() => Hold(ref Up, false);
    public void DownPressedDown() => Hold(ref Down, true);
    public void DownPressedUp() => Hold(ref Down, false);

    public bool loaded => handdust is not null && handdust.activeSelf;

    protected override void Start()
    {
        base.Start();
        _mainscript ??= GameObject.Find("Main Camera")?.GetComponent<MainScript>();
    }

    protected override void Update()
    {
        base.Update();
        if (StaticVariables.LevelCounter == 7) SinkPile();
    }

    public void Success()
    {
        Log.Info("success");
        MissionOutcome.Success();
    }
}

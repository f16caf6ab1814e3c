namespace Game;

/// <summary>
/// A place the level wants the player to reach: a checkpoint, a gate, a stop, the destination marker. The pointer
/// and the counter read it; it only notices. A mark is live while its object is active and its trigger still takes
/// touches; it is done once it was live and is live no longer, or, for one that completes on touch, once the player
/// (or the vehicle he drives) has entered it.
/// </summary>
public sealed class GoalMark : Behaviour
{
    /// <summary>Lower orders come first: checkpoints before the marker that follows them.</summary>
    public int order;
    /// <summary>Place on the route among marks of the same order (driving boxes and gates).</summary>
    public int sequence;
    /// <summary>May be left behind: once a later one on the route is done, the pointer no longer asks for it.</summary>
    public bool skippable;
    /// <summary>Counts towards the level's task on the HUD.</summary>
    public bool counted;
    public bool completesOnTouch;
    /// <summary>Said in the hint line the first time the player reaches it.</summary>
    public string? touchHint;
    /// <summary>Seen for itself where it stands (a beacon, a post, a glowing box); a bare volume needs the pointer over it.</summary>
    public bool showsItself = true;

    public bool seenLive { get; private set; }
    public bool touched { get; private set; }

    Collider? trigger;
    bool triggerLooked;

    public const int CheckpointOrder = 0, StopOrder = 10;

    public static GoalMark Add(GameObject go, int order, bool counted = false, bool completesOnTouch = false, bool skippable = false, int sequence = 0)
    {
        var mark = go.GetComponent<GoalMark>() ?? go.AddComponent<GoalMark>();
        mark.order = order;
        mark.counted = counted;
        mark.completesOnTouch = completesOnTouch;
        mark.skippable = skippable;
        mark.sequence = sequence;
        return mark;
    }

    /// <summary>Where the pointer aims: the mark's object.</summary>
    public Vector3 position => transform.position;

    /// <summary>Active, not retired (its trigger switched off) and not yet reached where reaching it is the task.</summary>
    public bool Live
    {
        get
        {
            if (IsDestroyed || IsDestroyQueued || !gameObject.activeInHierarchy || (completesOnTouch && touched)) return false;
            if (!triggerLooked)
            {
                trigger = GetComponent<Collider>();
                triggerLooked = true;
            }
            return trigger is null || trigger.enabled;
        }
    }

    public bool Done => touched || (seenLive && !Live);

    /// <summary>Called once a frame by whoever reads the marks, so a mark seen live once is known to be done when it goes.</summary>
    public void Refresh()
    {
        if (!seenLive && Live) seenLive = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (touched || !IsPlayers(other)) return;
        seenLive = true;
        if (completesOnTouch) touched = true;
        if (touchHint is { Length: > 0 } hint)
        {
            Hints.Show(hint, GoalHints.Seconds);
            touchHint = null;
        }
    }

    /// <summary>The player's figure, or anything that is part of the vehicle he drives (traffic never is).</summary>
    static bool IsPlayers(Collider other)
    {
        if (other.CompareTag("Player")) return true;
        return VehicleKit.driving && VehicleKit.playerVehicle is { } vehicle && !vehicle.IsDestroyed && other.transform.IsChildOf(vehicle);
    }
}

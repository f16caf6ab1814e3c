namespace Game;

/// <summary>
/// Keeps an on-foot level's destination marker away until the level's task is done: every checkpoint taken and,
/// where the level has one, its farm area's job done (the water raised, the spray or the feed started). Then the
/// marker appears with a chime and a hint, so the villager at the end cannot be walked to first.
/// </summary>
public sealed class MarkerGate : Behaviour
{
    public const string Hint = "Well done! Now go to the marker";

    /// <summary>The gate of the level being played; the farm area's script reports to it.</summary>
    public static MarkerGate? current;

    /// <summary>The destination marker (tag "FxTemporaire"), hidden until the task is done.</summary>
    public GameObject? marker;
    /// <summary>The task's checkpoints: each is done once it has gone (a checkpoint switches itself off when reached).</summary>
    public GameObject[] checkpoints = [];
    /// <summary>Whether the task includes the farm area's job, reported through <see cref="FarmAreaDone"/>.</summary>
    public bool needsFarmArea;

    /// <summary>Plays the checkpoint chime when the marker appears.</summary>
    public AudioSource? chime;

    bool farmAreaDone;

    public bool opened { get; private set; }

    protected override void Awake()
    {
        current = this;
        marker?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>The farm area's job is done (called by whichever script decides it).</summary>
    public void FarmAreaDone() => farmAreaDone = true;

    protected override void Update()
    {
        if (opened || !TaskDone()) return;
        opened = true;
        marker?.SetActive(true);
        if (chime?.clip is { } clip) chime.PlayOneShot(clip);
        Hints.Show(Hint);
    }

    bool TaskDone()
    {
        if (needsFarmArea && !farmAreaDone) return false;
        foreach (var c in checkpoints)
            if (c is not null && !c.IsDestroyed && c.activeSelf) return false;
        return true;
    }

    /// <summary>Puts the gate on a level's entry for its marker and the level's checkpoints.</summary>
    public static MarkerGate On(Transform entry, GameObject marker, IEnumerable<GameObject> checkpoints, bool needsFarmArea = false)
    {
        var gate = entry.gameObject.AddComponent<MarkerGate>();
        gate.marker = marker;
        gate.checkpoints = checkpoints.ToArray();
        gate.needsFarmArea = needsFarmArea;
        gate.chime = entry.gameObject.AddComponent<AudioSource>();
        gate.chime.playOnAwake = false;
        gate.chime.clip = GameSounds.Checkpoint;
        return gate;
    }
}

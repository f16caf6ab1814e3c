namespace Game;

/// <summary>
/// The lever by the lion cage: the player walking up to it closes the back gate (its controller starts) and runs
/// the level controller's gate operation. Closing it before the lion is in fails the level through the lion.
/// Works once, and only in level 14, the one level with a lion to lead in: elsewhere it is part of the scenery.
/// </summary>
public sealed class CageLever : Behaviour
{
    public const int LionLevel = 14;

    public Animator? gate;

    bool pulled;

    protected override void Start() => gate ??= GameObject.Find("CageBackGate")?.GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (pulled || StaticVariables.LevelCounter != LionLevel || !other.CompareTag("Player")) return;
        pulled = true;
        if (gate is not null) gate.enabled = true;
        MainScript.Instance?.CageBackGate();
    }
}

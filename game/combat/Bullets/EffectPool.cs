namespace Game;

/// <summary>
/// Copies of a short-lived effect (a spark where a bullet meets a robber) kept switched off once they have shown, for
/// the next one: a burst of fire would otherwise make a new object for every hit.
/// </summary>
public sealed class EffectPool : KeptCopies
{
    float keep = -1f;

    /// <param name="template">The effect.</param>
    /// <param name="made">How many copies its first showing makes at once: about as many as show together.</param>
    public EffectPool(Prefab template, int made) : base(template, made) { }

    /// <summary>The effect shown anew at <paramref name="position"/>: a spent copy when there is one, else a new one.</summary>
    public GameObject Show(Vector3 position, Quaternion rotation) => TakeAt(position, rotation);

    protected override void Renew(GameObject kept) => kept.GetComponent<TPSA_AutoDestroy>()?.Renew(keep);

    // A copy made to be kept sizes its particles now, not at its first showing.
    protected override void Shelve(GameObject copy) => copy.GetComponent<ParticleSystem>()?.Reserve();

    protected override void Made(GameObject copy)
    {
        if (copy.GetComponent<TPSA_AutoDestroy>() is { } timer)
        {
            keep = timer.time;
            timer.pool = this;
        }
    }
}

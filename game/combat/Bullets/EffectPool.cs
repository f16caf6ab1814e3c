namespace Game;

/// <summary>
/// Copies of a short-lived effect (a spark where a bullet meets a robber) kept switched off once they have shown, for
/// the next one: a burst of fire would otherwise make a new object for every hit.
/// </summary>
public sealed class EffectPool
{
    readonly Prefab template;
    readonly Stack<GameObject> spare = new();
    float keep = -1f;

    public EffectPool(Prefab template) => this.template = template;

    public Prefab Template => template;

    /// <summary>The effect shown anew at <paramref name="position"/>: a spent copy when there is one, else a new one.</summary>
    public GameObject Show(Vector3 position, Quaternion rotation)
    {
        while (spare.Count > 0)
        {
            var go = spare.Pop();
            if (go.IsDestroyed) continue;
            go.transform.SetPositionAndRotation(position, rotation);
            go.GetComponent<TPSA_AutoDestroy>()?.Renew(keep);
            go.SetActive(true);
            return go;
        }
        var copy = Object.Instantiate(template, position, rotation);
        if (copy.GetComponent<TPSA_AutoDestroy>() is { } timer)
        {
            keep = timer.time;
            timer.pool = this;
        }
        return copy;
    }

    /// <summary>Switches a spent effect off and keeps it.</summary>
    internal void Return(GameObject effect)
    {
        effect.SetActive(false);
        spare.Push(effect);
    }
}

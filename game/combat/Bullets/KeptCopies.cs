namespace Game;

/// <summary>
/// Copies of a short-lived object kept switched off once spent, for the next time one is wanted: a burst of fire
/// would otherwise make a new object (and a new body) for every shot and every hit. A kept copy comes back as a new
/// one would, where it is asked for.
/// </summary>
public abstract class KeptCopies
{
    readonly Prefab template;
    readonly Stack<GameObject> spare = new();
    readonly int made;
    bool filled;

    /// <param name="template">What the copies are made from.</param>
    /// <param name="made">How many copies the store is made with, all at once (by <see cref="Prepare"/> or the first
    /// take): about as many as are ever out together, so the rest of the fight makes none.</param>
    protected KeptCopies(Prefab template, int made)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(made);
        this.template = template;
        this.made = made;
    }

    public Prefab Template => template;

    /// <summary>Makes the store now, at <paramref name="position"/>, if it is not made yet: before a fight, not at its first shot.</summary>
    public void Prepare(Vector3 position, Quaternion rotation)
    {
        if (filled) return;
        filled = true;
        Fill(position, rotation);
    }

    /// <summary>A copy switched on at <paramref name="position"/>: a spent one when there is one, else a new one.</summary>
    protected GameObject TakeAt(Vector3 position, Quaternion rotation)
    {
        Prepare(position, rotation);
        while (spare.Count > 0)
        {
            var go = spare.Pop();
            if (go.IsDestroyed) continue;
            go.transform.SetPositionAndRotation(position, rotation);
            Renew(go);
            go.SetActive(true);
            return go;
        }
        var copy = Object.Instantiate(template, position, rotation);
        Made(copy);
        return copy;
    }

    void Fill(Vector3 position, Quaternion rotation)
    {
        // All out at once before any is switched off: the engine's lists of what is out grow to hold them all now,
        // not as a fight first has that many out.
        var copies = new GameObject[made];
        for (int i = 0; i < made; i++)
        {
            copies[i] = Object.Instantiate(template, position, rotation);
            Made(copies[i]);
        }
        foreach (var copy in copies)
        {
            Shelve(copy);
            Return(copy);
        }
    }

    /// <summary>Undoes what a copy made only to be kept started when it woke (its timers), before it is switched off.</summary>
    protected virtual void Shelve(GameObject copy) { }

    /// <summary>Puts a spent copy back as a new one starts, before it is switched on again.</summary>
    protected abstract void Renew(GameObject kept);

    /// <summary>Ties a newly made copy to this store, so it comes back when spent.</summary>
    protected abstract void Made(GameObject copy);

    /// <summary>Switches a spent copy off and keeps it.</summary>
    internal void Return(GameObject spent)
    {
        spent.SetActive(false);
        spare.Push(spent);
    }
}

namespace Platform;

/// <summary>
/// Behaviours registered for one message, in creation order. Removal leaves a hole that is swept after dispatch,
/// so the list never changes under a running loop.
/// </summary>
internal sealed class BehaviourList
{
    Behaviour?[] items = new Behaviour?[64];
    int count;
    int holes;

    public int Count => count;

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour b)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = Array.IndexOf(items, b, 0, count);
        if (i < 0) return;
        items[i] = null;
        holes++;
    }

    /// <summary>Closes the holes; only between dispatches.</summary>
    public void Sweep()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
            if (items[r] is { } b) items[w++] = b;
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}

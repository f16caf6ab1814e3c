namespace Platform;

/// <summary>Members in joining order; removal leaves a hole until the next sweep, so a running loop never sees the list shift.</summary>
internal sealed class LiveList<T> where T : class
{
    T?[] items = new T?[16];
    int count;
    int holes;

    public int Count => count;

    public int LiveCount => count - holes;

    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (Array.IndexOf(items, item, 0, count) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    public void Remove(T item)
    {
        int i = Array.IndexOf(items, item, 0, count);
        if (i < 0) return;
        items[i] = null;
        holes++;
    }

    public void Sweep()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
            if (items[r] is { } x) items[w++] = x;
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}

namespace Platform;

/// <summary>
/// A count bumped whenever something changes that decides how the host gathers what it draws: a renderer's mesh or
/// material, a material's colour or unlit switch, a mesh's data, an object's layer or static mark, a parent, a scale
/// turning a part inside out (its sign), or the pose of a transform the host watches (baked scenery). While it stays
/// the same, the host's merged scenery and figure groups are known to be good without checking every renderer. It is
/// shared by every scene in the process: a change in one makes the others check again, which costs a look, not a
/// mistake.
/// </summary>
public static class RenderChanges
{
    static int version;

    public static int Version => Volatile.Read(ref version);

    internal static void Bump() => Interlocked.Increment(ref version);
}

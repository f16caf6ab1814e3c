namespace App;

/// <summary>One frame in which the game thread allocated: its number and how many bytes.</summary>
public readonly record struct AllocatingFrame(int Frame, long Bytes);

/// <summary>
/// The frames of a headless run in which the game thread made garbage, the first <see cref="Kept"/> of them listed,
/// all of them counted. Kept in an array sized once, so the record itself makes none.
/// </summary>
public sealed class FrameAllocations
{
    public const int Kept = 2048;

    readonly AllocatingFrame[] kept = new AllocatingFrame[Kept];
    int listed;

    /// <summary>Frames that allocated anything.</summary>
    public long Frames { get; private set; }

    public long Bytes { get; private set; }

    public ReadOnlySpan<AllocatingFrame> Listed => kept.AsSpan(0, listed);

    public void Add(int frame, long bytes)
    {
        if (bytes <= 0) return;
        Frames++;
        Bytes += bytes;
        if (listed < kept.Length) kept[listed++] = new AllocatingFrame(frame, bytes);
    }
}

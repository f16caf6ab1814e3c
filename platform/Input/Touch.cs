namespace Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on a touch screen this frame. Positions are pixels from the lower-left corner.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.deltaPosition = deltaPosition;
        this.phase = phase;
    }

    public int fingerId { get; }
    public Vector2 position { get; }
    /// <summary>Movement since the last frame in pixels, y up.</summary>
    public Vector2 deltaPosition { get; }
    public TouchPhase phase { get; }
}

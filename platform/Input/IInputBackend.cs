namespace Platform;

/// <summary>
/// Where input comes from: the window (keyboard, mouse, gamepad) or a script. Called on the main thread once per
/// frame, before anything else in the frame, with a cleared <see cref="InputFrame"/> that it fills with the full
/// state of this frame.
/// </summary>
public interface IInputBackend
{
    void Sample(InputFrame frame, double unscaledTime, float unscaledDeltaTime);
}

/// <summary>Reports nothing: no keys, no pointer, no axes.</summary>
public sealed class NullInputBackend : IInputBackend
{
    public static readonly NullInputBackend Instance = new();

    public void Sample(InputFrame frame, double unscaledTime, float unscaledDeltaTime) { }
}

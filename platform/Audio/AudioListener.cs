namespace Platform;

/// <summary>
/// The ears of the scene, usually on the main camera. With no enabled listener alive the scene is silent; sources
/// still run their clips, so enabling a listener again lets a running sound be heard from where it has got to.
/// </summary>
public sealed class AudioListener : Behaviour
{
    static AudioSystem System => AudioSystem.Of(Runtime.Current);

    /// <summary>Master volume of every sound, 0 to 1.</summary>
    public static float volume
    {
        get => System.masterVolume;
        set => System.masterVolume = value >= 0f ? MathF.Min(value, 1f) : 0f;
    }

    /// <summary>Holds every voice where it is; sources keep reporting that they play.</summary>
    public static bool pause
    {
        get => System.masterPaused;
        set => System.masterPaused = value;
    }

    private protected override void EngineAttach() => AudioSystem.Of(gameObject.runtime).listeners.Add(this);

    private protected override void EngineDetach() => AudioSystem.Of(gameObject.runtime).listeners.Remove(this);
}

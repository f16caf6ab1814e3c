namespace Platform;

/// <summary>
/// Where the audio system sends its voices: the host's sound device, or a recorder in headless runs. All calls come
/// on the main thread, at the end of a frame (after LateUpdate) except stops, which are sent the moment a voice ends
/// early (Stop, a disabled or destroyed source). A voice id is never reused within a run.
/// </summary>
public interface IAudioOutput
{
    /// <summary>
    /// Starts <paramref name="clip"/> from its beginning. A looping voice repeats until stopped. Pitch is a speed
    /// factor; a negative one is timed (and may be played) as its magnitude.
    /// </summary>
    void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Ends the voice for good; also sent when a non-looping voice has played to its end.</summary>
    void Stop(int voiceId);

    void SetVolume(int voiceId, float volume);

    void SetPitch(int voiceId, float pitch);

    /// <summary>Holds the voice where it is (source paused, or the listener's pause switch).</summary>
    void Pause(int voiceId);

    void Resume(int voiceId);
}

public enum AudioEventKind { Start, Stop, SetVolume, SetPitch, Pause, Resume }

/// <summary>One call the audio system made, stamped with the simulated (unscaled) time and frame it was made in.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, double Time, int Frame, int Voice, string Clip, float Volume, float Pitch, bool Loop);

/// <summary>A voice the recorder believes is sounding: started and not yet stopped.</summary>
public readonly record struct RecordedVoice(int Voice, string Clip, float Volume, float Pitch, bool Loop, bool Paused)
{
    /// <summary>Would be heard on a device: not paused and above zero volume.</summary>
    public bool Audible => !Paused && Volume > 0f;
}

/// <summary>The headless output: keeps every call, and the state of each voice, for tests and run reports.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    const int MaxKept = 100_000;
    readonly List<AudioEvent> events = new();
    readonly Dictionary<int, RecordedVoice> voices = new();
    readonly List<int> voiceOrder = new();

    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>The voices started and not stopped, in the order they started.</summary>
    public IEnumerable<RecordedVoice> Voices
    {
        get
        {
            foreach (int id in voiceOrder) yield return voices[id];
        }
    }

    public IEnumerable<AudioEvent> Starts => events.Where(e => e.Kind == AudioEventKind.Start);

    /// <summary>True while a voice of the named clip sounds at a volume above zero.</summary>
    public bool IsAudible(string clipName) => Voices.Any(v => v.Audible && v.Clip == clipName);

    public void Clear() => events.Clear();

    public void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (voices.TryAdd(voiceId, new RecordedVoice(voiceId, clip.name, volume, pitch, loop, false))) voiceOrder.Add(voiceId);
        Record(AudioEventKind.Start, voiceId, clip.name, volume, pitch, loop);
    }

    public void Stop(int voiceId)
    {
        if (!voices.Remove(voiceId, out var v)) return;
        voiceOrder.Remove(voiceId);
        Record(AudioEventKind.Stop, voiceId, v.Clip, v.Volume, v.Pitch, v.Loop);
    }

    public void SetVolume(int voiceId, float volume)
    {
        if (!voices.TryGetValue(voiceId, out var v)) return;
        Change(AudioEventKind.SetVolume, v with { Volume = volume });
    }

    public void SetPitch(int voiceId, float pitch)
    {
        if (!voices.TryGetValue(voiceId, out var v)) return;
        Change(AudioEventKind.SetPitch, v with { Pitch = pitch });
    }

    public void Pause(int voiceId)
    {
        if (!voices.TryGetValue(voiceId, out var v)) return;
        Change(AudioEventKind.Pause, v with { Paused = true });
    }

    public void Resume(int voiceId)
    {
        if (!voices.TryGetValue(voiceId, out var v)) return;
        Change(AudioEventKind.Resume, v with { Paused = false });
    }

    void Change(AudioEventKind kind, RecordedVoice v)
    {
        voices[v.Voice] = v;
        Record(kind, v.Voice, v.Clip, v.Volume, v.Pitch, v.Loop);
    }

    void Record(AudioEventKind kind, int voiceId, string clip, float volume, float pitch, bool loop)
    {
        var r = Runtime.CurrentOrNull;
        // Room for all it keeps from the first call on: a run that goes on recording never grows the list again.
        if (events.Capacity < MaxKept) events.Capacity = MaxKept;
        if (events.Count >= MaxKept) events.RemoveRange(0, MaxKept / 10);
        events.Add(new AudioEvent(kind, r?.unscaledTime ?? 0, r?.frameCount ?? 0, voiceId, clip, volume, pitch, loop));
    }
}

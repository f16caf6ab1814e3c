namespace Platform;

/// <summary>
/// Keeps the live audio sources and listeners, advances every voice by unscaled time after LateUpdate (so sound
/// goes on while the game is paused) and tells the output what to play. Without a live listener every voice is
/// sent at volume 0, but sources keep their state and timing.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    const double EndEpsilon = 1e-6;
    const float VolumeEpsilon = 1e-4f;

    internal readonly OrderedSet<AudioSource> sources = new();
    internal readonly OrderedSet<AudioListener> listeners = new();
    readonly List<Voice> voices = new();
    readonly Stack<Voice> pool = new();
    int lastVoiceId;
    IAudioOutput output = new RecordingAudioOutput();

    internal float masterVolume = 1f;
    internal bool masterPaused;

    public static AudioSystem Of(Runtime runtime) => runtime.GetSystem<AudioSystem>();

    /// <summary>
    /// The device the host plays on; a <see cref="RecordingAudioOutput"/> until the host sets its own. Voices already
    /// sounding are started again from the beginning on a new output.
    /// </summary>
    public IAudioOutput Output
    {
        get => output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, output)) return;
            foreach (var v in voices) if (v.sent) output.Stop(v.id);
            output = value;
            foreach (var v in voices) v.sent = false;
        }
    }

    /// <summary>The output as a recorder, when it is one (headless runs and tests).</summary>
    public RecordingAudioOutput? Recording => output as RecordingAudioOutput;

    public IReadOnlyList<AudioSource> Sources => sources.Items;

    /// <summary>The listener that hears the scene: the first enabled one to come alive.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners.Items[0] : null;

    /// <summary>Voices playing or paused, one-shots included.</summary>
    public int VoiceCount => voices.Count;

    internal Voice StartVoice(AudioSource owner, AudioClip clip, float volumeScale, bool loop)
    {
        var v = pool.Count > 0 ? pool.Pop() : new Voice();
        v.id = ++lastVoiceId;
        v.owner = owner;
        v.clip = clip;
        v.volumeScale = volumeScale;
        v.loop = loop;
        v.fresh = true;
        voices.Add(v);
        return v;
    }

    /// <summary>Ends one voice now, telling the output at once if it had been started there.</summary>
    internal void StopVoice(Voice v)
    {
        int i = voices.IndexOf(v);
        if (i < 0) return;
        voices.RemoveAt(i);
        End(v);
    }

    internal void StopVoicesOf(AudioSource s)
    {
        int kept = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.owner == s) End(v);
            else voices[kept++] = v;
        }
        voices.RemoveRange(kept, voices.Count - kept);
    }

    internal void SetPausedOf(AudioSource s, bool paused)
    {
        foreach (var v in voices) if (v.owner == s) v.paused = paused;
    }

    void End(Voice v)
    {
        if (v.sent) output.Stop(v.id);
        if (v.owner.main == v) v.owner.main = null;
        v.Reset();
        pool.Push(v);
    }

    public override void OnLateFrame(float deltaTime, float unscaledDeltaTime)
    {
        Advance(unscaledDeltaTime);
        Flush();
    }

    void Advance(float dt)
    {
        int kept = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.fresh && !v.paused && !masterPaused && !Advanced(v, dt))
            {
                End(v);
                continue;
            }
            v.fresh = false;
            voices[kept++] = v;
        }
        voices.RemoveRange(kept, voices.Count - kept);
    }

    /// <summary>Moves the voice on; false once a non-looping voice has played to its end.</summary>
    static bool Advanced(Voice v, float dt)
    {
        double length = v.clip.length;
        if (length <= 0) return false;
        v.position += dt * Math.Abs(v.owner.pitch);
        if (v.position + EndEpsilon < length) return true;
        if (!v.loop) return false;
        v.position %= length;
        if (v.position + EndEpsilon >= length) v.position = 0;
        return true;
    }

    /// <summary>Brings the output up to date: new voices, then changes of volume, pitch and pause.</summary>
    void Flush()
    {
        var listener = Listener;
        // Heard where things are drawn, so a passing car's sound moves with its picture.
        Vector3 ear = listener is null ? default : listener.transform.drawnPosition;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            float volume = listener is null ? 0f : Loudness(v, ear);
            float pitch = v.owner.pitch;
            bool paused = v.paused || masterPaused;
            if (!v.sent)
            {
                output.Start(v.id, v.clip, volume, pitch, v.loop);
                v.sent = true;
                v.sentVolume = volume;
                v.sentPitch = pitch;
                v.sentPaused = false;
            }
            if (MathF.Abs(volume - v.sentVolume) > VolumeEpsilon || (volume == 0f) != (v.sentVolume == 0f))
            {
                output.SetVolume(v.id, volume);
                v.sentVolume = volume;
            }
            if (pitch != v.sentPitch)
            {
                output.SetPitch(v.id, pitch);
                v.sentPitch = pitch;
            }
            if (paused != v.sentPaused)
            {
                if (paused) output.Pause(v.id); else output.Resume(v.id);
                v.sentPaused = paused;
            }
        }
    }

    /// <summary>Source volume, one-shot factor and master volume, with distance roll-off for 3D sources.</summary>
    float Loudness(Voice v, Vector3 ear)
    {
        var s = v.owner;
        if (s.mute) return 0f;
        float volume = s.volume * v.volumeScale * masterVolume;
        if (s.spatialBlend > 0f)
        {
            float min = MathF.Max(s.minDistance, 1e-3f);
            float max = MathF.Max(s.maxDistance, min);
            float d = Math.Clamp(Vector3.Distance(ear, s.transform.drawnPosition), min, max);
            volume *= 1f + (min / d - 1f) * s.spatialBlend;
        }
        return volume;
    }

    public override void OnShutdown()
    {
        foreach (var v in voices) if (v.sent) output.Stop(v.id);
        voices.Clear();
    }
}

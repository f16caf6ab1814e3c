namespace Platform;

/// <summary>
/// Plays clips at its object. One main sound (<see cref="Play"/>, <see cref="Stop"/>, <see cref="isPlaying"/>) and any
/// number of overlapping one-shots. Time runs unscaled, so sound goes on while the game is paused. A source that is
/// disabled, deactivated or destroyed falls silent; with <see cref="playOnAwake"/> it starts its clip each time it
/// comes alive.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? mainClip;
    bool looping;
    float vol = 1f;
    float pitchValue = 1f;
    float blend;
    float minDist = 1f;
    float maxDist = 500f;
    AudioSystem? system;
    /// <summary>Play was called before the source came alive (added during a build, not yet awake).</summary>
    bool playPending;
    internal Voice? main;

    /// <summary>The main clip. Changing it while it plays stops the main sound (not the one-shots).</summary>
    public AudioClip? clip
    {
        get => mainClip;
        set
        {
            if (ReferenceEquals(value, mainClip)) return;
            mainClip = value;
            if (main is not null) system!.StopVoice(main);
        }
    }

    public bool loop
    {
        get => looping;
        set
        {
            looping = value;
            if (main is not null) main.loop = value;
        }
    }

    public bool playOnAwake { get; set; } = true;

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float volume
    {
        get => vol;
        set => vol = value >= 0f ? MathF.Min(value, 1f) : 0f;
    }

    /// <summary>Playback speed, -3 to 3; the sound takes length / |pitch| seconds.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
    }

    public bool mute { get; set; }

    /// <summary>0 is flat 2D sound; 1 fades fully with distance to the listener.</summary>
    public float spatialBlend
    {
        get => blend;
        set => blend = value >= 0f ? MathF.Min(value, 1f) : 0f;
    }

    /// <summary>Within this distance a 3D sound is at full volume; beyond it the volume falls as minDistance / distance.</summary>
    public float minDistance
    {
        get => minDist;
        set => minDist = value >= 0f ? value : 0f;
    }

    /// <summary>Beyond this distance a 3D sound gets no quieter.</summary>
    public float maxDistance
    {
        get => maxDist;
        set => maxDist = value >= 0f ? value : 0f;
    }

    /// <summary>True while the main sound plays (not while paused); a non-looping one ends after its length.</summary>
    public bool isPlaying => main is { paused: false };

    /// <summary>Seconds into the main clip; 0 when nothing plays.</summary>
    public float time => main is null ? 0f : (float)main.position;

    /// <summary>Starts the main clip from its beginning, replacing the main sound if it plays.</summary>
    public void Play()
    {
        if (!engineAttached)
        {
            // A source added while its scene or prefab is being built is not awake yet; it starts when it is.
            playPending = !awoken && enabled && !IsDestroyed && gameObject.activeInHierarchy;
            return;
        }
        if (main is not null) system!.StopVoice(main);
        if (mainClip is null) return;
        main = system!.StartVoice(this, mainClip, 1f, looping);
    }

    /// <summary>Stops the main sound and the one-shots.</summary>
    public void Stop()
    {
        playPending = false;
        system?.StopVoicesOf(this);
    }

    /// <summary>Holds the main sound and the one-shots where they are; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause() => system?.SetPausedOf(this, true);

    public void UnPause() => system?.SetPausedOf(this, false);

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Error($"PlayOneShot on '{SafeName()}' was given no clip");
            return;
        }
        if (!engineAttached) return;
        system!.StartVoice(this, clip, volumeScale >= 0f ? volumeScale : 0f, false);
    }

    string SafeName() => IsDestroyed ? "(destroyed)" : name;

    private protected override void EngineAttach()
    {
        system = AudioSystem.Of(gameObject.runtime);
        system.sources.Add(this);
        bool start = playOnAwake || playPending;
        playPending = false;
        if (start) Play();
    }

    private protected override void EngineDetach()
    {
        playPending = false;
        system!.sources.Remove(this);
        system.StopVoicesOf(this);
    }
}

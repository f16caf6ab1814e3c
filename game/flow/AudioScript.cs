namespace Game;

/// <summary>
/// The scene's audio manager, on "Main Camera" in every scene. Makes one source per fixed sound when it wakes;
/// screen controllers start the music with <c>playMusic(-1)</c> and buttons play the click.
/// </summary>
public sealed class AudioScript : Behaviour
{
    public AudioClip? bgMusic;
    public AudioClip? buttonClick;
    public AudioClip? horn;
    public AudioClip? Failed;
    public AudioClip? Complete;

    public AudioSource? bgMusicAudioSource;
    public AudioSource? buttonClickSource;
    public AudioSource? HornClickSource;
    public AudioSource? FailedClickSource;
    public AudioSource? CompleteClickSource;

    /// <summary>The object named "Main Camera" carries it; null when the scene has none.</summary>
    public static AudioScript? OnMainCamera() => GameObject.Find("Main Camera")?.GetComponent<AudioScript>();

    protected override void Awake()
    {
        // The order matters: the level controller turns down the first source on this object, the music.
        bgMusicAudioSource = getAudioSource(bgMusic, true, true, 0.5f);
        buttonClickSource = getAudioSource(buttonClick, false, false, 1f);
        HornClickSource = getAudioSource(horn, false, false, 1f);
        FailedClickSource = getAudioSource(Failed, false, false, 1f);
        CompleteClickSource = getAudioSource(Complete, false, false, 1f);
        ApplyVolumes();
    }

    int appliedRevision;

    protected override void Update()
    {
        if (appliedRevision != GameSettings.Revision) ApplyVolumes();
    }

    /// <summary>The music and effects sliders of the settings, on top of each sound's own level.</summary>
    void ApplyVolumes()
    {
        appliedRevision = GameSettings.Revision;
        var settings = GameSettings.Current;
        AudioListener.volume = settings.masterVolume;
        if (bgMusicAudioSource is not null) bgMusicAudioSource.volume = MusicLevel * settings.musicVolume;
        foreach (var effect in new[] { buttonClickSource, HornClickSource, FailedClickSource, CompleteClickSource })
            if (effect is not null) effect.volume = settings.effectsVolume;
    }

    /// <summary>The music's own level under the slider; the level controller turns it down while a level plays.</summary>
    public float MusicLevel { get; set; } = 0.5f;

    /// <summary>Sets <see cref="MusicLevel"/> and the music source's volume with the slider on top.</summary>
    public void SetMusicLevel(float level)
    {
        MusicLevel = level;
        if (bgMusicAudioSource is not null) bgMusicAudioSource.volume = level * GameSettings.Current.musicVolume;
    }

    /// <summary>-1 starts the music while sounds are on; -2 stops it while they are off; anything else does nothing.</summary>
    public void playMusic(int animation)
    {
        if (StaticVariables.soundsEnabled)
        {
            if (animation == -1) bgMusicAudioSource?.Play();
        }
        else if (animation == -2)
        {
            bgMusicAudioSource?.Stop();
        }
    }

    public void playButtonClickSound()
    {
        if (StaticVariables.soundsEnabled) buttonClickSource?.Play();
    }

    public void playHornClickSound() => HornClickSource?.Play();

    public void playFailSound() => FailedClickSource?.Play();

    public void playCompleteSound() => CompleteClickSource?.Play();

    public void musicstop() => bgMusicAudioSource?.Stop();

    public AudioSource getAudioSource(AudioClip? clip, bool loop, bool playAwake, float vol)
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.playOnAwake = playAwake;
        source.volume = vol;
        // The source came alive inside AddComponent, before it had a clip: start it now if it should play at once.
        if (playAwake) source.Play();
        return source;
    }

    /// <summary>Wires the game's own clips; scene builders call it right after adding the manager.</summary>
    public AudioScript WithGameSounds()
    {
        bgMusic = GameSounds.Music;
        buttonClick = GameSounds.Click;
        horn = GameSounds.Horn;
        Failed = GameSounds.Fail;
        Complete = GameSounds.Complete;
        return this;
    }
}

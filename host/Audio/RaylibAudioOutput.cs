using Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Host;

/// <summary>
/// Plays the audio system's voices on the sound card through raylib. Each clip becomes a raylib sound the first
/// time it plays (16-bit PCM), and overlapping voices of one clip share its data through aliases. Looping voices
/// (the tune, engines) stream from an in-memory WAV instead, because a raylib sound cannot loop on its own and
/// restarting it from the frame loop would leave a gap at every join; <see cref="Update"/> feeds those streams and
/// must run once a frame. Without an audio device every call does nothing.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    const float MinPitch = 0.01f;   // raylib ignores a pitch of zero or below

    readonly bool ownsDevice;
    readonly Dictionary<AudioClip, ClipData> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Playing> voices = new();
    readonly List<Playing> streaming = new();
    readonly Stack<Playing> spare = new();
    bool disposed;

    RaylibAudioOutput(bool ownsDevice) => this.ownsDevice = ownsDevice;

    /// <summary>An output on whatever device raylib has open; with none, every call is a no-op.</summary>
    internal RaylibAudioOutput() : this(false) { }

    /// <summary>
    /// Opens the audio device if nobody has yet; false (and no output) when there is no device to play on.
    /// The output closes the device on <see cref="Dispose"/> only if it opened it.
    /// </summary>
    public static bool TryCreate(out RaylibAudioOutput? output)
    {
        bool opened = false;
        if (!IsAudioDeviceReady())
        {
            InitAudioDevice();
            opened = IsAudioDeviceReady();
        }
        output = IsAudioDeviceReady() ? new RaylibAudioOutput(opened) : null;
        return output is not null;
    }

    bool Ready => !disposed && IsAudioDeviceReady();

    /// <summary>Voices sounding or paused on the device.</summary>
    public int VoiceCount => voices.Count;

    public void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Ready || clip.samples == 0) return;
        Stop(voiceId);
        var data = Data(clip);
        var p = spare.Count > 0 ? spare.Pop() : new Playing();
        p.clip = data;
        p.stream = loop;
        if (loop)
        {
            p.music = data.TakeMusic();
            if (!IsMusicValid(p.music)) { Release(p); return; }
            p.music.Looping = true;
            SetMusicVolume(p.music, volume);
            SetMusicPitch(p.music, Pitch(pitch));
            PlayMusicStream(p.music);
            streaming.Add(p);
        }
        else
        {
            p.sound = data.TakeSound();
            if (!IsSoundValid(p.sound)) { Release(p); return; }
            SetSoundVolume(p.sound, volume);
            SetSoundPitch(p.sound, Pitch(pitch));
            PlaySound(p.sound);
        }
        voices.Add(voiceId, p);
    }

    public void Stop(int voiceId)
    {
        if (!voices.Remove(voiceId, out var p)) return;
        if (p.stream) streaming.Remove(p);
        if (IsAudioDeviceReady())
        {
            if (p.stream) StopMusicStream(p.music);
            else StopSound(p.sound);
        }
        if (p.stream) p.clip.freeMusic.Push(p.music);
        else p.clip.freeSounds.Push(p.sound);
        Release(p);
    }

    public void SetVolume(int voiceId, float volume)
    {
        if (!Ready || !voices.TryGetValue(voiceId, out var p)) return;
        if (p.stream) SetMusicVolume(p.music, volume);
        else SetSoundVolume(p.sound, volume);
    }

    public void SetPitch(int voiceId, float pitch)
    {
        if (!Ready || !voices.TryGetValue(voiceId, out var p)) return;
        if (p.stream) SetMusicPitch(p.music, Pitch(pitch));
        else SetSoundPitch(p.sound, Pitch(pitch));
    }

    public void Pause(int voiceId)
    {
        if (!Ready || !voices.TryGetValue(voiceId, out var p)) return;
        if (p.stream) PauseMusicStream(p.music);
        else PauseSound(p.sound);
    }

    public void Resume(int voiceId)
    {
        if (!Ready || !voices.TryGetValue(voiceId, out var p)) return;
        if (p.stream) ResumeMusicStream(p.music);
        else ResumeSound(p.sound);
    }

    /// <summary>Refills the looping streams; call once a frame from the host loop.</summary>
    public void Update()
    {
        if (!Ready) return;
        for (int i = 0; i < streaming.Count; i++) UpdateMusicStream(streaming[i].music);
    }

    /// <summary>Stops every voice, frees the device sounds and closes the device if this output opened it.</summary>
    public void Dispose()
    {
        if (disposed) return;
        bool device = IsAudioDeviceReady();
        // After someone else closed the device raylib's buffers are gone with it: only forget them then.
        if (device)
        {
            foreach (var p in voices.Values)
            {
                if (p.stream) StopMusicStream(p.music);
                else StopSound(p.sound);
            }
            foreach (var data in clips.Values) data.Unload();
        }
        voices.Clear();
        streaming.Clear();
        clips.Clear();
        disposed = true;
        if (device && ownsDevice) CloseAudioDevice();
    }

    static float Pitch(float pitch) => MathF.Max(MathF.Abs(pitch), MinPitch);

    ClipData Data(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var data)) clips.Add(clip, data = new ClipData(clip));
        return data;
    }

    void Release(Playing p)
    {
        p.clip = null!;
        p.sound = default;
        p.music = default;
        spare.Push(p);
    }

    sealed class Playing
    {
        public ClipData clip = null!;
        public bool stream;
        public Sound sound;
        public Music music;
    }

    /// <summary>The device copies of one clip: its sound with the aliases made so far, and its looping streams.</summary>
    sealed class ClipData(AudioClip clip)
    {
        Sound original;
        bool loaded;
        readonly List<Sound> aliases = new();
        readonly List<Music> streams = new();
        /// <summary>The clip as a WAV file in memory that never moves: raylib keeps reading it while a stream plays.</summary>
        byte[]? wav;
        public readonly Stack<Sound> freeSounds = new();
        public readonly Stack<Music> freeMusic = new();

        /// <summary>A sound of this clip not in use: the original first, then aliases of it (never of an invalid one).</summary>
        public Sound TakeSound()
        {
            if (freeSounds.Count > 0) return freeSounds.Pop();
            if (!loaded)
            {
                loaded = true;
                original = LoadOriginal();
                return original;
            }
            if (!IsSoundValid(original)) return default;
            var alias = LoadSoundAlias(original);
            aliases.Add(alias);
            return alias;
        }

        public Music TakeMusic()
        {
            if (freeMusic.Count > 0) return freeMusic.Pop();
            wav ??= Wav(clip);
            Music music;
            fixed (byte* type = ".wav\0"u8)
            fixed (byte* bytes = wav)
                music = LoadMusicStreamFromMemory((sbyte*)type, bytes, wav.Length);
            if (IsMusicValid(music)) streams.Add(music);
            return music;
        }

        Sound LoadOriginal()
        {
            var pcm = new short[clip.data.Length];
            Encode(clip.data, pcm);
            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.samples,   // frames, despite the name
                    SampleRate = (uint)clip.frequency,
                    SampleSize = 16,
                    Channels = (uint)clip.channels,
                    Data = data,
                };
                return LoadSoundFromWave(wave);       // copies the samples; the array may go
            }
        }

        public void Unload()
        {
            foreach (var alias in aliases) UnloadSoundAlias(alias);
            if (loaded && IsSoundValid(original)) UnloadSound(original);
            foreach (var music in streams) UnloadMusicStream(music);
            aliases.Clear();
            streams.Clear();
            freeSounds.Clear();
            freeMusic.Clear();
            loaded = false;
            wav = null;
        }

        static void Encode(ReadOnlySpan<float> samples, Span<short> into)
        {
            for (int i = 0; i < samples.Length; i++) into[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        }

        static byte[] Wav(AudioClip clip)
        {
            int dataBytes = clip.data.Length * 2;
            var bytes = GC.AllocateArray<byte>(44 + dataBytes, pinned: true);
            var header = bytes.AsSpan(0, 44);
            "RIFF"u8.CopyTo(header);
            BitConverter.TryWriteBytes(header[4..], 36 + dataBytes);
            "WAVEfmt "u8.CopyTo(header[8..]);
            BitConverter.TryWriteBytes(header[16..], 16);
            BitConverter.TryWriteBytes(header[20..], (short)1);
            BitConverter.TryWriteBytes(header[22..], (short)clip.channels);
            BitConverter.TryWriteBytes(header[24..], clip.frequency);
            BitConverter.TryWriteBytes(header[28..], clip.frequency * clip.channels * 2);
            BitConverter.TryWriteBytes(header[32..], (short)(clip.channels * 2));
            BitConverter.TryWriteBytes(header[34..], (short)16);
            "data"u8.CopyTo(header[36..]);
            BitConverter.TryWriteBytes(header[40..], dataBytes);
            Encode(clip.data, System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(bytes.AsSpan(44)));
            return bytes;
        }
    }
}

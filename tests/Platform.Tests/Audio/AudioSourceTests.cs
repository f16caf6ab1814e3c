/*
 * Checks audio playback by driving a headless runtime frame by frame and reading what a recording
 * output captured. A test builds a scene holding a source and usually a listener, advances it with
 * Tick, then compares the source's own state (isPlaying, time) with the recorded events and live
 * voices. The two views are checked together because a source can keep time while nothing is
 * heard. The last tests step the audio system directly and check the clip's sample arithmetic.
 */
namespace Platform.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    /// <summary>
    /// Builds a mono clip of zero samples, so its length follows from the array size: 0.25 s at
    /// 1000 Hz gives 250 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds, int frequency = 1000) =>
        AudioClip.Create(name, new float[(int)(seconds * frequency)], 1, frequency);

    RecordingAudioOutput Rec => AudioSystem.Of(runtime).Recording!;

    /// <summary>A scene with a listener on "Main Camera" (unless told not to) and one source that plays on awake.</summary>
    AudioSource SceneWithSource(AudioClip? clip, bool listener = true, bool playOnAwake = true, bool loop = false, string scene = "Test")
    {
        // Filled in by the build callback, which Scene runs before it returns. Scene registers a
        // name only once, so a second call in one test needs a different scene name; with a
        // repeated name the first callback would run again and this local would stay null.
        AudioSource? s = null;
        Scene(() =>
        {
            var cam = new GameObject("Main Camera");
            if (listener) cam.AddComponent<AudioListener>();
            s = new GameObject("Speaker").AddComponent<AudioSource>();
            s.clip = clip;
            s.playOnAwake = playOnAwake;
            s.loop = loop;
        }, scene);
        return s!;
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(2f, 0.5)]
    [InlineData(-2f, 0.5)]
    [InlineData(0.5f, 2.0)]
    public void A_clip_plays_for_its_length_over_pitch_in_unscaled_time_even_while_paused(float pitch, double seconds)
    {
        // Playing time is length over the absolute pitch. At pitch 2 the 1 s clip takes 0.5 s, or
        // 30 frames; after 15 of them 0.25 s has passed and the position is 0.25 * 2 = 0.5. At
        // pitch -2 the halfway point is also 0.5, so one range fits the four cases.
        var s = SceneWithSource(Clip("Horn", 1f), playOnAwake: false);
        s.pitch = pitch;
        Time.timeScale = 0f;
        s.Play();
        int frames = (int)Math.Round(seconds * 60);
        Tick(frames / 2);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.45f, 0.55f);
        // Runs half a playing time past the end, so the sound is surely over and the position is
        // back at zero.
        Tick(frames);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);

        var start = Assert.Single(Rec.Events, e => e.Kind == AudioEventKind.Start);
        var stop = Assert.Single(Rec.Events, e => e.Kind == AudioEventKind.Stop);
        Assert.Equal(("Horn", 1f, pitch, false), (start.Clip, start.Volume, start.Pitch, start.Loop));
        // The tolerance is far below one frame (about 0.0167 s), so the stop must carry the time
        // the clip ended, not the time of a later frame.
        Assert.Equal(seconds, stop.Time - start.Time, 1e-4);
        Assert.Empty(Rec.Voices);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_leave_the_main_sound_alone()
    {
        var music = Clip("Music", 10f);
        var click = Clip("Click", 0.25f);
        var s = SceneWithSource(music, loop: true);
        s.volume = 0.5f;
        Tick();
        s.PlayOneShot(click);
        Tick(5);
        s.PlayOneShot(click, 0.4f);
        Tick();

        Assert.Same(music, s.clip);
        Assert.True(s.isPlaying);
        // A one-shot's volume is the source volume times its own scale: 0.5 * 1 = 0.5 for the
        // first click and 0.5 * 0.4 = 0.2 for the second.
        Assert.Equal(new[] { ("Music", 0.5f), ("Click", 0.5f), ("Click", 0.2f) },
            Rec.Voices.Select(v => (v.Clip, v.Volume)));

        // A click lasts 0.25 s, or 15 frames. After these 20 frames both clicks are past their
        // end, while the looping music goes on.
        Tick(20);
        Assert.Equal(new[] { "Music" }, Rec.Voices.Select(v => v.Clip));
        Assert.Equal(2, Rec.Events.Count(e => e.Kind == AudioEventKind.Stop && e.Clip == "Click"));

        // Stop ends the one-shots too.
        s.PlayOneShot(click);
        Tick();
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Empty(Rec.Voices);
    }

    [Fact]
    public void A_looping_clip_wraps_until_stopped()
    {
        var s = SceneWithSource(Clip("Engine", 0.1f), loop: true);
        // About one second, or ten laps of the 0.1 s clip. Wrapping must not show up as a stop in
        // the events.
        Tick(61);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0f, 0.1f);
        Assert.DoesNotContain(Rec.Events, e => e.Kind == AudioEventKind.Stop);

        // Clearing the flag lets the current lap finish instead of cutting it off. A lap is 6
        // frames, so 7 are enough to reach the end.
        s.loop = false;
        Tick(7);
        Assert.False(s.isPlaying);
        Assert.Single(Rec.Events, e => e.Kind == AudioEventKind.Stop);
    }

    [Fact]
    public void Play_restarts_from_the_beginning_and_pause_holds_the_position()
    {
        var s = SceneWithSource(Clip("Type", 1f));
        // The first frame after a start does not move the position, so 31 frames give 30/60 = 0.5
        // s.
        Tick(31);
        Assert.Equal(0.5f, s.time, 1e-3f);

        s.Pause();
        Tick(30);
        Assert.False(s.isPlaying);
        Assert.Equal(0.5f, s.time, 1e-3f);
        s.UnPause();
        // Resuming loses no frame, unlike starting: 15 frames add the full 0.25 s to the held 0.5
        // s.
        Tick(15);
        Assert.True(s.isPlaying);
        Assert.Equal(0.75f, s.time, 1e-3f);

        s.Play();
        Assert.Equal(0f, s.time);
        Tick();
        // Play on a sounding source ends the old voice before it starts a new one, which gives the
        // Stop and Start pair and leaves a single voice.
        Assert.Equal(new[] { AudioEventKind.Start, AudioEventKind.Pause, AudioEventKind.Resume, AudioEventKind.Stop, AudioEventKind.Start },
            Rec.Events.Select(e => e.Kind));
        Assert.Single(Rec.Voices);

        // A new clip stops the old one; it does not start on its own.
        s.clip = Clip("Other", 1f);
        Assert.False(s.isPlaying);
        Assert.Empty(Rec.Voices);
    }

    [Fact]
    public void Without_a_listener_the_scene_is_silent_but_sources_keep_time()
    {
        var s = SceneWithSource(Clip("Music", 10f), listener: false);
        Tick(61);
        Assert.True(s.isPlaying);
        Assert.Equal(1f, s.time, 1e-3f);
        // The voice is started even with no listener, only at volume zero. That lets a listener
        // added later bring the music in at its current position without a second start.
        var start = Assert.Single(Rec.Starts);
        Assert.Equal(0f, start.Volume);
        Assert.False(Rec.IsAudible("Music"));

        // The music switch: a listener coming and going makes the running music heard and silent again.
        var listener = GameObject.Find("Main Camera")!.AddComponent<AudioListener>();
        Tick();
        Assert.True(Rec.IsAudible("Music"));
        listener.enabled = false;
        Tick();
        Assert.False(Rec.IsAudible("Music"));
        Assert.Single(Rec.Starts);
        // Only changes of volume are reported: one event when the listener arrives and one when it
        // is disabled, though the music plays through many frames.
        Assert.Equal(new[] { 1f, 0f }, Rec.Events.Where(e => e.Kind == AudioEventKind.SetVolume).Select(e => e.Volume));
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_whenever_the_source_comes_alive()
    {
        var quiet = SceneWithSource(Clip("Quiet", 1f), playOnAwake: false);
        Tick();
        Assert.False(quiet.isPlaying);

        // A second scene name is needed here, because "Test" is already bound to the quiet
        // source's build callback.
        var s = SceneWithSource(Clip("Gate", 1f), scene: "Cage");
        Assert.True(s.isPlaying);
        s.enabled = false;
        Tick();
        // Enabling again counts as coming alive, so the clip starts over from zero rather than
        // going on from where it was cut.
        s.enabled = true;
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    public enum Silencing { Disable, Deactivate, DeactivateParent, Destroy, SceneChange }

    [Theory]
    [InlineData(Silencing.Disable)]
    [InlineData(Silencing.Deactivate)]
    [InlineData(Silencing.DeactivateParent)]
    [InlineData(Silencing.Destroy)]
    [InlineData(Silencing.SceneChange)]
    public void A_source_that_leaves_the_scene_stops_all_its_voices(Silencing how)
    {
        AudioSource? s = null;
        GameObject? parent = null;
        Scene(() =>
        {
            new GameObject("Main Camera").AddComponent<AudioListener>();
            parent = new GameObject("Cage");
            s = new GameObject("Speaker").AddComponent<AudioSource>();
            // The source sits under a parent so that the DeactivateParent case can silence it
            // without touching its own object.
            s.transform.SetParent(parent.transform);
            s.clip = Clip("Music", 10f);
            s.loop = true;
        }, "First");
        runtime.Scenes.Register("Second", () => { });
        Tick();
        s!.PlayOneShot(Clip("Click", 1f));
        Tick();
        Assert.Equal(2, Rec.Voices.Count());

        switch (how)
        {
            case Silencing.Disable: s.enabled = false; break;
            case Silencing.Deactivate: s.gameObject.SetActive(false); break;
            case Silencing.DeactivateParent: parent!.SetActive(false); break;
            case Silencing.Destroy: Object.Destroy(s.gameObject); break;
            case Silencing.SceneChange: SceneLoader.Load("Second"); break;
        }
        // Destroy and a scene load take effect at the end of a frame, so those cases need this
        // tick before the checks.
        Tick();
        Assert.False(s.isPlaying);
        Assert.Empty(Rec.Voices);
        // The audio system must also drop its own records. A source still listed there would be
        // stepped after leaving the scene.
        Assert.Equal(0, AudioSystem.Of(runtime).VoiceCount);
        Assert.DoesNotContain(s, AudioSystem.Of(runtime).Sources);
    }

    [Fact]
    public void A_3d_source_falls_off_with_distance_and_mute_and_master_volume_scale_it()
    {
        var s = SceneWithSource(Clip("Roar", 10f));
        s.spatialBlend = 1f;
        s.minDistance = 2f;
        s.maxDistance = 10f;
        s.transform.position = new Vector3(0, 0, 4);
        Tick();
        // The listener is at the origin, 4 units away, and the gain is minDistance over distance:
        // 2 / 4 = 0.5.
        Assert.Equal(0.5f, Rec.Voices.Single().Volume, 1e-4f);

        s.transform.position = new Vector3(0, 0, 100); // beyond the far distance it gets no quieter
        AudioListener.volume = 0.5f;
        Tick();
        // The distance of 100 is clamped to maxDistance, so the gain is 2 / 10 = 0.2, and the
        // master volume of 0.5 brings it to 0.1.
        Assert.Equal(0.1f, Rec.Voices.Single().Volume, 1e-4f);

        s.mute = true;
        Tick();
        Assert.Equal(0f, Rec.Voices.Single().Volume);
    }

    [Fact]
    public void Stepping_playing_voices_allocates_nothing()
    {
        var s = SceneWithSource(Clip("Music", 100f), loop: true);
        s.PlayOneShot(Clip("Click", 50f));
        var audio = AudioSystem.Of(runtime);
        // One step before measuring gets the work of starting the voices out of the way, so the
        // count covers steady playback only.
        audio.OnLateFrame(Frame, Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) audio.OnLateFrame(Frame, Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 600 frames are 10 s, less than either clip, so both voices were still being stepped
        // throughout the measurement.
        Assert.Equal(2, audio.VoiceCount);
    }

    [Fact]
    public void Clips_hold_frames_of_samples()
    {
        // Samples counts frames across channels, not array entries: 88200 values / 2 channels =
        // 44100, and 44100 / 22050 Hz = 2 s.
        var stereo = AudioClip.Create("Wind", new float[44100 * 2], 2, 22050);
        Assert.Equal((44100, 2f), (stereo.samples, stereo.length));
        // Three values do not fill whole stereo frames. The ten values below divide evenly by
        // five, so there the channel count alone is what gets refused.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("Odd", new float[3], 2, 22050));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("Five", new float[10], 5, 22050));
    }
}

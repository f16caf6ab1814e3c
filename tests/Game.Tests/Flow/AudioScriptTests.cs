/*
 * Tests the AudioScript component alone, on a camera object made by hand instead of a loaded
 * scene. Calls on the script start or stop its sources, a tick lets the audio system act on them,
 * and the recording output then tells which clips started or can be heard.
 * StaticVariables.soundsEnabled is the shared switch that changes what the calls do.
 */
namespace Game.Tests.Flow;

public sealed class AudioScriptTests : GameTest
{
    RecordingAudioOutput Recording => AudioSystem.Of(runtime).Recording!;

    /// <summary>
    /// The listener is needed for the audibility checks: without an enabled one the recording
    /// output would report no audible music.
    /// </summary>
    AudioScript Manager()
    {
        var go = new GameObject("Main Camera");
        go.AddComponent<AudioListener>();
        var audio = go.AddComponent<AudioScript>();
        return audio;
    }

    [Fact]
    public void It_makes_its_five_sources_in_order_with_the_music_looping_first()
    {
        var audio = new GameObject("Main Camera").AddComponent<AudioScript>();

        var sources = audio.gameObject.GetComponents<AudioSource>();
        Assert.Equal(5, sources.Length);
        Assert.Same(audio.bgMusicAudioSource, sources[0]);
        // Compares the components in the order they were added with the script's fields, so
        // swapping two sources fails even if their settings are equal.
        Assert.Equal(new AudioSource?[] { audio.bgMusicAudioSource, audio.buttonClickSource, audio.HornClickSource, audio.FailedClickSource, audio.CompleteClickSource }, sources);
        Assert.Equal((true, true, 0.5f), (sources[0].loop, sources[0].playOnAwake, sources[0].volume));
        Assert.All(sources.Skip(1), s => Assert.Equal((false, false, 1f), (s.loop, s.playOnAwake, s.volume)));
        Assert.Same(audio, AudioScript.OnMainCamera());
    }

    [Fact]
    public void Music_starts_with_minus_1_and_minus_2_stops_it_only_while_sounds_are_off()
    {
        var audio = Manager();
        audio.bgMusic = GameSounds.Music;
        // The sources exist as soon as the component is added, so a clip assigned afterwards is
        // given to the music source directly.
        audio.bgMusicAudioSource!.clip = GameSounds.Music;

        audio.playMusic(-1);
        Tick();
        Assert.True(Recording.IsAudible("music"));

        audio.playMusic(-2);
        // With sounds on, neither -2 nor 0 stops the music.
        audio.playMusic(0);
        Tick();
        Assert.True(audio.bgMusicAudioSource.isPlaying);

        StaticVariables.soundsEnabled = false;
        // With sounds off, -1 still leaves running music alone; it takes -2 to stop it.
        audio.playMusic(-1);
        Assert.True(audio.bgMusicAudioSource.isPlaying);
        audio.playMusic(-2);
        Assert.False(audio.bgMusicAudioSource.isPlaying);
    }

    [Fact]
    public void The_click_follows_the_sound_switch_but_horn_fail_and_complete_always_sound()
    {
        var go = new GameObject("Main Camera");
        go.AddComponent<AudioListener>();
        // Clips wired before it wakes, as a scene builder does.
        go.SetActive(false);
        var audio = go.AddComponent<AudioScript>().WithGameSounds();
        go.SetActive(true);

        StaticVariables.soundsEnabled = false;
        audio.playButtonClickSound();
        audio.playHornClickSound();
        audio.playFailSound();
        audio.playCompleteSound();
        Tick();
        // ToList takes a copy, so the click played further down does not get into the checks made
        // with the switch off.
        var started = Recording.Starts.Select(e => e.Clip).ToList();
        Assert.DoesNotContain("click", started);
        Assert.Contains("horn", started);
        Assert.Contains("fail", started);
        Assert.Contains("complete", started);

        StaticVariables.soundsEnabled = true;
        audio.playButtonClickSound();
        Tick();
        Assert.Contains(Recording.Starts, e => e.Clip == "click");
        // Stops the music with the sound switch on, where playMusic(-2) would leave it running.
        audio.musicstop();
        Assert.False(audio.bgMusicAudioSource!.isPlaying);
    }
}

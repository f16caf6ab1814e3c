/*
 * Checks the typewriter effect: Typingtext takes the message from its Text when switched on, then
 * appends it letter by letter with a sound and a pause. Typed builds the line, and the tests step
 * frames and compare the text shown, the recorded sound starts and the simulated time.
 */
namespace Game.Tests.Flow;

public sealed class TypingtextTests : GameTest
{
    (Text text, Typingtext typing, AudioSource sound) Typed(string message, float pause = 0.1f)
    {
        var canvas = Canvas.Create("Canvas");
        var rt = RectTransform.Create("Line", canvas.transform);
        // Kept inactive while it is put together, so that the component starts with the message,
        // pause and sound already in place.
        rt.gameObject.SetActive(false);
        var text = rt.gameObject.AddComponent<Text>();
        text.text = message;
        var sound = rt.gameObject.AddComponent<AudioSource>();
        sound.clip = GameSounds.Typing;
        // A sound starting by itself on activation would add one to the count of typing sounds.
        sound.playOnAwake = false;
        var typing = rt.gameObject.AddComponent<Typingtext>();
        typing.letterpause = pause;
        typing.audioo = sound;
        new GameObject("Ears").AddComponent<AudioListener>();
        rt.gameObject.SetActive(true);
        return (text, typing, sound);
    }

    int TypingSounds => AudioSystem.Of(runtime).Recording!.Starts.Count(e => e.Clip == "typing");

    [Fact]
    public void Twenty_letters_appear_one_by_one_with_a_sound_each_and_take_the_pauses_plus_a_frame_each()
    {
        const string message = "Collect all the eggs";
        var (text, typing, _) = Typed(message);
        Tick();
        Assert.Equal(message, typing.message);
        Assert.Equal("C", text.text);

        // The first letter appeared in the frame just stepped, so the measurement begins one frame
        // back.
        double start = runtime.SimulatedSeconds - Frame;
        RunUntil(() => text.text == message, 10, "the whole text");
        double took = runtime.SimulatedSeconds - start;
        // Twenty letters have 19 gaps, each a pause plus a frame: 1.9 + 0.317 = about 2.217 s. The
        // last term absorbs rounding.
        Assert.True(took >= 19 * 0.1 + 19 * Frame - 1e-3, $"typed in {took:0.000} s");
        Assert.Equal(20, TypingSounds);

        RunFor(1);
        Assert.Equal(message, text.text);
        Assert.Equal(20, TypingSounds);
    }

    [Fact]
    public void A_pause_changed_while_typing_holds_from_the_next_letter_on()
    {
        var (text, typing, _) = Typed("abcdefghij", pause: 5f);
        Tick();
        Assert.Equal("a", text.text);
        // The pause already begun runs out; the letters after it come without one.
        typing.letterpause = 0f;
        // Five seconds for the running pause, then about two frames a letter for the rest, roughly
        // 0.3 s. With the old pause still in force only "ab" would show by now.
        RunFor(5.5);
        Assert.Equal("abcdefghij", text.text);
    }

    [Fact]
    public void Typing_letter_by_letter_makes_no_garbage()
    {
        const string message = "Get into the van to meet the your partner LEVEL : 5";
        var (text, _, _) = Typed(message, pause: 0f);
        // One-time allocations of the first frames fall outside the measurement.
        Tick(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tick(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes while typing");
        // Without a pause a letter takes two frames, so 50 frames give 25 letters. The message has
        // 51, so typing went on throughout the measured stretch.
        Assert.Equal(message[..25], text.text);
    }

    [Fact]
    public void An_empty_text_types_nothing_and_stays_silent()
    {
        var (text, _, _) = Typed("");
        RunFor(1);
        Assert.Equal("", text.text);
        Assert.Equal(0, TypingSounds);
    }

    [Fact]
    public void Letters_go_on_after_a_text_another_script_put_in_and_stop_when_switched_off()
    {
        var (text, _, _) = Typed("abcdef");
        Tick();
        RunUntil(() => text.text == "ab", 2);
        text.text = "X";
        // Letters are appended to whatever the text holds, not rewritten from the message: "X" is
        // followed by the third and fourth letters.
        RunUntil(() => text.text == "Xcd", 2, "the letters after the new text");

        text.gameObject.SetActive(false);
        string kept = text.text;
        // Switching on again does not take up the typing; two seconds would be ample for the
        // letters left.
        text.gameObject.SetActive(true);
        RunFor(2);
        Assert.Equal(kept, text.text);
    }
}

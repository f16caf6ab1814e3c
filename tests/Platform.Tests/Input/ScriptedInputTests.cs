/*
 * Plays JSON scripts through ScriptedInput and checks, frame by frame, what game code reads from
 * Input. Play parses a script, gives it a lookup that knows one button, and installs it as the
 * backend; Step or Timeline then advances the clock, and events start and end as their times are
 * reached. The clock belongs to the test instance and runs on across calls, so the frames of a
 * test form one sequence.
 */
namespace Platform.Tests.Inputs;

/// <summary>Playback at 60 frames a second: frame n (1-based) runs at n/60 s, so an event at 0.05 s starts in frame 3.</summary>
public sealed class ScriptedInputTests : InputTest
{
    static readonly Vector2 PlayCentre = new(640, 360);

    /// <summary>
    /// The lookup is set before the script is installed, so it is in place when the first Step
    /// needs a button's position. Null stands for a name with no object.
    /// </summary>
    ScriptedInput Play(string json)
    {
        var script = ScriptedInput.FromJson(json, "test.json");
        script.ResolveUiCentre = name => name == "PlayButton" ? PlayCentre : null;
        Input.Backend = script;
        return script;
    }

    /// <summary>
    /// Mouse counterpart of KeyState. The edges are asked first, so a frame with an edge shows D or
    /// U even if the button also counts as held.
    /// </summary>
    static char Button() =>
        Input.GetMouseButtonDown(0) ? 'D' : Input.GetMouseButtonUp(0) ? 'U' : Input.GetMouseButton(0) ? 'H' : '.';

    [Fact]
    public void Press_is_down_on_the_objects_centre_for_one_frame_and_up_the_next()
    {
        var script = Play("""[{"at":0.05,"press":"PlayButton"}]""");
        // The second call carries on at frame 4, so the press in frame 3 and its release in frame
        // 4 fall on either side of the join.
        Assert.Equal("..DU..", Timeline(3, Button) + Timeline(3, Button));
        Assert.Equal(new Vector3(640, 360, 0), Input.mousePosition);
        Assert.True(script.Finished);
    }

    [Fact]
    public void Press_reports_when_finished_and_the_jump_to_the_button_is_no_pointer_movement()
    {
        var script = Play("""[{"at":0,"press":"PlayButton"}]""");
        Step();
        Assert.True(Input.GetMouseButtonDown(0));
        // Counted as movement, a jump to x = 640 would give a large value here, and a scripted
        // click would also turn the camera or drag something.
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        // The release is still owed to the next frame, so the script may not report its end yet.
        Assert.False(script.Finished);
        Step();
        Assert.True(script.Finished);
    }

    [Theory]
    [InlineData("""[{"at":0.05,"key":"W","for":0.05}]""", "..DHHU..")]
    [InlineData("""[{"at":0.05,"key":"W"}]""", "..DU....")]
    [InlineData("""[{"at":0,"key":"W","for":0.02},{"at":0.05,"key":"W","for":0.05}]""", "DUDHHU..")]
    // Two holds of one key overlap: it stays down until the later one ends.
    [InlineData("""[{"at":0,"key":"W","for":0.05},{"at":0.02,"key":"W","for":0.08}]""", "DHHHHU..")]
    public void Keys_are_held_for_their_duration_and_at_least_one_frame(string json, string expected)
    {
        Play(json);
        // A key goes up in the first frame at or after its end: 0.05 + 0.05 = 0.1 s is frame 6,
        // giving D in 3, H in 4 and 5, U in 6. The float 1/60 is slightly above the true value, so
        // the summed time reaches such limits on the frame and not one later.
        Assert.Equal(expected, Timeline(8, () => KeyState(KeyCode.W)));
    }

    [Fact]
    public void Hold_keeps_the_pointer_down_for_its_duration()
    {
        Play("""[{"at":0.05,"hold":"PlayButton","for":0.05}]""");
        // Same timing as a key with these numbers: down in frame 3, up in frame 6.
        Assert.Equal("..DHHU..", Timeline(8, Button));
    }

    [Fact]
    public void Axes_last_their_duration_then_read_zero_while_keys_overlap()
    {
        var script = Play("""
            [{"at":0,"axis":"Mouse X","value":0.5,"for":0.04},
             {"at":0.03,"axis":"HorizontalJoystick","value":-2},
             {"at":0.05,"key":"D","for":0.1}]
            """);
        var mouse = new List<float>();
        var joystick = new List<float>();
        var keyD = new System.Text.StringBuilder();
        bool finishedEarly = false;
        for (int frame = 1; frame <= 10; frame++)
        {
            Step();
            mouse.Add(Input.GetAxis("Mouse X"));
            joystick.Add(Input.GetAxis("HorizontalJoystick"));
            keyD.Append(KeyState(KeyCode.D));
            // D ends at 0.05 + 0.1 = 0.15 s, which is frame 9, so the script must be unfinished
            // through frame 8.
            if (frame < 9) finishedEarly |= script.Finished;
        }
        // The axis ends at 0.04 s, so it covers frames 1 and 2 (0.017 and 0.033 s) and is 0 in
        // frame 3.
        Assert.Equal([0.5f, 0.5f, 0, 0, 0, 0, 0, 0, 0, 0], mouse);
        // Without a duration the axis lasts one frame, the first after 0.03 s, and -2 is clamped
        // to -1.
        Assert.Equal([0, -1f, 0, 0, 0, 0, 0, 0, 0, 0], joystick);
        Assert.Equal("..DHHHHHU.", keyD.ToString());
        Assert.False(finishedEarly);
        Assert.True(script.Finished);
    }

    [Fact]
    public void Pointer_events_move_the_pointer_and_a_same_frame_up_waits_a_frame()
    {
        Play("""
            [{"at":0,"pointer":"down","x":100,"y":200},
             {"at":0,"pointer":"up","x":100,"y":200},
             {"at":0.05,"pointer":"down","x":300,"y":300},
             {"at":0.06,"pointer":"move","x":310,"y":290},
             {"at":0.08,"pointer":"up","x":310,"y":290}]
            """);
        Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(100, 200, 0), Input.mousePosition);
        // Down and up are both due in frame 1. Applied together, the click would never be seen, so
        // the up comes out in frame 2.
        Step();
        Assert.True(Input.GetMouseButtonUp(0));
        Step();
        Assert.True(Input.GetMouseButtonDown(0));
        // The pointer went from x = 100 to 300 with the button up; a new press there is a jump,
        // not movement.
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        // The move at 0.06 s is due in frame 4. Going from (300, 300) to (310, 290) is 10 and -10,
        // scaled by 0.1 to 1 and -1.
        Step();
        Assert.Equal(new Vector3(310, 290, 0), Input.mousePosition);
        Assert.Equal(1f, Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-1f, Input.GetAxis("Mouse Y"), 5);
        Assert.True(Input.GetMouseButton(0));
        Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void A_missing_ui_object_is_logged_once_and_skipped()
    {
        var script = Play("""[{"at":0,"press":"NoSuchButton"},{"at":0,"key":"Space"}]""");
        // Three frames show that the failed lookup is not retried or logged again, and that it
        // does not keep the script from finishing.
        Step(3);
        Assert.False(Input.GetMouseButton(0));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Message == "Scripted input: no UI object named 'NoSuchButton'");
        Assert.True(script.Finished);
    }

    [Fact]
    public void Without_its_own_lookup_the_script_asks_the_ui_systems_default()
    {
        // Built without Play, so the script has no lookup of its own and must use the static
        // default.
        var script = ScriptedInput.FromJson("""[{"at":0,"press":"Menu"}]""", "test.json");
        ScriptedInput.DefaultResolveUiCentre = name => name == "Menu" ? new Vector2(10, 20) : null;
        try
        {
            Input.Backend = script;
            Step();
            Assert.True(Input.GetMouseButtonDown(0));
            Assert.Equal(new Vector3(10, 20, 0), Input.mousePosition);
        }
        finally
        {
            // The default is static and outlives this test, so it has to be cleared even when an
            // assertion fails.
            ScriptedInput.DefaultResolveUiCentre = null;
        }
    }
}

/*
 * Checks the accessibility choices at three levels: the saved settings file, the helper that turns
 * a key into a hold or a toggle, and the game components that read the choices. The tests drive
 * input through the GameTest base, advance with Tick and then read the resulting state. The
 * choices are static fields, so they are set before the component or frame that is to use them.
 * The toggle tests give an expected value per frame or phase for both modes.
 */
namespace Game.Tests.Settings;

/// <summary>The Access tab's choices persist, reach the game, and change only what they name; their defaults change nothing.</summary>
public sealed class AccessibilityTests : GameTest
{
    [Fact]
    public void The_choices_survive_a_restart_and_their_defaults_are_the_game_as_tuned()
    {
        Assert.Equal((false, false, false, false), (Accessibility.crouchToggle, Accessibility.lookToggle, Accessibility.machineJointsToggle, Accessibility.handBrakeToggle));
        Assert.Equal((false, true, false, false), (Accessibility.colourBlind, Accessibility.cameraShake, Accessibility.instantText, Accessibility.largeSubtitles));

        // Each accessibility choice is the opposite of the default checked above, so a value that
        // fell back to its default would show.
        var s = new GameSettings
        {
            crouchToggle = true, lookToggle = true, machineJointsToggle = true, handBrakeToggle = true,
            colourBlind = true, cameraShake = false, instantText = true, largeSubtitles = true, uiScale = 1.5f,
        };
        Assert.True(SettingsFile.Save(s));
        // The settings object is saved but not applied here, and the resets come after the save,
        // so the checks below see what a new run takes up.
        Runtime.ResetAppState();
        GameSetup.ResetAppState(); // a new run

        Assert.Equal((true, true, true, true), (Accessibility.crouchToggle, Accessibility.lookToggle, Accessibility.machineJointsToggle, Accessibility.handBrakeToggle));
        Assert.Equal((true, false, true, true), (Accessibility.colourBlind, Accessibility.cameraShake, Accessibility.instantText, Accessibility.largeSubtitles));
        Assert.Equal(1.5f, DisplaySettings.uiScale);
        // Colour-blind good and bad are no longer green against red.
        Assert.NotEqual(UiColors.Grass, UiColors.Good);
        Assert.NotEqual(UiColors.Barn, UiColors.Bad);
    }

    /// <summary>
    /// Without the toggle the result copies the key. With it, the press in frame 0 switches on,
    /// holding and letting go change nothing, and the press in frame 4 switches off.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { true, true, false, false, true })]
    [InlineData(true, new[] { true, true, true, true, false })]
    public void A_hold_follows_its_key_or_with_the_toggle_flips_on_each_press(bool toggle, bool[] expected)
    {
        GameControls.Define();
        var hold = new HoldOrToggle(GameControls.HandBrake);
        var key = KeyBindings.Key(GameControls.HandBrake);
        // Frames: pressed, held, let go, let go, pressed again.
        bool[] down = [true, true, false, false, true];
        var seen = new bool[down.Length];
        for (int i = 0; i < down.Length; i++)
        {
            // The key is set before the Tick and the hold is asked after it, once per frame, so
            // each entry of seen belongs to the same entry of down.
            if (down[i]) input.Hold(key); else input.Release(key);
            Tick();
            seen[i] = hold.Held(toggle);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_latching_button_stays_held_until_pressed_again()
    {
        var canvas = UiKit.Canvas("Canvas");
        var face = UiKit.Panel("Latch", canvas, Vector2.Zero, new Vector2(120, 120));
        // The panel must be a raycast target for the pointer to reach the button on it.
        face.raycastTarget = true;
        var button = face.gameObject.AddComponent<HoldButton>();
        button.latches = true;
        Tick();
        // The layout has to be worked out before the centre is asked for, as the pointer is aimed
        // at that point.
        ui.UpdateLayout();
        var centre = ui.FindCentre("Latch")!.Value;

        input.SetPointer(centre, true);
        Tick();
        input.SetPointer(centre, false);
        Tick(3);
        // The pointer has been up for three frames, so only the latch can still hold the button.
        Assert.True(button.isHeld);
        input.SetPointer(centre, true);
        Tick();
        input.SetPointer(centre, false);
        Tick();
        Assert.False(button.isHeld);
    }

    [Fact]
    public void Instant_text_shows_a_panel_whole_at_once()
    {
        // Set before the typing component is added, so it already applies on its first frame; a
        // single Tick must then be enough for the whole text.
        Accessibility.instantText = true;
        var canvas = UiKit.Canvas("Canvas");
        var label = UiKit.Label("Panel Text", canvas, "Collect the eggs.", Vector2.Zero, new Vector2(400, 60), 24);
        label.gameObject.AddComponent<Typingtext>();
        Tick();
        Assert.Equal("Collect the eggs.", label.text);
    }

    /// <summary>
    /// Takes the place of a real character and keeps the crouch flag from the latest Move, so the
    /// test can read what CharacterInput passed on.
    /// </summary>
    sealed class Crouches : Behaviour, ICharacterMover
    {
        public bool crouching;
        public void Move(Vector3 move, bool crouch, bool jump) => crouching = crouch;
    }

    /// <summary>
    /// Phases are down, up, down, up. With the toggle, the first press switches on, the release
    /// leaves it on, the second press switches off and the last release leaves it off.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { true, false, true, false })]
    [InlineData(true, new[] { true, true, false, false })]
    public void Crouch_and_look_round_are_held_or_with_their_toggles_switched(bool toggle, bool[] expected)
    {
        GameControls.Define();
        // One value feeds both toggles, so crouching and looking share the same expected row.
        new GameSettings { crouchToggle = toggle, lookToggle = toggle }.Apply();
        var figure = new GameObject("Figure");
        var mover = figure.AddComponent<Crouches>();
        figure.AddComponent<CharacterInput>().crouchAction = GameControls.Crouch;
        var key = KeyBindings.Key(GameControls.Crouch);
        // The crouch key and the right button go down, up, down, up; the mouse moves all along.
        var crouched = new bool[expected.Length];
        var looked = new bool[expected.Length];
        for (int i = 0; i < expected.Length; i++)
        {
            bool down = i % 2 == 0;
            if (down) input.Hold(key); else input.Release(key);
            input.SetMouseButton(1, down);
            // Each phase lasts three frames and the last one decides, since looked[i] is
            // overwritten every frame.
            for (int f = 0; f < 3; f++)
            {
                // The movement is given afresh before each Tick, so a zero look delta means that
                // looking is off and not that the mouse was still.
                input.MouseDelta = new Vector2(20, 0);
                Tick();
                // As the orbit camera does, every frame.
                looked[i] = MouseLook.Delta().X != 0f;
            }
            crouched[i] = mover.crouching;
        }
        Assert.Equal(expected, crouched);
        Assert.Equal(expected, looked);
    }
}

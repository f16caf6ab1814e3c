namespace Game.Tests.Player;

/// <summary>The gameplay screen's controls in each control scheme: the touch mode's buttons, or a legend of keys.</summary>
public sealed class ControlModeHudTests : GameTest
{
    void Scheme(ControlScheme scheme)
    {
        VehicleKit.controlMode = scheme == ControlScheme.Touch ? VehicleControlMode.Touch : VehicleControlMode.Keyboard;
        input.Gamepad = scheme == ControlScheme.Gamepad;
    }

    /// <summary>Level 5 on foot, its fight armed, the mission panel answered.</summary>
    void FightOnFoot(ControlScheme scheme)
    {
        Scheme(scheme);
        PlayLevel(5);
        Tick(30);
        Press("OkButton");
        Tick();
        Assert.Equal(scheme, ControlSchemes.Current);
    }

    bool Shown(string name)
    {
        ui.UpdateLayout();
        return ui.FindCentre(name) is not null;
    }

    // Which controls show, on foot and at the wheel: touch, keys and mouse, gamepad.
    static readonly (string name, bool driving, bool touch, bool keys, bool pad)[] controls =
    [
        ("Joystick", false, true, false, false),
        ("JumpButton", false, true, false, false),
        ("CrouchButton", false, true, false, false),
        ("Attack Button", false, true, false, false),
        ("Punch Left Button", false, true, false, false),
        ("Aim Button", false, true, false, false),
        (KeyLegend.ObjectName, false, false, true, true),
        ("PauseButton", false, true, true, true),
        ("GetIn", false, true, false, false),
        ("GetIn Prompt Panel", false, false, true, true),
        ("GasButton", true, true, false, false),
        ("BrakeButton", true, true, false, false),
        ("LeftButton", true, true, false, false),
        ("HandBrakeButton", true, true, false, false),
        ("GetOutButton", true, true, false, false),
        ("PauseButton", true, true, true, true),
    ];

    [Theory]
    [InlineData(ControlScheme.Touch)]
    [InlineData(ControlScheme.KeyboardMouse)]
    [InlineData(ControlScheme.Gamepad)]
    public void Each_scheme_shows_its_own_controls_and_no_other(ControlScheme scheme)
    {
        FightOnFoot(scheme);
        // By the van's door, so the get-in button (or its key prompt) is up.
        var van = MainScript.Instance!.buses[StaticVariables.selectedBus].GetComponent<VehicleParts>()!;
        GameObject.FindWithTag("Player")!.transform.position = van.handle.position with { Y = 0f };
        Tick(3);
        if (scheme != ControlScheme.Touch)
            Assert.Equal(scheme == ControlScheme.Gamepad ? "Y  Get in" : "E  Get in", Find("GetIn Prompt Text").GetComponent<Text>()!.text);
        var wrong = new List<string>();
        foreach (bool driving in new[] { false, true })
        {
            if (driving)
            {
                // At the wheel as the boarding leaves it: the figure away, the driving panel up.
                VehicleKit.driving = true;
                FindAny(CrashRule.VehicleControlName).SetActive(true);
                Tick(2);
            }
            foreach (var c in controls)
            {
                if (c.driving != driving) continue;
                bool want = scheme switch { ControlScheme.Touch => c.touch, ControlScheme.Gamepad => c.pad, _ => c.keys };
                if (Shown(c.name) != want) wrong.Add($"{c.name} {(want ? "hidden" : "shown")}{(driving ? " at the wheel" : "")}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join(", ", wrong));
    }

    [Fact]
    public void A_hidden_button_takes_no_click_and_the_keys_still_work()
    {
        FightOnFoot(ControlScheme.KeyboardMouse);
        var character = MainScript.Instance!.players[LevelTable.Find(5)!.figure].GetComponent<ThirdPersonCharacter>()!;
        ui.UpdateLayout();
        var aim = Find("Aim Button").GetComponent<RectTransform>()!.GetScreenRect().center;
        input.SetPointer(aim, true);
        Tick();
        input.SetPointer(aim, false);
        Tick();
        Assert.False(character.isInShootingMode);

        var q = KeyBindings.Key(GameControls.Aim);
        input.Hold(q); Tick(); input.Release(q); Tick();
        Assert.True(character.isInShootingMode);
        // In the stance the legend alone says so: no banner, no help line, no hint over the scene.
        Assert.Equal("Shooting stance:  Mouse aim   Left mouse fire   Q lower", Find(KeyLegend.ObjectName).GetComponent<KeyLegend>()!.text);
        Assert.False(Shown("Stance Banner") || Shown("Stance Help") || Shown(ActionModesHud.HintName));
    }

    [Fact]
    public void The_legend_names_the_keys_as_bound_and_the_pads_buttons_with_a_pad_in_play()
    {
        FightOnFoot(ControlScheme.KeyboardMouse);
        var legend = Find(KeyLegend.ObjectName).GetComponent<KeyLegend>()!;
        Assert.Equal("F punch   G kick   Q aim   Left mouse fire", legend.text);

        KeyBindings.Rebind(GameControls.Punch, KeyCode.Z);
        Tick();
        Assert.StartsWith("Z punch   G kick", legend.text);

        // The pad's X stands for the punch whatever key it is on; the rifle stays on the mouse.
        input.Gamepad = true;
        Tick(2);
        Assert.Equal("X punch   G kick   Q aim   Left mouse fire", legend.text);
        Assert.Equal("Move with the left stick, A to jump, Y to get into a vehicle", Hints.Format(MainScript.FirstLevelHint));
        Assert.Equal("RT / LT drive and brake, the left stick steer, A hand-brake, Y to get out", Hints.Format(VehicleBoarding.DrivingHint));

        input.Gamepad = false;
        Tick(2);
        Assert.Equal("W / S drive and brake, A / D steer, Space hand-brake, E to get out", Hints.Format(VehicleBoarding.DrivingHint));
    }
}

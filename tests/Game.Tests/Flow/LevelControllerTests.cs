/*
 * Runs the real "GamePlay" scene headlessly and checks what MainScript makes of a level number. A
 * test seeds stored keys and static fields first, calls PlayLevel to build the scene, then steps
 * frames with Tick, RunFor or RunUntil and clicks panels through Press. MainScript keeps its clock
 * in static fields, and outcomes go to PrefsStore, so both can be read after a scene change has
 * destroyed the controller. GameTest resets that shared state around each test, but inside one
 * test the seeding has to come before PlayLevel, because starting a level clears part of it.
 */
namespace Game.Tests.Flow;

public sealed class LevelControllerTests : GameTest
{
    /// <summary>
    /// A longer frame for long waits: 20 seconds take 200 steps instead of 1200. It suits checks
    /// whose tolerance is wider than a tenth of a second.
    /// </summary>
    const float Coarse = 0.1f;

    /// <summary>
    /// Looked up anew on each use, so after a restart it gives the controller of the new scene. It
    /// needs an active "Main Camera", so read it while "GamePlay" is loaded.
    /// </summary>
    static MainScript Controller => Find("Main Camera").GetComponent<MainScript>()!;

    [Theory]
    [InlineData(1, "Farmer", new[] { "Free Car 1", "Free Car 2" }, new[] { "FarmFence", "Bowl", "RedTractor", "zooboundaryfinal" })]
    [InlineData(3, "Farmer", new[] { "Bowl" }, new[] { "Free Car 1", "Classic_01", "Bucket" })]
    [InlineData(5, "Farmer", new[] { "Classic_01", "Bucket", "RedTractor" }, new[] { "Bowl", "Truck" })]
    [InlineData(7, "Worker", new[] { "zooboundaryfinal", "Crane_Tractor", "SwingControls", "ArmControls" }, new[] { "RedTractor", "FarmFence" })]
    [InlineData(9, "Worker", new[] { "FarmFence", "EggsHut", "Animal 1", "TruckTransporter" }, new[] { "Animal 2", "lvlUp" })]
    [InlineData(2, "Farm Girl", new string[0], new[] { "Bucket", "Classic_01", "EggsHut" })]
    [InlineData(15, "Worker", new[] { "FarmFence", "EggsHut", "lvlUp", "Truck" }, new[] { "Sprayer", "WoodBucket" })]
    public void A_level_switches_on_its_figure_and_objects_and_starts_at_its_pose(int level, string figure, string[] on, string[] off)
    {
        PlayLevel(level);
        Tick();

        var player = GameObject.FindWithTag("Player")!;
        Assert.Equal(figure, player.name);
        // Three figures exist in the scene, so one tagged object means that the other two were
        // left switched off.
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        foreach (var name in on) Assert.True(IsActive(name), $"{name} should be on in level {level}");
        foreach (var name in off) Assert.False(IsActive(name), $"{name} should be off in level {level}");

        var main = Controller;
        // FindIndex is zero-based and gives -1 when no objective is active; adding 1 turns that
        // into 0, which matches no level. The next line then rules out a second active objective,
        // which FindIndex would not notice.
        Assert.Equal(level, Array.FindIndex(main.Objectives, o => o.activeSelf) + 1);
        Assert.Single(main.Objectives, o => o.activeSelf);
        var info = LevelTable.Find(level)!;
        // The objective types itself out from the text the controller set.
        Assert.Equal(info.objective, Find("ObjText").GetComponent<Typingtext>()!.message);
        Assert.Equal(info.timeLimit, MainScript.a);
        // The table of starts is zero-based while levels count from 1, so level 15 reads entry 14.
        Assert.Equal(GamePlayLevels.Starts[level - 1].at, player.transform.position);
        Assert.Same(player, main.Player);
        Assert.Same(player.transform, main.map_canvas_controller!.playerTransform);
    }

    [Theory]
    [InlineData(5, "Bucket")]
    [InlineData(14, "WoodBucket")]
    public void The_levels_pail_goes_into_the_figures_hand_and_along_with_it(int level, string pail)
    {
        PlayLevel(level);
        Tick();
        var player = GameObject.FindWithTag("Player")!;
        var held = Find(pail).transform;
        // The pail joins the figure after AttachDelay, not at the start; the extra 0.2 s carries
        // the run past that moment.
        RunFor(ItsChils.AttachDelay + 0.2);
        Assert.Same(player.transform, held.parent);
        Assert.Equal(player.transform.position, held.position);
        // The pail itself hangs at the figure's right side.
        var side = held.GetChild(0).position - player.transform.position;
        // The pail's root sits exactly on the figure, so the sideways offset is carried by its
        // first child. The dot product with the figure's right axis measures that offset whichever
        // way the figure faces: positive is right, here 0.3 to 0.5 units.
        Assert.InRange(Vector3.Dot(side, player.transform.right), 0.3f, 0.5f);
    }

    [Fact]
    public void The_scene_wires_every_field_of_the_controller()
    {
        PlayLevel(1);
        var main = Controller;
        // Reflection picks up a newly added public field without a change here. Value types are
        // left out because they cannot be null, and an empty array counts as unwired just like
        // null. The two named fields are exempt, so a field that may stay empty has to be added to
        // that list.
        var unwired = typeof(MainScript).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
            .Where(f => !f.FieldType.IsValueType && f.Name is not (nameof(MainScript.mAudioScript) or nameof(MainScript.Player)))
            .Where(f => f.GetValue(main) is null or Array { Length: 0 })
            .Select(f => f.Name);
        Assert.Empty(unwired);
        Assert.Equal(15, main.Positions.Length);
        Assert.Equal(15, main.Objectives.Length);
        Assert.Equal(3, main.players.Length);
        Assert.Equal(2, main.animals.Length);
    }

    [Fact]
    public void Starting_a_level_clears_the_outcome_and_shows_the_money_with_the_objective()
    {
        // Leftovers of an earlier level are planted first; without them the zero checks below
        // would pass even if starting a level cleared nothing. The money is planted too, but it
        // has to survive the start.
        PrefsStore.SetInt(StoredKeys.LevelSuccess, 1);
        PrefsStore.SetInt(StoredKeys.TimesUp, 2);
        PrefsStore.SetInt(StoredKeys.ThreeStars, 1);
        PrefsStore.SetInt(StoredKeys.ToatlEarning, -10);
        StaticVariables.Score = 4;
        VehicleKit.accelFwd = 1f;

        PlayLevel(2);
        Tick();

        Assert.Equal(0, Key(StoredKeys.LevelSuccess));
        Assert.Equal(0, Key(StoredKeys.TimesUp));
        Assert.Equal(0, Key(StoredKeys.ThreeStars));
        Assert.Equal(0, StaticVariables.Score);
        Assert.Equal(0f, VehicleKit.accelFwd);
        Assert.Equal("$-10", Find("Earning").GetComponent<Text>()!.text);
        Assert.True(IsActive("Objective"));
        Assert.Equal(0.3f, Find("Main Camera").GetComponent<AudioSource>()!.volume);
        Assert.True(AudioSystem.Of(runtime).Recording!.IsAudible("music"));
        Assert.Contains(MobileAds.Requests, r => r.kind == AdRequestKind.ShowBanner && r.position == AdPosition.TopCenter);
    }

    [Fact]
    public void The_money_shows_a_plain_minus_whatever_number_format_the_machine_uses()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        // The invariant culture itself is read-only, so a clone takes the changed minus sign.
        // Formatting -10 with this culture gives U+2212 in front of the digits, which differs from
        // the plain hyphen expected below.
        var typographic = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
        typographic.NumberFormat.NegativeSign = "\u2212";
        System.Globalization.CultureInfo.CurrentCulture = typographic;
        try
        {
            PrefsStore.SetInt(StoredKeys.ToatlEarning, -10);
            PlayLevel(1);
            Tick();
            Assert.Equal("$-10", Find("Earning").GetComponent<Text>()!.text);
        }
        finally
        {
            // The culture outlives the test's own objects and GameTest does not reset it, so it is
            // put back even when an assertion throws.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Pausing_at_37_seconds_left_holds_the_clock_until_resumed()
    {
        PlayLevel(1);
        Tick();
        Press("OkButton");
        Assert.False(IsActive("Objective"));
        // Stops on the first frame at or below 37, so at most one frame under it. The two frames
        // of the next Press bring the clock to roughly 36.95 at the lowest, which is why the range
        // below begins at 36.9.
        RunUntil(() => MainScript.targetTime <= 37f, 70, "37 s left");

        Press("PauseButton");
        float elapsed = Controller.TotalTime;
        Assert.True(IsActive("PauseScreen"));
        Assert.Equal(0f, Time.timeScale);
        // RunFor counts unscaled time, so it ends even though the time scale is 0. If the clock
        // ignored the pause, these 20 seconds would take it to about 17.
        RunFor(20, Coarse);
        Assert.InRange(MainScript.targetTime, 36.9f, 37f);
        float left = MainScript.targetTime;
        Assert.Equal(elapsed, Controller.TotalTime, 2);
        // The display drops the fraction: 36.95 shows as 36, not 37.
        Assert.Equal("00:36", Find("TimeText").GetComponent<Text>()!.text);

        Press("resume");
        Assert.False(IsActive("PauseScreen"));
        Assert.Equal(1f, Time.timeScale);
        RunFor(1);
        Assert.Equal(left - 1f, MainScript.targetTime, 1);
        Assert.Equal(1, Controller.adcount);
    }

    /// <summary>Keeps a success pending, as level scripts do after their closing fade.</summary>
    sealed class DelayedWinner : Behaviour
    {
        /// <summary>
        /// Started by name through Invoke, so nothing refers to it but the nameof below.
        /// </summary>
        public void Win() => MissionOutcome.Success();
    }

    [Fact]
    public void Time_up_opens_the_result_with_a_failure_even_while_a_success_is_pending()
    {
        PlayLevel(3);
        Tick();
        RunUntil(() => MainScript.targetTime <= 1f, 80, "the last second");
        var winner = Find("Main Camera").AddComponent<DelayedWinner>();
        // With at most one second on the clock and the success due in two, time-up comes first and
        // the success is still waiting when the level ends. The stored keys then show that it was
        // not written afterwards.
        winner.Invoke(nameof(DelayedWinner.Win), 2f);

        RunUntil(() => Scene == "GameOver", 3, "the result scene");
        Assert.Equal(2, Key(StoredKeys.TimesUp));
        Assert.Equal(0, Key(StoredKeys.LevelSuccess));
        Assert.Equal(0f, MainScript.targetTime);
        RunFor(1);
        Assert.True(IsActive("Timesup"));
        Assert.False(IsActive("LevelSuccess"));
    }

    [Theory]
    [InlineData("resume", "GamePlay")]
    [InlineData("Restart", "GamePlay")]
    [InlineData("nextlevel", "LevelSelection")]
    [InlineData("HomeButton", "MainMenu")]
    public void The_pause_panel_leaves_the_level_without_writing_an_outcome(string button, string scene)
    {
        PlayLevel(4);
        RunFor(5);
        Press("PauseButton");
        Press(button);
        // The other three buttons open a confirmation, and the scene changes after its yes button.
        // Resume closes the panel directly, so pressing yes there would fail for want of the
        // button.
        if (button != "resume") Press(LeaveConfirmation.YesName); // leaving asks first

        Assert.Equal(scene, Scene);
        Assert.Equal(0, Key(StoredKeys.TimesUp));
        Assert.Equal(0, Key(StoredKeys.LevelSuccess));
        Assert.Equal(4, StaticVariables.LevelCounter);
        if (button == "Restart")
        {
            Tick();
            // Five seconds were played before the pause, so a clock carried over would stand near
            // 65. A value just under 70 shows that it was filled again.
            Assert.InRange(MainScript.targetTime, 69.9f, 70f);
            Assert.False(IsActive("PauseScreen"));
            // The time scale is global and was set to 0 by the pause; unless it is set back, the
            // restarted level would stand still.
            Assert.Equal(1f, Time.timeScale);
        }
    }

    [Fact]
    public void A_level_number_past_the_last_shows_the_closing_panel_and_never_times_out()
    {
        // As after losing level 15 by time-up and pressing Next.
        MainScript.targetTime = 0f;
        // Level 16 has no entry among the 15 objectives and positions. The clock is static and
        // still holds the 0 set above, so a controller that tested it here would report time-up at
        // once.
        PlayLevel(16);
        RunFor(5, Coarse);

        Assert.Equal("GamePlay", Scene);
        Assert.Equal(0, Key(StoredKeys.TimesUp));
        Assert.True(IsActive("AllLevelsDone"));
        Assert.False(IsActive("Objective"));
        Assert.DoesNotContain(Controller.Objectives, o => o.activeSelf);
        Assert.Equal("Worker", GameObject.FindWithTag("Player")!.name);

        Press("nextlevel");
        Assert.Equal("LevelSelection", Scene);
    }

    [Fact]
    public void The_cut_scene_chain_runs_on_its_delays_and_Cancelinvokes_drops_every_pending_call()
    {
        PlayLevel(12);
        Tick();
        var main = Controller;
        main.OkButton();

        // From here the chain runs on delayed calls. The checks at about 15.4 and 15.7 seconds
        // bracket the moment when animation2 hands over to animation3, so changing that delay
        // means moving both.
        main.Anim4();
        Tick();
        Assert.True(main.animation2!.activeSelf);
        Assert.Contains(AudioSystem.Of(runtime).Recording!.Starts, e => e.Clip == "fail");
        RunFor(15.4, Coarse);
        Assert.True(main.animation2.activeSelf);
        RunFor(0.3, Coarse);
        Assert.False(main.animation2.activeSelf);
        Assert.True(main.animation3!.activeSelf);
        Assert.True(main.Objective!.activeSelf);

        // The gate's camera call falls due after the cut-scene's cancel, which drops it too.
        RunFor(1.5, Coarse);
        // The canvas is switched off by hand so that its return can serve as the sign that the
        // gate's delayed call ran.
        main.canvas!.SetActive(false);
        main.CageBackGate();
        Assert.False(FindAny("LionInTrigger").GetComponent<MeshRenderer>()!.enabled);
        Assert.True(main.cageclose!.GetComponent<AudioSource>()!.enabled);
        RunFor(4.5, Coarse);
        Assert.False(main.animation3.activeSelf);
        Assert.False(main.canvas.activeSelf);
        Assert.True(main.cageclose.activeSelf);
        // The canvas is still off and the cage camera still on, so the gate's call was dropped,
        // not merely late; nothing is left pending that could run it.
        Assert.False(main.IsInvoking());

        // The same call with no cut-scene pending: its delay now runs out within 4.1 seconds,
        // bringing the canvas back and switching cageclose off. This proves that the 4.5 seconds
        // above were long enough for it.
        main.CageBackGate();
        RunFor(4.1, Coarse);
        Assert.True(main.canvas.activeSelf);
        Assert.False(main.cageclose.activeSelf);
    }

    [Fact]
    public void Getting_into_a_vehicle_puts_the_bucket_away()
    {
        PlayLevel(5);
        Tick();
        Assert.True(IsActive("Bucket"));
        // Raises the event directly, without a vehicle or a key press, so the check covers the
        // controller's response alone.
        VehicleKit.RaiseGotIn();
        Assert.False(IsActive("Bucket"));
        Assert.Same(Controller, MainScript.Instance);
    }
}

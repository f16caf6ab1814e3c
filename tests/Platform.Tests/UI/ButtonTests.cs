/*
 * Follows pointer input through the UI system to Button and HoldButton events, and checks the look
 * of each button state. The UiTest helpers Down, Up, MoveTo and Click feed the pointer and step
 * the runtime, so a test needs no extra Tick before it reads the result. MakeButton supplies a
 * button whose listener records the frame of each click, which lets tests check order as well as
 * number. The last test replaces the input backend with a script that addresses buttons by object
 * name.
 */
namespace Platform.Tests.UI;

public sealed class ButtonTests : UiTest
{
    /// <summary>
    /// MakeButton's rectangle spans x 100 to 200 and y 100 to 150; this is its centre, and
    /// OffButton lies well outside it.
    /// </summary>
    static readonly Vector2 OnButton = new(150, 125);
    static readonly Vector2 OffButton = new(600, 600);

    Button MakeButton(out List<string> clicks)
    {
        var canvas = NewCanvas();
        var button = ButtonBox("PlayButton", canvas.transform, new Vector2(100, 100), new Vector2(100, 50));
        var log = new List<string>();
        // Registered first, so this entry precedes those of listeners that a test adds later.
        button.onClick.AddListener(() => log.Add($"click@{Time.frameCount}"));
        clicks = log;
        return button;
    }

    [Fact]
    public void Down_and_up_on_a_button_click_it_once_before_that_frames_update()
    {
        var button = MakeButton(out var clicks);
        new GameObject("Game").AddComponent<Probe>().onUpdate = () => clicks.Add($"update@{Time.frameCount}");

        Down(OnButton);
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        Up(OnButton);
        Tick();

        // Down, Up and Tick take one frame each. The release falls in frame 2, and its click is
        // delivered before that frame's Update, so game code sees the click without a frame of
        // lag.
        Assert.Equal(["update@1", "click@2", "update@2", "update@3"], clicks);
    }

    [Theory]
    [InlineData("released elsewhere")]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("switched off")]
    public void A_click_is_refused(string why)
    {
        var button = MakeButton(out var clicks);
        var release = OnButton;
        switch (why)
        {
            case "released elsewhere": release = OffButton; break;
            case "not interactable": button.interactable = false; break;
            // The group sits on the canvas, the button's parent, so the refusal has to be
            // inherited.
            case "group not interactable": button.transform.parent!.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "switched off": button.enabled = false; break;
        }
        Down(OnButton);
        Up(release);
        Assert.Empty(clicks);
        // The first case is left out because its pointer ends at (600, 600), over no UI at all.
        if (why != "released elsewhere") Assert.True(ui.IsPointerOverUI); // still takes the pointer from the world
    }

    [Fact]
    public void A_disabled_button_is_drawn_dimmed_and_a_pressed_one_tinted_and_shrunk()
    {
        var button = MakeButton(out _);
        var items = new List<UiDrawItem>();

        button.interactable = false;
        ui.CollectDrawList(items);
        Assert.Equal(0.5f, items[0].color.a, 1e-4f);
        Assert.Equal(new Rect(100, 100, 100, 50), items[0].rect);

        button.interactable = true;
        Down(OnButton);
        // The list is refilled on each call, so index 0 is again the button.
        ui.CollectDrawList(items);
        Assert.Equal(0.78f, items[0].color.r, 1e-4f);
        // Shrunk to 95 % around the centre: 100 x 0.95 = 95 and 50 x 0.95 = 47.5, with half of
        // each loss, 2.5 and 1.25, added to the corner.
        Assert.Equal(new Rect(102.5f, 101.25f, 95, 47.5f), items[0].rect);
        // The hit area keeps its size, so letting go near the edge still clicks.
        Assert.Same(button.gameObject, ui.Raycast(new Vector2(101, 101)));
    }

    [Fact]
    public void A_button_under_the_pointer_is_highlighted_until_the_pointer_leaves()
    {
        var button = MakeButton(out _);
        MoveTo(OnButton);
        Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);
        MoveTo(OffButton);
        Assert.Equal(SelectionState.Normal, button.currentSelectionState);
    }

    [Fact]
    public void A_click_on_a_label_goes_to_the_button_it_sits_on()
    {
        var button = MakeButton(out var clicks);
        var label = RectTransform.Create("Label", button.transform).gameObject.AddComponent<Text>();
        label.text = "Play";
        label.rectTransform.sizeDelta = new Vector2(80, 30);

        Click(OnButton);
        // The hit itself is the label; the click climbs from there to the button above it in the
        // hierarchy.
        Assert.Same(label.gameObject, ui.Raycast(OnButton));
        Assert.Single(clicks);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_one_still_runs()
    {
        // With rethrowing on, the listener's exception would surface in the test instead of going
        // to the log.
        runtime.RethrowExceptions = false;
        var button = MakeButton(out var clicks);
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => clicks.Add("after"));

        Click(OnButton);
        // Two entries: the one from MakeButton's listener and "after".
        Assert.Equal(2, clicks.Count);
        Assert.True(Log.Contains("boom"));
    }

    [Fact]
    public void A_hold_button_reports_press_and_release_even_when_let_go_elsewhere()
    {
        var canvas = NewCanvas();
        var hold = ImageBox("RightButton", canvas.transform, new Vector2(100, 100), new Vector2(100, 50)).gameObject.AddComponent<HoldButton>();
        var events = new List<string>();
        hold.onPress.AddListener(() => events.Add("press"));
        hold.onRelease.AddListener(() => events.Add("release"));

        Down(OnButton);
        Tick(5);
        Assert.True(hold.isHeld);
        MoveTo(OffButton);
        Up(OffButton);
        Assert.False(hold.isHeld);

        Down(OnButton);
        hold.gameObject.SetActive(false); // switched off while held: the press still gets its release
        Assert.Equal(["press", "release", "press", "release"], events);
        // The release was already reported on deactivation, so the real pointer-up must not add a
        // second one.
        Up(OnButton);
        Assert.Equal(4, events.Count);
    }

    [Fact]
    public void Scripted_presses_and_holds_find_buttons_by_name()
    {
        var button = MakeButton(out var clicks);
        var hidden = ButtonBox("PlayButton", button.transform.parent!, new Vector2(800, 500), new Vector2(100, 50));
        hidden.transform.localScale = Vector3.Zero; // a second one with the same name, scaled away: not visible
        var hold = ImageBox("RightButton", button.transform.parent!, new Vector2(400, 100), new Vector2(100, 50)).gameObject.AddComponent<HoldButton>();
        int presses = 0, releases = 0;
        hold.onPress.AddListener(() => presses++);
        hold.onRelease.AddListener(() => releases++);

        // Times are in seconds from the start. The hold runs from 0.5 to 1.0, and the checks below
        // fall at 0.3, 0.7 and 1.3: after the press, during the hold, and after both the release
        // and the unknown name.
        Input.Backend = ScriptedInput.FromJson(
            """[{"at":0.1,"press":"PlayButton"},{"at":0.5,"hold":"RightButton","for":0.5},{"at":1.2,"press":"Nowhere"}]""", "ui.json");
        runtime.RunFor(0.3);
        Assert.Single(clicks);
        Assert.Equal(new Vector2(150, 125), ui.FindCentre("PlayButton"));

        runtime.RunFor(0.4);
        Assert.Equal((1, 0), (presses, releases));
        runtime.RunFor(0.6);
        Assert.Equal((1, 1), (presses, releases));
        // An unknown name is logged and does not stop the run.
        Assert.True(Log.Contains("no UI object named 'Nowhere'"));
    }
}

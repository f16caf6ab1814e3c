/*
 * Checks the vertical stacking of children and the scrolling of the stacked content inside a
 * masked viewport. MakeList builds the list that all but the text test use and runs a frame, so
 * they start from a finished layout. From there the tests drag, turn the wheel or set the
 * normalized position, and read how far the content has moved up from its top position. That
 * distance runs from 0 to the content's height minus the viewport's 400, and the normalized
 * position runs the other way, from 1 at the top to 0.
 */
namespace Platform.Tests.UI;

public sealed class ScrollAndStackTests : UiTest
{
    /// <summary>
    /// A 300 x 400 viewport at (100, 100) with a mask, and a stacking content of <paramref name="entries"/> entries
    /// of 100 units with 10 between them and 20 padding top and bottom, anchored to the viewport's top.
    /// </summary>
    (ScrollRect scroll, RectTransform content, List<Button> buttons) MakeList(int entries)
    {
        var canvas = NewCanvas();
        var viewport = ImageBox("Viewport", canvas.transform, new Vector2(100, 100), new Vector2(300, 400));
        viewport.gameObject.AddComponent<Mask>();
        var content = RectTransform.Create("Content", viewport.transform);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        // The height starts at zero and is left to the stack. With anchors and pivot at the top
        // edge, growth goes downwards and the first entry stays in place.
        content.sizeDelta = Vector2.Zero;
        var stack = content.gameObject.AddComponent<VerticalLayoutGroup>();
        stack.padding = new RectOffset(10, 10, 20, 20);
        stack.spacing = 10;
        stack.childControlWidth = true;
        var buttons = new List<Button>();
        for (int i = 0; i < entries; i++)
        {
            // The width of 50 is overruled by childControlWidth, giving 300 - 10 - 10 = 280; the
            // height of 100 is kept, as the stack does not control it.
            var b = ButtonBox("Entry" + i, content.transform, Vector2.Zero, new Vector2(50, 100));
            buttons.Add(b);
        }
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        Tick();
        return (scroll, content, buttons);
    }

    [Fact]
    public void A_stack_places_its_children_from_the_top_and_grows_to_fit_them()
    {
        var (_, content, buttons) = MakeList(3);
        Assert.Equal(20 + 3 * 100 + 2 * 10 + 20, content.rect.height);
        Assert.Equal(new Rect(110, 500 - 20 - 100, 280, 100), buttons[0].GetComponent<RectTransform>()!.GetScreenRect());
        // The viewport's top is at y = 500. The third entry ends 3 * 100 + 2 * 10 = 320 below the
        // padding, so its lower edge is at 160.
        Assert.Equal(new Rect(110, 500 - 20 - 320, 280, 100), buttons[2].GetComponent<RectTransform>()!.GetScreenRect());

        buttons[1].gameObject.SetActive(false); // left out of the stack
        // The stack closes the gap in the next frame, so the new height can only be read after
        // this tick.
        Tick();
        Assert.Equal(20 + 2 * 100 + 10 + 20, content.rect.height);
        Assert.Equal(500 - 20 - 210, buttons[2].GetComponent<RectTransform>()!.GetScreenRect().y);
    }

    [Fact]
    public void A_stack_of_texts_can_size_each_entry_to_its_wrapped_text()
    {
        var canvas = NewCanvas();
        var content = Box("Content", canvas.transform, new Vector2(0, 0), new Vector2(100, 0));
        var stack = content.gameObject.AddComponent<VerticalLayoutGroup>();
        stack.childControlWidth = true;
        stack.childControlHeight = true;
        var text = RectTransform.Create("Title", content.transform).gameObject.AddComponent<Text>();
        text.fontSize = 20;
        text.text = "one two three four"; // wraps onto more than one line at 100 units

        Tick();
        Assert.True(text.lines.Count > 1);
        // The order matters here: the width of 100 decides the wrapping, the wrapping the number
        // of lines, and the lines the height of both entry and content.
        Assert.Equal(text.lines.Count * text.lineHeight, content.rect.height, 1e-3f);
    }

    [Fact]
    public void Dragging_moves_the_content_within_its_limits_and_takes_no_click()
    {
        var (scroll, content, buttons) = MakeList(8); // 20 + 800 + 70 + 20 = 910 tall in a 400 viewport
        int clicks = 0;
        buttons[0].onClick.AddListener(() => clicks++);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 1e-4f);

        // The first entry spans y = 380 to 480, so this press lands on its button and would click
        // it if no drag followed.
        Down(new Vector2(200, 450));
        MoveTo(new Vector2(200, 470)); // past the threshold: the drag begins here and the button is let go
        MoveTo(new Vector2(200, 570));
        Up(new Vector2(200, 570));
        Assert.Equal(0, clicks);
        // Only the way after the drag began counts: 570 - 470 = 100, not the full 120 from the
        // press.
        Assert.Equal(100f, content.anchoredPosition.Y, 1e-3f);
        Assert.Equal(1f - 100f / 510f, scroll.verticalNormalizedPosition, 1e-4f);

        Down(new Vector2(200, 300));
        MoveTo(new Vector2(200, 320));
        MoveTo(new Vector2(200, 1000));
        Up(new Vector2(200, 1000));
        // The drag asks for 100 + 680 = 780, but the content can move only 910 - 400 = 510.
        Assert.Equal(510f, content.anchoredPosition.Y, 1e-3f); // the bottom end
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 1e-4f);

        Down(new Vector2(200, 450));
        MoveTo(new Vector2(200, 430));
        MoveTo(new Vector2(200, 330)); // dragging back moves at once, no overshoot to undo
        Up(new Vector2(200, 330));
        Assert.Equal(410f, content.anchoredPosition.Y, 1e-3f);
    }

    [Fact]
    public void The_wheel_scrolls_in_steps_and_stops_at_the_ends()
    {
        var (scroll, content, _) = MakeList(8);
        var seen = new List<float>();
        scroll.onValueChanged.AddListener(p => seen.Add(p.Y));
        // The wheel acts on what lies under the pointer, so the pointer has to be over the list
        // first.
        MoveTo(new Vector2(200, 300));

        input.Wheel = new Vector2(0, -2); // towards the user: further down the list
        Tick();
        // Two steps move 80 units, so one step is 40. The five steps back would lead to 80 - 200 =
        // -120 and are held at 0.
        Assert.Equal(80f, content.anchoredPosition.Y, 1e-3f);
        input.Wheel = new Vector2(0, 5);
        Tick();
        Assert.Equal(0f, content.anchoredPosition.Y, 1e-3f);
        // One notification for each of the two wheel turns, counted before the position is set
        // directly below.
        Assert.Equal(2, seen.Count);

        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(510f, content.anchoredPosition.Y, 1e-3f);
        scroll.verticalNormalizedPosition = -3f;
        Assert.Equal(510f, content.anchoredPosition.Y, 1e-3f);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_stays_at_the_top()
    {
        // Two entries make 20 + 200 + 10 + 20 = 250, less than the viewport's 400, so there is no
        // range to scroll: neither the wheel nor the downward drag may move the content.
        var (_, content, _) = MakeList(2);
        MoveTo(new Vector2(200, 300));
        input.Wheel = new Vector2(0, -3);
        Tick();
        Down(new Vector2(200, 300));
        MoveTo(new Vector2(200, 200));
        Up(new Vector2(200, 200));
        Assert.Equal(0f, content.anchoredPosition.Y, 1e-3f);
    }
}

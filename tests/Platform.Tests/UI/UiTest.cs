namespace Platform.Tests.UI;

/// <summary>
/// A runtime with a pointer driven from code and helpers to build small canvases. The window is 1280 x 720 unless a
/// test resizes it; it is put back afterwards.
/// </summary>
public abstract class UiTest : EngineTest
{
    private protected readonly ManualInput input = new();

    protected UiTest()
    {
        Input.Backend = input;
        Screen.SetSize(1280, 720);
    }

    protected UISystem ui => UISystem.Of(runtime);

    protected static Canvas NewCanvas(string name = "Canvas", int sortingOrder = 0) => Canvas.Create(name, sortingOrder);

    /// <summary>A rectangle of <paramref name="size"/> whose lower-left corner sits at <paramref name="lowerLeft"/> of its parent.</summary>
    protected static RectTransform Box(string name, Transform parent, Vector2 lowerLeft, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = lowerLeft;
        rt.sizeDelta = size;
        return rt;
    }

    protected static Image ImageBox(string name, Transform parent, Vector2 lowerLeft, Vector2 size)
    {
        var image = Box(name, parent, lowerLeft, size).gameObject.AddComponent<Image>();
        return image;
    }

    protected static Button ButtonBox(string name, Transform parent, Vector2 lowerLeft, Vector2 size)
    {
        var go = ImageBox(name, parent, lowerLeft, size).gameObject;
        return go.AddComponent<Button>();
    }

    /// <summary>Moves the pointer (button state unchanged) and steps one frame.</summary>
    protected void MoveTo(Vector2 p)
    {
        input.SetPointer(p, pointerDown);
        Tick();
    }

    bool pointerDown;

    protected void Down(Vector2 p)
    {
        pointerDown = true;
        input.SetPointer(p, true);
        Tick();
    }

    protected void Up(Vector2 p)
    {
        pointerDown = false;
        input.SetPointer(p, false);
        Tick();
    }

    protected void Click(Vector2 p)
    {
        Down(p);
        Up(p);
    }

    public override void Dispose()
    {
        Screen.SetSize(1280, 720);
        base.Dispose();
    }
}

/*
 * Guards the UI's per-frame path against garbage. One canvas holds buttons with outlined labels, a
 * joystick and a masked scroll list; a local function then moves the pointer, ticks and collects
 * the draw list. The same function runs first to warm up and then under measurement, so both runs
 * take the same paths.
 */
namespace Platform.Tests.UI;

public sealed class UiSteadyStateTests : UiTest
{
    [Fact]
    public void Frames_with_a_moving_pointer_and_a_collected_draw_list_allocate_nothing()
    {
        var canvas = NewCanvas();
        for (int i = 0; i < 10; i++)
        {
            var b = ButtonBox("Button" + i, canvas.transform, new Vector2(100 + i * 110, 600), new Vector2(100, 50));
            var label = RectTransform.Create("Label", b.transform).gameObject.AddComponent<Text>();
            label.text = "Level " + i;
            label.outline = true;
        }
        var stickArea = ImageBox("Joystick", canvas.transform, new Vector2(100, 100), new Vector2(200, 200));
        stickArea.gameObject.AddComponent<Joystick>().handle = RectTransform.Create("Handle", stickArea.transform);
        var viewport = ImageBox("List", canvas.transform, new Vector2(600, 100), new Vector2(300, 300));
        viewport.gameObject.AddComponent<Mask>();
        var content = RectTransform.Create("Content", viewport.transform);
        content.gameObject.AddComponent<VerticalLayoutGroup>();
        for (int i = 0; i < 10; i++) ImageBox("Entry" + i, content.transform, Vector2.Zero, new Vector2(300, 60));
        viewport.gameObject.AddComponent<ScrollRect>().content = content;
        // Reused by each frame; a new list per frame would itself count as an allocation.
        var items = new List<UiDrawItem>(64);

        void Frame(int i)
        {
            // Sweep over the buttons, then hold the stick and circle it.
            bool onStick = i % 120 >= 60;
            // The sweep runs from x = 100 to 1162 at y = 620, inside the button row; the circle of
            // radius 80 stays inside the stick's area.
            var p = onStick
                ? new Vector2(200 + 80 * MathF.Cos(i * 0.2f), 200 + 80 * MathF.Sin(i * 0.2f))
                : new Vector2(100 + (i % 60) * 18, 620);
            input.SetPointer(p, onStick);
            Tick();
            ui.CollectDrawList(items);
        }

        // Two full cycles of 120 frames let buffers and caches grow before counting starts.
        for (int i = 0; i < 240; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 240; i < 480; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // An empty draw list would make the zero above meaningless.
        Assert.NotEmpty(items);
    }
}

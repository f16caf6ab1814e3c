/*
 * Checks where anchors, pivot, offsets, scale and rotation put an element, mostly as a screen
 * rectangle with its origin at the lower left. The tests set properties on a RectTransform and
 * read the rectangle back at once; a frame is run only where a tween has to advance. Expected
 * numbers rest on a canvas laid out for 1280 x 720, where one unit is one pixel. The last test
 * leaves the screen and follows a world space canvas through its parent's transform instead.
 */
namespace Platform.Tests.UI;

public sealed class LayoutTests : UiTest
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta
    static readonly (Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size)[] Cases =
    [
        (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100)), // 0 centred
        (new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 50)),                  // 1 top-right corner
        (Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20)),        // 2 stretched with margins
        (Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 10), new(0, 80)),                  // 3 bottom bar
        (Vector2.Zero, Vector2.Zero, Vector2.One, new(300, 200), new(100, 100)),           // 4 pivot at its upper-right
    ];

    /// <summary>
    /// Worked for case 1: the pivot sits 10 left of and 20 below the top-right corner, so x = 1280
    /// - 10 - 100 = 1170 and y = 720 - 20 - 50 = 650. At 1920 x 1080 the scale is 1.5, which
    /// multiplies margins and sizes alike: x = 1920 - 15 - 150 = 1755. The which argument is an
    /// index into Cases, so reordering that table changes what these rows test.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 540, 310, 200, 100)]
    [InlineData(1920, 1080, 0, 810, 465, 300, 150)]
    [InlineData(1280, 720, 1, 1170, 650, 100, 50)]
    [InlineData(1920, 1080, 1, 1755, 975, 150, 75)]
    [InlineData(1920, 720, 1, 1810, 650, 100, 50)] // wider window: scale 1, the corner follows the right edge
    [InlineData(1280, 720, 2, 20, 10, 1240, 700)]
    [InlineData(1920, 1080, 2, 30, 15, 1860, 1050)]
    [InlineData(1920, 720, 3, 0, 10, 1920, 80)]
    [InlineData(1280, 720, 4, 200, 100, 100, 100)]
    public void Anchors_pivot_and_size_give_the_screen_rectangle(int width, int height, int which, float x, float y, float w, float h)
    {
        Screen.SetSize(width, height);
        var c = Cases[which];
        var rt = RectTransform.Create("Element", NewCanvas().transform);
        rt.anchorMin = c.min;
        rt.anchorMax = c.max;
        rt.pivot = c.pivot;
        rt.anchoredPosition = c.pos;
        rt.sizeDelta = c.size;

        var r = rt.GetScreenRect();
        Assert.Equal(new[] { x, y, w, h }, new[] { r.x, r.y, r.width, r.height }, new Near(1e-3f));
    }

    [Fact]
    public void A_resized_window_or_a_changed_parent_is_seen_by_a_cached_child()
    {
        var canvas = NewCanvas();
        var panel = Box("Panel", canvas.transform, new Vector2(100, 100), new Vector2(400, 200));
        var child = RectTransform.Create("Fill", panel.transform);
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.One;
        child.sizeDelta = Vector2.Zero;
        // This first read matters: it gives a cached rectangle the chance to go stale, which the
        // later reads would then show. The child is never touched when its parent or the window
        // changes.
        Assert.Equal(new Rect(100, 100, 400, 200), child.GetScreenRect());

        panel.sizeDelta = new Vector2(600, 200);
        Assert.Equal(new Rect(100, 100, 600, 200), child.GetScreenRect());

        Screen.SetSize(2560, 1440);
        // Twice the reference size gives scale 2, so the panel's (100, 100, 600, 200) doubles in
        // each number.
        Assert.Equal(new Rect(200, 200, 1200, 400), child.GetScreenRect());

        var other = Box("Other", canvas.transform, new Vector2(0, 0), new Vector2(50, 50));
        // With false the child keeps its local layout, so its stretched anchors now fill the 50 x
        // 50 box, which is 100 pixels wide at scale 2.
        child.transform.SetParent(other.transform, false);
        Assert.Equal(new Rect(0, 0, 100, 100), child.GetScreenRect());
    }

    [Fact]
    public void Local_scale_shrinks_a_subtree_about_its_pivot_and_a_scale_tween_is_followed()
    {
        var canvas = NewCanvas();
        var dialog = RectTransform.Create("SettingDialogue", canvas.transform); // centred, pivot in the middle
        dialog.sizeDelta = new Vector2(400, 200);
        var button = Box("Close", dialog.transform, new Vector2(0, 0), new Vector2(100, 50));

        dialog.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        // The pivot stays at (640, 360) while 400 x 200 halves to 200 x 100, so the corner is at
        // 640 - 100 = 540 and 360 - 50 = 310. The button shares that corner and shrinks with its
        // parent.
        Assert.Equal(new Rect(540, 310, 200, 100), dialog.GetScreenRect());
        Assert.Equal(new Rect(540, 310, 50, 25), button.GetScreenRect());

        Tween.Scale(dialog.transform, Vector3.One, 1f);
        // Thirty ticks are half of the one second tween, so the scale is midway between 0.5 and 1.
        Tick(30);
        Assert.Equal(0.75f, dialog.transform.localScale.X, 1e-3f);
        Assert.Equal(300f, dialog.GetScreenRect().width, 0.5f);
        Tick(30);
        Assert.Equal(new Rect(440, 260, 400, 200), dialog.GetScreenRect());
    }

    [Fact]
    public void A_turn_about_z_turns_the_rectangle_about_its_pivot()
    {
        var canvas = NewCanvas();
        var needle = RectTransform.Create("Needle", canvas.transform);
        needle.pivot = new Vector2(0.5f, 0f);
        needle.sizeDelta = new Vector2(20, 100);
        needle.transform.localEulerAngles = new Vector3(0, 0, 90); // counter-clockwise: now points left

        // The pivot is the middle of the bottom edge, at (640, 360). After the quarter turn the
        // 100 unit length runs left from x = 640 to 540, and the 20 unit width spans y = 350 to
        // 370. The second point below, (640, 420), lies inside only the unturned needle.
        var r = needle.GetScreenRect();
        Assert.Equal(540f, r.x, 1e-3f);
        Assert.Equal(350f, r.y, 1e-3f);
        Assert.Equal(100f, r.width, 1e-3f);
        Assert.Equal(20f, r.height, 1e-3f);
        Assert.True(needle.ContainsScreenPoint(new Vector2(560, 360)));
        Assert.False(needle.ContainsScreenPoint(new Vector2(640, 420)));
    }

    [Fact]
    public void Offsets_set_the_corners_against_the_anchors()
    {
        var canvas = NewCanvas();
        var panel = RectTransform.Create("AdPanel", canvas.transform);
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        panel.offsetMin = new Vector2(10, 20);
        panel.offsetMax = new Vector2(-30, -40);
        // The margins come off the full screen: 1280 - 10 - 30 = 1240 wide and 720 - 20 - 40 = 660
        // high.
        Assert.Equal(new Rect(10, 20, 1240, 660), panel.GetScreenRect());

        // Zero position and size offset: exactly the anchors' area.
        panel.anchoredPosition = Vector2.Zero;
        panel.sizeDelta = Vector2.Zero;
        Assert.Equal(new Rect(0, 0, 1280, 720), panel.GetScreenRect());
        Assert.Equal(Vector2.Zero, panel.offsetMin);
    }

    [Fact]
    public void A_world_space_canvas_is_laid_out_in_its_own_units_and_placed_by_its_transform()
    {
        var enemy = new GameObject("Enemy");
        enemy.transform.position = new Vector3(10, 0, 5);
        var canvas = Canvas.Create("HealthCanvas", renderMode: RenderMode.WorldSpace);
        canvas.transform.SetParent(enemy.transform, false);
        canvas.transform.localPosition = new Vector3(0, 2, 0);
        canvas.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvas.rectTransform.sizeDelta = new Vector2(100, 20);
        var bar = RectTransform.Create("Bar", canvas.transform);
        bar.anchorMin = Vector2.Zero;
        bar.anchorMax = new Vector2(0.5f, 1f);
        bar.sizeDelta = Vector2.Zero;

        // The canvas rectangle is in canvas units and ignores the 0.01 scale, unlike the world
        // corners.
        Assert.Equal(new Rect(0, 0, 50, 20), bar.GetCanvasRect());
        var corners = new Vector3[4];
        bar.GetWorldCorners(corners);
        // The canvas centre is at (10, 2, 5) and its 100 x 20 units measure 1 x 0.2 in the world,
        // so the lower-left corner is (9.5, 1.9, 5). The bar fills the left half, which puts its
        // upper-right corner, index 2, at x = 10.
        AssertNear(new Vector3(9.5f, 1.9f, 5), corners[0]);
        AssertNear(new Vector3(10f, 2.1f, 5), corners[2]);

        // Moving only the grandparent must show in the next read, with no frame in between.
        enemy.transform.position = new Vector3(0, 0, 0);
        bar.GetWorldCorners(corners);
        AssertNear(new Vector3(-0.5f, 1.9f, 0), corners[0]);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float v) => 0;
    }
}

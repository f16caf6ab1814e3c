/*
 * Checks the numbers behind drawing: fill geometry, sliced borders, text layout, and the list of
 * items that ui.CollectDrawList hands to a renderer. The geometry tests call the static UiGeometry
 * functions with plain rectangles and need no canvas; the others build objects through UiTest and
 * read computed properties. Area and Inside judge the radial polygon by its measure and by a
 * sample point, so the tests do not depend on its exact vertices. Font.Default is shared state, so
 * the test that swaps its metrics must put them back.
 */
namespace Platform.Tests.UI;

public sealed class ImageAndTextTests : UiTest
{
    /// <summary>
    /// NaN compares false with both bounds, so a clamp built from two comparisons would let it
    /// through; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.0099994f, 1f)] // a gauge filled in single-precision steps of 0.01
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_held_to_0_to_1(float set, float expected)
    {
        var image = ImageBox("ParkingImage", NewCanvas().transform, Vector2.Zero, new Vector2(10, 10));
        image.fillAmount = set;
        Assert.Equal(expected, image.fillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 25f, 50f, 0f, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 75f, 0f, 25f, 50f, 0.75f, 0.25f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 100f, 12.5f, 0f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 37.5f, 100f, 12.5f, 0.75f, 0.25f)]
    public void Straight_fills_show_the_share_from_their_origin(FillMethod method, int origin, float x, float y, float w, float h, float uvStart, float uvSize)
    {
        // A quarter of 100 x 50 is 25 wide or 12.5 high. Origin 1 starts from the far edge, at 100
        // - 25 = 75 or 50 - 12.5 = 37.5. The texture range is cut by the same share, so the
        // picture is cropped and not squeezed.
        UiGeometry.FillRect(new Rect(0, 0, 100, 50), new Rect(0, 0, 1, 1), method, origin, 0.25f, out var visible, out var uv);
        Assert.Equal(new Rect(x, y, w, h), visible);
        if (method == FillMethod.Horizontal) Assert.Equal((uvStart, uvSize), (uv.x, uv.width));
        else Assert.Equal((uvStart, uvSize), (uv.y, uv.height));
    }

    [Theory]
    [InlineData(Origin360.Bottom, true, 0.25f, 0.25f, 25f, 25f)]   // clockwise from the bottom: the lower-left quarter
    [InlineData(Origin360.Bottom, false, 0.25f, 0.25f, 75f, 25f)]  // the other way: the lower-right quarter
    [InlineData(Origin360.Top, true, 0.5f, 0.5f, 75f, 50f)]        // clockwise from the top: the right half
    [InlineData(Origin360.Bottom, true, 0.125f, 0.125f, 30f, 5f)]
    [InlineData(Origin360.Left, true, 0.75f, 0.75f, 10f, 90f)]
    [InlineData(Origin360.Right, true, 1f, 1f, 99f, 99f)]
    public void A_radial_fill_covers_its_share_of_the_image_from_its_origin(Origin360 origin, bool clockwise, float amount, float share, float px, float py)
    {
        var rect = new Rect(0, 0, 100, 100);
        Span<Vector2> points = stackalloc Vector2[UiGeometry.MaxRadialPoints];
        // The caller supplies the buffer, and only the first n entries are valid. An amount of 0
        // gives no points at all.
        int n = UiGeometry.RadialFillPolygon(rect, (int)origin, clockwise, amount, points);
        // The image measures 100 x 100. An eighth clockwise from the bottom is the triangle (50,
        // 50), (0, 0), (50, 0) with area 50 x 50 / 2 = 1250, or 0.125 x 10000. Since Area is
        // signed, this also demands counter-clockwise winding.
        Assert.Equal(share * 10000f, Area(points[..n]), 0.5f);
        Assert.True(Inside(points[..n], new Vector2(px, py)), $"({px}, {py}) should be filled");
        Assert.Equal(0, UiGeometry.RadialFillPolygon(rect, (int)origin, clockwise, 0f, points));
    }

    /// <summary>
    /// Shoelace formula: sums the cross products of neighbouring corners and halves the total. The
    /// modulo joins the last corner to the first, and an empty span gives 0.
    /// </summary>
    static float Area(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a / 2; // positive: counter-clockwise
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray going right from the point, where an odd
    /// count means inside. The index j trails i by one, so the first pass takes the closing edge.
    /// </summary>
    static bool Inside(ReadOnlySpan<Vector2> p, Vector2 point)
    {
        bool inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            // True only when the edge's ends lie on different sides of the ray, so the division
            // below cannot meet a horizontal edge and a corner on the ray is not counted twice.
            // For (30, 5) in the triangle (50, 50), (0, 0), (50, 0), the crossings are at x = 50
            // and x = 5; only the first is to the right, hence inside.
            if ((p[i].Y > point.Y) != (p[j].Y > point.Y) &&
                point.X < (p[j].X - p[i].X) * (point.Y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X)
                inside = !inside;
        }
        return inside;
    }

    [Fact]
    public void Sliced_borders_scale_with_pixels_per_unit_and_shrink_when_they_would_overlap()
    {
        var sprite = Sprite.Create(new Texture2D(30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 50f, new Vector4(10, 10, 10, 10));
        // At 50 pixels per unit a 10-pixel border becomes 20.
        Assert.Equal(new Vector4(20, 20, 20, 20), UiGeometry.SlicedBorder(sprite, new Vector2(200, 200)));
        // Top and bottom would need 40 of 15 units, so both shrink by 15 / 40 to 7.5; the sides
        // still fit in 200 and stay at 20.
        Assert.Equal(new Vector4(20, 7.5f, 20, 7.5f), UiGeometry.SlicedBorder(sprite, new Vector2(200, 15)));
    }

    /// <summary>
    /// A line is 23 high at size 20, and y is its lower edge. From the top that gives 100 - 23 =
    /// 77; two centred lines leave 27 below, so the first sits at 27 + 23 = 50; from the bottom it
    /// sits at 23. "one two" is 72.8 wide, leaving 27.2 on the right-aligned row and half of that
    /// when centred. The space at the break belongs to neither line.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, HorizontalWrapMode.Wrap, "one two|three four", 0f, 77f)]
    [InlineData(TextAnchor.MiddleCenter, HorizontalWrapMode.Wrap, "one two|three four", 13.6f, 50f)]
    [InlineData(TextAnchor.LowerRight, HorizontalWrapMode.Wrap, "one two|three four", 27.2f, 23f)]
    [InlineData(TextAnchor.UpperLeft, HorizontalWrapMode.Overflow, "one two three four", 0f, 77f)]
    public void Text_wraps_at_spaces_and_sits_where_its_alignment_says(TextAnchor anchor, HorizontalWrapMode wrap, string expected, float firstX, float firstY)
    {
        var text = RectTransform.Create("ObjText", NewCanvas().transform).gameObject.AddComponent<Text>();
        text.rectTransform.sizeDelta = new Vector2(100, 100);
        text.fontSize = 20;
        text.alignment = anchor;
        text.horizontalOverflow = wrap;
        text.text = "one two three four";

        var lines = text.lines;
        Assert.Equal(expected, string.Join("|", lines.Select(l => text.text.Substring(l.start, l.length))));
        Assert.Equal(firstX, lines[0].x, 1e-3f);
        Assert.Equal(firstY, lines[0].y, 1e-3f);
    }

    [Fact]
    public void Text_breaks_at_newlines_splits_long_words_and_can_drop_lines_that_do_not_fit()
    {
        var text = RectTransform.Create("T", NewCanvas().transform).gameObject.AddComponent<Text>();
        text.rectTransform.sizeDelta = new Vector2(60, 50);
        text.fontSize = 20;
        text.text = "ab\nWWWWWW";
        // Reads the lines afresh on each call, so it reflects the settings in force at that
        // moment.
        string Shown() => string.Join("|", text.lines.Select(l => text.text.Substring(l.start, l.length)));

        Assert.Equal("ab|WWW|WWW", Shown()); // W is 16.8 wide: three to a 60-unit line
        Assert.Equal(3 * 23f, text.preferredHeight, 1e-3f);
        // The preferred width is that of the unwrapped line of six letters, although the box is
        // only 60 wide.
        Assert.Equal(6 * 16.8f, text.preferredWidth, 1e-3f);

        text.verticalOverflow = VerticalWrapMode.Truncate; // two 23-unit lines fit in 50
        Assert.Equal("ab|WWW", Shown());

        Font.Default.metrics = new WideMetrics();
        try { Assert.Equal("ab", Shown()[..2]); Assert.Equal(2, text.lines.Count); Assert.Equal(40f, text.lines[0].width); }
        finally { Font.Default.metrics = BuiltInFontMetrics.Instance; }
    }

    sealed class WideMetrics : IFontMetrics
    {
        public float GetAdvance(char c, float fontSize, FontStyle style) => fontSize;
        public float GetLineHeight(float fontSize) => fontSize;
    }

    [Fact]
    public void The_draw_list_is_in_drawing_order_with_inherited_alpha_clips_and_text()
    {
        var top = NewCanvas("Top", sortingOrder: 1);
        var bottom = NewCanvas("Bottom");
        var panel = ImageBox("Panel", bottom.transform, new Vector2(100, 100), new Vector2(200, 200));
        panel.color = new Color(1, 0, 0, 0.8f);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        panel.gameObject.AddComponent<Mask>();
        // Reaches from 150 to 250 in a panel 200 wide, so the panel's mask has something to clip.
        var bar = ImageBox("Bar", panel.transform, new Vector2(150, 0), new Vector2(100, 20));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.4f;
        var label = RectTransform.Create("Label", panel.transform).gameObject.AddComponent<Text>();
        label.text = "Level 1";
        label.fontSize = 30;
        ImageBox("Hidden", panel.transform, Vector2.Zero, new Vector2(10, 10)).enabled = false;
        ImageBox("Faded", panel.transform, Vector2.Zero, new Vector2(10, 10)).alpha = 0f;
        var title = ImageBox("Title", top.transform, Vector2.Zero, new Vector2(1280, 100));
        var health = ImageBox("Health", Canvas.Create("World", renderMode: RenderMode.WorldSpace).transform, Vector2.Zero, new Vector2(50, 5));

        var items = new List<UiDrawItem>();
        ui.CollectDrawList(items);
        // Bottom comes first despite being created second, because its sorting order is lower. The
        // disabled image, the one with zero alpha and the world-space one are left out.
        Assert.Equal(["Panel", "Bar", "Label", "Title"], items.Select(i => i.graphic.name));
        // The colour's 0.8 times the group's 0.5.
        Assert.Equal(0.4f, items[0].color.a, 1e-5f);
        Assert.False(items[0].clipped); // a mask clips what lies below it, not itself
        Assert.Equal(new Rect(100, 100, 200, 200), items[1].clipRect);
        Assert.True(items[1].clipped);
        Assert.Equal((ImageType.Filled, 0.4f), (items[1].imageType, items[1].fillAmount));
        Assert.Equal(UiDrawKind.Text, items[2].kind);
        Assert.Equal(30f, items[2].fontSize);
        Assert.Same(title, items[3].graphic);

        // Twice the reference size in both directions, so rectangles and font sizes must double.
        Screen.SetSize(2560, 1440);
        ui.CollectDrawList(items);
        Assert.Equal(60f, items[2].fontSize);
        Assert.Equal(new Rect(200, 200, 400, 400), items[0].rect);

        ui.CollectWorldDrawList(items);
        // The list was emptied before refilling, and it holds only the world-space graphic.
        Assert.Same(health, Assert.Single(items).graphic);
    }

    [Fact]
    public void Images_and_texts_fade_through_their_alpha()
    {
        var image = ImageBox("BlackBg", NewCanvas().transform, Vector2.Zero, new Vector2(1280, 720));
        image.color = Color.black.WithAlpha(0f);
        Tween.Fade(image, 1f, 2f, 0.5f);
        // 1.5 s less the 0.5 s delay is half of the 2 s fade; the next 60 ticks complete it. Red
        // stays 0, since only alpha is written.
        Tick(90);
        Assert.Equal(0.5f, image.alpha, 1e-3f);
        Assert.Equal(0f, image.color.r);
        Tick(60);
        Assert.Equal(1f, image.color.a);
    }
}

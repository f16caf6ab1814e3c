namespace Game.Tests.Flow;

/// <summary>The shaped click area: only visible pixels take the pointer, through the nine-patch of sliced images.</summary>
public sealed class SlicinfTests : GameTest
{
    /// <summary>
    /// A 12 x 12 sprite with 4-pixel borders (100 pixels per unit) in which only the listed columns are opaque,
    /// on an image whose lower-left corner sits at screen (100, 100), one canvas unit per pixel.
    /// </summary>
    static Image Strip(Vector2 size, ImageType type, params int[] opaqueColumns)
    {
        var tex = new Texture2D(12, 12) { name = "strip" };
        foreach (int x in opaqueColumns)
            for (int y = 0; y < 12; y++) tex.SetPixel(x, y, Color.white);
        tex.Apply();
        var canvas = Canvas.Create("Test Canvas");
        var rt = RectTransform.Create("Shaped", canvas.transform);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.3f, 0.7f);
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(100, 100) + size * rt.pivot;
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Sprite.Create(tex, new Rect(0, 0, 12, 12), new Vector2(0.5f, 0.5f), 100f, new Vector4(4, 4, 4, 4));
        img.type = type;
        rt.gameObject.AddComponent<Slicinf>();
        return img;
    }

    bool Hits(float x, float y = 6.5f) => ui.Raycast(new Vector2(100 + x, 100 + y)) is not null;

    [Theory]
    // Stretched to twice the width: the left border maps one to one...
    [InlineData(2, 2.5f, true)]
    [InlineData(2, 3.5f, false)]
    [InlineData(2, 1.5f, false)]
    // ...the right border one to one from the right edge (column 10 is 2 pixels in from it)...
    [InlineData(10, 22.5f, true)]
    [InlineData(10, 21.5f, false)]
    // ...and the middle of the image lands on the middle of the sprite's centre (column 6 spans x 12 to 16).
    [InlineData(6, 12.5f, true)]
    [InlineData(6, 15.5f, true)]
    [InlineData(6, 11.5f, false)]
    [InlineData(6, 16.5f, false)]
    public void A_sliced_image_maps_the_pointer_through_its_nine_patch(int column, float x, bool hit)
    {
        Strip(new Vector2(24, 12), ImageType.Sliced, column);
        ui.UpdateLayout();
        Assert.Equal(hit, Hits(x));
    }

    [Theory]
    [InlineData(2.5f, false)]
    [InlineData(4.5f, true)]
    [InlineData(5.9f, true)]
    [InlineData(6.1f, false)]
    public void A_simple_image_stretches_the_whole_sprite(float x, bool hit)
    {
        // Column 2 of 12 covers x 4 to 6 on an image 24 wide.
        Strip(new Vector2(24, 12), ImageType.Simple, 2);
        ui.UpdateLayout();
        Assert.Equal(hit, Hits(x));
    }

    [Fact]
    public void An_unreadable_texture_is_logged_once_and_the_plain_rectangle_takes_over()
    {
        var img = Strip(new Vector2(24, 12), ImageType.Sliced, 6);
        img.sprite!.texture.Apply(makeNoLongerReadable: true);
        ui.UpdateLayout();

        Assert.False(Hits(1));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message == Slicinf.UnreadableMessage);
        Tick();
        Assert.Null(img.GetComponent<Slicinf>());
        Assert.True(Hits(1));
        Assert.Single(Log.Lines, l => l.Message == Slicinf.UnreadableMessage);
    }

    [Fact]
    public void The_transparent_corners_of_a_round_menu_button_do_not_press_it()
    {
        Load("MainMenu");
        Tick();
        var button = Find("SettingsButton").GetComponent<RectTransform>()!;
        var r = button.GetScreenRect();
        Assert.Equal("SettingsButton", ui.Raycast(r.center)?.name);
        Assert.Null(ui.Raycast(new Vector2(r.xMin + 2, r.yMax - 2)));
    }
}

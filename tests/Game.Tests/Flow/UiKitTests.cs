/*
 * Checks the helpers that build canvases, buttons and panels in code. One test drives a button
 * with the simulated pointer through press and release; the other lays out a panel and measures
 * its rectangle on the screen.
 */
namespace Game.Tests.Flow;

public sealed class UiKitTests : GameTest
{
    [Fact]
    public void A_kit_button_is_found_by_its_name_shows_its_pressed_face_while_held_and_clicks_once()
    {
        var canvas = UiKit.Canvas("Test Canvas");
        int clicks = 0;
        var button = UiKit.Button("OkButton", canvas, "OK", new Vector2(0, 0), new Vector2(200, 80), () => clicks++, UiButtonStyle.Primary);
        var face = button.GetComponent<Image>()!;
        Tick();
        var centre = ui.FindCentre("OkButton")!.Value;
        // A zero offset without an anchor puts the button in the middle of the 1280 x 720 screen.
        Assert.Equal(new Vector2(640, 360), centre);
        Assert.Same(UiArt.ButtonSprite(UiButtonStyle.Primary, false), face.sprite);

        input.SetPointer(centre, true);
        Tick();
        Assert.Same(UiArt.ButtonSprite(UiButtonStyle.Primary, true), face.sprite);
        // Holding changes only the face; the click comes with the release.
        Assert.Equal(0, clicks);
        input.SetPointer(centre, false);
        Tick();
        Assert.Same(UiArt.ButtonSprite(UiButtonStyle.Primary, false), face.sprite);
        Assert.Equal(1, clicks);
        Assert.Equal("OK", Find("OkButton Label").GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(UiAnchor.TopLeft, 20f, 700f)]
    [InlineData(UiAnchor.BottomRight, 1260f, 20f)]
    [InlineData(UiAnchor.Top, 640f, 700f)]
    public void Anchored_elements_keep_their_corner_the_given_distance_from_the_parents(UiAnchor anchor, float cornerX, float cornerY)
    {
        var canvas = UiKit.Canvas("Test Canvas");
        var p = UiKit.AnchorPoint(anchor);
        // Turns 20 units inward for any anchor: the top left, point (0, 1), gives (20, -20), and
        // the top middle, (0.5, 1), gives (0, -20).
        var offset = new Vector2(20, 20) * (Vector2.One - 2 * p);
        var panel = UiKit.Panel("Card", canvas, offset, new Vector2(100, 60), null, anchor);
        ui.UpdateLayout();
        var r = panel.rectTransform.GetScreenRect();
        // Picks the panel's own corner that matches the anchor: at the bottom right that is its
        // right edge, 1280 - 20 = 1260.
        Assert.Equal(cornerX, r.x + r.width * p.X, 0.01f);
        Assert.Equal(cornerY, r.y + r.height * p.Y, 0.01f);
    }
}

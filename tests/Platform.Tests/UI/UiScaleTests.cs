/*
 * Checks how the player's UI scale combines with the window's fit, first as plain arithmetic and
 * then on a live canvas whose rectangle must follow each change without a frame in between.
 */
namespace Platform.Tests.UI;

public sealed class UiScaleTests : UiTest
{
    public override void Dispose()
    {
        // The scale is static and would carry over into later tests.
        DisplaySettings.uiScale = 1f;
        base.Dispose();
    }

    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(1280, 720, 0.85f, 0.85f)]
    [InlineData(1920, 1080, 0.85f, 1.275f)]
    // Larger than ordinary: only until 91 % of the reference layout fills the window.
    [InlineData(1280, 720, 1.15f, 1.0989f)]
    [InlineData(1920, 1080, 1.3f, 1.6484f)]
    [InlineData(1920, 1080, 1.05f, 1.575f)]
    [InlineData(1600, 1200, 1.3f, 1.3736f)] // a squarer window: the width decides
    [InlineData(1280, 720, float.NaN, 1f)]
    [InlineData(1280, 720, 0f, 1f)]
    public void The_players_ui_scale_multiplies_the_fit_and_never_cuts_a_screen_off(int width, int height, float uiScale, float expected)
    {
        // At 1920 x 1080 the fit is 1.5: a scale of 1.3 would give 1.95, so the cap 1.5 / 0.91 =
        // 1.6484 wins. NaN and 0 count as 1.
        Assert.Equal(expected, Canvas.OverlayScale(width, height, Canvas.DefaultReferenceResolution, uiScale), 3);
    }

    [Fact]
    public void A_change_of_scale_lays_the_canvas_out_again_at_once()
    {
        var corner = Box("Corner", NewCanvas().transform, Vector2.Zero, new Vector2(100, 50));
        Assert.Equal(100f, corner.GetScreenRect().width, 3);
        DisplaySettings.uiScale = 0.85f;
        Assert.Equal(85f, corner.GetScreenRect().width, 3);
        DisplaySettings.uiScale = 1.15f;
        Assert.Equal(109.89f, corner.GetScreenRect().width, 1);
    }
}

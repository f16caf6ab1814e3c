/*
 * Checks that CameraDeAlpha sets fillAlphaAfterRender on the camera of its own object while
 * enabled, clears it again when disabled, and holds the "Hidden/Alpha" material.
 */
namespace Game.Tests.Player;

public sealed class CameraDeAlphaTests : PlayerFixture
{
    [Fact]
    public void The_component_asks_its_camera_for_the_alpha_pass_while_enabled()
    {
        Yard();
        var cam = mainCamera.GetComponent<Camera>()!;
        var pass = mainCamera.AddComponent<CameraDeAlpha>();
        Assert.True(cam.fillAlphaAfterRender);
        Assert.Equal("Hidden/Alpha", pass.mat!.name);
        pass.enabled = false;
        Assert.False(cam.fillAlphaAfterRender);
    }
}

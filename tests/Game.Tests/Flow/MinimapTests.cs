/*
 * Covers the two map cameras: the small one copies the player's position at a fixed height, the
 * large one is panned by dragging. Drag feeds pointer and mouse axes into the simulated input and
 * ticks; the tests then read the camera's position.
 */
namespace Game.Tests.Flow;

public sealed class MinimapTests : GameTest
{
    static MiniMapLargeMode Pan => GameObject.Find("MiniMapLargeCamera")!.GetComponent<MiniMapLargeMode>()!;

    /// <summary>
    /// Pointer and axes stay set after the call, so any later frame goes on dragging until they are
    /// overwritten.
    /// </summary>
    void Drag(float mouseX, float mouseY, int frames = 1)
    {
        input.SetPointer(new Vector2(640, 360), true);
        input.SetAxis("Mouse X", mouseX);
        input.SetAxis("Mouse Y", mouseY);
        Tick(frames);
    }

    [Fact]
    public void The_small_map_camera_follows_the_player_at_its_own_height()
    {
        PlayLevel(2);
        Tick();
        var cam = Find("MiniMapCamera").transform;
        var player = GameObject.FindWithTag("Player")!.transform;
        Assert.Equal(new Vector3(player.position.X, 45, player.position.Z), cam.position);

        player.position = new Vector3(-20, 3, 70);
        Tick();
        // The player's height of 3 is ignored; only X and Z are taken over.
        Assert.Equal(new Vector3(-20, 45, 70), cam.position);
    }

    [Fact]
    public void The_large_map_hides_the_hud_pans_against_the_drag_as_fast_as_it_goes_and_stops_at_its_edges()
    {
        PlayLevel(1);
        Tick();
        Press("OkButton");
        Press("ShowLargeMinMap");
        Assert.True(IsActive("LargeMap"));
        Assert.True(IsActive("LargeMapView"));
        Assert.False(IsActive("Panels"));

        var cam = Pan.transform;
        cam.position = new Vector3(-265, 60, 0);
        Drag(0.5f, 0f);
        // A pull of 0.5 pans 5 units, half the full step, the opposite way: -265 becomes -270,
        // right at the edge.
        Assert.Equal(new Vector3(-270, 60, 0), cam.position);
        // A fast drag pans at the most step (10 a frame), a slow one by its own share of it.
        Drag(3f, -0.2f, frames: 3);
        Assert.Equal(-270f, cam.position.X);
        // Z moves 0.2 of the full step in each frame: 2 units times 3 frames, while X stays held
        // at its edge.
        Assert.Equal(6f, cam.position.Z, 3);

        // Dragging back slowly pans back slowly; a still finger stops at once.
        Drag(-0.05f, 0f);
        Assert.Equal(-269.5f, cam.position.X, 3);
        Drag(0f, 0f);
        Assert.Equal(-269.5f, cam.position.X, 3);
        Assert.Equal(0f, Pan.movingSpeedX);

        cam.position = new Vector3(95, 60, 355);
        Drag(-1f, -1f, frames: 2);
        // A full step would reach 105 and 365, so both axes are cut off at the edge in the first
        // frame and stay there in the second.
        Assert.Equal(new Vector3(100, 60, 360), cam.position);
    }

    [Fact]
    public void The_large_map_pans_while_paused_and_keeps_its_place_when_closed_and_opened_again()
    {
        PlayLevel(1);
        Tick();
        Press("OkButton");
        Find("Main Camera").GetComponent<MainScript>()!.PauseButton();
        Find("Main Camera").GetComponent<MainScript>()!.ShowLargeMinMap();
        var cam = Pan.transform;
        var start = cam.position;
        Drag(1f, 0f, frames: 2);
        // Two frames of 10 units each although the game is paused, so panning must not scale with
        // game time.
        Assert.Equal(start.X - 20, cam.position.X);

        // Lets go before the map is closed, as frames with the drag still set could pan further
        // and spoil the expected place.
        input.SetPointer(new Vector2(640, 360), false);
        input.SetAxis("Mouse X", 0f);
        Tick();
        Press("CloseMiniMapLarge");
        Assert.False(IsActive("LargeMap"));
        Assert.False(IsActive("LargeMapView"));
        Assert.True(IsActive("Panels"));

        Find("Main Camera").GetComponent<MainScript>()!.ShowLargeMinMap();
        Assert.Equal(start.X - 20, Pan.transform.position.X);
        Assert.False(IsActive("Panels"));
    }
}

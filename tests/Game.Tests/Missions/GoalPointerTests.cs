namespace Game.Tests.Missions;

/// <summary>The next goal the pointer picks from the level's marks, and where at the screen's edge it stands.</summary>
public sealed class GoalRouteTests : GameTest
{
    static GoalMark Mark(string name, Vector3 at, int order, bool counted = false, bool skippable = false, int sequence = 0, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().isTrigger = true;
        var mark = GoalMark.Add(go, order, counted: counted, skippable: skippable, sequence: sequence);
        go.SetActive(active);
        return mark;
    }

    [Fact]
    public void Checkpoints_come_nearest_first_then_the_marker_that_wakes_after_them()
    {
        var near = Mark("Near", new Vector3(5, 0, 0), GoalMark.CheckpointOrder, counted: true);
        var far = Mark("Far", new Vector3(-20, 0, 0), GoalMark.CheckpointOrder, counted: true);
        var marker = Mark("Marker", new Vector3(1, 0, 0), GoalMark.StopOrder, active: false);
        Tick();
        var route = new GoalRoute();
        route.Use([near, far, marker]);

        Assert.Same(near, route.Next(Vector3.Zero));
        Assert.Equal((0, 2), (route.CountedDone, route.CountedTotal));

        near.gameObject.SetActive(false);
        Assert.Same(far, route.Next(Vector3.Zero));
        Assert.Equal(1, route.CountedDone);

        // A retired trigger is done too, though its object stays.
        far.GetComponent<BoxCollider>()!.enabled = false;
        Assert.Null(route.Next(Vector3.Zero));
        Assert.Equal(2, route.CountedDone);
        // A mark never shown yet is not done: the marker is not counted gone before it ever appeared.
        Assert.False(marker.Done);

        marker.gameObject.SetActive(true);
        Assert.Same(marker, route.Next(Vector3.Zero));
        Object.Destroy(marker.gameObject);
        Tick();
        Assert.Null(route.Next(Vector3.Zero));
        Assert.True(marker.Done);
    }

    [Fact]
    public void A_box_driven_past_is_left_behind_once_a_later_one_is_taken()
    {
        var first = Mark("Box 1", new Vector3(0, 0, 10), 0, skippable: true, sequence: 10);
        var second = Mark("Box 2", new Vector3(0, 0, 30), 0, skippable: true, sequence: 30);
        var third = Mark("Box 3", new Vector3(0, 0, 60), 0, skippable: true, sequence: 60);
        var parking = Mark("Parking", new Vector3(0, 0, 80), GoalMark.StopOrder);
        Tick();
        var route = new GoalRoute();
        route.Use([first, second, third, parking]);
        Assert.Same(first, route.Next(Vector3.Zero));

        // Box 1 missed, box 2 taken: the pointer goes on to box 3, not back to box 1.
        second.GetComponent<BoxCollider>()!.enabled = false;
        Assert.Same(third, route.Next(new Vector3(0, 0, 31)));
        third.gameObject.SetActive(false);
        Assert.Same(parking, route.Next(new Vector3(0, 0, 61)));
    }

    static readonly Vector2 Inset = new(0.05f, 0.08f);

    public static TheoryData<Vector3, Vector3, bool, float, float, float> Spots => new()
    {
        // viewport, local direction, on screen, x, y, angle
        { new(0.5f, 0.5f, 10f), new(0, 0, 10), true, 0.5f, 0.5f, -90f },
        { new(1.8f, 0.5f, 10f), new(10, 0, 10), false, 0.95f, 0.5f, 0f },
        { new(-0.6f, 0.5f, 10f), new(-10, 0, 10), false, 0.05f, 0.5f, 180f },
        { new(0.5f, 1.4f, 10f), new(0, 10, 10), false, 0.5f, 0.92f, 90f },
        { new(0.5f, 0.5f, -10f), new(0, -1, -10), false, 0.5f, 0.08f, -90f },      // right behind: turn round
        { new(0.2f, 0.5f, -10f), new(8, -1, -10), false, 0.95f, 0.4f, -7f },      // behind, to the right: the right edge
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_pointer_stands_at_the_edge_turned_towards_the_goal(Vector3 viewport, Vector3 local, bool onScreen, float x, float y, float angle)
    {
        var spot = EdgePlacement.Place(viewport, local, 16f / 9f, Inset);
        Assert.Equal(onScreen, spot.onScreen);
        Assert.Equal(x, spot.viewport.X, 2);
        Assert.Equal(y, spot.viewport.Y, 2);
        if (!onScreen) Assert.Equal(angle, spot.angleDegrees, 0);
        // Always inside the inset frame.
        Assert.InRange(spot.viewport.X, Inset.X - 1e-4f, 1 - Inset.X + 1e-4f);
        Assert.InRange(spot.viewport.Y, Inset.Y - 1e-4f, 1 - Inset.Y + 1e-4f);
    }

    [Theory]
    [InlineData(0.05f, 0.7f, 0.05f, 0.486f)]  // beside the small map: below it
    [InlineData(0.5f, 0.92f, 0.5f, 0.806f)]   // under the clock and the count
    [InlineData(0.95f, 0.75f, 0.95f, 0.653f)] // under the pause and get-out buttons
    [InlineData(0.95f, 0.5f, 0.95f, 0.5f)]    // the right edge's middle is free
    public void An_edge_arrow_slides_clear_of_the_map_and_the_read_outs(float x, float y, float clearX, float clearY)
    {
        var at = GoalPointer.ClearOfHud(new Vector2(x, y));
        Assert.Equal(clearX, at.X, 3);
        Assert.Equal(clearY, at.Y, 3);
    }

    [Theory]
    [InlineData(30f, 0f, 88f, 0f)]
    [InlineData(100f, 100f, 88f, 88f)]
    [InlineData(0f, -400f, 0f, -88f)]
    public void Beyond_the_small_map_the_goal_shows_on_its_rim(float x, float y, float rimX, float rimY)
    {
        var rim = GoalPointer.MapRim(new Vector2(x, y), 88f);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) <= 88f) Assert.Null(rim);
        else Assert.Equal(new Vector2(rimX, rimY), rim!.Value);
    }
}

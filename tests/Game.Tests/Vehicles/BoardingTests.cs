namespace Game.Tests.Vehicles;

/// <summary>Getting in and out of a van with a stand-in player, the get-in hook and the follow camera's views.</summary>
public class BoardingTests : GameTest
{
    VehicleBoarding boarding = null!;
    FollowCamera camera = null!;
    GameObject player = null!;
    VehicleController van = null!;
    int hooks;

    void Build(bool wall = false, bool shelter = false)
    {
        runtime.Scenes.Register("Boarding", () =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            if (wall)
            {
                // A wall 4 m behind the van, across the chase camera's line.
                var w = new GameObject("Wall");
                w.transform.position = new Vector3(0f, 3f, -6f);
                w.AddComponent<BoxCollider>().size = new Vector3(20f, 6f, 0.5f);
            }
            if (shelter)
            {
                // A shelter's back wall 3 m off the van's right side, between the van and the stop view's point.
                var w = new GameObject("Shelter");
                w.transform.position = new Vector3(4f, 1.5f, 0f);
                w.AddComponent<BoxCollider>().size = new Vector3(0.3f, 3f, 12f);
            }
            van = VehicleFactory.Create(VehicleKind.Van, "Van", null, Vector3.Zero, 0f).GetComponent<VehicleController>()!;
            player = new GameObject("Player") { tag = "Player" };
            var cc = player.AddComponent<CharacterController>();
            cc.center = new Vector3(0f, 0.9f, 0f);
            var handle = van.transform.Find("HandleTrigger2")!;
            player.transform.position = handle.position;
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            camera = cam.gameObject.AddComponent<FollowCamera>();
            boarding = new GameObject("Rig").AddComponent<VehicleBoarding>();
            boarding.followCamera = camera;
        });
        Load("Boarding");
        // Added after the load and before any boarding, so hooks counts from the first ride on.
        VehicleKit.GotIn += () => hooks++;
        Tick(30);
    }

    [Fact]
    public void Getting_in_seats_the_player_and_getting_out_puts_it_on_free_ground_beside_the_door_twenty_times()
    {
        Build();
        // The player is not moved back between rounds, so each exit point must itself be close
        // enough to board from again.
        for (int i = 0; i < 20; i++)
        {
            boarding.RequestGetIn();
            Tick(2);
            Assert.True(VehicleKit.driving, $"boarded on try {i}");
            Assert.Same(van.transform, VehicleKit.playerVehicle);
            Assert.Equal(VehicleStatus.Player, van.status);
            Assert.False(player.activeSelf, "the figure is put away while driving");
            boarding.RequestGetOut();
            Tick(2);
            Assert.False(VehicleKit.driving);
            Assert.True(player.activeSelf);
            var p = player.transform.position;
            Assert.InRange(p.Y, -0.01f, 0.2f);
            var local = van.transform.InverseTransformPoint(p);
            var parts = van.GetComponent<VehicleParts>()!;
            // Works in the van's own space, so the check holds whichever way the van faces. The
            // body box is widened by 0.3 m on each side, and a point counts as inside only if it
            // is within both the X and the Z range: with a half width of 1 m, 1.2 m to the side at
            // the middle still fails, and 1.4 m passes.
            bool inside = MathF.Abs(local.X - parts.bodyCentre.X) < parts.bodyHalf.X + 0.3f
                && MathF.Abs(local.Z - parts.bodyCentre.Z) < parts.bodyHalf.Z + 0.3f;
            Assert.False(inside, $"put at {local} inside the body on try {i}");
            Assert.True(Vector3.Distance(p, van.transform.Find("HandleTrigger2")!.position) < 3f, "beside the door");
        }
    }

    [Fact]
    public void The_get_in_hook_fires_only_while_the_reentry_timer_is_zero()
    {
        Build();
        boarding.RequestGetIn(); Tick(2);
        Assert.Equal(1, hooks);
        boarding.RequestGetOut(); Tick(2);
        Assert.True(VehicleKit.reentryTimer > 0f);
        boarding.RequestGetIn(); Tick(2);
        Assert.Equal(1, hooks); // straight back in: the timer still runs
        boarding.RequestGetOut(); Tick(2);
        // Waits out the whole timer from the latest exit, with five frames to spare. The timer
        // must then read exactly 0, so it has to stop there and not run on below zero.
        Tick((int)(boarding.reentrySeconds * 60) + 5);
        Assert.Equal(0f, VehicleKit.reentryTimer);
        boarding.RequestGetIn(); Tick(2);
        Assert.Equal(2, hooks);
    }

    [Fact]
    public void Getting_out_is_refused_while_moving_fast()
    {
        Build();
        boarding.RequestGetIn(); Tick(2);
        // Five seconds of full throttle bring the van above maxExitSpeed. Only one tick follows
        // the request, so the van can't coast below the limit before the request is judged.
        VehicleKit.accelFwd = 1f;
        Tick(300);
        VehicleKit.accelFwd = 0f;
        Assert.True(van.speed > boarding.maxExitSpeed);
        boarding.RequestGetOut(); Tick(1);
        Assert.True(VehicleKit.driving);
    }

    [Fact]
    public void On_foot_the_follow_camera_leaves_the_camera_alone()
    {
        Build();
        var at = new Vector3(3f, 7f, 9f);
        camera.transform.position = at;
        Tick(10);
        Assert.Equal(at, camera.transform.position);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_view_index_glides_to_that_fixed_view_point_and_zero_comes_back_behind(int view)
    {
        Build();
        boarding.RequestGetIn(); Tick(2);
        Assert.True(van.cameraViewSetting.cameraViews.Count >= 6);
        // Taken two frames after boarding and used at the end as the place to come back to. This
        // works because the van stands still throughout, so the chase position doesn't move with
        // it.
        var chase = camera.transform.position;
        Assert.True(van.transform.InverseTransformPoint(chase).Z < -2f, "the chase view is behind the van");
        camera.viewIndex = view;
        Tick(1);
        var point = van.cameraViewSetting.cameraViews[view];
        // One frame after the switch the camera must still be over 0.2 m away, and after 180 more,
        // or 3 s, within 0.05 m. A jump would fail the first check and a glide that is too slow
        // the second.
        float first = Vector3.Distance(camera.transform.position, point.position);
        Assert.True(first > 0.2f, "glides rather than jumps");
        Tick(180);
        Assert.True(Vector3.Distance(camera.transform.position, point.position) < 0.05f, "arrives at the view point");
        camera.viewIndex = 0;
        Tick(180);
        Assert.True(Vector3.Distance(camera.transform.position, chase) < 0.1f, "back behind the van");
    }

    [Fact]
    public void The_chase_view_never_ends_behind_a_wall()
    {
        Build(wall: true);
        boarding.RequestGetIn(); Tick(60);
        // The wall is 0.5 m thick around Z = -6, so its near face is at -5.75. With 0.01 m of
        // tolerance the camera must stay in front of -5.76.
        Assert.True(camera.transform.position.Z > -6f + 0.25f - 0.01f, $"camera at {camera.transform.position} went through the wall");
    }

    [Fact]
    public void The_stop_view_stays_in_front_of_a_shelter_beside_the_van()
    {
        Build(shelter: true);
        boarding.RequestGetIn(); Tick(2);
        camera.viewIndex = 4;
        Tick(180);
        // The shelter wall is 0.3 m thick around X = 4, with its far face at 4.15. Unless the view
        // point lies beyond that face nothing blocks the camera, and the next check would prove
        // nothing.
        Assert.True(van.cameraViewSetting.cameraViews[4].position.X > 4.15f, "the stop view's point stands behind the shelter");
        Assert.True(camera.transform.position.X < 4f - 0.1f, $"camera at {camera.transform.position} went behind the shelter");
    }
}

/*
 * Checks what the camera shows in three ways: the cover estimate against a fixed pose, the
 * cut-scenes reached by replaying recorded winning input, and the vehicle's stop view with a wall
 * in the way. CutFraming does the geometry throughout, working from a pose made of position,
 * rotation, field of view and aspect. The cut-scene test collects its faults over the whole scene
 * and reports them together, so one run shows each shot that went wrong.
 */
using Game.Tests.Playthrough;

namespace Game.Tests.Missions;

/// <summary>
/// The cut-scene, stop and final views as the levels reach them: the named people in the picture, the farmer's own
/// figure never filling it.
/// </summary>
public sealed class CutSceneFramingTests : GameTest
{
    /// <summary>
    /// Added to a figure's position, which is at its feet, to get the point that must be in the
    /// picture.
    /// </summary>
    static readonly Vector3 Head = new(0f, 1.6f, 0f);

    [Theory]
    [InlineData(10f, 0f, 0.001f, 0.08f)]   // across the yard: a small figure
    [InlineData(1.2f, 0f, 0.3f, 1f)]       // at arm's length: most of the picture
    [InlineData(0.2f, 0f, 1f, 1f)]         // the lens in the figure's chest
    [InlineData(-3f, 0f, 0f, 0f)]          // behind the camera
    [InlineData(6f, 8f, 0f, 0f)]           // off to the side, out of the picture
    public void A_figure_covers_the_picture_by_its_distance_and_place(float ahead, float aside, float least, float most)
    {
        // The lens is 1.5 m up at the origin looking along +Z, so "ahead" is Z and "aside" is X.
        // In the last row the figure is 8 aside and 6 ahead, about 53 degrees off the axis and
        // beyond the picture's edge near 40.
        var pose = CutFraming.Pose.Looking(new Vector3(0f, 1.5f, 0f), new Vector3(0f, 1.5f, 10f), 50f, 16f / 9f);
        float cover = CutFraming.FigureCover(pose, new Vector3(aside, 0f, ahead));
        Assert.InRange(cover, least, most);
    }

    public static TheoryData<int> CutSceneLevels => new() { 1, 2, 4, 11, 12, 13, 14 };

    [Theory]
    [MemberData(nameof(CutSceneLevels))]
    public void Every_moment_of_the_levels_cut_scene_shows_the_actor_past_the_farmer(int level)
    {
        var file = Path.Combine(PlaythroughTests.Folder, $"level{level:00}-win.json");
        // The recording must be in place before the level starts, as its input is what plays the
        // level up to the cut-scene.
        Input.Backend = ScriptedInput.FromJson(File.ReadAllText(file), Path.GetFileName(file));
        PlayLevel(level);
        var roots = new[] { FindAny("Animations").transform, FindAny("Closings").transform };
        CutScenePlayer? cut = null;
        // The level's own time limit bounds the wait: a recording that wins must reach the scene
        // within it.
        RunUntil(() => (cut = Playing(roots)) is not null, LevelTable.Find(level)!.timeLimit, "the cut-scene");
        var farmer = GameObject.FindWithTag("Player")!.transform;

        var faults = new List<string>();
        int frames = 0;
        // Ends when the scene is destroyed or switched off, and after 12 s at the latest, so one
        // that never finishes cannot hang the test.
        for (; frames < 60 * 12 && !cut!.IsDestroyed && cut.gameObject.activeInHierarchy; frames++)
        {
            // Every sixth frame gives ten samples a second.
            if (frames % 6 == 0)
            {
                var cam = cut.cam!;
                var pose = new CutFraming.Pose(cam.transform.position, cam.transform.rotation, cam.fieldOfView, cam.aspect);
                var head = cut.actor!.position + Head;
                string at = $"{frames / 60f:0.0} s into shot {cut.currentShot}";
                if (!CutFraming.InPicture(pose, head)) faults.Add($"{cut.actor.name}'s head out of the picture {at}");
                float cover = CutFraming.FigureCover(pose, farmer.position);
                if (cover > CutFraming.MaxFigureCover) faults.Add($"the farmer covers {cover:P0} {at}");
                if (CutFraming.FigureBetween(pose.position, head, farmer.position)) faults.Add($"the farmer hides {cut.actor.name} {at}");
            }
            Tick();
        }
        // A scene that ended at once would leave the fault list empty and pass the check below, so
        // it must have run for over a second.
        Assert.True(frames > 60, $"the cut-scene lasted {frames} frames");
        Assert.True(faults.Count == 0, string.Join("; ", faults.Distinct().Take(8)));
    }

    /// <summary>
    /// Returns the player on the first active child, in the order of the roots, or null when no
    /// child is active or that child carries none.
    /// </summary>
    static CutScenePlayer? Playing(Transform[] roots)
    {
        foreach (var root in roots)
            for (int i = 0; i < root.childCount; i++)
                if (root.GetChild(i).gameObject.activeSelf) return root.GetChild(i).GetComponent<CutScenePlayer>();
        return null;
    }

    [Fact]
    public void The_stop_view_keeps_the_vehicle_and_a_passenger_walking_off_in_the_picture_and_sees_past_a_wall()
    {
        var van = VehicleFactory.Create(VehicleKind.Van, "Van", null, Vector3.Zero, 0f);
        var partner = new GameObject("Partner");
        var framer = van.AddComponent<ViewFramer>();
        framer.viewIndex = BusScript.StopView;
        framer.subjects.Add(partner.transform);
        // A wall along the van's right, where the view would stand.
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(5f, 2f, 0f);
        // The wall is 0.3 m thick around x = 5, so its near face is at 4.85; a view at x below 4.8
        // is on the van's side.
        wall.AddComponent<BoxCollider>().size = new Vector3(0.3f, 4f, 30f);
        VehicleKit.driving = true;
        VehicleKit.playerVehicle = van.transform;
        VehicleKit.followCameraView = BusScript.StopView;
        var view = van.GetComponent<VehicleController>()!.cameraViewSetting.cameraViews[BusScript.StopView];

        foreach (var walked in new[] { new Vector3(1.5f, 0f, 1f), new Vector3(-4f, 0f, 12f), new Vector3(3f, 0f, -9f) })
        {
            partner.transform.position = walked;
            // A third of a second for the view to settle after the partner jumps to the new place.
            Tick(20);
            var pose = CutFraming.Pose.Looking(view.position, view.position + view.forward, 60f, 16f / 9f);
            // The partner's feet and head and the van must fit in one picture, so framing just one
            // of them is not enough.
            foreach (var p in new[] { walked, walked + Head, van.transform.position })
                Assert.True(CutFraming.InView(pose, p, 0f, 1f, 0.05f), $"{p} out of the stop view from {view.position} (partner at {walked})");
            Assert.True(view.position.X < 4.8f, $"the view stands behind the wall at {view.position}");
        }
    }
}

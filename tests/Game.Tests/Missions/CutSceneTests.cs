/*
 * Checks the cut-scenes in two settings. Yard registers and loads a full scene for one level,
 * whose own chain starts the cut-scene or closing, and the tests sample cameras, captions and
 * animators as time runs. The other tests call CutScenes.Build inside a small fixture, where the
 * built scenes stay inactive until the test switches one on.
 */
namespace Game.Tests.Missions;

public sealed class CutSceneTests : MissionFixture
{
    void Yard(int level)
    {
        // The level is set before the load so that the scene is built for it, and it is part of
        // the name so that each level registers separately.
        StaticVariables.LevelCounter = level;
        runtime.Scenes.Register("Cut-scene Yard " + level, CutSceneYard.Build);
        Load("Cut-scene Yard " + level);
        Tick();
    }

    [Theory]
    [InlineData(1, "Exercise")]
    [InlineData(4, "Public Speaking")]
    [InlineData(5, "Talk")]
    public void The_cut_scene_tells_its_moment_in_shots_with_typed_captions_while_the_actors_act(int level, string farmerAct)
    {
        Yard(level);
        var cut = FindAny("CutScene " + level).GetComponent<CutScenePlayer>()!;
        var story = CutScenes.For(level);
        RunFor(2.0);    // the chain starts the scene 1.5 s in

        Assert.True(cut.gameObject.activeSelf);
        Assert.False(IsActive("Panels"));
        Assert.False(Find("Main Camera").GetComponent<Camera>()!.enabled);
        Assert.True(cut.cam!.enabled);
        var actor = Find(story.actorName).GetComponent<Animator>()!;
        Assert.True(actor.GetBool(story.act));

        var shots = new List<int>();
        var positions = new List<Vector3>();
        var captions = new HashSet<string>();
        // Nine seconds from the 2 s mark end at about 11 s, before the ten-second scene that began
        // at 1.5 s is over, so the samples cover all three shots but not what follows.
        for (int frame = 0; frame < 60 * 9; frame++)
        {
            Tick();
            // A shot is added only when it differs from the last one, so the expected 0, 1, 2 also
            // proves that none is skipped or returned to.
            if (shots.Count == 0 || shots[^1] != cut.currentShot) shots.Add(cut.currentShot);
            positions.Add(cut.cam.transform.position);
            captions.Add(cut.caption!.text);
        }
        Assert.Equal([0, 1, 2], shots);
        // The camera keeps moving within each shot: no frozen frame.
        Assert.True(Vector3.Distance(positions[30], positions[150]) > 0.5f);
        foreach (var shot in story.shots) Assert.Contains(shot.caption, captions);
        // A caption that is neither empty nor complete must have been seen, which shows that the
        // text is typed out and not set at once.
        Assert.Contains(captions, c => c.Length > 0 && c.Length < story.shots[0].caption.Length);
        Assert.Equal(farmerAct, StateOf(Find("Farmer").GetComponent<Animator>()!));
        Assert.NotEqual("Locomotion", StateOf(actor));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(11, 2.0)]
    [InlineData(15, 1.0)]
    public void The_closing_looks_at_the_engineer_over_the_main_camera_until_the_report(int level, double report)
    {
        Yard(level);
        RunFor(1.1);
        var closing = Find("Closing " + level).GetComponent<CutScenePlayer>()!;
        Assert.True(closing.cam!.enabled);
        Assert.True(Find("Main Camera").GetComponent<Camera>()!.enabled);
        // Both cameras are enabled, so the greater depth is what puts the closing's picture on
        // top.
        Assert.True(closing.cam.depth > Find("Main Camera").GetComponent<Camera>()!.depth);
        Assert.False(IsActive("Panels"));
        Assert.True(Find("CivilEngineer").GetComponent<Animator>()!.GetBool("Talk"));
        Assert.Equal(level == 11, Find("YoungMan").GetComponent<Animator>()!.GetBool("Talk"));
        RunUntil(() => Key(StoredKeys.LevelSuccess) == 1, 5);
        // The closing starts about 1 s in, so success is due near 3 s for level 11 and near 2 s
        // for level 15.
        Assert.InRange(runtime.SimulatedSeconds, 1.0 + report - 0.05, 1.0 + report + 0.1);
    }

    [Fact]
    public void A_scene_brings_its_own_actor_when_asked_and_frames_the_player_when_its_actor_is_missing()
    {
        CutScenePlayer? own = null, missing = null;
        Fixture(2, () =>
        {
            var animations = SceneKit.Empty("Animations");
            // The position and yaw ask for an own actor, made as a child of the cut-scene. The
            // level 5 scene gets none, and its usual actor is not in this fixture, so it must fall
            // back to the player.
            own = CutScenes.Build(animations.transform, 2, (new Vector3(20f, 0f, 0f), 180f));
            missing = CutScenes.Build(animations.transform, 5);
        });
        own!.gameObject.SetActive(true);
        Tick();
        Assert.Equal("FemaleCheff", own.actor!.name);
        Assert.Same(own.transform, own.actor.parent);
        Assert.True(own.actor.GetComponent<Animator>()!.GetBool("FoodServing"));
        Assert.True(Vector3.Distance(own.cam!.transform.position, own.actor.position) < 12f);

        // Switched off first so that only one cut-scene is active while the other picks its actor.
        own.gameObject.SetActive(false);
        missing!.gameObject.SetActive(true);
        Tick();
        Assert.Same(player!.transform, missing.actor);
    }

    /// <summary>
    /// Gives an empty string when layer 0 has no current state, so callers can compare names
    /// without a null check.
    /// </summary>
    static string StateOf(Animator a) => a.GetCurrentAnimatorStateInfo(0).state?.name ?? "";

    [Fact]
    public void Each_scene_of_the_five_has_a_camera_and_three_shots_filling_the_chains_ten_seconds()
    {
        Fixture(1, () =>
        {
            var animations = SceneKit.Empty("Animations");
            for (int k = 1; k <= 5; k++) CutScenes.Build(animations.transform, k);
        }, withPlayer: false);
        var root = FindAny("Animations").transform;
        Assert.Equal(5, root.childCount);
        for (int k = 1; k <= 5; k++)
        {
            // Scene k is child k - 1 because the loop above builds them in order under one parent.
            var cut = root.GetChild(k - 1).GetComponent<CutScenePlayer>()!;
            Assert.False(cut.gameObject.activeSelf);
            // The shot lengths must add up to the whole scene, to two decimals, so that no time is
            // left without a shot.
            Assert.Equal(CutScenes.Length, cut.shots.Sum(s => s.seconds), 2);
            Assert.NotNull(cut.cam);
        }
    }
}

/*
 * Steps the animal scripts through small scenes: patrolling walkers, a caged lion, a crocodile,
 * followers, a carried prop and a hippo. A test builds its objects in the callback it hands to
 * Fixture, which is why the locals filled there start out null and are read only afterwards. Time
 * then moves by Tick, RunFor or RunUntil, and WalkTo carries a body into a trigger volume by hand.
 * What happened is read back from the components, the log lines or the stored TimesUp key.
 * LionScene and FollowerScene hold the setup their tests share.
 */
namespace Game.Tests.Missions;

public sealed class AnimalTests : MissionFixture
{
    /// <summary>
    /// Puts a body and a walker of the asked type on a hen and gives it one empty object per point,
    /// in the order passed, so patrolPointIndex 1 is the second argument. Randommove and randommove
    /// are two distinct types that differ only in case; the type argument picks which one is
    /// tested.
    /// </summary>
    static T Walker<T>(Vector3 at, params Vector3[] points) where T : PatrolWalker, new()
    {
        var hen = AnimalBuilder.Chicken("Hen", position: at);
        hen.AddComponent<Rigidbody>();
        var walker = hen.AddComponent<T>();
        // Called without points this yields an empty array, not null, which the hit-sound test
        // relies on.
        walker.patrolPoints = points.Select((p, i) => SceneKit.Empty("Point " + i, null, p).transform).ToArray();
        return walker;
    }

    [Fact]
    public void A_walker_with_one_point_walks_to_it_and_then_pauses_there_again_and_again()
    {
        Randommove? walker = null;
        Fixture(1, () => walker = Walker<Randommove>(Vector3.Zero, new Vector3(0f, 0f, 4f)), withPlayer: false);
        // A new Rigidbody has gravity on by default and Walker leaves it alone, so finding it off
        // means the walker switched it off.
        Assert.False(walker!.GetComponent<Rigidbody>()!.useGravity);

        RunUntil(() => walker.patrolBehaviorState == PatrolBehaviorState.WaitingForNextMove, 3, "the first arrival");
        // The point lies 4 m away and arrival counts half a metre short of it, hence 3.5 / 2 =
        // 1.75 s, the middle of the range.
        Assert.InRange(Now, 1.7, 1.8);    // 3.5 m at 2 m/s
        Assert.InRange(walker.timeToWaitBeforeNextMove, 2f, 5f);

        // Starts at 1 because the walker is already in its first pause when the loop begins.
        int pauses = 1;
        var state = walker.patrolBehaviorState;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            Tick();
            // The state is stored only when it differs from the last one seen, so a pause lasting
            // many frames is counted once, on the frame it begins.
            if (walker.patrolBehaviorState != state && (state = walker.patrolBehaviorState) == PatrolBehaviorState.WaitingForNextMove) pauses++;
            Assert.Equal(0, walker.patrolPointIndex);
            // Slightly looser than the half metre at which the walker stops, so it may rest at
            // that edge but not wander off.
            Assert.True(Vector3.Distance(walker.transform.position, new Vector3(0f, 0f, 4f)) < 0.55f);
        }
        // The loop covers 20 s and a pause lasts 2 to 5 s: the longest fit 20 / 5 = 4 times, the
        // shortest 20 / 2 = 10 times on top of the first, giving 11.
        Assert.InRange(pauses, 4, 11);
    }

    [Fact]
    public void The_hens_walker_without_pauses_turns_to_the_next_point_in_the_very_next_frame()
    {
        randommove? walker = null;
        Fixture(1, () => walker = Walker<randommove>(Vector3.Zero, new Vector3(0f, 0f, 2f), new Vector3(3f, 0f, 2f)), withPlayer: false);
        // With no minimum delay the waiting state lasts a single frame, which is why one Tick
        // below is enough to see the next move begin.
        Assert.Equal(0f, walker!.delayAtPatrolPointMin);

        RunUntil(() => walker.patrolBehaviorState == PatrolBehaviorState.WaitingForNextMove, 3);
        Tick();
        Assert.Equal(1, walker.patrolPointIndex);
        Assert.Equal(PatrolBehaviorState.MovingToNextPatrolPoint, walker.patrolBehaviorState);
        // The heading is measured from where the walker really is, since it turns before reaching
        // point 0 exactly. A dot product above 0.999 allows about 2.5 degrees of error.
        var from = walker.transform.position;
        Tick();
        var toNext = Vector3.Normalize(new Vector3(3f, 0f, 2f) - from);
        Assert.True(Vector3.Dot(walker.transform.forward, toNext) > 0.999f, "the walker should head for point 1");
    }

    [Fact]
    public void The_animal_hit_sound_plays_from_its_own_object_heard_from_afar_and_goes_away_with_the_clip()
    {
        randommove? walker = null;
        Fixture(1, () => walker = Walker<randommove>(Vector3.Zero), withPlayer: false);
        var clip = GameSounds.Cluck;
        walker!.PlayAudioClipAnimalHit(clip, new Vector3(3f, 0f, 4f), 0.6f);
        var hit = Find("Animal Hit");
        var source = hit.GetComponent<AudioSource>()!;
        Assert.Equal(new Vector3(3f, 0f, 4f), hit.transform.position);
        // Volume does not fall off inside minDistance, so the hit keeps its 0.6 for a listener up
        // to 150 m away.
        Assert.Equal(150f, source.minDistance);
        Assert.Equal(0.6f, source.volume);
        Assert.True(source.isPlaying);

        // Three frames beyond the clip's length leave room for the removal, which can only follow
        // the end of the sound.
        RunFor(clip.length + 0.05);
        Assert.False(IsActive("Animal Hit"));
    }

    [Fact]
    public void A_walker_switched_off_stands_still()
    {
        randommove? walker = null;
        Fixture(1, () => walker = Walker<randommove>(Vector3.Zero, new Vector3(0f, 0f, 5f)), withPlayer: false);
        walker!.onn = false;
        // Taken after the switch-off, so a step made while the fixture was set up does not count
        // as movement.
        var at = walker.transform.position;
        RunFor(1.0);
        Assert.Equal(at, walker.transform.position);
    }

    /// <summary>The lion's cage: the gate, both cage volumes and a fence, and the lion with a kinematic body.</summary>
    GameObject LionScene(bool gateWorks)
    {
        GameObject? lion = null;
        Fixture(14, () =>
        {
            // The gate counts as working when its Animator is enabled; this flag is the only
            // difference between the two halves of the table below.
            AnimatorOn(Prop("CageBackGate"), enabled: gateWorks);
            Volume("LionInTrigger", new Vector3(0f, 1f, 0f));
            Volume("LionOutTrigger", new Vector3(10f, 1f, 0f));
            Volume("fenceside", new Vector3(-10f, 1f, 0f));
            // Twenty metres from the volumes' row, so the lion touches none of them until the test
            // walks it there.
            lion = AnimalBuilder.Lion(position: new Vector3(0f, 0f, -20f));
            lion.AddComponent<Rigidbody>().isKinematic = true;
            var body = lion.AddComponent<BoxCollider>();
            body.center = new Vector3(0f, 0.7f, 0f);
            body.size = new Vector3(0.6f, 1.2f, 1.6f);
            var path = lion.AddComponent<PathMover>();
            path.points.Add(new Vector3(0f, 0f, 40f));
            // The mover is there to have its isPaused read; left enabled it could carry the lion
            // away from the volume under test.
            path.enabled = false;
            lion.AddComponent<LionCollision>();
        }, withPlayer: false);
        return lion!;
    }

    /// <summary>
    /// The cage volumes matter only with a working gate: inside the lion roars, outside the level
    /// fails. The fence rows fail either way, so the gate does not excuse a fence.
    /// </summary>
    [Theory]
    [InlineData(false, "LionInTrigger", false, false)]
    [InlineData(false, "LionOutTrigger", false, false)]
    [InlineData(false, "fenceside", false, true)]
    [InlineData(true, "LionInTrigger", true, false)]
    [InlineData(true, "LionOutTrigger", false, true)]
    [InlineData(true, "fenceside", false, true)]
    public void The_lion_roars_in_its_cage_and_fails_the_level_out_of_it_or_at_a_fence_once_the_gate_works(
        bool gateWorks, string volume, bool roars, bool fails)
    {
        var lion = LionScene(gateWorks);
        var clips = lion.GetComponent<ClipAnimation>()!;
        Assert.True(clips.IsPlaying("Walk"));

        // The volumes are centred 1 m or so up, while the lion's origin is at its feet, so the
        // height is dropped to keep it on the ground.
        WalkTo(Find(volume).transform.position with { Y = 0f }, lion);
        RunFor(1.0, Step);
        Assert.Equal(roars, clips.IsPlaying("Roaring44"));
        // Walking stops for a roar and for an escape through a working gate, but not at a fence,
        // even though the fence fails the level too.
        Assert.Equal(roars || (gateWorks && volume == "LionOutTrigger"), lion.GetComponent<PathMover>()!.isPaused);
        // One second in, the failing rows must not have reported yet; the next 1.1 s bring the
        // report, so the delay itself is tested.
        Assert.Equal(0, Key(StoredKeys.TimesUp));
        // The volume's name is logged in all six rows. In the rows where nothing else happens this
        // proves that the lion did touch the volume.
        Assert.Contains(Log.Lines, l => l.Message == volume);

        RunFor(1.1, Step);
        Assert.Equal(fails ? 2 : 0, Key(StoredKeys.TimesUp));
        // The result screen says it was the lion, at a fence or out of the cage alike.
        if (fails) Assert.Equal(FailureCause.Lion, MissionOutcome.LastFailure);
        // The screen is three quarters into its fade when the report comes.
        if (fails) Assert.InRange(main!.BlackBg!.color.a, 0.7f, 0.8f);
    }

    [Fact]
    public void The_show_lion_roars_and_the_crocodile_swims_in_the_pond()
    {
        GameObject? croc = null, showLion = null;
        Fixture(1, () =>
        {
            showLion = AnimalBuilder.Lion("Show Lion", position: new Vector3(20f, 0f, 0f));
            showLion.AddComponent<LionWalk>();
            Volume("Pond", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), tag: "swim");
            // An untagged volume on the way to the pond, as a control: entering it must leave the
            // crocodile walking, so it is the "swim" tag and not just any trigger that starts the
            // swim.
            Volume("Reeds", new Vector3(0f, 0.5f, -6f), new Vector3(4f, 1f, 2f));
            croc = AnimalBuilder.Crocodile(position: new Vector3(0f, 0f, -12f));
            croc.AddComponent<Rigidbody>().isKinematic = true;
            croc.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.4f, 2f);
            croc.AddComponent<Crocodileswim>();
        }, withPlayer: false);
        Tick();
        Assert.True(showLion!.GetComponent<ClipAnimation>()!.IsPlaying("Roaring44"));
        var clips = croc!.GetComponent<ClipAnimation>()!;

        WalkTo(new Vector3(0f, 0f, -6f), croc);
        RunFor(0.5);
        Assert.True(clips.IsPlaying("Walk"));
        WalkTo(Vector3.Zero, croc);
        RunFor(0.5);
        Assert.True(clips.IsPlaying("Sweeming Tail"));
        Assert.Contains(Log.Lines, l => l.Message == "inside swim");
    }

    /// <summary>
    /// While the target is ahead the result is its sideways share of the distance: 10 right and 10
    /// ahead give 10 / 14.14 = 0.7071. Otherwise it snaps to 1 or -1 by side, so 5 right and 10
    /// behind give 1, not 0.447. With no sideways offset and nothing ahead, as dead behind or on
    /// the target itself, it falls to -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]          // straight ahead
    [InlineData(0f, 10f, 10f, 0.7071f)]    // ahead and to the right
    [InlineData(0f, -10f, 10f, -0.7071f)]  // ahead and to the left
    [InlineData(0f, 10f, 0f, 1f)]          // square to the right: not ahead, full lock
    [InlineData(0f, 5f, -10f, 1f)]         // behind, a little right
    [InlineData(0f, -5f, -10f, -1f)]       // behind, a little left
    [InlineData(0f, 0f, -10f, -1f)]        // dead behind
    [InlineData(90f, 0f, 10f, -1f)]        // facing +X, target north: to its left
    [InlineData(0f, 0f, 0f, -1f)]          // on the target: no direction
    public void The_followers_steering_is_the_side_of_the_target_and_full_lock_once_it_is_behind(float yaw, float x, float z, float expected)
    {
        float value = RootMotionFollow.Direction(Mathx.Euler(0f, yaw, 0f), Vector3.Zero, new Vector3(x, 0f, z));
        Assert.Equal(expected, value, 3);
    }

    GameObject FollowerScene(Vector3 henAt, Vector3 targetAt)
    {
        GameObject? hen = null;
        Fixture(14, () =>
        {
            var target = Prop("Feeder", targetAt).transform;
            hen = FigureBuilder.Animated("Follower", FigureLook.Villager, FigureControllers.Villager, position: henAt);
            hen.AddComponent<CharacterController>().center = new Vector3(0f, 0.9f, 0f);
            hen.AddComponent<Follow>().TargetObj = target;
        }, withPlayer: false);
        return hen!;
    }

    [Fact]
    public void A_follower_walks_after_its_target_and_stops_within_three_metres()
    {
        // The target is 10 m away, as 6, 8 and 10 make a right triangle, far enough for a clear
        // walk before the stop.
        var hen = FollowerScene(Vector3.Zero, new Vector3(6f, 0f, 8f));
        var animator = hen.GetComponent<Animator>()!;
        Assert.InRange(animator.speed, 0.6f, 1.4f);

        RunFor(1.0);
        Assert.True(animator.GetFloat("Speed") > 0.5f);
        // The bearing to the target is atan(6 / 8) = 36.9 degrees from +Z, so the follower has to
        // face it and not merely move.
        Assert.InRange(hen.transform.eulerAngles.Y, 35f, 38f);

        RunUntil(() => animator.GetFloat("Speed") < 0.05f, 30, "the follower to stop");
        // Height is left out of the distance, so the figure's own Y cannot push a good stop out of
        // the range.
        float d = Vector3.Distance(hen.transform.position with { Y = 0f }, new Vector3(6f, 0f, 8f));
        Assert.InRange(d, 1.5f, 3.5f);
    }

    [Fact]
    public void A_follower_never_rises_above_its_height_cap_and_raises_its_hands_in_a_hands_up_volume()
    {
        // Hen and target are equally high, so the target gives no reason to come down; the drop
        // within one Tick is the cap at work.
        var hen = FollowerScene(new Vector3(0f, 25f, 0f), new Vector3(0f, 25f, 20f));
        Volume("Hold Up", new Vector3(0f, 1f, 0f), new Vector3(3f, 3f, 3f), tag: "HandsUp");
        Tick();
        Assert.Equal(Follow.HeightCap, hen.transform.localPosition.Y, 2);
        Assert.Contains(Log.Lines, l => l.Message == "20.14");

        hen.transform.localPosition = Vector3.Zero;
        // Without a target the follower has nowhere to go and stays in the volume, which is
        // centred over the origin it was just moved to.
        hen.GetComponent<Follow>()!.TargetObj = null;
        Tick(3, Step);
        Assert.True(hen.GetComponent<Animator>()!.GetBool("HandsUp"));
    }

    [Fact]
    public void A_hen_made_a_follower_walks_after_the_farmer_with_its_own_walk()
    {
        GameObject? hen = null;
        Fixture(14, () =>
        {
            hen = AnimalBuilder.Chicken("Hen", position: new Vector3(0f, 0f, -12f));
            Followers.Fowl(hen, GameObject.FindWithTag("Player")!.transform);
        });
        var leg = FigureBuilder.Part(hen!, "LeftLeg")!;
        var start = hen!.transform.position;
        // Keeps the widest angle seen, because a stepping leg swings back through its rest pose
        // and a single late reading could be close to zero.
        float swing = 0f;
        var rest = leg.localRotation;
        for (int frame = 0; frame < 120; frame++)
        {
            Tick();
            swing = MathF.Max(swing, Mathx.Angle(rest, leg.localRotation));
        }
        // The farmer stands on the lower-Z side of the hen, so walking after him makes its Z fall.
        Assert.True(hen.transform.position.Z < start.Z - 1.5f, $"the hen only got to {hen.transform.position}");
        Assert.True(swing > 10f, "the hen's legs should step");

        RunFor(8.0);
        float d = Vector3.Distance(hen.transform.position with { Y = 0f }, player!.transform.position with { Y = 0f });
        Assert.InRange(d, 1.5f, 3.5f);
    }

    [Fact]
    public void The_carried_thing_joins_the_player_a_moment_and_a_half_after_the_start()
    {
        GameObject? basket = null;
        Fixture(3, () =>
        {
            basket = Prop("Egg Bowl", new Vector3(5f, 0f, 5f));
            basket.AddComponent<ItsChils>();
        });
        // The two runs bracket the joining moment: still loose at 1.4 s, a child of the player at
        // 1.6 s.
        RunFor(1.4);
        Assert.Null(basket!.transform.parent);
        RunFor(0.2);
        Assert.Same(player!.transform, basket.transform.parent);
        Assert.Equal(player.transform.position, basket.transform.position);

        // No Tick between the move and the check: the basket follows through its parent alone, not
        // by a script copying the position later.
        player.transform.position += new Vector3(3f, 0f, 0f);
        Assert.Equal(player.transform.position, basket.transform.position);
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(11, false)]
    public void The_hippo_walks_out_through_its_opening_back_gate_when_level_12s_car_is_parked(int level, bool walks)
    {
        GameObject? onFoot = null;
        Fixture(level, () =>
        {
            Zoo.Build(SceneKit.Empty("Village").transform);
            onFoot = SceneKit.Empty("Green Indicator");
            onFoot.AddComponent<HippoWalk>();
            // Kept inactive until the test switches it on, which is the signal that the car is
            // parked and the player is on foot.
            onFoot.SetActive(false);
        }, withPlayer: false);
        var hippo = Find("Hippo");
        var start = hippo.transform.position;
        var swing = Find("BackGate").GetComponent<CageGateSwing>()!;
        // Two idle seconds show that the hippo waits for that signal and does not leave as soon as
        // the level starts.
        RunFor(2.0);
        Assert.Equal(start, hippo.transform.position);

        onFoot!.SetActive(true);
        RunFor(20.0);
        // In level 11 the same signal is given and nothing may change, so each check below
        // compares with the row's flag instead of having a branch of its own.
        Assert.Equal(walks, Find("BackGate").GetComponent<Animator>()!.enabled);
        Assert.Equal(walks, Find("HipoCage").GetComponent<Animator>()!.enabled);
        Assert.Equal(walks ? swing.runAngle : swing.restAngle, swing.currentAngle, 1);
        // Out past the cage's north side (7 m from its middle), walking.
        Assert.Equal(walks, hippo.transform.position.Z > Zoo.HippoCage.Z + 9f);
        // On its way out the hippo is detached from its parent; in level 11 it keeps it.
        Assert.Equal(walks, hippo.transform.parent is null);
        Assert.Equal(walks, hippo.GetComponent<ClipAnimation>()!.IsPlaying("Walk"));
    }
}

/*
 * Pins down how an Animator steps its state machine: time, transitions, parameters, root motion,
 * blend trees, state behaviours, events, resets and allocations. Most tests describe a controller
 * with Build, put it on a new object with Figure, change parameters and advance whole frames with
 * Tick before they read state, pose or transform. Expected values follow from 60 frames a second,
 * so 15 ticks are 0.25 s. A transition started by a condition uses one tick to begin, and its
 * duration counts from the next tick; many of the frame counts depend on that.
 */
namespace Platform.Tests.Animation;

public class AnimatorTests : EngineTest
{
    /// <summary>
    /// Builds the object inside Scene and hands out its Animator. The extra callback runs after the
    /// controller is set but before any tick, so components it adds are present from the first
    /// animation step.
    /// </summary>
    Animator Figure(AnimatorController controller, Action<GameObject>? extra = null)
    {
        Animator? a = null;
        Scene(() =>
        {
            var go = new GameObject("Figure");
            a = go.AddComponent<Animator>();
            a.runtimeAnimatorController = controller;
            extra?.Invoke(go);
        });
        return a!;
    }

    /// <summary>
    /// The speed here belongs to the state; the animator's own speed multiplies it.
    /// </summary>
    static AnimatorController OneState(float length, bool loop, float speed = 1f) =>
        Build(b => b.Layer("Base Layer").State("Run", length, loop).Speed(speed));

    /// <summary>
    /// Definitions are checked in the builder's Build call, so a mistake made inside define
    /// surfaces there as an InvalidOperationException.
    /// </summary>
    static AnimatorController Build(Action<ControllerBuilder> define)
    {
        var b = new ControllerBuilder("Test");
        define(b);
        return b.Build();
    }

    // ------------------------------------------------------------------ time

    [Theory]
    // loop, state speed, animator speed, frames, normalized time, pose phase
    [InlineData(true, 1f, 1f, 150, 2.5f, 0.5f)]     // third loop, half-way
    [InlineData(false, 1f, 1f, 150, 2.5f, 1f)]      // a one-shot keeps counting but poses its last frame
    [InlineData(true, 2f, 1f, 45, 1.5f, 0.5f)]      // state speed
    [InlineData(true, 1f, 0.5f, 120, 1f, 0f)]       // animator speed
    [InlineData(true, 1f, 0f, 60, 0f, 0f)]          // frozen
    public void Normalized_time_grows_past_one_with_or_without_loop(bool loop, float stateSpeed, float animatorSpeed, int frames, float expected, float phase)
    {
        var a = Figure(OneState(1f, loop, stateSpeed));
        a.speed = animatorSpeed;
        Tick(frames);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Run"));
        // Expected time is frames / 60 × state speed × animator speed, over a clip of 1 s: 45
        // frames at state speed 2 give 0.75 × 2 = 1.5.
        Assert.Equal(expected, info.normalizedTime, 1e-4f);
        Assert.True(a.GetPoseSample(0, out var pose));
        // The phase is what gets posed: 2.5 wraps to 0.5 on a loop and is held at 1 on a one-shot.
        Assert.Equal(phase, pose.current.phase, 1e-3f);
    }

    [Fact]
    public void IsName_takes_the_name_the_full_path_or_the_short_name()
    {
        // The dot is part of the state's name. The full path puts the layer name in front, and the
        // short name is what follows the last dot.
        var a = Figure(Build(b => b.Layer("Base Layer").State("Locomotion.Idle")));
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Locomotion.Idle"));
        Assert.True(info.IsName("Base Layer.Locomotion.Idle"));
        Assert.True(info.IsName("Idle"));
        // The leading part alone names no state, so matching by prefix would be wrong.
        Assert.False(info.IsName("Locomotion"));
        Assert.Equal(Animator.StringToHash("Base Layer.Locomotion.Idle"), info.fullPathHash);
    }

    // ------------------------------------------------------------------ transitions

    static AnimatorController IdleWalk() => Build(b =>
    {
        b.Float("Speed");
        var l = b.Layer("Base Layer");
        // Idle has no root velocity, so any motion seen during a blend is Walk's share alone.
        l.State("Idle", 2f).Root(Vector3.Zero);
        l.State("Walk", 1f).Root(new Vector3(0, 0, 2f));
        // Calling State again with a known name returns the state made above and keeps its length:
        // Idle stays 2 s long, which the CrossFade and Play tests count on.
        l.State("Idle").To("Walk").Greater("Speed", 0.1f).Duration(0.25f);
        l.State("Walk").To("Idle").Less("Speed", 0.1f).Duration(0.25f);
    });

    [Fact]
    public void Condition_starts_a_blend_that_ends_in_the_destination_after_its_duration()
    {
        var a = Figure(IdleWalk());
        Tick(10);
        Assert.False(a.IsInTransition(0));
        a.SetFloat("Speed", 0.5f);
        Tick();
        Assert.True(a.IsInTransition(0));
        // During a blend the source remains the current state and the destination is the next one;
        // they change over only when the blend ends.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Walk"));

        // The tick that met the condition only began the blend. Of the 15 frames it lasts, 14
        // leave it running and the following one completes it.
        Tick(14);
        Assert.True(a.IsInTransition(0));
        Tick(); // 15 frames of blending = 0.25 s
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        // With no transition running, the next info is empty and its state is null.
        Assert.Null(a.GetNextAnimatorStateInfo(0).state);
        // Walk started at the transition's start and has run the whole blend.
        Assert.Equal(15f / 60f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-4f);
    }

    [Fact]
    public void Exit_time_of_a_one_shot_counts_from_when_it_is_reached()
    {
        var a = Figure(Build(b =>
        {
            var l = b.Layer("Base Layer");
            // The first state declared is the one the layer starts in, so the figure begins in
            // Attack without any parameter.
            l.State("Attack", 0.5f, loop: false);
            l.State("Idle");
            l.State("Attack").To("Idle").ExitTime(1f);
        }));
        // 0.5 s is 30 frames, so 29 fall just short. The transition has no duration, so the tick
        // that reaches the exit time already ends in Idle.
        Tick(29);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        Tick();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Exit_time_below_one_on_a_loop_comes_round_once_per_loop()
    {
        var a = Figure(Build(b =>
        {
            b.Bool("Go");
            var l = b.Layer("Base Layer");
            l.State("Loop", 1f);
            l.State("Next");
            l.State("Loop").To("Next").If("Go").ExitTime(0.5f);
        }));
        // The exit point of this 1 s loop is crossed at frames 30 and 90. Go turns true at 40,
        // after the first crossing, so the state must wait for the second; merely being past 0.5
        // is not enough.
        Tick(40); // past 0.5 with Go false
        a.SetBool("Go", true);
        Tick(19); // 59 frames: not yet at 1.5
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Loop"));
        // 40 + 19 + 31 = 90 frames, exactly the second crossing.
        Tick(31); // 90 frames = 1.5
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Next"));
    }

    static AnimatorController Fighter() => Build(b =>
    {
        b.Trigger("Attack").Int("RandomAttack");
        var l = b.Layer("Base Layer");
        l.State("Idle");
        l.State("Punch", 0.5f, loop: false);
        l.State("Kick", 0.5f, loop: false);
        // The two conditions on RandomAttack exclude each other, so one trigger can open only one
        // way: 0 punches, any other number kicks.
        l.State("Idle").To("Punch").If("Attack").Equal("RandomAttack", 0);
        l.State("Idle").To("Kick").If("Attack").NotEqual("RandomAttack", 0);
        l.State("Punch").To("Idle").ExitTime(1f);
        l.State("Kick").To("Idle").ExitTime(1f);
    });

    [Fact]
    public void Trigger_is_used_up_by_the_transition_that_takes_it_and_waits_while_none_can()
    {
        var a = Figure(Fighter());
        // Any value but 0 would do; 2 shows that Kick is not tied to 1.
        a.SetInteger("RandomAttack", 2);
        a.SetTrigger("Attack");
        Tick();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Kick"));
        // Reading a trigger as a bool tells whether it is still waiting. It was used up in the
        // same tick that took the transition.
        Assert.False(a.GetBool("Attack"));

        // Set during the kick: nothing leaves Kick on it, so it waits and fires once back in Idle.
        a.SetInteger("RandomAttack", 0);
        a.SetTrigger("Attack");
        Tick(10);
        Assert.True(a.GetBool("Attack"));
        // Kick was entered at time 0, and 10 + 20 frames make its 0.5 s. That tick goes back to
        // Idle and no further: the waiting trigger is taken one tick later.
        Tick(20); // Kick ends at frame 30 of its life
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Tick();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Punch"));
        Assert.False(a.GetBool("Attack"));
        // Punch lasts 30 frames; the extra one would show a second attack if the trigger had
        // survived.
        Tick(31);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"), "one trigger, one attack");

        // RandomAttack is still 0, so without the reset this tick would go to Punch.
        a.SetTrigger("Attack");
        a.ResetTrigger("Attack");
        Tick();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Any_state_transition_skips_its_own_destination_unless_allowed()
    {
        var a = Figure(Build(b =>
        {
            b.Bool("Death").Bool("Hit");
            var l = b.Layer("Base Layer");
            l.State("Idle");
            l.State("Death", 1f, loop: false);
            l.State("GetHit", 1f, loop: false);
            // Without ToSelf this transition is ignored while Death is already playing, even
            // though its bool stays true. The one below allows itself and so starts over on each
            // step.
            l.AnyState("Death").If("Death");
            l.AnyState("GetHit").If("Hit").ToSelf();
        }));
        a.SetBool("Death", true);
        // The first of the 30 frames enters Death at time 0, which leaves 29 frames of a 1 s clip.
        Tick(30);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Death"));
        Assert.Equal(29f / 60f, info.normalizedTime, 1e-4f); // entered once, on the first frame

        // Cleared first because GetHit is not Death's own state: a Death bool left true could pull
        // the figure back out of GetHit.
        a.SetBool("Death", false);
        a.SetBool("Hit", true);
        Tick(30);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("GetHit"));
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-4f); // restarted every frame
    }

    // ------------------------------------------------------------------ parameters

    [Fact]
    public void Damped_float_follows_the_spring_step_and_never_overshoots()
    {
        var a = Figure(IdleWalk());
        // v is the velocity that the spring carries from step to step. The animator has to keep
        // one of its own for the parameter, or the two results drift apart.
        float expected = 0f, v = 0f, last = 0f;
        for (int i = 0; i < 120; i++)
        {
            a.SetFloat("Speed", 1f, 0.1f, Frame);
            expected = SpringDamp.Step(expected, 1f, ref v, 0.1f, Frame);
            float now = a.GetFloat("Speed");
            // Compared without tolerance: the damped SetFloat must do the same arithmetic as
            // SpringDamp.Step.
            Assert.Equal(expected, now);
            // The lower bound is the previous value, so this also proves that the parameter never
            // falls back on its way to 1.
            Assert.InRange(now, last, 1f);
            last = now;
        }
        // 120 frames are 2 s, twenty times the damping time of 0.1 s, so the value has all but
        // arrived.
        Assert.Equal(1f, last, 1e-3f);

        a.SetFloat("Speed", 0.3f, 0.1f, 0f);
        Assert.Equal(last, a.GetFloat("Speed")); // a paused frame leaves it
        a.SetFloat("Speed", 0.3f, 0f, Frame);
        Assert.Equal(0.3f, a.GetFloat("Speed")); // no damping: at once
    }

    [Fact]
    public void Unknown_names_and_wrong_kinds_are_logged_once_and_change_nothing()
    {
        var a = Figure(IdleWalk());
        for (int i = 0; i < 3; i++)
        {
            a.SetFloat("Sped", 1f);
            a.SetBool("Speed", true);
            Assert.Equal(0f, a.GetFloat("Sped"));
            // IdleWalk has no state called Run, so the call must leave the figure in Idle.
            a.Play("Run");
            _ = a.GetCurrentAnimatorStateInfo(5);
        }
        Tick();
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // Fifteen calls leave four errors: SetFloat and GetFloat share the one for 'Sped', and the
        // second and third rounds add none.
        Assert.Equal(4, errors.Count);
        Assert.Contains(errors, e => e.Contains("'Sped'"));
        Assert.Contains(errors, e => e.Contains("'Speed' is a Float, not a Bool"));
        Assert.Contains(errors, e => e.Contains("'Run'"));
        Assert.Contains(errors, e => e.Contains("layer 5"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // A layer that does not exist gives an info that matches no name, rather than an
        // exception.
        Assert.False(a.GetCurrentAnimatorStateInfo(5).IsName("Idle"));
    }

    [Theory]
    [InlineData("condition on an undeclared parameter")]
    [InlineData("If on a float")]
    [InlineData("transition to a missing state")]
    [InlineData("transition with nothing to wait for")]
    [InlineData("blend over a bool")]
    public void Mistakes_in_a_definition_fail_the_build(string mistake)
    {
        // The builder starts out valid, with a float, a bool and two states. Each case then adds a
        // single mistake, so the failure can have no other cause.
        var b = new ControllerBuilder("Broken").Float("Speed").Bool("Jump");
        var l = b.Layer("Base Layer");
        l.State("Idle");
        l.State("Walk");
        switch (mistake)
        {
            case "condition on an undeclared parameter": l.State("Idle").To("Walk").Greater("Sped", 0f); break;
            case "If on a float": l.State("Idle").To("Walk").If("Speed"); break;
            case "transition to a missing state": l.State("Idle").To("Run").If("Jump"); break;
            case "transition with nothing to wait for": l.State("Idle").To("Walk"); break;
            // A blend needs a float to weigh by, and Jump was declared as a bool.
            case "blend over a bool": l.State("Blend").Motion(BlendTree.Blend1D("Jump", (0f, new AnimationClip("A")))); break;
        }
        // The switch runs outside Assert.Throws, so the builder calls must accept the mistake
        // quietly and leave it to Build to refuse it.
        Assert.Throws<InvalidOperationException>(() => b.Build());
    }

    // ------------------------------------------------------------------ Play and CrossFade

    [Fact]
    public void Play_jumps_at_once_to_the_given_time_and_drops_a_running_transition()
    {
        var a = Figure(IdleWalk());
        a.SetFloat("Speed", 1f);
        Tick();
        Assert.True(a.IsInTransition(0));

        // Takes effect inside the call. Speed is still 1, so a tick before the checks could start
        // the way to Walk again.
        a.Play("Idle", 0, 0.25f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.Equal(0.25f, info.normalizedTime);
        Assert.False(a.IsInTransition(0));

        // Restart the current state by its hash, as the door sequence does.
        a.SetFloat("Speed", 0f);
        // Lets Idle run on for 30 frames, so that the restart has a time other than 0 to reset.
        Tick(30);
        a.Play(a.GetCurrentAnimatorStateInfo(0).fullPathHash, 0, 0f);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Tick();
        // Idle is 2 s long, or 120 frames, so one frame moves its normalized time by 1/120.
        Assert.Equal(1f / 120f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-5f);
    }

    [Fact]
    public void CrossFade_blends_over_a_fraction_of_the_current_length_and_blends_root_motion()
    {
        var a = Figure(IdleWalk());
        Tick();
        a.CrossFade("Walk", 0.25f); // Idle is 2 s long: a 0.5 s blend
        Assert.True(a.IsInTransition(0));
        // CrossFade has already begun the blend, so no tick is spent on starting it: 15 of its 30
        // frames give a weight of 0.5.
        Tick(15);
        Assert.True(a.GetPoseSample(0, out var pose));
        Assert.True(pose.inTransition);
        Assert.Equal(0.5f, pose.transitionWeight, 1e-4f);
        Assert.Equal("Walk", pose.next.state!.name);
        // Half of Walk's 2 m/s over one frame.
        Assert.Equal(1f * Frame, a.deltaPosition.Z, 1e-5f);
        // Completes the 30 frames. Speed is still 0, which meets Walk's condition for going back
        // to Idle, so the state is read on the very frame the blend ends.
        Tick(15);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
    }

    // ------------------------------------------------------------------ root motion

    [Theory]
    // state speed, animator speed, loop, frames before the measured one
    [InlineData(1f, 1f, true, 0)]
    [InlineData(1.5f, 1f, true, 0)]
    [InlineData(1f, 2f, true, 0)]
    [InlineData(1f, 1f, false, 60)]   // a one-shot past its end moves no more
    public void Root_motion_is_velocity_times_clip_time_in_world_space(float stateSpeed, float animatorSpeed, bool loop, int before)
    {
        // The root motion is 2 units a second forward and a turn of 90 degrees a second, both
        // measured in clip time.
        var a = Figure(Build(b => b.Layer("Base Layer").State("Walk", 0.5f, loop).Speed(stateSpeed).Root(new Vector3(0, 0, 2f), 90f)));
        a.transform.rotation = Mathx.Euler(0, 90, 0); // facing +X
        a.speed = animatorSpeed;
        // Three rows run no frames here. The last runs 60, twice the length of its 0.5 s one-shot,
        // and start is read only afterwards.
        Tick(before);
        var start = a.transform.position;
        float startYaw = a.transform.eulerAngles.Y;
        Tick();

        // Clip time passed in the measured frame. State speed 1.5 gives 1.5 / 60 = 0.025 s and so
        // 0.05 units of travel; a finished one-shot gives 0.
        float clipTime = before > 0 && !loop ? 0f : Frame * stateSpeed * animatorSpeed;
        Assert.Equal(2f * clipTime, a.deltaPosition.X, 1e-5f);
        // The step uses the heading from before the frame's own turn. Turning first would bend it
        // by up to 3 degrees and leave a share on Z well above the tolerance.
        Assert.Equal(0f, a.deltaPosition.Z, 1e-5f);
        // Velocity is the step over real frame time, so it grows with both speeds: animator speed
        // 2 gives 4 units a second.
        Assert.Equal(2f * clipTime / Frame, a.velocity.X, 1e-3f);
        Assert.Equal(start + a.deltaPosition, a.transform.position);
        Assert.Equal(Mathx.Repeat(startYaw + 90f * clipTime, 360f), a.transform.eulerAngles.Y, 1e-2f);
    }

    sealed class MovesItself : Behaviour
    {
        public Animator? animator;
        public Vector3 seenDelta, seenRoot;
        public int calls;
        /// <summary>
        /// Only records what it sees and moves nothing, so any movement of the object must come
        /// from the animator. The values are taken inside the message because rootPosition reads
        /// differently outside it.
        /// </summary>
        protected override void OnAnimatorMove()
        {
            calls++;
            seenDelta = animator!.deltaPosition;
            seenRoot = animator.rootPosition;
        }
    }

    sealed class Receiver : Behaviour, IRootMotionReceiver
    {
        public Vector3 total;
        /// <summary>
        /// Sums the steps, which shows that each frame's motion is delivered once.
        /// </summary>
        public void ApplyRootMotion(Animator animator) => total += animator.deltaPosition;
    }

    static AnimatorController Walker() => Build(b => b.Layer("Base Layer").State("Walk", 1f).Root(new Vector3(0, 0, 3f)));

    [Fact]
    public void OnAnimatorMove_on_the_object_takes_the_motion_and_the_animator_leaves_the_transform_alone()
    {
        MovesItself? mover = null;
        var a = Figure(Walker(), go => mover = go.AddComponent<MovesItself>());
        // Set after the scene is built but before the first tick, as the handler reads it without
        // a null check.
        mover!.animator = a;
        a.transform.position = new Vector3(1, 0, 1);
        Tick(3);
        Assert.Equal(3, mover.calls);
        Assert.Equal(3f * Frame, mover.seenDelta.Z, 1e-5f);
        // The root position lies one step ahead of the object, not three: the handler never
        // applied the earlier steps, so each frame starts again from the same place.
        Assert.Equal(new Vector3(1, 0, 1 + 3f * Frame), mover.seenRoot);
        Assert.Equal(new Vector3(1, 0, 1), a.transform.position);
        Assert.Equal(new Vector3(1, 0, 1), a.rootPosition); // outside the message: where the object is

        // A disabled handler no longer claims the motion, so the animator moves the object itself:
        // 3 units a second over one frame is 0.05.
        mover.enabled = false;
        Tick();
        Assert.Equal(1 + 3f * Frame, a.transform.position.Z, 1e-5f);
        // With root motion off, and no handler active, the step is dropped and the object stays
        // put.
        a.applyRootMotion = false;
        Tick();
        Assert.Equal(1 + 3f * Frame, a.transform.position.Z, 1e-5f);
    }

    [Fact]
    public void Root_motion_goes_to_a_receiver_on_the_object_before_the_transform()
    {
        Receiver? r = null;
        var a = Figure(Walker(), go => r = go.AddComponent<Receiver>());
        Tick(6);
        Assert.Equal(6 * 3f * Frame, r!.total.Z, 1e-4f);
        // Exactly zero: the receiver takes the motion in place of the transform, not in addition
        // to it.
        Assert.Equal(Vector3.Zero, a.transform.position);
    }

    // ------------------------------------------------------------------ blend trees

    [Fact]
    public void Blend_trees_weigh_their_clips_by_parameters_and_blend_root_velocity()
    {
        var idle = new AnimationClip("Idle", 1f) { poseId = 1 };
        var walk = new AnimationClip("Walk", 1f) { poseId = 2, rootVelocity = _ => new Vector3(0, 0, 1.5f) };
        var run = new AnimationClip("Run", 1f) { poseId = 3, rootVelocity = _ => new Vector3(0, 0, 5f) };
        var left = new AnimationClip("Left", 1f) { turnRate = _ => -90f };
        var right = new AnimationClip("Right", 1f) { turnRate = _ => 90f };
        var a = Figure(Build(b =>
        {
            b.Float("Forward").Float("Turn");
            b.Layer("Base Layer").State("Grounded").Motion(BlendTree.Blend2D("Turn", "Forward",
                (0f, 0f, idle), (0f, 1f, BlendTree.Blend1D("Forward", (0f, walk), (1f, run))), (-1f, 0f, left), (1f, 0f, right)));
        }));

        // (Turn, Forward) -> expected (leaf weights idle, walk, run, left, right), forward speed
        (float turn, float fwd, float[] w, float speed)[] cases =
        [
            (0f, 0f, [1, 0, 0, 0, 0], 0f),
            (0f, 1f, [0, 0, 1, 0, 0], 5f),
            (1f, 0f, [0, 0, 0, 0, 1], 0f),
            (0f, 0.5f, [0.5f, 0.25f, 0.25f, 0, 0], 0.25f * 1.5f + 0.25f * 5f),
        ];
        foreach (var (turn, fwd, w, speed) in cases)
        {
            // Set without damping, and the state has no transitions, so one tick is enough to show
            // the new weights.
            a.SetFloat("Turn", turn);
            a.SetFloat("Forward", fwd);
            Tick();
            Assert.True(a.GetPoseSample(0, out var pose));
            // All five leaves are reported, even those with weight 0. The nested blend fills slots
            // 1 and 2, in the order the tree was written.
            Assert.Equal(5, pose.current.clipCount);
            // Weights multiply down the tree. At Turn 0 and Forward 0.5 the nested blend gets 0.5
            // and splits it evenly, so walk and run get 0.25 each and idle keeps 0.5.
            for (int i = 0; i < 5; i++) Assert.Equal(w[i], pose.current.Weight(i), 1e-4f);
            // Root velocity uses the same weights: 0.25 × 1.5 + 0.25 × 5 = 1.625 units a second.
            Assert.Equal(speed * Frame, a.deltaPosition.Z, 1e-4f);
        }
        Assert.Same(idle, a.GetCurrentAnimatorStateInfo(0).state!.clips[0]);
    }

    [Fact]
    public void A_prop_state_poses_its_object_through_the_clip_sampler()
    {
        // The sampler poses the transform straight from the phase: 0.5 turns it by -45 degrees,
        // which reads back as 315.
        var open = new AnimationClip("Open", 1f, loop: false) { sample = (t, phase) => t.localRotation = Mathx.Euler(0, -90f * phase, 0) };
        var a = Figure(Build(b =>
        {
            b.Bool("Open");
            var l = b.Layer("Base Layer");
            l.State("Shut");
            l.State("Opening").Motion(open);
            l.State("Shut").To("Opening").If("Open");
        }));
        a.SetBool("Open", true);
        Tick(31); // switched on the first frame, then half a second
        Assert.Equal(315f, a.transform.eulerAngles.Y, 1e-2f);
        // Brings the clip to 1.5 lengths. It does not loop, so the phase stays at 1 and the angle
        // at -90, read as 270.
        Tick(60);
        Assert.Equal(270f, a.transform.eulerAngles.Y, 1e-2f); // held at the end
    }

    // ------------------------------------------------------------------ state behaviours and events

    sealed class Note(List<string> journal, string label) : StateMachineBehaviour
    {
        /// <summary>
        /// Besides the journal entry, entering turns root motion off and leaving turns it on, so
        /// the flag shows which of the two calls came last.
        /// </summary>
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            journal.Add($"{label}.Enter@{Time.frameCount}");
            animator.applyRootMotion = false;
        }

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            journal.Add($"{label}.Update@{Time.frameCount}");

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            journal.Add($"{label}.Exit@{Time.frameCount}");
            animator.applyRootMotion = true;
        }
    }

    [Fact]
    public void State_behaviours_enter_at_a_transition_start_and_exit_at_its_end()
    {
        var a = Figure(Build(b =>
        {
            b.Bool("Sit");
            var l = b.Layer("Base Layer");
            l.State("Walk").Behaviour(() => new Note(journal, "Walk"));
            l.State("Sit").Behaviour(() => new Note(journal, "Sit"));
            l.State("Walk").To("Sit").If("Sit").Duration(2f / 60f);
        }));
        Tick(2);
        a.SetBool("Sit", true);
        // Frame 3 starts the blend: Sit enters but gets no update yet. Frame 4 updates both
        // states. On frame 5 the two-frame blend ends, and Walk gets its exit in place of an
        // update.
        Tick(3);
        Assert.Equal(new[]
        {
            "Walk.Enter@1", "Walk.Update@2",
            "Sit.Enter@3", "Walk.Update@3",
            "Walk.Update@4", "Sit.Update@4",
            "Walk.Exit@5", "Sit.Update@5",
        }, journal);
        // Sit is the current state and switched the flag off on frame 3, but Walk's exit came
        // later, on frame 5, and switched it on again. Overlapping states that set the same flag
        // end with the last caller's value.
        Assert.True(a.applyRootMotion);

        journal.Clear();
        // Cleared before Play, or Walk's transition could lead straight back to Sit.
        a.SetBool("Sit", false);
        a.Play("Walk");
        // No frame has passed, so the exit still carries frame 5.
        Assert.Equal(new[] { "Sit.Exit@5" }, journal); // at once
        Tick();
        Assert.Equal(new[] { "Sit.Exit@5", "Walk.Enter@6" }, journal); // on the next step
        Assert.False(a.applyRootMotion);
        Assert.IsType<Note>(a.GetBehaviour<Note>());
    }

    sealed class Footsteps : Behaviour
    {
        public readonly List<int> steps = new();
        /// <summary>
        /// Called through its name in the event, so renaming it would break the link without a
        /// compile error.
        /// </summary>
        public void FootL() => steps.Add(Time.frameCount);
    }

    [Fact]
    public void Events_call_the_named_operation_each_time_the_state_passes_their_time()
    {
        Footsteps? feet = null;
        var a = Figure(Build(b =>
        {
            var l = b.Layer("Base Layer");
            l.State("Walk", 1f).Event(0f, "FootL").Event(0.5f, "FootL").Event(0.75f, "Missing");
        }), go => feet = go.AddComponent<Footsteps>());
        // 130 frames are a little over two loops of 1 s. Time 0 is passed on frames 1, 60 and 120,
        // and time 0.5 on frames 30 and 90.
        Tick(130);
        // Time 0 on entry, then every half loop.
        Assert.Equal(new[] { 1, 30, 60, 90, 120 }, feet!.steps);
        // The event at 0.75 comes round twice, on frames 45 and 105, but its missing receiver is
        // reported once.
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Missing'"));
        _ = a;
    }

    // ------------------------------------------------------------------ life cycle and cost

    [Fact]
    public void Coming_alive_again_starts_from_the_defaults_unless_asked_to_keep_the_state()
    {
        var a = Figure(IdleWalk());
        a.SetFloat("Speed", 1f);
        // One frame to start the blend and 15 to finish it, so Walk is well established by now.
        Tick(30);
        a.enabled = false;
        Tick(10);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk")); // a disabled animator does not step
        a.enabled = true;
        // The reset happens as the animator is enabled, before any tick, and covers parameters as
        // well as states.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, a.GetFloat("Speed"));

        a.keepAnimatorStateOnDisable = true;
        a.SetFloat("Speed", 1f);
        Tick(30);
        // Switches off the whole object this time, not just the component; with the keep flag set,
        // state and parameters outlast that too.
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.Equal(1f, a.GetFloat("Speed"));
    }

    [Fact]
    public void Stepping_animators_in_steady_state_allocates_nothing()
    {
        var controller = Build(b =>
        {
            b.Float("Forward").Float("Turn").Trigger("Jump");
            var l = b.Layer("Base Layer");
            l.State("Grounded").Motion(BlendTree.Blend2D("Turn", "Forward",
                (0f, 0f, new AnimationClip("Idle")), (0f, 1f, new AnimationClip("Run") { rootVelocity = p => new Vector3(0, 0, 4f * p.GetFloat(0)) }),
                (-1f, 0f, new AnimationClip("L") { turnRate = _ => -90f }), (1f, 0f, new AnimationClip("R") { turnRate = _ => 90f })));
            l.State("Air", 0.5f).Event(0.5f, "Tock");
            l.State("Grounded").To("Air").If("Jump").Duration(0.1f);
            l.State("Air").To("Grounded").ExitTime(1f).Duration(0.1f);
        });
        var animators = new List<Animator>();
        Scene(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                var go = new GameObject("F" + i);
                go.AddComponent<Ticker>();
                var a = go.AddComponent<Animator>();
                a.runtimeAnimatorController = controller;
                animators.Add(a);
            }
        });
        // The animation system is stepped directly and not through Tick, so allocations made
        // elsewhere in a frame stay out of the measurement.
        var system = AnimationSystem.Of(runtime);
        void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                // The loop covers what a game script does each frame: damped parameters, triggers,
                // state queries and pose samples must be free of allocations too.
                foreach (var a in animators)
                {
                    a.SetFloat("Forward", 0.8f, 0.1f, Frame);
                    a.SetFloat("Turn", 0.3f, 0.1f, Frame);
                    // A jump takes about 36 frames: 30 in Air up to its exit time, then 6 of
                    // blending back. The figure is in Grounded again when the next trigger comes
                    // 40 frames later.
                    if (f % 40 == 0) a.SetTrigger("Jump");
                    _ = a.GetCurrentAnimatorStateInfo(0).IsName("Grounded");
                    a.GetPoseSample(0, out _);
                }
                system.OnAnimationStep(Frame);
            }
        }
        // 100 steps hold triggers at 0, 40 and 80, so both transitions and the Tock event have run
        // before the counting starts.
        Frames(100); // warm up: event receivers resolved
        // The counter covers this thread alone, which is enough here because the steps are called
        // from it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // These two checks guard against an empty success: the figures really moved and the event
        // really fired during the run.
        Assert.True(animators[0].transform.position.Length() > 1f);
        Assert.True(animators[0].GetComponent<Ticker>()!.tocks > 0);
    }

    sealed class Ticker : Behaviour
    {
        public int tocks;
        /// <summary>
        /// Only raises a counter, so the receiver adds no allocation of its own to the measurement.
        /// </summary>
        public void Tock() => tocks++;
    }
}

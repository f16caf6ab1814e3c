/*
 * Drives tweens frame by frame through EngineTest and checks their timing, replacement,
 * cancellation and cost. Tick advances 60 frames to the second, so Tick(30) is half a second, and
 * the expected values follow from counting frames. A tween is started through the static Tween
 * methods, stepped by the runtime's TweenSystem, and watched through its handle, its target and
 * ActiveCount. A handle's isDone means only that the tween has ended; the OnComplete callback
 * tells a finished tween from a replaced or cancelled one.
 */
namespace Platform.Tests.Tweening;

public class TweenTests : EngineTest
{
    /// <summary>
    /// A target without a scene object. Tweens write through the interface, whose explicit setter
    /// counts; the public property sets a starting alpha without raising the count.
    /// </summary>
    sealed class Panel : IAlphaTarget
    {
        public float alpha { get; set; }
        public int writes;
        float IAlphaTarget.alpha { get => alpha; set { alpha = value; writes++; } }
    }

    [Fact]
    public void A_linear_tween_is_halfway_at_half_time_and_ends_exactly_once_on_its_end_value()
    {
        var seen = new List<float>();
        int completions = 0;
        var h = Tween.Value(0f, 0.3f, 1f, seen.Add).OnComplete(() => completions++);
        Tick(30);
        Assert.Equal(0.15f, seen[^1], 1e-5f);
        Assert.False(h.isDone);

        Tick(30);
        Assert.Equal(0.3f, seen[^1]); // exact, not within a rounding of it
        Assert.Equal(1, completions);
        Assert.True(h.isDone);

        Tick(30);
        // One value per frame for 60 frames; the last 30 ticks add none, so a finished tween no
        // longer calls its setter.
        Assert.Equal(60, seen.Count);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_when_the_delay_ends()
    {
        var t = new GameObject("Bus").transform;
        // The delay lasts 30 ticks. The start is read as 4 at its end, not 0 from the time of the
        // call, so halfway is 4 + (10 - 4) / 2 = 7.
        var h = Tween.Move(t, new Vector3(10, 0, 0), 1f, delay: 0.5f);
        Tick(15);
        t.position = new Vector3(4, 0, 0); // moved by someone else during the delay
        Tick(15);
        Assert.Equal(new Vector3(4, 0, 0), t.position);
        Assert.True(Tween.IsTweening(t));

        Tick(30);
        Assert.Equal(7f, t.position.X, 1e-4f);
        Tick(30);
        Assert.Equal(new Vector3(10, 0, 0), t.position);
        Assert.True(h.isDone);
        Assert.False(Tween.IsTweening(t));
    }

    [Fact]
    public void SetDelay_chains_like_the_delay_argument()
    {
        var panel = new Panel { alpha = 1f };
        Tween.Fade(panel, 0f, 2f).SetDelay(0.5f);
        // One tick short of the 30-tick delay, so nothing may have been written yet. After 90
        // ticks, 1.5 s less the delay leaves 1 s of 2, hence alpha 0.5.
        Tick(29);
        Assert.Equal(0, panel.writes);
        Tick(61);
        Assert.Equal(0.5f, panel.alpha, 1e-4f);
    }

    /// <summary>
    /// Only the ends are fixed at 0 and 1. In between a curve may overshoot, as OutBack does with
    /// 1.0877 at half time.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutBack, 1.0877f)]
    [InlineData(Ease.OutElastic, 1.0156f)]
    [InlineData(Ease.OutBounce, 0.7656f)]
    public void Eases_run_from_0_to_1_with_their_own_shape(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-5f);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 1e-3f);
    }

    [Fact]
    public void A_newer_tween_of_the_same_kind_replaces_the_older_one()
    {
        var t = new GameObject("Dialog").transform;
        bool firstDone = false;
        var first = Tween.Scale(t, new Vector3(2, 2, 2), 1f).OnComplete(() => firstDone = true);
        var move = Tween.Move(t, new Vector3(0, 5, 0), 1f); // another kind: untouched
        Tick(30);
        var second = Tween.Scale(t, Vector3.Zero, 0.5f);
        Tick();
        // The replaced tween counts as done although its callback never runs, as firstDone shows
        // below.
        Assert.True(first.isDone);
        Assert.False(move.isDone);

        Tick(60);
        Assert.False(firstDone);
        Assert.Equal(Vector3.Zero, t.localScale);
        Assert.Equal(new Vector3(0, 5, 0), t.position);
        Assert.True(second.isDone);
    }

    [Fact]
    public void A_fade_asked_for_again_every_frame_still_goes_on()
    {
        var panel = new Panel { alpha = 0f };
        for (int i = 0; i < 120; i++)
        {
            // Each call asks for a 0.5 s delay. If a repeated request restarted the wait, alpha
            // would still be 0 after these two seconds.
            Tween.Fade(panel, 1f, 1f, 0.5f);
            Tick();
        }
        Assert.InRange(panel.alpha, 0.5f, 1f);
        // 90 ticks cover the full delay plus duration, enough even for the last request to finish.
        Tick(90);
        Assert.Equal(1f, panel.alpha);
        Assert.Equal(0, TweenSystem.Of(runtime).ActiveCount);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Pause_holds_tweens_on_scaled_time_only(bool ignoreTimeScale, float expected)
    {
        var panel = new Panel { alpha = 0f };
        Time.timeScale = 0f;
        var h = Tween.Fade(panel, 1f, 0.5f, 0.25f).SetIgnoreTimeScale(ignoreTimeScale);
        // One second of real time exceeds the 0.25 s delay plus the 0.5 s fade, so the unscaled
        // tween ends while the scaled one has not begun to move.
        Tick(60);
        Assert.Equal(expected, panel.alpha);
        Assert.Equal(ignoreTimeScale, h.isDone);
    }

    [Fact]
    public void Tweens_on_a_destroyed_object_end_silently()
    {
        var go = new GameObject("Passenger");
        var r = go.AddComponent<MeshRenderer>();
        bool completed = false;
        var scale = Tween.Scale(go.transform, Vector3.One * 3, 1f).OnComplete(() => completed = true);
        var fade = Tween.Fade(new MaterialAlpha(r), 0f, 1f);
        Tick(30);
        Object.Destroy(go);
        // A frame passes before the scale is sampled, so the 60 ticks after it would reveal any
        // later write to the destroyed object.
        Tick();
        var left = go.transform.localScale;
        Tick(60);
        Assert.True(scale.isDone && fade.isDone);
        Assert.False(completed);
        Assert.Equal(left, go.transform.localScale);
        Assert.Equal(0, TweenSystem.Of(runtime).ActiveCount);
    }

    [Fact]
    public void CancelAll_on_an_object_cancels_the_tweens_of_its_parts()
    {
        var go = new GameObject("Sign");
        var r = go.AddComponent<MeshRenderer>();
        var scale = Tween.Scale(go.transform, Vector3.Zero, 1f);
        var fade = Tween.Fade(new MaterialAlpha(r), 0f, 1f);
        var other = Tween.Scale(new GameObject("Other").transform, Vector3.Zero, 1f);
        // The fade's target is a MaterialAlpha wrapper, yet it is found through the renderer and
        // through the game object that owns it.
        Assert.True(Tween.IsTweening(go) && Tween.IsTweening(r));

        Tween.CancelAll(go);
        Assert.True(scale.isDone && fade.isDone);
        Assert.False(other.isDone);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void A_material_fade_changes_only_this_renderer()
    {
        var shared = new Material(Color.white);
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        Tween.Fade(new MaterialAlpha(a), 0.25f, 0.5f);
        Tick(31);
        // The faded value is read from a's own material; b must still hold the shared instance,
        // with its alpha at 1.
        Assert.Equal(0.25f, a.material.color.a);
        Assert.Equal(1f, b.sharedMaterial.color.a);
        Assert.Same(shared, b.sharedMaterial);
    }

    [Fact]
    public void Stepping_running_tweens_allocates_nothing()
    {
        var t = new GameObject("Panel").transform;
        var panel = new Panel();
        Tween.Scale(t, Vector3.One * 2, 100f);
        Tween.Fade(panel, 1f, 100f);
        var tweens = TweenSystem.Of(runtime);
        // A first step outside the measurement keeps one-time costs, such as JIT compilation and
        // start values, out of the count. The 100-second durations keep both tweens running
        // throughout the loop.
        tweens.OnTweenStep(Frame, Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) tweens.OnTweenStep(Frame, Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/*
 * Checks how ClipAnimation plays, blends and stops named clips, and how a clip poses its object
 * through a sampler. Lion builds a component with a one-second default clip and two added ones,
 * and Tick then moves time on by whole frames of 1/60 s. The expected times and weights follow
 * from those frame counts, so changing a tick count means working them out again.
 */
namespace Platform.Tests.Animation;

public class ClipAnimationTests : EngineTest
{
    ClipAnimation Lion()
    {
        ClipAnimation? c = null;
        Scene(() =>
        {
            c = new GameObject("Lion").AddComponent<ClipAnimation>();
            c.clip = new AnimationClip("Walk", 1f);
            c.AddClip("Roaring44", 2f);
            c.AddClip("Pounce", 0.5f, loop: false);
        });
        return c!;
    }

    [Fact]
    public void CrossFade_moves_the_weights_linearly_and_stops_the_clip_faded_out()
    {
        var lion = Lion();
        Tick(10);
        Assert.True(lion.IsPlaying("Walk")); // the default clip plays by itself
        // Fifteen frames are 0.25 s, half of the 0.5 s fade, so both weights meet at 0.5. If a
        // repeated call restarted the clip, the time check below would fail.
        for (int i = 0; i < 15; i++)
        {
            lion.CrossFade("Roaring44", 0.5f); // asked again every frame, as a trigger stay does: no restart
            Tick();
        }
        Assert.Equal(0.5f, lion["Walk"]!.weight, 1e-4f);
        Assert.Equal(0.5f, lion["Roaring44"]!.weight, 1e-4f);
        Assert.Equal(15 * Frame, lion["Roaring44"]!.time, 1e-4f);

        Tick(15);
        Assert.False(lion.IsPlaying("Walk"));
        Assert.Equal(0f, lion["Walk"]!.time);
        Assert.Equal(1f, lion["Roaring44"]!.weight);
        Assert.True(lion.isPlaying);
    }

    [Fact]
    public void Play_switches_at_once_and_a_one_shot_stops_at_its_end()
    {
        var lion = Lion();
        Tick(30);
        lion.Play("Walk");
        Assert.Equal(0.5f, lion["Walk"]!.normalizedTime, 1e-4f); // already playing: keeps its time

        // Half speed stretches the 0.5 s clip to 60 frames: after 59 it is still playing, and one
        // more ends it.
        lion["Pounce"]!.speed = 0.5f;
        lion.Play("Pounce");
        Assert.False(lion.IsPlaying("Walk"));
        Tick(59);
        Assert.True(lion.IsPlaying("Pounce"));
        Assert.Equal(59f / 60f, lion["Pounce"]!.normalizedTime, 1e-4f);
        Tick();
        Assert.False(lion.isPlaying);

        // Two calls with an unknown name must log one error between them.
        lion.Play("Roar");
        lion.Play("Roar");
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Roar'"));
        Assert.Null(lion["Roar"]);
    }

    [Fact]
    public void A_prop_clip_poses_its_object_through_its_sampler()
    {
        Scene(() =>
        {
            var gate = new GameObject("CageBackGate").AddComponent<ClipAnimation>();
            gate.clip = new AnimationClip("Open", 1f, loop: false)
            {
                sample = (t, phase) => t.localRotation = Mathx.Euler(0, -90f * phase, 0),
            };
        });
        // Thirty frames bring the one-second clip to phase 0.5, so the sampler sets -45 degrees,
        // which reads back as 315.
        Tick(30);
        Assert.Equal(315f, GameObject.Find("CageBackGate")!.transform.eulerAngles.Y, 1e-2f);
    }
}

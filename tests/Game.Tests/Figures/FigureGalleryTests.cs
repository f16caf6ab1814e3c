/*
 * Runs the gallery scene for one second and checks that each pose of the human rig has a figure
 * named after it, playing a state of the same name, and that no error was logged.
 */
namespace Game.Tests.Figures;

public class FigureGalleryTests : FigureFixture
{
    [Fact]
    public void The_gallery_shows_every_person_pose_and_runs_cleanly()
    {
        Scene(FigureGalleryScene.Build, "FigureGallery");
        Tick(60);
        // Poses made for another rig are left out.
        var people = Enum.GetValues<PoseId>().Where(p => PoseLibrary.Get(p).rig == HumanRig.rig);
        foreach (var pose in people)
        {
            var figure = GameObject.Find(pose.ToString());
            Assert.True(figure?.GetComponent<FigurePoser>() is not null, $"no figure shows {pose}");
            Assert.True(figure!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(pose.ToString()));
        }
        Assert.Equal(14, runtime.GetSystem<AnimationSystem>().ClipAnimationCount);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}

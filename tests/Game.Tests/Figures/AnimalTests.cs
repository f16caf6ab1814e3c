/*
 * Checks that each animal can play its clips by name and that each clip visibly moves it. The
 * Clips table names the animal and its clips, Make turns the name into a figure, and the test
 * crossfades through the clips while measuring how far the joints turn from their starting pose.
 * An animal added to the table needs a case in Make as well, or it throws.
 */
namespace Game.Tests.Figures;

public class AnimalTests : FigureFixture
{
    static GameObject Make(string animal) => animal switch
    {
        "Chicken" => AnimalBuilder.Chicken(),
        "Rooster" => AnimalBuilder.Rooster(),
        "Bird" => AnimalBuilder.Bird(),
        "Lion" => AnimalBuilder.Lion(),
        "Crocodile" => AnimalBuilder.Crocodile(),
        "Hippo" => AnimalBuilder.Hippo(),
        "Cow" => AnimalBuilder.Cow(),
        _ => throw new ArgumentOutOfRangeException(nameof(animal)),
    };

    /// <summary>Each animal with the clips the game plays on it by name; the first plays by default.</summary>
    public static readonly TheoryData<string, string[]> Clips = new()
    {
        { "Chicken", ["Walk", "Idle", "Peck"] },
        { "Rooster", ["Walk", "Idle", "Peck"] },
        { "Bird", ["Fly", "Idle"] },
        { "Lion", ["Walk", "Roaring44", "Idle"] },
        { "Crocodile", ["Walk", "Sweeming Tail"] },
        { "Hippo", ["Idle", "Walk"] },
        { "Cow", ["Idle", "Walk"] },
    };

    [Theory, MemberData(nameof(Clips))]
    public void Each_clip_the_game_names_plays_and_moves_the_animal(string animal, string[] clips)
    {
        GameObject? go = null;
        Scene(() => go = Make(animal));
        var anim = go!.GetComponent<ClipAnimation>()!;
        // Joints are taken to be the transforms without a mesh, leaving out the root, so turning
        // the whole animal does not count as movement.
        var joints = go.GetComponentsInChildren<Transform>().Where(t => t != go.transform && t.GetComponent<MeshRenderer>() is null).ToArray();
        // Taken before the Tick below; all clips are measured against this one pose.
        var rest = joints.Select(j => j.localRotation).ToArray();
        Tick();
        Assert.True(anim.IsPlaying(clips[0]), $"{animal} does not start with {clips[0]}");

        foreach (var clip in clips)
        {
            anim.CrossFade(clip, 0.2f);
            float moved = 0f;
            for (int i = 0; i < 60; i++)
            {
                Tick();
                // Keeps the widest turn of any joint over the 60 frames, since a swinging limb may
                // be back near its starting pose on the last one.
                moved = MathF.Max(moved, joints.Select((j, n) => Mathx.Angle(rest[n], j.localRotation)).Max());
            }
            Assert.True(anim.IsPlaying(clip));
            Assert.True(moved > 5f, $"{animal} barely moves playing {clip} ({moved:0.0} degrees)");
        }
        Assert.InRange(go.GetComponentsInChildren<MeshRenderer>().Length, 5, 18);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}

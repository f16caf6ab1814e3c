/*
 * Compares the left legs of two walking villagers to tell whether a figure's pose is being
 * written. Walkers builds both, notes the leg's rest rotation and gives them the same speed. A
 * tested leg still at rest means its pose was skipped, and one equal to the reference leg means it
 * was posed in that frame.
 */
namespace Game.Tests.Figures;

/// <summary>
/// In a run nobody watches (headless), a figure's pose is written only where the game can feel it; a figure whose pose is
/// written every frame walks beside the one under test with the same inputs, as the reference.
/// </summary>
public class UnseenPoseTests : FigureFixture
{
    GameObject tested = null!, reference = null!;
    Transform testedLeg = null!, referenceLeg = null!;
    Quaternion rest;

    public UnseenPoseTests() => runtime.Unwatched = true;

    static string LegName => HumanRig.rig.joints[HumanRig.LeftLeg];

    void Walkers()
    {
        Scene(() =>
        {
            tested = FigureBuilder.Animated("Tested", FigureLook.Farmer, FigureControllers.Villager);
            reference = FigureBuilder.Animated("Reference", FigureLook.Farmer, FigureControllers.Villager, position: new Vector3(5f, 0f, 0f));
        });
        // The two legs are looked up differently on purpose. FigureBuilder.Part counts as a script
        // holding the part and gets the figure posed every frame, which is right for the reference
        // only; FindDeep leaves the tested figure unposed.
        testedLeg = PoseTargets.FindDeep(tested.transform, LegName)!;
        referenceLeg = FigureBuilder.Part(reference, LegName)!;
        rest = testedLeg.localRotation;
        foreach (var f in new[] { tested, reference }) f.GetComponent<Animator>()!.SetFloat("Speed", 1f);
    }

    [Fact]
    public void A_figure_nothing_feels_is_left_unposed_but_shows_its_present_pose_when_asked()
    {
        Walkers();
        Tick(40);

        Assert.NotEqual(rest, referenceLeg.localRotation);
        Assert.Equal(rest, testedLeg.localRotation);
        // Asking for the joint brings the pose up to date at once, with no frame in between.
        var asked = tested.GetComponent<FigurePoser>()!.Joint(HumanRig.LeftLeg)!;
        Assert.Same(testedLeg, asked);
        Assert.Equal(referenceLeg.localRotation, asked.localRotation);
        // Asked once, it is posed every frame from then on.
        Tick(7);
        Assert.Equal(referenceLeg.localRotation, testedLeg.localRotation);
    }

    public static readonly TheoryData<string> FeltFigures = new() { "a watched run", "collider on a hand", "bare point on a hand", "part held by a script" };

    [Theory, MemberData(nameof(FeltFigures))]
    public void A_figure_the_game_can_feel_is_posed_every_frame(string why)
    {
        Walkers();
        Tick(10);
        // Shows that the figure really was being skipped before the case below makes it felt.
        Assert.Equal(rest, testedLeg.localRotation);
        var hand = PoseTargets.FindDeep(tested.transform, HumanRig.rig.joints[HumanRig.RightHand])!;
        switch (why)
        {
            case "a watched run": runtime.Unwatched = false; break;
            case "collider on a hand": SceneKit.Empty("Fist", hand, Vector3.Zero).AddComponent<BoxCollider>(); break;
            case "bare point on a hand": SceneKit.Empty("Muzzle", hand, Vector3.Zero); break;
            case "part held by a script": FigureBuilder.Part(tested, "RightHand"); break;
        }
        for (int i = 0; i < 30; i++)
        {
            Tick();
            Assert.Equal(referenceLeg.localRotation, testedLeg.localRotation);
        }
        // Without this, two legs that both stayed at rest would pass the loop.
        Assert.NotEqual(rest, testedLeg.localRotation);
    }
}

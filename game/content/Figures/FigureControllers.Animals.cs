namespace Game;

public static partial class FigureControllers
{
    /// <summary>Metres per second of a hen's walk at "Speed" 1.</summary>
    public const float FowlWalkSpeed = 1.6f;

    static readonly Lazy<AnimatorController> fowl = new(BuildFowl);

    /// <summary>
    /// Hens and roosters that follow someone by root motion: "Speed" 0 (standing, looking about) to 1 (walking),
    /// "Direction" -1 to 1 turning, and "HandsUp" (a flustered peck-and-flap) in a hands-up volume.
    /// </summary>
    public static AnimatorController Fowl => fowl.Value;

    static AnimatorController BuildFowl()
    {
        var b = new ControllerBuilder("Fowl");
        var p = new Parameters(b);
        p.Float("Speed"); int direction = p.Float("Direction");
        p.Bool("HandsUp");

        var l = b.Layer("Base Layer");
        Func<AnimatorParams, float> steer = a => 150f * Mathx.Clamp(a.GetFloat(direction), -1f, 1f);
        l.State("Locomotion").Length(0.6f).Loop()
            .Motion(BlendTree.Blend1D("Speed",
                (0f, Clip(PoseId.ChickenIdle, turn: steer)),
                (1f, Clip(PoseId.ChickenWalk, velocity: Ahead(FowlWalkSpeed), turn: steer))));
        PoseState(l, "HandsUp", PoseId.ChickenPeck);
        l.AnyState("HandsUp").If("HandsUp").Duration(0.2f);
        l.State("HandsUp").To("Locomotion").IfNot("HandsUp").Duration(0.2f);
        return b.Build();
    }
}

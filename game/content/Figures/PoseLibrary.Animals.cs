/*
 * Builds the looping poses of birds and four-legged animals, each paired with its PoseId. Bird
 * poses use BirdRig and the rest BeastRig, whose joint indices must not be mixed, since a builder
 * resolves them against its own rig. Keys are spread evenly over the loop and the last curves back
 * into the first, so tracks in one pose may have different key counts. Setting a channel again
 * replaces its track, while X, Y and Z of a joint stay separate.
 */
namespace Game;

public static partial class PoseLibrary
{
    /// <summary>
    /// An iterator: nothing is built until it is enumerated, so a rejected key throws then, and
    /// each new enumeration builds new poses.
    /// </summary>
    static IEnumerable<(PoseId, Pose)> AnimalPoses()
    {
        const int body = BirdRig.Body, head = BirdRig.Head, lwing = BirdRig.LeftWing, lleg = BirdRig.LeftLeg, rleg = BirdRig.RightLeg, tail = BirdRig.Tail;
        var bird = BirdRig.rig;

        // Hens look about in jerks: the head holds still between quick turns.
        yield return (PoseId.ChickenIdle, new PoseBuilder("ChickenIdle", bird, loop: true, seconds: 3f)
            .Y(head, 0f, 0f, 35f, 35f, 35f, -30f, -30f, 0f).X(head, 0f, 0f, -5f, -5f, 8f, 8f, 0f, 0f)
            .X(body, 0f, 2f, 0f, 1f).X(tail, 0f, -6f, 0f, -3f)
            .Build());
        // The legs are half a loop apart. Lift peaks at phases 0.25 and 0.75, as both legs pass
        // through 0, giving one rise per step.
        yield return (PoseId.ChickenWalk, new PoseBuilder("ChickenWalk", bird, loop: true, seconds: 0.6f)
            .X(lleg, -32f, 0f, 32f, 0f).X(rleg, 32f, 0f, -32f, 0f)
            .Lift(0f, 0.015f, 0f, 0.015f).Z(body, -4f, 0f, 4f, 0f)
            .X(head, -12f, 8f, -12f, 8f).X(tail, 0f, 5f, 0f, 5f)
            .Build());
        // Two pecks per loop: the head reaches 55 at keys 2 and 4, phases 1/3 and 2/3, while the
        // body stays down. The legs turn against the body's pitch.
        yield return (PoseId.ChickenPeck, new PoseBuilder("ChickenPeck", bird, loop: true, seconds: 1f)
            .X(body, 0f, 30f, 38f, 38f, 30f, 0f).X(head, 0f, 35f, 55f, 40f, 55f, 0f)
            .X(lleg, 0f, -25f, -30f, -30f, -25f, 0f).X(rleg, 0f, -25f, -30f, -30f, -25f, 0f).X(tail, 0f, -20f, -25f, -25f, -20f, 0f)
            .Build());
        // Both copies only tracks already set, so it must follow the left wing's keys; it negates
        // Y and Z for the right wing.
        yield return (PoseId.BirdFly, new PoseBuilder("BirdFly", bird, loop: true, seconds: 0.35f)
            .Z(lwing, -45f, -10f, 40f, -5f).Y(lwing, 0f, 5f, 0f, -5f).Both(lwing)
            .Lift(0f, 0.01f, 0.02f, 0.01f).X(lleg, 70f).X(rleg, 70f).X(tail, -5f, 5f).X(head, -8f)
            .Build());
        yield return (PoseId.BirdPerch, new PoseBuilder("BirdPerch", bird, loop: true, seconds: 2f)
            .Z(lwing, 70f).Y(lwing, -60f).Both(lwing)
            .Y(head, 0f, 25f, 25f, -20f).X(tail, -10f, -5f)
            .Build());

        var beast = BeastRig.rig;
        const int b = BeastRig.Body, bh = BeastRig.Head, jaw = BeastRig.Jaw, bt = BeastRig.Tail, tip = BeastRig.TailTip;
        // These must stay constants: the static local function below cannot capture ordinary
        // locals.
        const int fl = BeastRig.FrontLeftLeg, fr = BeastRig.FrontRightLeg, bl = BeastRig.BackLeftLeg, br = BeastRig.BackRightLeg;

        // A walk: diagonal legs swing together, the body rides a little up and down.
        static PoseBuilder Walk(string name, float seconds, float swing, float bob, float nod)
        {
            // Alternate copies each leg to its mirror half a loop later, so it must follow the leg
            // tracks and needs an even key count. With swing 24, front left and back right start
            // at -24, the other two at 24. The builder is returned unbuilt so callers can add
            // tracks.
            return new PoseBuilder(name, BeastRig.rig, loop: true, seconds: seconds)
                .X(fl, -swing, 0f, swing, 0f).X(br, -swing, 0f, swing, 0f).Alternate(fl, br)
                .Lift(0f, bob, 0f, bob).X(BeastRig.Head, -nod, nod, -nod, nod);
        }

        yield return (PoseId.LionIdle, new PoseBuilder("LionIdle", beast, loop: true, seconds: 3f)
            .X(b, 0f, 1.5f, 0f, -0.5f).Y(bh, 0f, 15f, 15f, -10f).Y(bt, -15f, 20f, -10f, 25f).X(bt, 40f)
            .Build());
        yield return (PoseId.LionWalk, Walk("LionWalk", 1.1f, 24f, 0.03f, 4f).Y(bt, -15f, 15f).X(bt, 35f).Y(b, -2f, 2f).Build());
        // The jaw is widest at key 2 of 5, phase 0.4 or 0.88 s, and back at 0 by phase 0.8, which
        // leaves 0.44 s between roars.
        yield return (PoseId.LionRoar, new PoseBuilder("LionRoar", beast, loop: true, seconds: 2.2f)
            .X(bh, 0f, -25f, -32f, -28f, 0f).X(jaw, 0f, 38f, 45f, 40f, 0f).X(b, 0f, -4f, -6f, -5f, 0f)
            .X(fl, 0f, 6f, 8f, 6f, 0f).X(fr, 0f, 6f, 8f, 6f, 0f).X(bt, 40f, 10f, 5f, 10f, 40f)
            .Build());

        // Crocodiles sprawl: the legs swing round the vertical, the body and tail snake from side to side.
        yield return (PoseId.CrocodileWalk, new PoseBuilder("CrocodileWalk", beast, loop: true, seconds: 1.4f)
            .Y(fl, -30f, 0f, 30f, 0f).Y(br, 30f, 0f, -30f, 0f).Alternate(fl, br)
            .Y(b, -6f, 0f, 6f, 0f).Y(bt, 10f, 0f, -10f, 0f).Y(tip, 15f, 0f, -15f, 0f).X(jaw, 2f)
            .Build());
        // Single keys hold the legs still. The tail tip reaches 35 at phase 0.25, as the tail's
        // base passes 0, so the bend travels along the tail.
        yield return (PoseId.CrocodileSwim, new PoseBuilder("CrocodileSwim", beast, loop: true, seconds: 1.2f)
            .Y(fl, -65f).Y(fr, 65f).Y(bl, -70f).Y(br, 70f).Z(fl, 10f).Z(fr, -10f)
            .Y(b, 5f, 0f, -5f, 0f).Y(bt, -25f, 0f, 25f, 0f).Y(tip, 5f, 35f, -5f, -35f).Lift(-0.06f)
            .Build());

        // The yawn peaks at key 3 of 6, 2 s into the loop, with the head tipped back furthest.
        yield return (PoseId.HippoIdle, new PoseBuilder("HippoIdle", beast, loop: true, seconds: 4f)
            .X(jaw, 0f, 0f, 25f, 30f, 0f, 0f).X(bh, 0f, 0f, -8f, -10f, 0f, 0f).Y(bh, 5f, -5f).X(b, 0f, 1f)
            .Build());
        yield return (PoseId.HippoWalk, Walk("HippoWalk", 1.3f, 18f, 0.02f, 3f).Z(b, -2f, 0f, 2f, 0f).Build());

        // The head stays between about 55 and 60 and never returns to rest, so the loop has no
        // visible start.
        yield return (PoseId.CowGraze, new PoseBuilder("CowGraze", beast, loop: true, seconds: 3f)
            .X(bh, 55f, 58f, 55f, 60f).X(jaw, 0f, 8f, 0f, 8f).Y(bh, -5f, 5f).Z(bt, -15f, 15f, -10f, 20f).X(bt, 10f)
            .Build());
        yield return (PoseId.CowWalk, Walk("CowWalk", 1.2f, 22f, 0.025f, 5f).Z(bt, -10f, 10f).X(bt, 10f).Build());
    }
}

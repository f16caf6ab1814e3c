/*
 * Defines the human figure's animations as key angles per joint, yielded as pairs of PoseId and
 * finished Pose. HumanPoses gives the basic movements, then drains the themed iterators;
 * PoseLibrary.Build runs it all once, inside a Lazy, and files each pose in an array by its id.
 * Most ground poses start from a helper that sets the legs for a hip height (Stand, Guard, Stagger
 * or the Gait methods), then add arms, torso and head to the same builder. Curves written for one
 * side are often carried to the other by Both, Alternate or Mirrored. PoseMix later weighs the
 * built channels and PoseTargets writes them to the joints.
 */
using static Game.HumanRig;

namespace Game;

// Angles in degrees. Pitch (X) positive swings a limb's lower end back and bends the torso or head forward; yaw (Y)
// positive turns right; roll (Z) positive swings a hanging limb out to the right. So a left arm raised sideways
// is Z -90, a right one Z 90; an arm raised forward is X -90; a bent knee is a positive shin pitch.
public static partial class PoseLibrary
{
    /// <summary>
    /// Hip height in metres above the ground, shared by the upright poses made through Stand, so a
    /// cross-fade between two of them does not raise or sink the body.
    /// </summary>
    const float Standing = 0.915f;

    /// <summary>
    /// A pose must carry the exact name of its PoseId member: Build throws when the two differ, and
    /// when a PoseId ends up without a pose. A second pose for the same id replaces the first. The
    /// Lazy keeps a thrown exception, so one bad entry makes later lookups fail too.
    /// </summary>
    static IEnumerable<(PoseId, Pose)> HumanPoses()
    {
        // Both copies the named left joints to the right, so it follows the calls that set them.
        // By the rule in Rig.Mirror pitch keeps its sign and roll flips: the left arm's -6 becomes
        // 6 on the right.
        var idle = Stand("Idle", cycleSeconds: 4f)
            .X(Torso, 1f, 2.2f, 1.2f, 0.3f)
            .Z(LeftArm, -6f, -7f, -6f, -5f).X(LeftArm, 2f, 0f, 2f, 3f).X(LeftForearm, -10f, -12f, -10f, -8f).Both(LeftArm, LeftForearm)
            .Y(Head, 0f, 6f, 8f, 0f, -7f, -5f).X(Head, 0f, 1f, 2f, 1f, 0f, -1f)
            .Build();
        yield return (PoseId.Idle, idle);

        // Speed times StrideSeconds is the ground covered in one cycle of two steps: 0.75 * 0.8 =
        // 0.6 m here, 1.2 m for Walk, 2.6 m for Jog and 4 m for Run. The gaits share one duration,
        // so the same phase means the same point of the cycle in each.
        yield return (PoseId.Stroll, Gait.Cycle("Stroll", WalkSpeed / 2f, StrideSeconds, duty: 0.62f, hipHeight: 0.905f, lift: 0.05f,
            armSwing: 0.45f, elbow: -12f, lean: 1.5f, pelvisYaw: 2f).Build());
        // Ordered by speed (Stroll, Walk, Amble, Jog, Lope, Run), duty and hip height fall while
        // lift, arm swing, elbow bend and lean grow. Keep a retuned value between those of its
        // neighbours, or blending across speeds will reverse direction midway.
        yield return (PoseId.Walk, Gait.Cycle("Walk", WalkSpeed, StrideSeconds, duty: 0.6f, hipHeight: 0.9f, lift: 0.07f,
            armSwing: 0.7f, elbow: -15f, lean: 3f).Build());
        yield return (PoseId.Jog, Gait.Cycle("Jog", JogSpeed, StrideSeconds, duty: 0.33f, hipHeight: 0.885f, lift: 0.15f,
            bounce: 0.02f, armSwing: 0.9f, elbow: -60f, lean: 7f, pelvisYaw: 5f).Build());
        // The in-between gaits are cycles of their own, made for their exact speeds: blending two neighbours this close
        // keeps the planted foot where it was put down.
        yield return (PoseId.Amble, Gait.Cycle("Amble", AmbleSpeed, StrideSeconds, duty: 0.465f, hipHeight: 0.8925f, lift: 0.11f,
            bounce: 0.01f, armSwing: 0.8f, elbow: -37f, lean: 5f, pelvisYaw: 4.5f).Build());
        // Nearly every number is the mean of Jog's and Run's, as the speed is: duty (0.33 + 0.22)
        // / 2 = 0.275, lift (0.15 + 0.24) / 2 = 0.195. Amble stands between Walk and Jog in the
        // same way, so retuning one of those three means recomputing these two.
        yield return (PoseId.Lope, Gait.Cycle("Lope", LopeSpeed, StrideSeconds, duty: 0.275f, hipHeight: 0.8825f, lift: 0.195f,
            bounce: 0.025f, armSwing: 1f, elbow: -72f, lean: 9.5f, pelvisYaw: 6f).Build());
        yield return (PoseId.Run, Gait.Cycle("Run", RunSpeed, StrideSeconds, duty: 0.22f, hipHeight: 0.88f, lift: 0.24f,
            bounce: 0.03f, armSwing: 1.1f, elbow: -85f, lean: 12f, pelvisYaw: 7f).Build());

        // The right leg plays the left leg's six keys three places later, so one foot stays down
        // while the other steps. Hips, torso and head are nested, so their yaws add up: -10 - 6 -
        // 18 turns the face about 34 degrees left.
        var turn = Stand("TurnLeft", seconds: StrideSeconds)
            .X(LeftLeg, 0f, -28f, -6f, 0f, 0f, 0f).X(LeftShin, 0f, 48f, 14f, 0f, 0f, 0f).X(LeftFoot, 0f, -15f, -8f, 0f, 0f, 0f)
            .X(RightLeg, 0f, 0f, 0f, -28f, -6f, 0f).X(RightShin, 0f, 0f, 0f, 48f, 14f, 0f).X(RightFoot, 0f, 0f, 0f, -15f, -8f, 0f)
            .Y(Hips, -10f).Y(Torso, -6f).Y(Head, -18f)
            .Z(LeftArm, -10f).X(LeftArm, -4f, 4f, -4f).X(LeftForearm, -15f).Z(RightArm, 8f).X(RightArm, 4f, -4f, 4f).X(RightForearm, -15f)
            .Build();
        yield return (PoseId.TurnLeft, turn);
        // Mirroring swaps the paired joints and negates yaw and roll: the hips' yaw of -10 becomes
        // 10, and the left arm's roll of -10 becomes 10 on the right arm. Edits to the left turn
        // therefore reach this one by themselves.
        yield return (PoseId.TurnRight, turn.Mirrored("TurnRight"));

        // Calls Gait.Stand directly because the local Stand fixes the hips at Standing. The head
        // rides on the torso, so -20 against the torso's 27 leaves the face only 7 degrees down.
        yield return (PoseId.CrouchIdle, Gait.Stand("CrouchIdle", 0.6f, footForward: 0.08f, cycleSeconds: 3f)
            .X(Torso, 27f, 30f).X(Head, -20f, -22f)
            .X(LeftArm, -28f).Z(LeftArm, -8f).X(LeftForearm, -45f).Both(LeftArm, LeftForearm)
            .Build());
        // The hip height equals CrouchIdle's 0.6, so starting or stopping does not make the body
        // rise. The cycle comes back as an open builder, which lets the head be tipped up against
        // the lean before Build.
        yield return (PoseId.CrouchWalk, Gait.Cycle("CrouchWalk", CrouchSpeed, StrideSeconds, duty: 0.65f, hipHeight: 0.6f, lift: 0.08f,
            armSwing: 0.4f, elbow: -45f, lean: 28f, pelvisYaw: 3f).X(Head, -20f).Build());

        // Single keys hold each of these channels still for the whole pose. Lift counts from the
        // rest hip height, not from the ground, so Lift(0f) puts the hips at rest height in place
        // of the standing one.
        var jump = Stand("JumpLeft")
            .Lift(0f)
            .X(LeftLeg, -55f).X(LeftShin, 75f).X(LeftFoot, 10f).X(RightLeg, 25f).X(RightShin, 55f).X(RightFoot, 30f)
            .X(RightArm, -70f).Z(RightArm, 12f).X(RightForearm, -40f).X(LeftArm, 30f).Z(LeftArm, -20f).X(LeftForearm, -30f)
            .X(Torso, 8f).X(Head, -8f)
            .Build();
        yield return (PoseId.JumpLeft, jump);
        yield return (PoseId.JumpRight, jump.Mirrored("JumpRight"));

        // The thighs swing against each other, the left easing from -22 to -12 while the right
        // goes from -8 to -20, so the legs pedal. Both names only the arm joints and leaves that
        // difference alone.
        yield return (PoseId.Fall, new PoseBuilder("Fall", rig, loop: true, seconds: 0.8f)
            .X(LeftLeg, -22f, -12f).X(LeftShin, 38f, 28f).X(LeftFoot, 15f).X(RightLeg, -8f, -20f).X(RightShin, 24f, 36f).X(RightFoot, 15f)
            .Z(LeftArm, -78f, -88f).X(LeftArm, -22f, -16f).X(LeftForearm, -25f, -35f).Both(LeftArm, LeftForearm)
            .X(Torso, -4f).X(Head, -14f)
            .Build());

        // Torso, head and arms all reach their extreme at the second of four keys, then ease back,
        // so the body folds and recovers as one. Move that key in all of them together.
        yield return (PoseId.Land, new PoseBuilder("Land", rig, loop: false, seconds: 0.4f)
            .Squat(0.05f, 0.88f, 0.64f, 0.74f, 0.88f)
            .X(Torso, 5f, 30f, 15f, 3f).X(Head, -5f, -22f, -10f, 0f)
            .X(LeftArm, -20f, -45f, -30f, -5f).Z(LeftArm, -15f, -25f, -15f, -7f).X(LeftForearm, -20f, -35f, -25f, -12f).Both(LeftArm, LeftForearm)
            .Build());

        // Calling an iterator method only creates the sequence; its poses are built as the loop
        // pulls them. The order of these loops does not matter, since Build files by id.
        foreach (var p in CarPoses()) yield return p;
        foreach (var p in VillagePoses()) yield return p;
        foreach (var p in FightPoses()) yield return p;
        foreach (var p in AirAndWaterPoses()) yield return p;
        foreach (var p in GunPoses()) yield return p;
    }

    static IEnumerable<(PoseId, Pose)> CarPoses()
    {
        // The thigh's -90 and the shin's 90 cancel, so the shins hang upright. Drive and PullDoor
        // start from this pose, and ClimbIn repeats its numbers in its last keys; change them
        // together or the figure jumps on being seated.
        var sit = new PoseBuilder("Sit", rig, loop: true, seconds: 4f, cycleSeconds: 4f)
            .Lift(-0.42f)
            .X(LeftLeg, -90f).X(LeftShin, 90f).Z(LeftLeg, -3f).Both(LeftLeg, LeftShin)
            .X(Torso, -3f, -2f).X(Head, 3f, 2f)
            .X(LeftArm, -25f).Z(LeftArm, -5f).X(LeftForearm, -50f).Both(LeftArm, LeftForearm)
            .Build();
        yield return (PoseId.Sit, sit);

        // The arm yaws are set after Both, and for each arm separately, because a mirrored copy
        // would flip their sign. Here both arms swing the same way, along with the torso, as on a
        // steering wheel.
        yield return (PoseId.Drive, new PoseBuilder("Drive", rig, loop: true, seconds: 3f).From(sit)
            .X(LeftArm, -60f).Z(LeftArm, -12f).X(LeftForearm, -35f).Both(LeftArm, LeftForearm)
            .Y(LeftArm, 0f, -4f, 0f, 4f).Y(RightArm, 0f, -4f, 0f, 4f)
            .X(Torso, 6f).Y(Torso, 0f, 3f, 0f, -3f)
            .Build());

        // The right arm begins and ends at pitch 4, roll 7 and forearm -8, as in CloseDoor, so the
        // two can follow each other without a jump in that arm.
        yield return (PoseId.OpenDoor, Stand("OpenDoor", loop: false, seconds: 1.2f)
            .X(RightArm, 4f, -55f, -70f, -55f, -25f, 4f).Z(RightArm, 7f, 15f, 25f, 40f, 25f, 7f)
            .X(RightForearm, -8f, -35f, -25f, -45f, -25f, -8f).X(RightHand, 0f, 20f, 25f, 10f, 0f, 0f)
            .Z(LeftArm, -6f).X(LeftArm, 2f).X(LeftForearm, -10f)
            .Y(Torso, 0f, 8f, 14f, 20f, 8f, 0f).Y(Head, 0f, 10f, 15f, 20f, 10f, 0f)
            .Build());

        // Goes from standing to seated: the arms, torso and head start on Idle's first keys, and
        // the last keys are Sit's, with Lift -0.42, thighs -90, shins 90 and forearms -50. The
        // right leg leads and the left follows, so the two sides are written out separately.
        var climbIn = new PoseBuilder("ClimbIn", rig, loop: false, seconds: 1.4f)
            .Lift(-0.005f, 0f, -0.12f, -0.32f, -0.42f)
            .Y(Hips, 0f, 15f, 35f, 20f, 0f)
            .X(RightLeg, 0f, -60f, -80f, -88f, -90f).X(RightShin, 0f, 75f, 85f, 90f, 90f).X(RightFoot, 0f, -10f, -5f, 0f, 0f)
            .X(LeftLeg, 0f, 5f, -25f, -65f, -90f).X(LeftShin, 0f, 10f, 45f, 80f, 90f).X(LeftFoot, 0f, -10f, -15f, -10f, 0f)
            .Z(LeftLeg, 0f, 0f, 0f, -2f, -3f).Z(RightLeg, 0f, 0f, 0f, 2f, 3f)
            .X(Torso, 1f, 15f, 32f, 15f, -3f).X(Head, 0f, 10f, 28f, 8f, 3f)
            .X(RightArm, 2f, -60f, -50f, -30f, -25f).Z(RightArm, 6f, 10f, 8f, 5f, 5f).X(RightForearm, -10f, -40f, -50f, -50f, -50f)
            .X(LeftArm, 2f, -20f, -35f, -30f, -25f).Z(LeftArm, -6f, -6f, -6f, -5f, -5f).X(LeftForearm, -10f, -30f, -45f, -50f, -50f)
            .Build();
        yield return (PoseId.ClimbIn, climbIn);

        // Only the right arm, the torso's roll and the head's yaw move; the rest comes from Sit.
        // The arm's first and last keys (roll 5, pitch -25, forearm -50) are Sit's mirrored
        // values, so the pose leaves and rejoins it smoothly.
        yield return (PoseId.PullDoor, new PoseBuilder("PullDoor", rig, loop: false, seconds: 1f).From(sit)
            .Z(RightArm, 5f, 55f, 70f, 40f, 5f).X(RightArm, -25f, -45f, -55f, -40f, -25f).X(RightForearm, -50f, -25f, -15f, -60f, -50f)
            .Z(Torso, 0f, -8f, -12f, -4f, 0f).Y(Head, 0f, 20f, 30f, 10f, 0f)
            .Build());

        // Playing ClimbIn backwards starts it seated and ends it standing, so both ends keep
        // matching whatever ClimbIn is given.
        yield return (PoseId.ClimbOut, climbIn.Reversed("ClimbOut"));

        yield return (PoseId.CloseDoor, Stand("CloseDoor", loop: false, seconds: 1f)
            .X(RightArm, 4f, -45f, -65f, -50f, 4f).Z(RightArm, 7f, 30f, 15f, -5f, 7f).X(RightForearm, -8f, -60f, -20f, -15f, -8f)
            .Z(LeftArm, -6f).X(LeftArm, 2f).X(LeftForearm, -10f)
            .Y(Torso, 0f, 15f, -12f, -5f, 0f).Y(Head, 0f, 15f, -5f, 0f, 0f)
            .Build());
    }

    static IEnumerable<(PoseId, Pose)> VillagePoses()
    {
        yield return (PoseId.Talk, Stand("Talk", seconds: 2.4f)
            .X(RightArm, -10f, -35f, -20f, -40f).Z(RightArm, 8f, 14f, 10f, 16f).X(RightForearm, -45f, -85f, -60f, -90f)
            .X(LeftArm, -12f, -5f, -25f, -15f).Z(LeftArm, -10f, -8f, -14f, -9f).X(LeftForearm, -55f, -35f, -70f, -45f)
            .X(Head, 0f, 5f, -3f, 4f).Y(Head, 0f, 6f, 0f, -6f).Y(Torso, 0f, 3f, 0f, -3f)
            .Build());

        // Jumping jacks: arms up over the head as the feet land apart, twice a hop per cycle.
        yield return (PoseId.Exercise, new PoseBuilder("Exercise", rig, loop: true, seconds: 1f)
            .Lift(-0.005f, 0.07f, -0.03f, 0.07f)
            .Z(LeftArm, -8f, -95f, -172f, -95f).X(LeftArm, 0f, -5f, 0f, -5f).X(LeftForearm, -5f, -15f, -5f, -15f)
            .Z(LeftLeg, -2f, -8f, -13f, -8f).Z(LeftFoot, 2f, 8f, 13f, 8f).X(LeftFoot, 0f, 25f, 0f, 25f)
            .Both(LeftArm, LeftForearm, LeftLeg, LeftFoot)
            .X(Head, 0f, -3f, 0f, -3f)
            .Build());

        // At the middle keys the upper arm's -45 and the forearm's -135 add up to -180, which
        // points the forearm straight up, and the roll of -8 brings the hand inward to the face.
        // The head nods at the same keys to meet it.
        yield return (PoseId.Eat, Stand("Eat", seconds: 2f)
            .X(RightArm, -20f, -45f, -45f, -20f).Z(RightArm, 5f, -8f, -8f, 5f).X(RightForearm, -70f, -135f, -135f, -70f)
            .X(LeftArm, -25f).Z(LeftArm, -8f).X(LeftForearm, -80f)
            .X(Head, 3f, 10f, 12f, 3f)
            .Build());

        // The right arm rises above shoulder level (beyond -90) at its second and fourth keys,
        // just where the torso and head lean back. Keep those four-key lists in step, or gesture
        // and body drift apart.
        yield return (PoseId.PublicSpeaking, Stand("PublicSpeaking", seconds: 3f)
            .X(RightArm, -40f, -120f, -70f, -135f).Z(RightArm, 10f, 20f, 12f, 25f).X(RightForearm, -70f, -25f, -55f, -15f)
            .X(LeftArm, -25f, -40f, -30f, -45f).Z(LeftArm, -10f).X(LeftForearm, -70f, -85f, -60f, -80f)
            .X(Torso, 0f, -4f, 2f, -5f).X(Head, -5f, -12f, 0f, -12f).Y(Head, 0f, 10f, 0f, -10f)
            .Build());

        // Arm and forearm pitch add up to between -90 and -95 at each key, as in -35 - 60 and -65
        // - 25, so the forearms stay level with respect to the torso while the hands push forward.
        // The roll of 8 turns the left arm inward, and Both gives the right one -8.
        yield return (PoseId.ServeFood, Stand("ServeFood", seconds: 2.4f)
            .X(LeftArm, -35f, -55f, -65f, -35f).Z(LeftArm, 8f).X(LeftForearm, -60f, -35f, -25f, -60f).Both(LeftArm, LeftForearm)
            .Y(Torso, 0f, 20f, 25f, 0f).X(Torso, 0f, 10f, 15f, 0f).X(Head, 0f, 10f, 12f, 0f)
            .Build());

        yield return (PoseId.HandsUp, Stand("HandsUp", seconds: 1.2f)
            .Z(LeftArm, -165f, -168f).X(LeftArm, -10f).X(LeftForearm, -20f, -25f).X(LeftHand, -10f).Both(LeftArm, LeftForearm, LeftHand)
            .X(Torso, -2f, -4f).X(Head, -5f, -8f)
            .Build());
    }

    // The guard: left foot forward, body turned a little to the right, fists up.
    static PoseBuilder Guard(string name, bool loop, float seconds, params float[] hipHeights)
    {
        var b = new PoseBuilder(name, rig, loop, seconds);
        // Stagger returns nothing, hence the local builder. One hip height keeps the stance still;
        // several make the whole body dip or rise, as in Attack2 and Attack4, with the legs solved
        // again for each.
        Stagger(b, 0.16f, -0.14f, hipHeights);
        // Returned unbuilt, so each move can restate just the channels it changes. The moves
        // repeat these numbers in their first and last keys; a change here must be made there too,
        // or a blow will start with a jerk.
        return b.X(Torso, 8f).Y(Torso, 20f).Y(Head, -16f)
            .X(LeftArm, -55f).Z(LeftArm, 12f).X(LeftForearm, -105f)
            .X(RightArm, -35f).Z(RightArm, -12f).X(RightForearm, -125f);
    }

    /// <summary>
    /// Blows start and end in the guard, and HitReaction returns to where it began; Death alone
    /// ends elsewhere, lying down. In Death the right leg's own curves come after Both, which would
    /// otherwise leave that leg a mirror of the left.
    /// </summary>
    static IEnumerable<(PoseId, Pose)> FightPoses()
    {
        // The back leg as the guard holds it: kicks start and end there.
        var (gh, gk) = Gait.LegAngles(-0.14f, HumanBody.AnkleHeight - 0.86f);
        // Pitches add down the leg, so the foot takes the negated sum to stay level: a thigh at
        // -20 and a shin at 35 need -15. The -0.14 and 0.86 solved above must match Guard's rear
        // foot and the height the kicks pass in.
        float gf = -gh - gk;
        yield return (PoseId.FightIdle, Guard("FightIdle", loop: true, 1f, 0.86f, 0.84f).Build());

        // Torso and head yaw change by opposite amounts, so their sum stays at 4 degrees (20 - 16,
        // 32 - 28, 30 - 26) and the face keeps to the target while the shoulders turn.
        yield return (PoseId.PunchLeft, Guard("PunchLeft", loop: false, 0.5f, 0.86f)
            .X(LeftArm, -55f, -88f, -85f, -55f).Z(LeftArm, 12f, 6f, 6f, 12f).X(LeftForearm, -105f, -10f, -15f, -105f)
            .Y(Torso, 20f, 32f, 30f, 20f).Y(Head, -16f, -28f, -26f, -16f)
            .Build());

        var punch = Guard("PunchRight", loop: false, 0.55f, 0.86f)
            .X(RightArm, -35f, -40f, -88f, -85f, -35f).Z(RightArm, -12f, -5f, -8f, -8f, -12f).X(RightForearm, -125f, -130f, -8f, -12f, -125f)
            .Y(Torso, 20f, 25f, -25f, -20f, 20f).Y(Head, -16f, -18f, 20f, 15f, -16f)
            .Build();
        yield return (PoseId.PunchRight, punch);

        // The knee comes up bent first, thigh -40 and shin 95, then the leg snaps almost straight
        // at -95 and 10. The torso leans back to -15 at that same key as a counterweight.
        var kick = Guard("KickRight", loop: false, 0.8f, 0.86f)
            .X(RightLeg, gh, -40f, -95f, -90f, -30f, gh).X(RightShin, gk, 95f, 10f, 15f, 70f, gk).X(RightFoot, gf, 15f, 30f, 30f, 10f, gf)
            .X(Torso, 8f, 0f, -15f, -12f, 0f, 8f)
            .Build();
        // The mirror takes in the stance as well as the kick: this one begins and ends with the
        // right foot forward and the torso turned left, at yaw -20.
        yield return (PoseId.KickLeft, kick.Mirrored("KickLeft"));
        yield return (PoseId.KickRight, kick);

        // Jab, then cross.
        yield return (PoseId.Attack0, Guard("Attack0", loop: false, 0.9f, 0.86f)
            .X(LeftArm, -55f, -88f, -55f, -50f, -50f, -55f, -55f).X(LeftForearm, -105f, -10f, -105f, -110f, -110f, -105f, -105f)
            .X(RightArm, -35f, -35f, -40f, -88f, -85f, -40f, -35f).X(RightForearm, -125f, -125f, -125f, -8f, -12f, -120f, -125f)
            .Y(Torso, 20f, 30f, 20f, -25f, -22f, 10f, 20f)
            .Build());
        // Right hook: elbow up at the side, the body swings round.
        yield return (PoseId.Attack1, Guard("Attack1", loop: false, 0.8f, 0.86f)
            .Z(RightArm, -12f, 40f, 80f, 75f, -12f).X(RightArm, -35f, -30f, -10f, -10f, -35f).X(RightForearm, -125f, -100f, -90f, -95f, -125f)
            .Y(Torso, 20f, 40f, -45f, -40f, 20f).Y(Head, -16f, -30f, 30f, 28f, -16f)
            .Build());
        // Uppercut from a dip.
        yield return (PoseId.Attack2, Guard("Attack2", loop: false, 0.8f, 0.86f, 0.78f, 0.88f, 0.87f, 0.86f)
            .X(RightArm, -35f, -10f, -130f, -120f, -35f).X(RightForearm, -125f, -110f, -70f, -80f, -125f)
            .X(Torso, 8f, 20f, -10f, -5f, 8f).Y(Torso, 20f, 25f, -15f, -10f, 20f).X(Head, 0f, 10f, -10f, -5f, 0f)
            .Build());
        // Roundhouse kick with the right leg.
        yield return (PoseId.Attack3, Guard("Attack3", loop: false, 1f, 0.86f)
            .Y(Hips, 0f, -20f, -55f, -50f, 0f)
            .Z(RightLeg, 3f, 30f, 80f, 78f, 3f).X(RightLeg, gh, -20f, -20f, -20f, gh).X(RightShin, gk, 110f, 15f, 20f, gk).X(RightFoot, gf, 20f, 30f, 30f, gf)
            .Z(Torso, 0f, 8f, 25f, 22f, 0f).Y(Torso, 20f, 30f, 40f, 35f, 20f)
            .Build());
        // Jumping knee, fists pulling down.
        yield return (PoseId.Attack4, Guard("Attack4", loop: false, 0.9f, 0.86f, 0.92f, 1f, 0.92f, 0.86f)
            .X(RightLeg, gh, -40f, -100f, -90f, gh).X(RightShin, gk, 110f, 130f, 120f, gk).X(RightFoot, gf, 20f, 30f, 25f, gf)
            .X(LeftArm, -55f, -100f, -40f, -45f, -55f).X(RightArm, -35f, -100f, -35f, -40f, -35f)
            .X(LeftForearm, -105f, -60f, -90f, -90f, -105f).X(RightForearm, -125f, -60f, -95f, -95f, -125f)
            .X(Torso, 8f, 0f, 15f, 12f, 8f)
            .Build());

        // The torso and head snap back at the second key, while the backward shift peaks one key
        // later at 0.1 m, so the blow seems to travel down the body. The last keys repeat the
        // first.
        yield return (PoseId.HitReaction, Stand("HitReaction", loop: false, seconds: 0.8f)
            .Shift(0f, -0.06f, -0.1f, -0.05f, 0f)
            .X(Torso, 0f, -28f, -20f, -6f, 0f).X(Head, 0f, -30f, -18f, -4f, 0f)
            .X(LeftArm, 2f, -35f, -20f, -5f, 2f).Z(LeftArm, -6f, -35f, -25f, -10f, -6f).X(LeftForearm, -10f, -40f, -30f, -15f, -10f)
            .Both(LeftArm, LeftForearm)
            .Build());

        // Knees give, then the body topples backwards and lies on its back.
        yield return (PoseId.Death, new PoseBuilder("Death", rig, loop: false, seconds: 1.6f)
            .Lift(0f, -0.15f, -0.35f, -0.6f, -0.8f, -0.81f).Shift(0f, -0.05f, -0.15f, -0.3f, -0.4f, -0.42f)
            .X(Hips, 0f, -5f, -22f, -55f, -88f, -90f)
            .X(LeftLeg, 0f, -35f, -40f, -20f, 0f, 2f).X(LeftShin, 0f, 60f, 65f, 35f, 8f, 5f).X(LeftFoot, 0f, -20f, -20f, 0f, 10f, 10f)
            .X(Torso, 0f, 5f, 10f, 0f, -5f, -3f).X(Head, 0f, 10f, 15f, -10f, -5f, 0f).Y(Head, 0f, 0f, 0f, 10f, 25f, 30f)
            .Z(LeftArm, -6f, -25f, -50f, -70f, -80f, -80f).X(LeftArm, 2f, -20f, -40f, -30f, -10f, -5f).X(LeftForearm, -8f, -30f, -30f, -20f, -10f, -10f)
            .Both(LeftArm, LeftForearm, LeftLeg, LeftShin, LeftFoot)
            .X(RightLeg, 0f, -20f, -30f, -25f, -5f, -8f).X(RightShin, 0f, 40f, 50f, 30f, 10f, 15f).Z(RightLeg, 0f, 0f, 5f, 8f, 10f, 10f)
            .Build());
    }

    /// <summary>
    /// The level poses pitch only the hips, which carry all other joints, and raise the head to
    /// look ahead: 82 - 55 leaves 27 degrees down in Swim, 80 - 60 leaves 20 in FlyForward. Lift
    /// works in the parent's space, so that pitch does not tilt it.
    /// </summary>
    static IEnumerable<(PoseId, Pose)> AirAndWaterPoses()
    {
        // Face down, crawl stroke: each arm reaches, pulls under the body and swings back over at the side.
        yield return (PoseId.Swim, new PoseBuilder("Swim", rig, loop: true, seconds: 1.4f)
            .X(Hips, 82f).Lift(-0.55f)
            .X(LeftArm, -175f, -130f, -70f, -15f, -70f, -150f).Z(LeftArm, -5f, 0f, 5f, -20f, -75f, -35f).X(LeftForearm, 0f, -10f, -30f, -10f, -20f, 0f)
            .X(LeftLeg, -12f, 0f, 12f, 0f).X(LeftShin, 10f, 20f, 25f, 15f).X(LeftFoot, 45f)
            .Alternate(LeftArm, LeftForearm, LeftLeg, LeftShin, LeftFoot)
            .Y(Torso, -10f, 0f, 10f, 0f).X(Head, -55f).Y(Head, 0f, 0f, 0f, 25f, 0f, 0f)
            .Build());

        // Just the right arm reaches up, so the arms are set one by one and Both is kept to the
        // legs.
        yield return (PoseId.FlyUp, new PoseBuilder("FlyUp", rig, loop: true, seconds: 1f)
            .Lift(0f, 0.02f)
            .X(RightArm, -170f).Z(RightArm, -5f).X(RightForearm, -5f).Z(LeftArm, -12f).X(LeftArm, 10f).X(LeftForearm, -10f)
            .X(LeftLeg, 4f).X(LeftShin, 8f).X(LeftFoot, 40f).Both(LeftLeg, LeftShin, LeftFoot)
            .X(Torso, -4f).X(Head, -15f)
            .Build());

        yield return (PoseId.Hover, new PoseBuilder("Hover", rig, loop: true, seconds: 2f)
            .Lift(0f, 0.04f)
            .Z(LeftArm, -55f, -62f).X(LeftArm, -10f).X(LeftForearm, -15f, -20f).Both(LeftArm, LeftForearm)
            .X(LeftLeg, -12f, -8f).X(LeftShin, 30f, 35f).X(LeftFoot, 30f).X(RightLeg, 5f, 8f).X(RightShin, 15f, 20f).X(RightFoot, 35f)
            .X(Torso, 4f).X(Head, -4f)
            .Build());

        yield return (PoseId.FlyForward, new PoseBuilder("FlyForward", rig, loop: true, seconds: 1.2f)
            .X(Hips, 80f).Lift(-0.4f)
            .X(LeftArm, -172f).Z(LeftArm, 8f).X(LeftForearm, -3f).Both(LeftArm, LeftForearm)
            .X(LeftLeg, 6f, 8f).X(LeftShin, 8f, 12f).X(LeftFoot, 45f).Both(LeftLeg, LeftShin, LeftFoot)
            .Y(Torso, -3f, 3f).X(Head, -60f)
            .Build());
    }

    /// <summary>
    /// ShootingStance leaves out the hips and legs: PoseMix reports no coverage for channels a pose
    /// does not set, and PoseTargets then keeps the base value. A channel held at 0 does count as
    /// set, so the hands' zero pitch overrides the walk's. Adding a leg channel would stop the legs
    /// walking.
    /// </summary>
    static IEnumerable<(PoseId, Pose)> GunPoses()
    {
        // Upper body only, so it lies over walking legs: rifle at the right shoulder, left hand under the barrel.
        yield return (PoseId.ShootingStance, new PoseBuilder("ShootingStance", rig, loop: true, seconds: 2f)
            .X(Torso, 4f, 5f).Y(Torso, 12f).X(Head, 5f).Y(Head, -12f)
            .X(RightArm, -55f).Z(RightArm, -15f).X(RightForearm, -95f).X(RightHand, 0f)
            .X(LeftArm, -80f).Z(LeftArm, 22f).X(LeftForearm, -35f).X(LeftHand, 0f)
            .Build());

        yield return (PoseId.RifleIdle, Stand("RifleIdle", cycleSeconds: 4f)
            .X(RightArm, -15f).Z(RightArm, -8f).X(RightForearm, -100f)
            .X(LeftArm, -40f).Z(LeftArm, 25f).X(LeftForearm, -85f)
            .X(Torso, 2f, 3f).Y(Head, 0f, 10f, 0f, -10f)
            .Build());

        var shoot = new PoseBuilder("Shoot", rig, loop: true, seconds: 0.3f);
        // Stagger fills in the legs and the hip offset but returns nothing, so the builder is kept
        // in a variable and continued below.
        Stagger(shoot, 0.14f, -0.12f, 0.88f);
        // First keys equal ShootingStance's, so firing begins from the aim. The recoil peaks at
        // the second key (torso 4 to -1, right arm -55 to -50) and is gone by the last. The head's
        // yaw of -12 cancels the torso's 12, which keeps the face forward.
        yield return (PoseId.Shoot, shoot
            .X(Torso, 4f, -1f, 2f, 4f).Y(Torso, 12f).X(Head, 5f, 3f, 4f, 5f).Y(Head, -12f)
            .X(RightArm, -55f, -50f, -54f, -55f).Z(RightArm, -15f).X(RightForearm, -95f)
            .X(LeftArm, -80f, -76f, -79f, -80f).Z(LeftArm, 22f).X(LeftForearm, -35f)
            .Build());

        // The right arm holds the weapon still while the left hand leaves it and comes back. Each
        // moving list ends on its first value, so the loop closes without a jump.
        yield return (PoseId.Reload, Stand("Reload", seconds: 2f)
            .X(RightArm, -15f).Z(RightArm, -8f).X(RightForearm, -80f)
            .X(LeftArm, -35f, -15f, -10f, -35f).Z(LeftArm, 25f, 10f, 10f, 25f).X(LeftForearm, -80f, -110f, -100f, -80f)
            .X(Head, 5f, 28f, 28f, 5f).X(Torso, 3f, 10f, 10f, 3f)
            .Build());
    }

    /// <summary>
    /// A class's own member wins over a name from "using static", so a bare "rig" in this class
    /// means the human one; other rigs need their class name in front.
    /// </summary>
    static Rig rig => HumanRig.rig;

    static PoseBuilder Stand(string name, bool loop = true, float seconds = 1f, float cycleSeconds = 0f) =>
        Gait.Stand(name, Standing, footForward: 0.02f, loop, seconds, cycleSeconds);

    /// <summary>Feet apart front to back, flat on the ground, the hips at each of the given heights in turn.</summary>
    static void Stagger(PoseBuilder b, float leftForward, float rightForward, params float[] hipHeights)
    {
        // Each hip height becomes one key, with an angle per leg joint solved for it.
        int n = hipHeights.Length;
        var lh = new float[n]; var lk = new float[n]; var lf = new float[n];
        var rh = new float[n]; var rk = new float[n]; var rf = new float[n];
        for (int i = 0; i < n; i++)
        {
            (lh[i], lk[i]) = Gait.LegAngles(leftForward, HumanBody.AnkleHeight - hipHeights[i]);
            (rh[i], rk[i]) = Gait.LegAngles(rightForward, HumanBody.AnkleHeight - hipHeights[i]);
            // Cancels the pitch of thigh and shin to lay the sole flat: -30 and 40 give -10. This
            // holds only while the hips themselves are not pitched.
            lf[i] = -lh[i] - lk[i];
            rf[i] = -rh[i] - rk[i];
        }
        // Lift wants an offset from the rest height, while callers give heights above the ground.
        // Lift and the leg pitches get equally many keys, so each height meets the angles solved
        // for it. The roll of 3 degrees sets the feet slightly apart; Attack3 starts and ends its
        // leg roll there.
        b.Lift(Array.ConvertAll(hipHeights, h => h - HumanBody.HipHeight))
         .X(LeftLeg, lh).X(LeftShin, lk).X(LeftFoot, lf).X(RightLeg, rh).X(RightShin, rk).X(RightFoot, rf)
         .Z(LeftLeg, -3f).Z(RightLeg, 3f);
    }
}

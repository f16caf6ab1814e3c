/*
 * Builds the controller for the player and street pedestrians on two layers. The base layer
 * centres on "Grounded": kicks, attacks and acts return there, as do landing and swimming, while
 * flight ends by way of "Airborne". Any-state transitions let death, hits, swimming and flight cut
 * in from elsewhere. The "Arms" layer adds the rifle stance independently. Root speed and turn
 * rate are computed from "Forward" and "Turn", read by index.
 */
namespace Game;

public static partial class FigureControllers
{
    static AnimatorController BuildPlayer()
    {
        var b = new ControllerBuilder("Player");
        var p = new Parameters(b);
        int forward = p.Float("Forward"), turn = p.Float("Turn");
        // "OnGround" starts true, so a new figure stands in "Grounded" instead of dropping into
        // "Airborne" before a script first writes the flag.
        p.Bool("Crouch"); p.Bool("OnGround", true); p.Float("Jump"); p.Float("JumpLeg");
        p.Bool("MoveUp"); p.Bool("MoveUp2"); p.Bool("ShootDown"); p.Bool("ShootingMode"); p.Bool("Swim");
        p.Bool("KickRight"); p.Bool("KickLeft"); p.Bool("RightPunch"); p.Bool("LeftPunch");
        p.Trigger("Attack1"); p.Int("RandomAttack");
        p.Bool("Death"); p.Bool("GetFrontHit");
        p.Bool("Excercising"); p.Bool("PublicSpeaking"); p.Bool("Talk");

        // The character script turns the figure itself; the turn rate here is the one it uses, so that the
        // animator's own angular velocity tells the truth.
        float TurnRate(AnimatorParams a) =>
            a.GetFloat(turn) * (180f + 180f * Mathx.Clamp01(a.GetFloat(forward)));
        Func<AnimatorParams, Vector3> ground = a => new Vector3(0f, 0f, GroundSpeed(a.GetFloat(forward)));

        var l = b.Layer("Base Layer");
        // The blend's side points are a quarter turn in radians, the unit of "Turn". TurnRate
        // scales that by 180 to 360: "Turn" 0.2 at "Forward" 0.5 gives 0.2 * 270 = 54 degrees per
        // second.
        const float side = MathF.PI / 2f;
        // No transition leads into the kick and punch states; their names go to PlayOnRise
        // instead, attached here. In the blend, the side points repeat the straight clip's speed,
        // so turning does not slow the figure. The speeds along "Forward" have to agree with
        // GroundSpeed, which for 0.25 gives half of WalkSpeed, as Stroll does.
        l.State("Grounded").Length(PoseLibrary.StrideSeconds).Loop().Behaviour(() => new PlayOnRise(
                ("KickRight", "KickRight"), ("KickLeft", "KickLeft"), ("RightPunch", "RightPunch"), ("LeftPunch", "LeftPunch")))
            .Motion(BlendTree.Blend2D("Forward", "Turn",
                (0f, 0f, Clip(PoseId.Idle, turn: TurnRate)),
                (0f, -side, Clip(PoseId.TurnLeft, turn: TurnRate)),
                (0f, side, Clip(PoseId.TurnRight, turn: TurnRate)),
                (0.25f, 0f, Clip(PoseId.Stroll, velocity: Ahead(PoseLibrary.WalkSpeed / 2f), turn: TurnRate)),
                (0.5f, 0f, Clip(PoseId.Walk, velocity: Ahead(PoseLibrary.WalkSpeed), turn: TurnRate)),
                (0.5f, -side, Clip(PoseId.Walk, velocity: Ahead(PoseLibrary.WalkSpeed), turn: TurnRate)),
                (0.5f, side, Clip(PoseId.Walk, velocity: Ahead(PoseLibrary.WalkSpeed), turn: TurnRate)),
                (0.625f, 0f, Clip(PoseId.Amble, velocity: Ahead(PoseLibrary.AmbleSpeed), turn: TurnRate)),
                (0.75f, 0f, Clip(PoseId.Jog, velocity: Ahead(PoseLibrary.JogSpeed), turn: TurnRate)),
                (0.75f, -side, Clip(PoseId.Jog, velocity: Ahead(PoseLibrary.JogSpeed), turn: TurnRate)),
                (0.75f, side, Clip(PoseId.Jog, velocity: Ahead(PoseLibrary.JogSpeed), turn: TurnRate)),
                (0.875f, 0f, Clip(PoseId.Lope, velocity: Ahead(PoseLibrary.LopeSpeed), turn: TurnRate)),
                (1f, 0f, Clip(PoseId.Run, velocity: Ahead(PoseLibrary.RunSpeed), turn: TurnRate)),
                (1f, -side, Clip(PoseId.Run, velocity: Ahead(PoseLibrary.RunSpeed), turn: TurnRate)),
                (1f, side, Clip(PoseId.Run, velocity: Ahead(PoseLibrary.RunSpeed), turn: TurnRate))));

        l.State("Crouching").Length(PoseLibrary.StrideSeconds).Loop()
            .Motion(BlendTree.Blend1D("Forward",
                (0f, Clip(PoseId.CrouchIdle, turn: TurnRate)),
                (1f, Clip(PoseId.CrouchWalk, velocity: Ahead(PoseLibrary.CrouchSpeed), turn: TurnRate))));

        // Rising or falling, the leg that led the last stride leads in the air.
        l.State("Airborne").Length(1f).Loop()
            .Motion(BlendTree.Blend2D("Jump", "JumpLeg",
                (6f, -1f, Clip(PoseId.JumpLeft)), (6f, 1f, Clip(PoseId.JumpRight)), (-6f, 0f, Clip(PoseId.Fall))));
        // Landing moves at GroundSpeed, the same as the stride it blends into, so the figure does
        // not stall on touchdown: "Forward" 0.5 keeps it at WalkSpeed.
        l.State("Land").Length(PoseLibrary.Get(PoseId.Land).seconds).Loop(false).Motion(Clip(PoseId.Land, velocity: ground));

        // Swimming scales with "Forward" up to 1.5 m/s, and a negative value gives no movement
        // rather than a backward drift.
        PoseState(l, "Swim", PoseId.Swim).Root(a => new Vector3(0f, 0f, 1.5f * Mathx.Clamp01(a.GetFloat(forward))));
        // "Jump" serves here as the climbing speed: 0 hovers, 2 shows the full upward pose and 1
        // mixes them evenly.
        l.State("Fly").Length(1.6f).Loop().Motion(BlendTree.Blend1D("Jump", (0f, Clip(PoseId.Hover)), (2f, Clip(PoseId.FlyUp))));
        PoseState(l, "Fly Forward", PoseId.FlyForward).Root(new Vector3(0f, 0f, 6f));

        foreach (var (state, pose) in new[] { ("KickRight", PoseId.KickRight), ("KickLeft", PoseId.KickLeft), ("RightPunch", PoseId.PunchRight), ("LeftPunch", PoseId.PunchLeft) })
        {
            PoseState(l, state, pose);
            // Leaves at nine tenths of the clip with no condition, so a strike ends by itself even
            // if its flag is still raised.
            l.State(state).To("Grounded").ExitTime(0.9f).Duration(0.15f);
        }
        for (int k = 0; k < 5; k++)
        {
            PoseState(l, "Attack" + k, PoseId.Attack0 + k);
            // Needs the trigger and the number together: "Attack1" with "RandomAttack" 3 plays
            // "Attack3", and a number outside 0 to 4 plays nothing.
            l.State("Grounded").To("Attack" + k).If("Attack1").Equal("RandomAttack", k).Duration(0.08f);
            l.State("Attack" + k).To("Grounded").ExitTime(0.9f).Duration(0.15f);
        }
        PoseState(l, "GetFrontHit", PoseId.HitReaction);
        PoseState(l, "Death", PoseId.Death);
        PoseState(l, "Exercise", PoseId.Exercise);
        PoseState(l, "Public Speaking", PoseId.PublicSpeaking);
        PoseState(l, "Talk", PoseId.Talk);

        // Death has no way out, and each any-state transition below demands "Death" be down, so a
        // hit or a dip in water cannot revive the figure. Any new any-state transition needs the
        // same test.
        l.AnyState("Death").If("Death").Duration(0.2f);
        l.AnyState("GetFrontHit").If("GetFrontHit").IfNot("Death").Duration(0.1f);
        l.AnyState("Swim").If("Swim").IfNot("Death").Duration(0.3f);
        l.AnyState("Fly Forward").If("MoveUp2").IfNot("Death").Duration(0.3f);
        // "MoveUp" raised on the ground waits until the figure has left it. "OnGround" guards only
        // this entry; once flying, only lowering "MoveUp" leads to "Airborne".
        l.AnyState("Fly").If("MoveUp").IfNot("OnGround").IfNot("Death").Duration(0.3f);

        l.State("Grounded").To("Crouching").If("Crouch").Duration(0.15f);
        l.State("Grounded").To("Airborne").IfNot("OnGround").Duration(0.15f);
        l.State("Grounded").To("Exercise").If("Excercising").Duration(0.3f);
        l.State("Grounded").To("Public Speaking").If("PublicSpeaking").Duration(0.3f);
        l.State("Grounded").To("Talk").If("Talk").Duration(0.3f);
        l.State("Crouching").To("Grounded").IfNot("Crouch").Duration(0.15f);
        l.State("Crouching").To("Airborne").IfNot("OnGround").Duration(0.15f);
        // Landing at a run goes straight back to the stride; slower, the knees take the drop first.
        l.State("Airborne").To("Grounded").If("OnGround").Greater("Forward", 0.6f).Duration(0.1f);
        // Has no "Forward" test of its own and depends on standing after the running case. At 0.8
        // the line above wins; at exactly 0.6 or less this one does.
        l.State("Airborne").To("Land").If("OnGround").Duration(0.05f);
        l.State("Land").To("Grounded").ExitTime(0.7f).Duration(0.12f);
        // Goes to "Grounded" even in mid-air, from where a lowered "OnGround" passes the figure on
        // to "Airborne".
        l.State("Swim").To("Grounded").IfNot("Swim").Duration(0.3f);
        l.State("Fly").To("Airborne").IfNot("MoveUp").Duration(0.3f);
        l.State("Fly Forward").To("Airborne").IfNot("MoveUp2").Duration(0.3f);
        // Does not test the flag, so "GetFrontHit" must be lowered before the clip ends, or the
        // reaction is entered again.
        l.State("GetFrontHit").To("Grounded").ExitTime(1f).Duration(0.2f);
        l.State("Exercise").To("Grounded").IfNot("Excercising").Duration(0.3f);
        l.State("Public Speaking").To("Grounded").IfNot("PublicSpeaking").Duration(0.3f);
        l.State("Talk").To("Grounded").IfNot("Talk").Duration(0.3f);

        // The rifle stance is laid over whatever the legs are doing.
        var arms = b.Layer("Arms", 1f);
        // Gives this layer a state without a pose, so the arms follow the base layer until
        // "ShootingMode" is raised. The two transitions test opposite values of that one flag and
        // ignore the base layer, which allows aiming while walking or crouching.
        arms.State("Empty").Pose(PoseLibrary.NoPose);
        PoseState(arms, "Aim", PoseId.ShootingStance);
        arms.State("Empty").To("Aim").If("ShootingMode").Duration(0.25f);
        arms.State("Aim").To("Empty").IfNot("ShootingMode").Duration(0.25f);

        return b.Build();
    }
}

/*
 * Builds the state machines for passengers, villagers, fist fighters and armed robbers. Each
 * method declares its parameters, adds states whose clips carry pose and root motion, links them
 * with transitions, and returns the finished controller. Scripts steer the result only through
 * parameter values and state names, so those strings must match on both sides. Turn functions read
 * parameters by the index that Parameters hands out, which depends on the order of declaration.
 */
namespace Game;

public static partial class FigureControllers
{
    /// <summary>
    /// Joins two machines on one layer: walking, turning and sitting on foot, and the boarding
    /// sequence. No transition leads into "Drive Car"; a script has to play it, and "Close Door"
    /// leads back to idle.
    /// </summary>
    static AnimatorController BuildPassenger()
    {
        var b = new ControllerBuilder("Passenger");
        // Parameters counts declarations, so "Speed" is 0, "AngularSpeed" 1 and "Direction" 2.
        // Declaring one on the builder directly in between would shift every later index and make
        // the turn functions read the wrong value.
        var p = new Parameters(b);
        p.Float("Speed"); int angular = p.Float("AngularSpeed"), direction = p.Float("Direction");
        p.Float("CarStatus"); p.Bool("DriveCar"); p.Bool("Sit"); p.Bool("Idle");

        var l = b.Layer("Base Layer");
        // Limits the turn to 240 degrees per second either way: an "AngularSpeed" of 300 turns at
        // 240.
        Func<AnimatorParams, float> steer = a => Mathx.Clamp(a.GetFloat(angular), -240f, 240f);
        PoseState(l, "Locomotion.Idle", PoseId.Idle, seconds: 4f);
        // "Speed" is in m/s: the blend walks at 1.5 and runs at 5, and anywhere up to that moves exactly as fast as
        // asked (below a walk the steps shorten).
        l.State("Locomotion.WalkRun").Length(PoseLibrary.StrideSeconds).Loop()
            .Motion(BlendTree.Blend1D("Speed",
                (0f, Clip(PoseId.Idle, turn: steer)),
                (PoseLibrary.WalkSpeed / 2f, Clip(PoseId.Stroll, velocity: Ahead(PoseLibrary.WalkSpeed / 2f), turn: steer)),
                (PoseLibrary.WalkSpeed, Clip(PoseId.Walk, velocity: Ahead(PoseLibrary.WalkSpeed), turn: steer)),
                (PoseLibrary.JogSpeed, Clip(PoseId.Jog, velocity: Ahead(PoseLibrary.JogSpeed), turn: steer)),
                (PoseLibrary.RunSpeed, Clip(PoseId.Run, velocity: Ahead(PoseLibrary.RunSpeed), turn: steer))));
        // Turns cover the "Direction" they started with (the driver holds it still meanwhile) over the clip.
        const float spot = 0.8f, plant = 0.6f;
        // Both clips use the same rate, so the blend changes only the pose, not the angle covered.
        // A "Direction" of -60 turns at -60 / 0.8 = -75 degrees per second, which makes -60 over
        // the 0.8 seconds.
        l.State("Locomotion.TurnOnSpot").Length(spot).Loop(false)
            .Motion(BlendTree.Blend1D("Direction",
                (-90f, Clip(PoseId.TurnLeft, spot, turn: a => a.GetFloat(direction) / spot)),
                (90f, Clip(PoseId.TurnRight, spot, turn: a => a.GetFloat(direction) / spot))));
        // The figure also creeps forward while it turns: 0.5 m/s for 0.6 seconds is 0.3 m. A
        // "Direction" of -120 gives -200 degrees per second.
        l.State("Locomotion.PlantNTurnLeft").Length(plant).Loop(false)
            .Motion(Clip(PoseId.TurnLeft, plant, velocity: Ahead(0.5f), turn: a => a.GetFloat(direction) / plant));
        l.State("Locomotion.PlantNTurnRight").Length(plant).Loop(false)
            .Motion(Clip(PoseId.TurnRight, plant, velocity: Ahead(0.5f), turn: a => a.GetFloat(direction) / plant));
        PoseState(l, "Sit", PoseId.Sit);

        // The two sharp turns stand before the plain start because "Speed" above 0.1 satisfies
        // that one too. With "Speed" 1 and "Direction" -120 both fit, and the order picks the
        // planted turn.
        l.State("Locomotion.Idle").To("Locomotion.PlantNTurnLeft").Greater("Speed", 0.1f).Less("Direction", -100f).Duration(0.1f);
        l.State("Locomotion.Idle").To("Locomotion.PlantNTurnRight").Greater("Speed", 0.1f).Greater("Direction", 100f).Duration(0.1f);
        l.State("Locomotion.Idle").To("Locomotion.WalkRun").Greater("Speed", 0.1f).Duration(0.2f);
        l.State("Locomotion.Idle").To("Locomotion.TurnOnSpot").Greater("Direction", 30f).Duration(0.1f);
        l.State("Locomotion.Idle").To("Locomotion.TurnOnSpot").Less("Direction", -30f).Duration(0.1f);
        // "Idle" must be down to sit, since it is also what makes the figure stand up again;
        // without this test, both flags raised would bounce it between the two states.
        l.State("Locomotion.Idle").To("Sit").If("Sit").IfNot("Idle").Duration(0.4f);
        l.State("Locomotion.TurnOnSpot").To("Locomotion.Idle").ExitTime(1f).Duration(0.15f);
        l.State("Locomotion.PlantNTurnLeft").To("Locomotion.WalkRun").ExitTime(1f).Duration(0.15f);
        l.State("Locomotion.PlantNTurnRight").To("Locomotion.WalkRun").ExitTime(1f).Duration(0.15f);
        l.State("Locomotion.WalkRun").To("Locomotion.Idle").Less("Speed", 0.1f).Duration(0.25f);
        // Walking needs a sharper angle than standing, 135 against 100. At 120 a walker keeps its
        // stride and is turned by "AngularSpeed" alone.
        l.State("Locomotion.WalkRun").To("Locomotion.PlantNTurnLeft").Less("Direction", -135f).Duration(0.1f);
        l.State("Locomotion.WalkRun").To("Locomotion.PlantNTurnRight").Greater("Direction", 135f).Duration(0.1f);
        l.State("Sit").To("Locomotion.Idle").If("Idle").Duration(0.4f);
        l.State("Sit").To("Locomotion.WalkRun").Greater("Speed", 0.5f).Duration(0.3f);

        // Boarding: the script plays "Drive Car" (opening the door) and then, each time the playing state reaches
        // its end, raises "CarStatus" and restarts it, which moves the machine on one state.
        PoseState(l, "Drive Car", PoseId.OpenDoor);
        PoseState(l, "Climb In", PoseId.ClimbIn);
        PoseState(l, "Pull Door", PoseId.PullDoor);
        PoseState(l, "Sit In Car", PoseId.Sit, seconds: 1f, loop: true);
        PoseState(l, "Climb Out", PoseId.ClimbOut);
        PoseState(l, "Close Door", PoseId.CloseDoor);
        // Each threshold lies halfway between whole steps, so no exact float comparison is needed:
        // 1 stays in "Drive Car", 2 passes 1.5 and climbs in. "CarStatus" must be back at 1 or
        // lower before boarding again, because a leftover 6 would satisfy the whole chain.
        l.State("Drive Car").To("Climb In").Greater("CarStatus", 1.5f).Duration(0.1f);
        l.State("Climb In").To("Pull Door").Greater("CarStatus", 2.5f).Duration(0.1f);
        l.State("Pull Door").To("Sit In Car").Greater("CarStatus", 3.5f).Duration(0.1f);
        l.State("Sit In Car").To("Climb Out").Greater("CarStatus", 4.5f).Duration(0.1f);
        l.State("Climb Out").To("Close Door").Greater("CarStatus", 5.5f).Duration(0.1f);
        l.State("Close Door").To("Locomotion.Idle").IfNot("DriveCar").ExitTime(0.6f).Duration(0.3f);
        return b.Build();
    }

    static AnimatorController BuildVillager()
    {
        var b = new ControllerBuilder("Villager");
        var p = new Parameters(b);
        p.Float("Speed"); int direction = p.Float("Direction");
        p.Bool("HandsUp"); p.Bool("Excercising"); p.Bool("FoodServing"); p.Bool("Eating"); p.Bool("PublicSpeaking"); p.Bool("Talk");

        var l = b.Layer("Base Layer");
        // "Direction" is a fraction here, not an angle: 0.5 turns at 60 degrees per second, and
        // anything beyond 1 stays at 120.
        Func<AnimatorParams, float> steer = a => 120f * Mathx.Clamp(a.GetFloat(direction), -1f, 1f);
        l.State("Locomotion").Length(PoseLibrary.StrideSeconds).Loop()
            .Motion(BlendTree.Blend1D("Speed",
                (0f, Clip(PoseId.Idle, turn: steer)),
                (0.5f, Clip(PoseId.Stroll, velocity: Ahead(PoseLibrary.WalkSpeed / 2f), turn: steer)),
                (1f, Clip(PoseId.Walk, velocity: Ahead(PoseLibrary.WalkSpeed), turn: steer))));
        PoseState(l, "HandsUp", PoseId.HandsUp);
        // Raised hands interrupt the acts as well as walking. The way back goes to "Locomotion",
        // from where an act whose flag is still up starts again.
        l.AnyState("HandsUp").If("HandsUp").Duration(0.3f);
        l.State("HandsUp").To("Locomotion").IfNot("HandsUp").Duration(0.3f);
        // Every act is entered from and left to "Locomotion", so changing from talking to eating
        // passes through it. The table pairs state and parameter names because they mostly differ.
        foreach (var (state, parameter, pose) in new[]
        {
            ("Exercise", "Excercising", PoseId.Exercise), ("Serve Food", "FoodServing", PoseId.ServeFood), ("Eat", "Eating", PoseId.Eat),
            ("Public Speaking", "PublicSpeaking", PoseId.PublicSpeaking), ("Talk", "Talk", PoseId.Talk),
        })
        {
            PoseState(l, state, pose);
            l.State("Locomotion").To(state).If(parameter).Duration(0.3f);
            l.State(state).To("Locomotion").IfNot(parameter).Duration(0.3f);
        }
        return b.Build();
    }

    /// <summary>
    /// Both fist fighter controllers come from here and differ only in their own name and in the
    /// name of the attack number, which is declared and tested through the same argument.
    /// </summary>
    static AnimatorController BuildFistFighter(string name, string attackNumber)
    {
        var b = new ControllerBuilder(name);
        var p = new Parameters(b);
        p.Float("Speed"); int direction = p.Float("Direction");
        p.Trigger("Attack"); p.Int(attackNumber); p.Bool("GetHit");

        var l = b.Layer("Base Layer");
        Func<AnimatorParams, float> steer = a => 120f * Mathx.Clamp(a.GetFloat(direction), -1f, 1f);
        l.State("Locomotion").Length(PoseLibrary.StrideSeconds).Loop()
            .Motion(BlendTree.Blend1D("Speed",
                (0f, Clip(PoseId.FightIdle, turn: steer)),
                (0.5f, Clip(PoseId.Stroll, velocity: Ahead(PoseLibrary.WalkSpeed / 2f), turn: steer)),
                (1f, Clip(PoseId.Walk, velocity: Ahead(PoseLibrary.WalkSpeed), turn: steer))));
        for (int k = 0; k < 5; k++)
        {
            // Adding k to Attack0 relies on the five attack poses being consecutive in PoseId. A
            // number outside 0 to 4 matches no transition and starts no attack.
            PoseState(l, "Attack" + k, PoseId.Attack0 + k);
            l.State("Locomotion").To("Attack" + k).If("Attack").Equal(attackNumber, k).Duration(0.1f);
            l.State("Attack" + k).To("Locomotion").ExitTime(0.95f).Duration(0.15f);
        }
        PoseState(l, "GetHit", PoseId.HitReaction);
        l.AnyState("GetHit").If("GetHit").Duration(0.08f);
        // Leaves when the clip ends without looking at "GetHit", so the script must lower the flag
        // by then or the reaction starts over.
        l.State("GetHit").To("Locomotion").ExitTime(1f).Duration(0.2f);
        return b.Build();
    }

    static AnimatorController BuildArmedRobber()
    {
        var b = new ControllerBuilder("ArmedRobber").Bool("Shoot").Bool("Reload");
        var l = b.Layer("Base Layer");
        PoseState(l, "Idle", PoseId.RifleIdle, seconds: 4f);
        PoseState(l, "Shoot", PoseId.Shoot);
        PoseState(l, "Reload", PoseId.Reload);
        l.State("Idle").To("Shoot").If("Shoot").Duration(0.15f);
        l.State("Idle").To("Reload").If("Reload").Duration(0.2f);
        l.State("Shoot").To("Reload").If("Reload").Duration(0.2f);
        // Firing resumes only once "Reload" is down, which keeps the two states from swapping back
        // and forth while both flags are up. Nothing leads back to "Idle" after the first shot.
        l.State("Reload").To("Shoot").If("Shoot").IfNot("Reload").Duration(0.15f);
        return b.Build();
    }
}

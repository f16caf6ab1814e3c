/*
 * Checks the animator controllers from the side of the scripts that drive them. The Names table
 * lists the states and parameters looked up on each controller, and the other tests set parameters
 * on a live figure, step frames with Tick and read the current state through StateOf. Parameters
 * are set between ticks and the states read after them, so each wait must be long enough for the
 * transition and short enough that the state has not moved on.
 */
namespace Game.Tests.Figures;

public class FigureControllerTests : FigureFixture
{
    const AnimatorControllerParameterType F = AnimatorControllerParameterType.Float, B = AnimatorControllerParameterType.Bool,
        I = AnimatorControllerParameterType.Int, T = AnimatorControllerParameterType.Trigger;

    /// <summary>The states and parameters each character's scripts name.</summary>
    public static readonly TheoryData<string, string[], (string, AnimatorControllerParameterType)[]> Names = new()
    {
        { "Player", ["Grounded", "GetFrontHit"],
            [("Forward", F), ("Turn", F), ("Crouch", B), ("OnGround", B), ("Jump", F), ("JumpLeg", F), ("MoveUp", B), ("MoveUp2", B),
             ("ShootDown", B), ("ShootingMode", B), ("Swim", B), ("KickRight", B), ("KickLeft", B), ("RightPunch", B), ("LeftPunch", B),
             ("Attack1", T), ("RandomAttack", I), ("Death", B), ("GetFrontHit", B), ("Excercising", B), ("PublicSpeaking", B), ("Talk", B)] },
        { "Passenger", ["Locomotion.Idle", "Locomotion.TurnOnSpot", "Locomotion.PlantNTurnLeft", "Locomotion.PlantNTurnRight", "Locomotion.WalkRun", "Drive Car", "Sit"],
            [("Speed", F), ("AngularSpeed", F), ("Direction", F), ("CarStatus", F), ("DriveCar", B), ("Sit", B), ("Idle", B)] },
        { "Villager", ["HandsUp"],
            [("Speed", F), ("Direction", F), ("HandsUp", B), ("Excercising", B), ("FoodServing", B), ("Eating", B), ("PublicSpeaking", B), ("Talk", B)] },
        { "FistFighter", ["GetHit"], [("Speed", F), ("Direction", F), ("Attack", T), ("RandomAttack", I), ("GetHit", B)] },
        { "FistFighterBasic", [], [("Speed", F), ("Direction", F), ("Attack", T), ("RandomAttck", I)] },
        { "ArmedRobber", [], [("Shoot", B), ("Reload", B)] },
    };

    [Theory, MemberData(nameof(Names))]
    public void Each_controller_has_the_states_and_parameters_its_scripts_use(string controller, string[] states, (string, AnimatorControllerParameterType)[] parameters)
    {
        // The lookup is shared with the poser tests and throws for a name it does not know.
        var c = FigurePoserTests.Controller(controller);
        // Only layer 0 is searched, so states of an upper-body layer cannot be listed in the
        // table.
        foreach (var s in states) Assert.True(c.layers[0].FindState(s) is not null, $"{controller} lacks the state {s}");
        foreach (var (name, type) in parameters)
        {
            var p = c.FindParameter(name);
            Assert.True(p is not null, $"{controller} lacks the parameter {name}");
            Assert.Equal(type, p!.type);
        }
        // Every state's clips show a pose the library has, except the empty upper-body state.
        foreach (var layer in c.layers)
            foreach (var state in layer.states)
                foreach (var clip in state.clips)
                    Assert.True(PoseLibrary.Get(clip.poseId) is not null || clip.poseId == PoseLibrary.NoPose, $"{state} shows no pose");
    }

    /// <summary>Player action modes: what the scripts set, and the state it leads to (layer 1 is the rifle stance).</summary>
    public static readonly TheoryData<string, string, int> Modes = new()
    {
        { "Crouch", "Crouching", 0 },
        { "Airborne", "Airborne", 0 },
        { "Swim", "Swim", 0 },
        { "Rise", "Fly", 0 },
        { "FlyForward", "Fly Forward", 0 },
        { "Death", "Death", 0 },
        { "GetFrontHit", "GetFrontHit", 0 },
        { "Excercising", "Exercise", 0 },
        { "PublicSpeaking", "Public Speaking", 0 },
        { "Talk", "Talk", 0 },
        { "ShootingMode", "Aim", 1 },
    };

    [Theory, MemberData(nameof(Modes))]
    public void Player_modes_reach_their_states(string mode, string state, int layer)
    {
        var a = Figure(FigureControllers.Player).GetComponent<Animator>()!;
        Tick(3);
        // Airborne, Rise and FlyForward are labels of this test that stand for a combination of
        // parameters; the other modes are themselves the name of the bool to set.
        switch (mode)
        {
            case "Airborne": a.SetBool("OnGround", false); break;
            case "Rise": a.SetBool("MoveUp", true); a.SetBool("OnGround", false); a.SetFloat("Jump", 2f); break;
            case "FlyForward": a.SetBool("MoveUp2", true); a.SetBool("ShootDown", true); a.SetBool("OnGround", false); break;
            default: a.SetBool(mode, true); break;
        }
        // 40 frames are two thirds of a second, by which time the transition must be over, because
        // StateOf reports the current state and not the one being faded to.
        Tick(40);
        Assert.Equal(state, StateOf(a, layer));
    }

    [Fact]
    public void A_kick_button_kicks_once_although_its_bool_stays_true()
    {
        var a = Figure(FigureControllers.Player).GetComponent<Animator>()!;
        Tick(3);
        a.SetBool("KickRight", true);
        // Holds changes of state only, not one entry per frame. A second kick within the three
        // seconds would add another "KickRight" and break the comparison.
        var seen = new List<string>();
        for (int i = 0; i < 180; i++)
        {
            Tick();
            var s = StateOf(a);
            if (seen.Count == 0 || seen[^1] != s) seen.Add(s);
        }
        Assert.Equal(["Grounded", "KickRight", "Grounded"], seen);
        // The bool is still set at the end, so the single kick comes from the controller and not
        // from something clearing the parameter.
        Assert.True(a.GetBool("KickRight"));
    }

    /// <summary>
    /// The number parameter of the third row is RandomAttck, as in the Names table for that
    /// controller; the rows and the controller must change together.
    /// </summary>
    [Theory]
    [InlineData("Player", "Attack1", "RandomAttack", "Grounded")]
    [InlineData("FistFighter", "Attack", "RandomAttack", "Locomotion")]
    [InlineData("FistFighterBasic", "Attack", "RandomAttck", "Locomotion")]
    public void A_trigger_with_a_number_plays_that_attack_and_comes_back(string controller, string trigger, string number, string home)
    {
        var a = Figure(FigurePoserTests.Controller(controller)).GetComponent<Animator>()!;
        // The five attacks run on one figure, so each round also depends on the previous attack
        // having returned home.
        for (int k = 0; k < 5; k++)
        {
            Tick(3);
            // Trigger and number are both set before the next tick, so the controller sees them
            // together. With k = 3 the state ten frames later must be Attack3, and 1.5 seconds
            // after that the home state.
            a.SetTrigger(trigger);
            a.SetInteger(number, k);
            Tick(10);
            Assert.Equal("Attack" + k, StateOf(a));
            Tick(90);
            Assert.Equal(home, StateOf(a));
        }
    }

    [Fact]
    public void The_boarding_sequence_moves_on_with_each_car_status_and_ends_on_foot()
    {
        var a = Figure(FigureControllers.Passenger).GetComponent<Animator>()!;
        Tick(3);
        // As the boarding script does it: start at "Drive Car", then each time the playing state completes, raise
        // the status and restart the current state; the door shuts and "DriveCar" drops half-way through the last.
        a.SetFloat("CarStatus", 1f);
        a.SetBool("DriveCar", true);
        a.Play("Drive Car", 0, 0f);
        var seen = new List<string> { "Drive Car" };
        int status = 1;
        // The cap of 1200 frames is 20 seconds; a sequence that gets stuck ends there and fails on
        // the list below instead of hanging.
        for (int frame = 0; frame < 1200 && status <= 6; frame++)
        {
            Tick();
            var info = a.GetCurrentAnimatorStateInfo(0);
            // Restarting the playing state keeps its name, so it adds no second entry.
            if (seen[^1] != info.state!.name) seen.Add(info.state.name);
            if (status < 6 && info.normalizedTime >= 1f)
            {
                // Play puts the current state back to time 0. Without that its normalizedTime
                // would still be at least 1 on the next frame, and the status could rise again
                // before the transition had finished.
                a.SetFloat("CarStatus", ++status);
                a.Play(info.fullPathHash, 0, 0f);
            }
            else if (status == 6 && info.IsName("Close Door") && info.normalizedTime > 0.2f) a.SetBool("DriveCar", false);
            // Idle on foot counts as the end only at status 6, after the last car state.
            if (status == 6 && info.IsName("Locomotion.Idle")) break;
        }
        Assert.Equal(["Drive Car", "Climb In", "Pull Door", "Sit In Car", "Climb Out", "Close Door", "Locomotion.Idle"], seen);
    }

    [Fact]
    public void Robbers_fire_and_reload_in_turn()
    {
        var a = Figure(FigureControllers.ArmedRobber, FigureLook.Robber).GetComponent<Animator>()!;
        Tick(3);
        Assert.Equal("Idle", StateOf(a));
        a.SetBool("Shoot", true);
        Tick(20);
        Assert.Equal("Shoot", StateOf(a));
        a.SetBool("Shoot", false);
        a.SetBool("Reload", true);
        Tick(20);
        Assert.Equal("Reload", StateOf(a));
        // Both bools change before the next tick, so the robber is asked to go from reloading to
        // shooting with no frame in which neither is set.
        a.SetBool("Shoot", true);
        a.SetBool("Reload", false);
        Tick(20);
        Assert.Equal("Shoot", StateOf(a));
    }
}

namespace Game;

/// <summary>
/// The animator definitions of the village's people, with the state and parameter names the game's scripts use.
/// Each is built once and shared by every figure that plays it. Walking is <see cref="PoseLibrary.WalkSpeed"/>
/// and running <see cref="PoseLibrary.RunSpeed"/> m/s of root motion, with the walk and run cycles made for
/// exactly those speeds, so the feet stay planted.
/// </summary>
public static partial class FigureControllers
{
    static readonly Lazy<AnimatorController> player = new(BuildPlayer);
    static readonly Lazy<AnimatorController> passenger = new(BuildPassenger);
    static readonly Lazy<AnimatorController> villager = new(BuildVillager);
    static readonly Lazy<AnimatorController> fistFighter = new(() => BuildFistFighter("FistFighter", "RandomAttack"));
    static readonly Lazy<AnimatorController> fistFighterBasic = new(() => BuildFistFighter("FistFighterBasic", "RandomAttck"));
    static readonly Lazy<AnimatorController> armedRobber = new(BuildArmedRobber);
    static readonly Dictionary<PoseId, AnimatorController> showcases = new();

    /// <summary>
    /// The player and the street pedestrians (driven through "Forward", "Turn", "Crouch", "OnGround", "Jump",
    /// "JumpLeg"; "Grounded" is the jump gate), with the action modes: flying, swimming, the rifle stance on a
    /// second layer, kicks, punches, the five targeted attacks, the hit reaction, death and the cut-scene acts.
    /// </summary>
    public static AnimatorController Player => player.Value;

    /// <summary>
    /// Passengers: the "Locomotion.*" states of the locomotion driver ("Speed" in m/s, "AngularSpeed",
    /// "Direction" in degrees), sitting down at the door ("Sit"), and the boarding sequence from "Drive Car",
    /// moved on by "CarStatus" 1 to 6 while "DriveCar" holds.
    /// </summary>
    public static AnimatorController Passenger => passenger.Value;

    /// <summary>Villagers and followers: "Speed" 0 to 1, "Direction" -1 to 1, "HandsUp" and the cut-scene acts.</summary>
    public static AnimatorController Villager => villager.Value;

    /// <summary>Fist fighters: "Speed", "Direction", "Attack" with "RandomAttack" 0 to 4, "GetHit".</summary>
    public static AnimatorController FistFighter => fistFighter.Value;

    /// <summary>The simpler fist fighters, whose attack number is "RandomAttck".</summary>
    public static AnimatorController FistFighterBasic => fistFighterBasic.Value;

    /// <summary>Armed robbers: standing guard, then firing ("Shoot") and reloading ("Reload") in turn.</summary>
    public static AnimatorController ArmedRobber => armedRobber.Value;

    /// <summary>One state, named after the pose, playing it over and over in place (for review scenes).</summary>
    public static AnimatorController Showcase(PoseId id)
    {
        lock (showcases)
        {
            if (!showcases.TryGetValue(id, out var c))
            {
                var pose = PoseLibrary.Get(id);
                var b = new ControllerBuilder("Showcase " + pose.name);
                b.Layer("Base Layer").State(pose.name, pose.seconds, loop: true).Pose((int)id);
                showcases[id] = c = b.Build();
            }
            return c;
        }
    }

    /// <summary>Root speed (m/s) of the grounded blend going straight at a "Forward" amount: idle, walk at 0.5, run at 1.</summary>
    public static float GroundSpeed(float forward)
    {
        float f = Mathx.Clamp01(forward);
        return f <= 0.5f
            ? PoseLibrary.WalkSpeed * f / 0.5f
            : PoseLibrary.WalkSpeed + (PoseLibrary.RunSpeed - PoseLibrary.WalkSpeed) * (f - 0.5f) / 0.5f;
    }

    /// <summary>A clip showing <paramref name="pose"/>, lasting the pose's own time unless given.</summary>
    static AnimationClip Clip(PoseId pose, float? seconds = null, Func<AnimatorParams, Vector3>? velocity = null, Func<AnimatorParams, float>? turn = null)
    {
        var p = PoseLibrary.Get(pose);
        return new AnimationClip(p.name, seconds ?? p.seconds, p.loop) { poseId = (int)pose, rootVelocity = velocity, turnRate = turn };
    }

    static Func<AnimatorParams, Vector3> Ahead(float metresPerSecond)
    {
        var v = new Vector3(0f, 0f, metresPerSecond);
        return _ => v;
    }

    /// <summary>A state showing one pose, as long as the pose unless given; one-shots hold their last pose.</summary>
    static StateBuilder PoseState(LayerBuilder layer, string name, PoseId pose, float? seconds = null, bool? loop = null)
    {
        var p = PoseLibrary.Get(pose);
        return layer.State(name, seconds ?? p.seconds, loop ?? p.loop).Pose((int)pose);
    }

    /// <summary>Declares parameters and keeps their indexes, so root-motion functions read them without a name lookup.</summary>
    sealed class Parameters(ControllerBuilder builder)
    {
        int count;

        public int Float(string name, float value = 0f) { builder.Float(name, value); return count++; }
        public int Int(string name) { builder.Int(name); return count++; }
        public int Bool(string name, bool value = false) { builder.Bool(name, value); return count++; }
        public int Trigger(string name) { builder.Trigger(name); return count++; }
    }
}

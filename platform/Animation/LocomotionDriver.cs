namespace Platform;

/// <summary>
/// Turns a speed and a direction into the locomotion parameters of an animator: "Speed", "AngularSpeed" and
/// "Direction", damped according to which locomotion state layer 0 is in ("Locomotion.Idle",
/// "Locomotion.TurnOnSpot", "Locomotion.PlantNTurnLeft", "Locomotion.PlantNTurnRight", "Locomotion.WalkRun").
/// </summary>
public sealed class LocomotionDriver
{
    /// <summary>A damp time so long that the value stays where it is.</summary>
    const float Frozen = 1_000_000f;

    readonly int speedId = Animator.StringToHash("Speed");
    readonly int angularSpeedId = Animator.StringToHash("AngularSpeed");
    readonly int directionId = Animator.StringToHash("Direction");

    public LocomotionDriver(Animator animator, float speedDampTime = 0.1f, float angularSpeedDampTime = 0.25f, float directionResponseTime = 0.2f)
    {
        ArgumentNullException.ThrowIfNull(animator);
        this.animator = animator;
        this.speedDampTime = speedDampTime;
        this.angularSpeedDampTime = angularSpeedDampTime;
        this.directionResponseTime = directionResponseTime;
    }

    public Animator animator { get; }

    public float speedDampTime { get; set; }
    public float angularSpeedDampTime { get; set; }
    /// <summary>Seconds to turn through the direction: "AngularSpeed" = direction / this.</summary>
    public float directionResponseTime { get; set; }

    /// <summary>One step with the frame's <see cref="Time.deltaTime"/>; <paramref name="direction"/> in degrees.</summary>
    public void Do(float speed, float direction) => Do(speed, direction, Time.deltaTime);

    /// <summary>
    /// "Speed" = speed, damped over 0 s in Idle and <see cref="speedDampTime"/> otherwise; "AngularSpeed" =
    /// direction / <see cref="directionResponseTime"/>, damped over <see cref="angularSpeedDampTime"/> in WalkRun or
    /// a transition and 0 s otherwise; "Direction" = direction, held still while turning or in a transition and set
    /// at once otherwise.
    /// </summary>
    public void Do(float speed, float direction, float deltaTime)
    {
        var state = animator.GetCurrentAnimatorStateInfo(0);
        bool inTransition = animator.IsInTransition(0);
        bool inIdle = state.IsName("Locomotion.Idle");
        bool inTurn = state.IsName("Locomotion.TurnOnSpot") || state.IsName("Locomotion.PlantNTurnLeft") || state.IsName("Locomotion.PlantNTurnRight");
        bool inWalkRun = state.IsName("Locomotion.WalkRun");

        float speedDamp = inIdle ? 0f : speedDampTime;
        float angularSpeedDamp = inWalkRun || inTransition ? angularSpeedDampTime : 0f;
        float directionDamp = inTurn || inTransition ? Frozen : 0f;

        float angularSpeed = direction / directionResponseTime;
        animator.SetFloat(speedId, speed, speedDamp, deltaTime);
        animator.SetFloat(angularSpeedId, angularSpeed, angularSpeedDamp, deltaTime);
        animator.SetFloat(directionId, direction, directionDamp, deltaTime);
    }
}

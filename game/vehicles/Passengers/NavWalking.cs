namespace Game;

/// <summary>
/// What the passengers' two walkers share: the agent's wish turned into the locomotion driver's speed and direction,
/// and root motion handed back to the agent (the animation walks, the agent follows its path).
/// </summary>
public static class NavWalking
{
    /// <summary>The door walker's own conversion to degrees (pi taken as 3.14159).</summary>
    public const float DoorWalkerDegrees = 180f / 3.14159f;

    /// <summary>
    /// Speed = the desired velocity's length; direction = its angle in the walker's own frame, times
    /// <paramref name="degreesPerRadian"/>.
    /// </summary>
    public static void Steer(NavAgent agent, LocomotionDriver? locomotion, Transform walker, float degreesPerRadian = Mathx.Rad2Deg)
    {
        var v = agent.desiredVelocity;
        var local = walker.InverseTransformDirection(v);
        locomotion?.Do(v.Length(), MathF.Atan2(local.X, local.Z) * degreesPerRadian);
    }

    /// <summary>The agent moves at the animation's pace and the walker turns with its root.</summary>
    public static void FollowAnimation(Animator? animator, NavAgent? agent, Transform walker)
    {
        if (animator is null || agent is null || !agent.enabled) return;
        float dt = Time.deltaTime;
        if (dt > 0f) agent.velocity = animator.deltaPosition / dt;
        walker.rotation = animator.rootRotation;
    }
}

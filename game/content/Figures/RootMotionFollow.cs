namespace Game;

/// <summary>
/// How a figure walks after a target by its animation's root motion (the followers at the farm, the fist fighters):
/// it turns upright towards the target, walks with "Speed" 1 and steers with "Direction", stands with "Speed" 0,
/// never climbs above <see cref="Ceiling"/>, and its controller moves as the animation moves.
/// </summary>
public static class RootMotionFollow
{
    /// <summary>The local height a follower never climbs above.</summary>
    public const float Ceiling = 20.14f;
    const float Damping = 0.25f;
    static readonly int speedId = Animator.StringToHash("Speed"), directionId = Animator.StringToHash("Direction");

    /// <summary>Each figure's animation at its own speed, so a flock or a gang does not step in time.</summary>
    public static void OwnPace(Animator? animator)
    {
        if (animator is not null) animator.speed = 1f + Platform.Rng.Range(-0.4f, 0.4f);
    }

    /// <summary>Pulls the figure down to <see cref="Ceiling"/>; true when it was above.</summary>
    public static bool CapHeight(Transform figure)
    {
        var local = figure.localPosition;
        if (local.Y <= Ceiling) return false;
        figure.localPosition = local with { Y = Ceiling };
        return true;
    }

    /// <summary>
    /// Turns a figure about the vertical so that its forward axis points at the target; a figure standing on a
    /// slope or a step below the target stays upright.
    /// </summary>
    public static void Face(Transform figure, Vector3 target)
    {
        var at = figure.position;
        var level = new Vector3(target.X, at.Y, target.Z);
        if ((level - at).LengthSquared() > 1e-10f) figure.LookAt(level);
    }

    /// <summary>
    /// The "Direction" value: how far the target lies to the side of the heading, the sine of the angle from the
    /// root's forward to the target while it is ahead, and full lock (+1 right, -1 left) once it is behind.
    /// </summary>
    public static float Direction(Quaternion rootRotation, Vector3 rootPosition, Vector3 target)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rootRotation);
        var to = target - rootPosition;
        float length = to.Length();
        var d = length > 1e-5f ? to / length : Vector3.Zero;
        float side = f.Z * d.X - f.X * d.Z;
        return Vector3.Dot(f, d) > 0f ? side : side > 0f ? 1f : -1f;
    }

    /// <summary>Walks on towards <paramref name="target"/>, steering by where it lies off the root's heading.</summary>
    public static void Walk(Animator animator, Vector3 target, float dt)
    {
        animator.SetFloat(speedId, 1f, Damping, dt);
        animator.SetFloat(directionId, Direction(animator.rootRotation, animator.rootPosition, target), Damping, dt);
    }

    public static void Stand(Animator animator, float dt) => animator.SetFloat(speedId, 0f, Damping, dt);

    /// <summary>For OnAnimatorMove: the controller moves by the animation's root motion and the figure turns with it.</summary>
    public static void Move(Transform figure, Animator? animator, CharacterController? controller)
    {
        if (animator is null) return;
        controller?.Move(animator.deltaPosition);
        figure.rotation = animator.rootRotation;
    }
}

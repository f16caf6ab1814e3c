namespace Game;

public sealed partial class ThirdPersonCharacter
{
    /// <summary>Highest kerb or stair the figure steps up without a jump (m).</summary>
    public float m_StepHeight = 0.3f;

    /// <summary>Steepest ground (degrees) the walk follows up and down.</summary>
    public float m_SlopeLimit = 40f;

    /// <summary>
    /// The legs' horizontal speed, made to follow the ground: along the slope under the figure, and over a kerb or
    /// stair no higher than <see cref="m_StepHeight"/> with a lift just big enough to clear it. A taller obstacle
    /// is a wall: the figure stops at it.
    /// </summary>
    Vector3 FollowGround(Vector3 velocity)
    {
        var flat = velocity with { Y = 0f };
        float speed = flat.Length();
        if (!(speed > 1e-3f)) return velocity;
        var n = m_GroundNormal;
        if (n.Y >= MathF.Cos(m_SlopeLimit * MathF.PI / 180f) && n.Y < 0.9999f)
            velocity.Y = -(n.X * flat.X + n.Z * flat.Z) / n.Y;

        if (StepUp(flat / speed) is { } rise && rise > 0f)
            velocity.Y = MathF.Max(velocity.Y, MathF.Sqrt(2f * -Physics.gravity.Y * (rise + 0.05f)));
        return velocity;
    }

    /// <summary>How high the step just ahead is, when there is one the figure can step onto; else null.</summary>
    float? StepUp(Vector3 direction)
    {
        if (m_Capsule is null) return null;
        float reach = m_Capsule.radius + 0.15f;
        var feet = transform.position;
        var up = Vector3.UnitY;
        // The two level rays start on the capsule's axis, inside it, and never see it: they skip it.
        if (!Physics.Raycast(feet + up * 0.05f, direction, out var low, reach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, m_Capsule))
            return null;
        // Walkable ground rising under the feet is a slope, not a step.
        if (low.normal.Y >= MathF.Cos(m_SlopeLimit * MathF.PI / 180f)) return null;
        float above = m_StepHeight + 0.05f;
        if (Physics.Raycast(feet + up * above, direction, out _, reach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, m_Capsule))
            return null;
        var over = feet + direction * (low.distance + 0.1f) + up * above;
        if (!Physics.Raycast(over, -up, out var top, above, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            return null;
        float rise = above - top.distance;
        return top.normal.Y > 0.7f && rise > 0.02f ? rise : null;
    }
}

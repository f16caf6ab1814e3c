namespace Game;

public sealed partial class ThirdPersonCharacter
{
    public void CheckGroundStatus()
    {
        var from = transform.position + new Vector3(0f, 0.1f, 0f);
        // The probe starts inside the figure's own capsule, which it never sees: leave that out of the search.
        bool found = m_Capsule is null
            ? Physics.Raycast(from, -Vector3.UnitY, out var hit, m_GroundCheckDistance, Physics.DefaultRaycastLayers)
            : Physics.Raycast(from, -Vector3.UnitY, out hit, m_GroundCheckDistance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, m_Capsule);
        if (found)
        {
            m_GroundNormal = hit.normal;
            m_IsGrounded = true;
        }
        else
        {
            m_IsGrounded = false;
            m_GroundNormal = Vector3.UnitY;
        }
    }

    public void HandleGroundedMovement(bool crouch, bool jump)
    {
        if (!jump || crouch || m_Animator is null || m_Rigidbody is null) return;
        if (!m_Animator.GetCurrentAnimatorStateInfo(0).IsName("Grounded")) return;
        var v = m_Rigidbody.velocity;
        m_Rigidbody.velocity = new Vector3(v.X, m_JumpPower, v.Z);
        m_IsGrounded = false;
        m_GroundCheckDistance = 0.1f;
    }

    public void HandleAirborneMovement()
    {
        if (m_Rigidbody is null) return;
        // As an acceleration, so the multiplier means what it says whatever the figure weighs.
        var g = Physics.gravity;
        m_Rigidbody.AddForce(g * m_GravityMultiplier - g, ForceMode.Acceleration);
        // Only while rising is the probe short: a figure that came to rest on a ledge (not rising, not falling) must
        // find the ground again, or it would hang there unable to walk.
        m_GroundCheckDistance = m_Rigidbody.velocity.Y > 0f ? 0.01f : m_OrigGroundCheckDistance;
    }

    /// <summary>The walk and run clips' horizontal root motion becomes the body's velocity; height stays with physics.</summary>
    protected override void OnAnimatorMove()
    {
        if (m_Animator is null || m_Rigidbody is null) return;
        float dt = Time.deltaTime;
        if (!(m_IsGrounded || m_Shoot) || !(dt > 0f)) return;
        var d = m_Animator.deltaPosition;
        var v = new Vector3(d.X * m_MoveSpeedMultiplier / dt, m_Rigidbody.velocity.Y, d.Z * m_MoveSpeedMultiplier / dt);
        m_Rigidbody.velocity = m_IsGrounded ? FollowGround(v) : v;
    }
}

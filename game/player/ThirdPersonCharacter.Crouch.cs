namespace Game;

public sealed partial class ThirdPersonCharacter
{
    public void ScaleCapsuleForCrouching(bool crouch)
    {
        if (m_Capsule is null) return;
        if (m_IsGrounded && crouch)
        {
            if (m_Crouching) return;
            // Always from the standing size recorded at start, so crouching again never halves twice.
            m_Capsule.height = m_CapsuleHeight * k_Half;
            m_Capsule.center = m_CapsuleCenter * k_Half;
            m_Crouching = true;
            return;
        }
        if (!RoomToStand())
        {
            m_Crouching = true;
            return;
        }
        m_Capsule.height = m_CapsuleHeight;
        m_Capsule.center = m_CapsuleCenter;
        m_Crouching = false;
    }

    /// <summary>Nothing solid over the head, up to the standing height.</summary>
    bool RoomToStand()
    {
        float r = m_Capsule!.radius * k_Half;
        var from = transform.position + new Vector3(0f, r, 0f);
        float length = m_CapsuleHeight - r;
        // Its own capsule holds the sphere at the start, so it can never be the ceiling: leave it out of the sweep.
        return !Physics.SphereCast(from, r, Vector3.UnitY, out _, length, Physics.AllLayers, QueryTriggerInteraction.Ignore, m_Capsule);
    }
}

/*
 * Feeds the figure's movement state to the animator and times its footsteps. UpdateAnimator only
 * reads the ground, crouch and movement fields, so they must be current before it runs. Unless
 * crouching, it passes the move's length to ProgressStepCycle, which calls PlayFootStepAudio each
 * time the running total passes the next mark.
 */
namespace Game;

public sealed partial class ThirdPersonCharacter
{
    public void UpdateAnimator(Vector3 move)
    {
        if (m_Animator is null) return;
        float dt = Time.deltaTime;
        m_Animator.SetFloat(ForwardHash, m_ForwardAmount, 0.1f, dt);
        m_Animator.SetFloat(TurnHash, m_TurnAmount, 0.1f, dt);
        m_Animator.SetBool(CrouchHash, m_Crouching);
        m_Animator.SetBool(OnGroundHash, m_IsGrounded);
        if (!m_IsGrounded && m_Rigidbody is not null) m_Animator.SetFloat(JumpHash, m_Rigidbody.velocity.Y);

        // Only the fraction of the loop count matters: 2.7 plus an offset of 0.2 gives 0.9, the
        // second half, so the leg value is negated.
        float normalized = m_Animator.GetCurrentAnimatorStateInfo(0).normalizedTime + m_RunCycleLegOffset;
        float cycle = Mathx.Clamp01(normalized - MathF.Floor(normalized));
        if (m_IsGrounded) m_Animator.SetFloat(JumpLegHash, cycle < k_Half ? m_ForwardAmount : -m_ForwardAmount);

        if (!m_Crouching) ProgressStepCycle(move.Length());
        m_Animator.speed = m_IsGrounded && move.Length() > 0f ? m_AnimSpeedMultiplier : 1f;
    }

    public void ProgressStepCycle(float speed)
    {
        if (m_Rigidbody is not null && m_Rigidbody.velocity != Vector3.Zero)
            m_StepCycle += Time.fixedDeltaTime * speed;
        if (!(m_StepCycle > m_NextStep)) return;
        // Counting from the current total drops any overshoot, so one large advance cannot cause a
        // burst of steps.
        m_NextStep = m_StepCycle + m_StepInterval;
        if (footsSoundActive) PlayFootStepAudio();
    }

    public void PlayFootStepAudio()
    {
        if (!m_IsGrounded || m_AudioSource is null) return;
        int count = m_FootstepSounds.Length;
        // With one clip there is nothing to alternate with: play it. With none, stay silent.
        if (count == 0) return;
        if (count == 1)
        {
            if (m_FootstepSounds[0] is { } only) m_AudioSource.PlayOneShot(only);
            return;
        }
        int n = Platform.Rng.Range(1, count);
        var clip = m_FootstepSounds[n];
        if (clip is not null)
        {
            m_AudioSource.clip = clip;
            m_AudioSource.PlayOneShot(clip);
        }
        // Slot 0 keeps the clip just drawn, and the draw starts at 1, so it cannot come up twice
        // running; this reorders the array in place.
        m_FootstepSounds[n] = m_FootstepSounds[0];
        m_FootstepSounds[0] = clip!;
    }
}

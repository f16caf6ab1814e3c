namespace Platform;

/// <summary>
/// Code attached to a state in the controller definition; every animator gets its own instance. Called during the
/// animation step: enter when the state starts (at a transition's start, or the step after a Play), update on each
/// later step it stays active, exit when it ends (at the end of the transition away, or at once on a Play).
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}

/// <summary>
/// Takes root motion that the animator would otherwise apply to its transform (a body or character controller on
/// the same object). Asked after the OnAnimatorMove behaviours (none present) and only with applyRootMotion on.
/// </summary>
public interface IRootMotionReceiver
{
    /// <summary>Read <see cref="Animator.deltaPosition"/> and <see cref="Animator.deltaRotation"/> and move by them.</summary>
    void ApplyRootMotion(Animator animator);
}

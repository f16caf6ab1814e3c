namespace Game;

/// <summary>On the animation states that must not move the figure: root motion is off while one of them plays.</summary>
public sealed class RootMotionOff : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.applyRootMotion = false;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.applyRootMotion = true;
}

namespace Game;

/// <summary>
/// Starts a state when a bool goes from false to true. The kick and punch buttons only ever set their bools
/// (nothing clears them), so a plain condition would kick for ever; this kicks once per press that changes one.
/// Sits on the state the moves start from, and watches while that state plays.
/// </summary>
public sealed class PlayOnRise : StateMachineBehaviour
{
    readonly int[] hashes;
    readonly string[] states;
    readonly bool[] seen;

    public PlayOnRise(params (string parameter, string state)[] moves)
    {
        hashes = Array.ConvertAll(moves, m => Animator.StringToHash(m.parameter));
        states = Array.ConvertAll(moves, m => m.state);
        seen = new bool[moves.Length];
    }

    public float fadeSeconds { get; init; } = 0.08f;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        int start = -1;
        for (int i = 0; i < hashes.Length; i++)
        {
            bool now = animator.GetBool(hashes[i]);
            if (now && !seen[i] && start < 0) start = i;
            seen[i] = now;
        }
        if (start >= 0) animator.CrossFadeInFixedTime(states[start], fadeSeconds, layerIndex);
    }
}

using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// What the figure drawer needs from one animator layer, copied out without allocation by
/// <see cref="Animator.GetPoseSample"/>: the current state, the next one and its weight while a transition runs,
/// and within each state the weights of its clips (blend trees), as of the last animation step.
/// </summary>
public struct PoseSample
{
    /// <summary>The most clips one state may blend.</summary>
    public const int MaxClips = 16;

    public int layer;
    public float layerWeight;
    public StatePose current;
    /// <summary>Only meaningful while <see cref="inTransition"/>.</summary>
    public StatePose next;
    public bool inTransition;
    /// <summary>Weight of <see cref="next"/>, 0 to 1; the current state has the rest.</summary>
    public float transitionWeight;
}

public struct StatePose
{
    public AnimatorState? state;
    /// <summary>Unbounded, as <see cref="AnimatorStateInfo.normalizedTime"/>.</summary>
    public float normalizedTime;
    /// <summary>Where in the clip to pose, 0 to 1: the fraction of the loop, or the clamped time of a one-shot.</summary>
    public float phase;
    public int clipCount;
    internal ClipWeights weights;

    /// <summary>The state's clip <paramref name="index"/> (depth first through its blend tree).</summary>
    public readonly AnimationClip Clip(int index) =>
        (uint)index < (uint)clipCount ? state!.leaves[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Weight of clip <paramref name="index"/> within the state; the weights add up to 1.</summary>
    public readonly float Weight(int index) =>
        (uint)index < (uint)clipCount ? weights[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The pose of the clip with the most weight; -1 for none or a clip without a pose id.</summary>
    public readonly int poseId => dominantClip?.poseId ?? -1;

    /// <summary>The clip with the most weight, or null for no state.</summary>
    public readonly AnimationClip? dominantClip
    {
        get
        {
            if (state is null || clipCount == 0) return null;
            int best = 0;
            for (int i = 1; i < clipCount; i++) if (weights[i] > weights[best]) best = i;
            return state.leaves[best];
        }
    }
}

[InlineArray(PoseSample.MaxClips)]
internal struct ClipWeights
{
    float element;
}

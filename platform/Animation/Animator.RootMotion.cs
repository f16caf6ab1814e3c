namespace Platform;

public sealed partial class Animator
{
    float lastDeltaTime;
    bool motionPending;
    bool hasSamplers;

    /// <summary>World-space displacement of the last step: layer 0's root velocity × clip time covered, blended across a transition.</summary>
    public Vector3 deltaPosition { get; private set; }

    /// <summary>Turn of the last step about the object's own up axis; <see cref="rootRotation"/> = rotation × deltaRotation.</summary>
    public Quaternion deltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary><see cref="deltaPosition"/> per second of the last step's frame time.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>Radians per second about world up, of the last step.</summary>
    public Vector3 angularVelocity { get; private set; }

    /// <summary>Where root motion puts the object: during OnAnimatorMove the position plus the step's displacement, otherwise the position.</summary>
    public Vector3 rootPosition => motionPending ? transform.position + deltaPosition : transform.position;

    /// <summary>As <see cref="rootPosition"/>, for the rotation.</summary>
    public Quaternion rootRotation => motionPending ? Quaternion.Normalize(transform.rotation * deltaRotation) : transform.rotation;

    void ResetRootMotion()
    {
        deltaPosition = Vector3.Zero;
        deltaRotation = Quaternion.Identity;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        motionPending = false;
    }

    (Vector3 move, float turn) Root(Slot s)
    {
        if (s.clipSeconds == 0f) return (Vector3.Zero, 0f);
        var leaves = s.state!.leaves;
        var p = new AnimatorParams(this);
        Vector3 v = Vector3.Zero;
        float turn = 0f;
        for (int i = 0; i < leaves.Length; i++)
        {
            float w = s.weights[i];
            if (w == 0f) continue;
            var clip = leaves[i];
            if (clip.rootVelocity is { } f) v += f(p) * w;
            if (clip.turnRate is { } g) turn += g(p) * w;
        }
        return (v * s.clipSeconds, turn * s.clipSeconds);
    }

    void SetRootMotion(Vector3 localMove, float turnDegrees)
    {
        if (localMove != Vector3.Zero) deltaPosition = Vector3.Transform(localMove, transform.rotation);
        if (turnDegrees != 0f) deltaRotation = Mathx.AngleAxis(turnDegrees, Vector3.UnitY);
        if (lastDeltaTime > 0f)
        {
            velocity = deltaPosition / lastDeltaTime;
            angularVelocity = new Vector3(0f, turnDegrees * (MathF.PI / 180f) / lastDeltaTime, 0f);
        }
        motionPending = true;
    }

    /// <summary>
    /// Hands the step's root motion on: to every live behaviour on the object that overrides OnAnimatorMove (and then
    /// nothing else moves the object), else with applyRootMotion to the first live IRootMotionReceiver on the
    /// object, else to the transform. Called by the animation system after all animators have stepped.
    /// </summary>
    internal void DeliverRootMotion()
    {
        if (!motionPending) return;
        var rt = gameObject.runtime;
        try
        {
            bool handled = false;
            var comps = gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Behaviour b && (b.messages & MessageSet.OnAnimatorMove) != 0 && b.started && b.IsLive)
                {
                    handled = true;
                    rt.Call(b, MessageSet.OnAnimatorMove);
                }
            }
            if (handled || !applyRootMotion || IsDestroyed) return;
            if (deltaPosition == Vector3.Zero && deltaRotation == Quaternion.Identity) return;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IRootMotionReceiver r && comps[i].IsLive)
                {
                    try { r.ApplyRootMotion(this); }
                    catch (Exception e) when (!rt.RethrowExceptions) { rt.ReportException(comps[i], "ApplyRootMotion", e); }
                    return;
                }
            }
            var t = transform;
            if (deltaPosition != Vector3.Zero) t.position += deltaPosition;
            if (deltaRotation != Quaternion.Identity) t.rotation = t.rotation * deltaRotation;
        }
        finally
        {
            motionPending = false;
        }
    }

    /// <summary>Props: the clip with the most weight on each layer poses the object through its sampler.</summary>
    void SampleProps()
    {
        if (!hasSamplers) return;
        foreach (var l in layers)
        {
            var s = l.inTransition && l.TransitionWeight >= 0.5f ? l.next : l.current;
            if (s.state is not { } st || st.leaves.Length == 0) continue;
            int best = 0;
            for (int i = 1; i < st.leaves.Length; i++) if (s.weights[i] > s.weights[best]) best = i;
            if (st.leaves[best].sample is not { } sample) continue;
            try { sample(transform, s.Phase); }
            catch (Exception e) when (!gameObject.runtime.RethrowExceptions) { gameObject.runtime.ReportException(this, $"clip sampler {st.leaves[best].name}", e); }
        }
    }
}

using Jitter2;

namespace Platform;

// Continuous forces act through the substeps of a step, as gravity does.
public sealed partial class PhysicsWorld
{
    /// <summary>The spin an angular impulse (or torque over a second) gives the body, world axes.</summary>
    static Vector3 WorldSpin(PhysicsBody pb, Vector3 angular)
    {
        var rot = (Quaternion)pb.jitter.Orientation;
        var local = Vector3.Transform(angular, Quaternion.Conjugate(rot));
        return Vector3.Transform(Vector3.TransformNormal(local, pb.inverseInertia), rot);
    }

    readonly List<PhysicsBody> forcedBodies = new();
    bool firstSubstep;

    // Runs at the start of each substep, before the library adds gravity for that substep.
    void OnPreSubStep(TimeStep step)
    {
        float substep = step.SubstepDt;
        // The first substep takes back the look-ahead the step was shown (all but its own share).
        float share = firstSubstep ? substep - step.StepDt : substep;
        firstSubstep = false;
        for (int i = 0; i < forcedBodies.Count; i++)
        {
            var pb = forcedBodies[i];
            var jb = pb.jitter;
            if (pb.stepAcceleration != Vector3.Zero) jb.Velocity = (Vector3)jb.Velocity + pb.stepAcceleration * share;
            if (pb.stepSpinAcceleration != Vector3.Zero) jb.AngularVelocity = (Vector3)jb.AngularVelocity + pb.stepSpinAcceleration * share;
        }
    }
}

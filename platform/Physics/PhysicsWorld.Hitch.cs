using Jitter2.Dynamics.Constraints;

namespace Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>Joins two dynamic bodies at a world point so each may swing about it (a towing hitch). Null if either has no body yet.</summary>
    internal BallSocket? Hitch(Rigidbody a, Rigidbody b, Vector3 worldAnchor)
    {
        Flush();
        if (a.body is null || b.body is null || a.body == b.body) return null;
        var joint = world.CreateConstraint<BallSocket>(a.body.jitter, b.body.jitter);
        joint.Initialize(worldAnchor);
        return joint;
    }

    /// <summary>Undoes <see cref="Hitch"/> while both bodies are still in the world (removing a body drops its joints itself).</summary>
    internal void Unhitch(BallSocket joint, Rigidbody a, Rigidbody b)
    {
        if (a.body is null || b.body is null || a.body.index < 0 || b.body.index < 0) return;
        world.Remove(joint);
    }
}

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform;

public enum DebugShapeKind { Box, Sphere, Capsule }

public enum DebugBodyState { Static, Kinematic, Dynamic, Sleeping, Controller }

/// <summary>
/// A collider as physics has it, for drawing: a box (full <c>size</c>), a sphere (<c>radius</c>) or a capsule
/// (<c>radius</c>, full <c>height</c>) at a world pose; a capsule's axis is the rotated Y axis.
/// </summary>
public readonly record struct DebugShape(DebugShapeKind kind, Vector3 position, Quaternion rotation, Vector3 size, float radius, float height,
    bool isTrigger, DebugBodyState state, Collider collider);

public sealed partial class PhysicsWorld
{
    /// <summary>Every live collider's shape, in world space, as of the last step (for the debug view).</summary>
    public void DebugShapes(List<DebugShape> into)
    {
        into.Clear();
        Flush();
        foreach (var pb in bodies)
        {
            var jb = pb.jitter;
            Quaternion bodyRot = jb.Orientation;
            Vector3 bodyPos = jb.Position;
            var state = pb.kind switch
            {
                BodyKind.Static => DebugBodyState.Static,
                BodyKind.Controller => DebugBodyState.Controller,
                BodyKind.Kinematic => DebugBodyState.Kinematic,
                _ => jb.IsActive ? DebugBodyState.Dynamic : DebugBodyState.Sleeping,
            };
            foreach (var c in pb.colliders)
            {
                if (c.shape is not { } s) continue;
                Vector3 pos = bodyPos + Vector3.Transform(s.Translation, bodyRot);
                var rot = Quaternion.Normalize(bodyRot * QuaternionOf(s.Transformation));
                switch (s.primitive)
                {
                    case BoxShape box:
                        into.Add(new DebugShape(DebugShapeKind.Box, pos, rot, box.Size, 0f, 0f, c.isTrigger, state, c));
                        break;
                    case SphereShape sphere:
                        into.Add(new DebugShape(DebugShapeKind.Sphere, pos, rot, Vector3.Zero, sphere.Radius, 0f, c.isTrigger, state, c));
                        break;
                    case CapsuleShape capsule:
                        into.Add(new DebugShape(DebugShapeKind.Capsule, pos, rot, Vector3.Zero, capsule.Radius,
                            capsule.Length + 2f * capsule.Radius, c.isTrigger, state, c));
                        break;
                }
            }
        }
    }

    static Quaternion QuaternionOf(in JMatrix m) => JQuaternion.CreateFromMatrix(m);
}

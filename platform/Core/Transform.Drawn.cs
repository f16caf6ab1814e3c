namespace Platform;

// What the renderer, cameras, maps and the listener see. Under a dynamic rigidbody that is the body's pose blended
// between its last two physics steps; everything else is drawn where it stands.
public sealed partial class Transform
{
    /// <summary>Set on the transform of a dynamic rigidbody while it is in the physics world.</summary>
    internal PhysicsBody? drawBody;

    /// <summary>
    /// A carrier this object rides in although it is not its child (a figure put away in the vehicle it drives):
    /// while set, it is drawn at the carrier's drawn pose, its children with it. Scripts still see its own pose.
    /// </summary>
    public Transform? drawnWith { get; set; }

    /// <summary>World position as drawn this frame.</summary>
    public Vector3 drawnPosition
    {
        get
        {
            var p = position;
            if (!DrawShift(out var from, out var turn, out var to)) return p;
            return Vector3.Transform(p - from, turn) + to;
        }
    }

    /// <summary>World rotation as drawn this frame.</summary>
    public Quaternion drawnRotation
    {
        get
        {
            var q = rotation;
            if (!DrawShift(out _, out var turn, out _)) return q;
            return Quaternion.Normalize(turn * q);
        }
    }

    /// <summary>Local-to-world matrix as drawn this frame.</summary>
    public Matrix4x4 drawnLocalToWorldMatrix
    {
        get
        {
            var m = localToWorldMatrix;
            if (!DrawShift(out var from, out var turn, out var to)) return m;
            return m * Matrix4x4.CreateTranslation(-from) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(to);
        }
    }

    /// <summary>
    /// How drawing moves this transform away from its stepped pose: about the stepped point <paramref name="from"/>,
    /// turned by <paramref name="turn"/>, to <paramref name="to"/>. False when it is drawn where it stands.
    /// </summary>
    bool DrawShift(out Vector3 from, out Quaternion turn, out Vector3 to)
    {
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (t.drawnWith is { } carrier && carrier != t)
            {
                from = t.position;
                to = carrier.drawnPosition;
                turn = Quaternion.Normalize(carrier.drawnRotation * Quaternion.Inverse(t.rotation));
                return true;
            }
            if (t.drawBody is { kind: BodyKind.Dynamic } pb && pb.rigidbody?.world is { } world)
            {
                from = t.position;
                var stepped = t.rotation;
                world.DrawnPose(pb, gameObject.runtime.DrawBlend, out to, out var drawn);
                turn = Quaternion.Normalize(drawn * Quaternion.Inverse(stepped));
                return from != to || turn != Quaternion.Identity;
            }
        }
        from = to = Vector3.Zero;
        turn = Quaternion.Identity;
        return false;
    }
}

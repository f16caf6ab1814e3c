namespace Platform;

// Drawing sees dynamic bodies between their last two steps; scripts and physics keep the stepped pose.
public sealed partial class PhysicsWorld
{
    int stepSerial;

    /// <summary>Before the step: the pose the step starts from, whatever a script set since the last one.</summary>
    void MarkDrawStart()
    {
        var movers = Movers();
        for (int i = 0; i < movers.Count; i++)
        {
            var pb = movers[i];
            if (pb.kind != BodyKind.Dynamic) continue;
            var t = pb.transform;
            pb.drawFromPosition = t.position;
            pb.drawFromRotation = t.rotation;
        }
    }

    /// <summary>After the step wrote back, before any message: the pose the step ended at.</summary>
    void MarkDrawEnd()
    {
        stepSerial++;
        var movers = Movers();
        for (int i = 0; i < movers.Count; i++)
        {
            var pb = movers[i];
            if (pb.kind != BodyKind.Dynamic) continue;
            var t = pb.transform;
            pb.drawToPosition = t.position;
            pb.drawToRotation = t.rotation;
            pb.drawVersion = t.version;
            pb.stepped = true;
        }
    }

    internal static void ResetDraw(PhysicsBody pb)
    {
        var t = pb.transform;
        pb.drawFromPosition = pb.drawToPosition = t.position;
        pb.drawFromRotation = pb.drawToRotation = t.rotation;
        pb.drawVersion = t.version;
        pb.drawnStamp = -1;
    }

    /// <summary>
    /// The body's drawn pose this frame: blended by the frame's remainder of a step; a position or turn a script
    /// set since the step is drawn as set (a teleport does not glide).
    /// </summary>
    internal void DrawnPose(PhysicsBody pb, float blend, out Vector3 position, out Quaternion rotation)
    {
        var t = pb.transform;
        long stamp = ((long)Runtime.CurrentFrameOrZero << 32) | (uint)stepSerial;
        if (pb.drawnStamp == stamp && pb.drawnVersion == t.version)
        {
            position = pb.drawnPosition;
            rotation = pb.drawnRotation;
            return;
        }
        position = Vector3.Lerp(pb.drawFromPosition, pb.drawToPosition, blend);
        rotation = Quaternion.Slerp(pb.drawFromRotation, pb.drawToRotation, blend);
        if (t.version != pb.drawVersion)
        {
            var p = t.position;
            var q = t.rotation;
            if (p != pb.drawToPosition) position = p;
            if (q != pb.drawToRotation) rotation = q;
        }
        pb.drawnStamp = stamp;
        pb.drawnVersion = t.version;
        pb.drawnPosition = position;
        pb.drawnRotation = rotation;
    }
}

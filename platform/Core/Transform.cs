/*
 * Stores each object's pose relative to its parent and works out the world pose only when it is
 * read. Every setter ends in local values and then calls MarkDirty, which raises the version,
 * tells physics and rendering, and passes the mark down to the children. World getters call
 * Refresh, which first brings the parents up to date and then caches matrix, position and
 * rotation. World setters convert into the parent's space before storing, so the local values stay
 * the single source of truth.
 */
namespace Platform;

public enum Space { World, Self }

/// <summary>Position, rotation and scale of an object, local to its parent. World values are cached and refreshed on demand.</summary>
public sealed partial class Transform : Component
{
    /// <summary>
    /// The local pose. Code that writes these fields directly must call MarkDirty afterwards, or
    /// the cached world values go stale.
    /// </summary>
    Vector3 pos;
    Quaternion rot = Quaternion.Identity;
    Vector3 scale = Vector3.One;
    Transform? parentTransform;
    /// <summary>
    /// In sibling order, and kept in step with parentTransform by SetParent. The zero capacity
    /// spares childless objects an array.
    /// </summary>
    internal readonly List<Transform> children = new(0);

    /// <summary>
    /// Starts true so that the first read computes the cache below. A clean transform implies clean
    /// ancestors, which MarkDirty relies on to stop early.
    /// </summary>
    bool worldDirty = true;
    Vector3 worldPos;
    Quaternion worldRot = Quaternion.Identity;
    Matrix4x4 worldMatrix = Matrix4x4.Identity;

    /// <summary>Bumped on every change of this transform or a parent; renderers and physics compare it.</summary>
    public int version { get; private set; }

    /// <summary>How many of the host's merged meshes hold this transform's pose: while any does, every change is told to <see cref="RenderChanges"/>.</summary>
    internal int bakedIn;

    /// <summary>Static physics bodies that follow this transform; told of every change.</summary>
    internal PhysicsBody? staticBodies;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;

    public Transform GetChild(int index)
    {
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends of the range.
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{name}' has {children.Count} children");
        return children[index];
    }

    /// <summary>
    /// Looks at direct children only and returns the first match in sibling order, or null.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children) if (c.gameObject.name == childName) return c;
        return null;
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    /// <summary>
    /// A transform without a parent reports 0.
    /// </summary>
    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;

    /// <summary>
    /// Counts the transform itself as its own child, which is also how SetParent refuses to make a
    /// transform its own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform) if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{newParent.name}' is under '{name}'; it cannot become its parent");
        // The world pose has to be read before the links change, because these getters go through
        // the old parent.
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            if (newParent is null) { pos = wp; rot = wr; scale = ws; }
            else
            {
                // World rotation is parent times local, so the local one is the parent's inverse
                // times world.
                var inv = Quaternion.Inverse(newParent.rotation);
                rot = Quaternion.Normalize(inv * wr);
                pos = newParent.InverseTransformPoint(wp);
                var ps = newParent.lossyScale;
                // Example: a world scale of 6 under a parent scaled by 2 is stored as 3.
                scale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        // Needed even when the local values are kept, since the same local pose means another
        // world pose under the new parent.
        MarkDirty();
        RenderChanges.Bump();
        // Comes last, when the links and the pose are already those of the new parent.
        gameObject.runtime.RefreshActivation(gameObject);
    }

    /// <summary>True for a scale with an odd number of negative axes (none of them zero or not a number).</summary>
    static bool Inverts(Vector3 s)
    {
        // NaN passes the comparisons with zero, so it is caught through the sum.
        if (!(s.X != 0f && s.Y != 0f && s.Z != 0f) || float.IsNaN(s.X + s.Y + s.Z)) return false;
        // (-1, 1, 1) and (-1, -1, -1) give true; (-1, -1, 1) gives false, as two mirrored axes
        // amount to a rotation.
        return (s.X < 0f) ^ (s.Y < 0f) ^ (s.Z < 0f);
    }

    /// <summary>
    /// A divisor close to zero leaves the value as it is, so a flattened parent axis does not
    /// produce infinity.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes each child from this very list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    public Vector3 localPosition
    {
        get => pos;
        set { pos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => rot;
        set { rot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => scale;
        set
        {
            // A scale turning the object inside out (or back) changes how it is drawn, not only where.
            if (Inverts(scale) != Inverts(value)) RenderChanges.Bump();
            scale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Mathx.ToEuler(rot);
        set => localRotation = Mathx.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return worldPos; }
        set
        {
            pos = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set
        {
            var q = Quaternion.Normalize(value);
            rot = parentTransform is null ? q : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Mathx.ToEuler(rotation);
        set => rotation = Mathx.Euler(value);
    }

    /// <summary>The world scale, ignoring skew.</summary>
    public Vector3 lossyScale => parentTransform is null ? scale : parentTransform.lossyScale * scale;

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return worldMatrix; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// Setting this, right or up replaces the whole rotation with one derived from the given
    /// direction; the previous rotation plays no part.
    /// </summary>
    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Mathx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Mathx.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Mathx.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>
    /// Either order gives the same pose, as each setter depends on the parent alone. The version
    /// rises by two.
    /// </summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    /// <summary>
    /// Example: at (10, 0, 0), unrotated and scaled by 2, the world point (14, 0, 0) becomes (2, 0,
    /// 0).
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Undo translation, rotation and scale in turn; exact for the non-skewed case and cheaper than a matrix inverse.
        var local = Vector3.Transform(p - position, Quaternion.Inverse(rotation));
        var s = lossyScale;
        return new Vector3(Div(local.X, s.X), Div(local.Y, s.Y), Div(local.Z, s.Z));
    }

    /// <summary>
    /// Rotates only, so the length is kept; TransformVector applies scale as well.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Mathx.Euler(eulers);
        // The right-hand factor acts first, so this turns about the object's own axes, while the
        // other order turns about the world's.
        if (relativeTo == Space.Self) localRotation = rot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = rot * Mathx.AngleAxis(angle, axis);
        else rotation = Mathx.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Mathx.AngleAxis(angle, axis);
        // Swings the offset from the point and keeps its length: half a turn about Y around the
        // origin takes (1, 0, 0) to (-1, 0, 0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation
        // stays.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Mathx.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    void MarkDirty()
    {
        version++;
        // These notices precede the early return, so repeated changes are reported even if nobody
        // read the world pose in between.
        if (staticBodies is not null) PhysicsBody.Touch(staticBodies);
        if (bakedIn > 0) RenderChanges.Bump();
        // A dirty transform always has dirty children (refreshing a child refreshes its parents first).
        if (worldDirty) return;
        worldDirty = true;
        MarkChildrenDirty();
    }

    /// <summary>
    /// Each child's MarkDirty may call into physics and rendering during this walk, so nothing
    /// reached from there may add or remove children.
    /// </summary>
    void MarkChildrenDirty()
    {
        // Marking changes no one's children, so the list can be walked as it stands (a figure's whole skeleton, often).
        foreach (var child in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(children)) child.MarkDirty();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        // Vectors are rows here, so the leftmost factor applies first: scale, then rotation, then
        // translation.
        var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        if (parentTransform is null)
        {
            worldMatrix = local;
            worldPos = pos;
            worldRot = rot;
        }
        else
        {
            // Reading the parent's matrix refreshes the parent first, up to the root if needed.
            worldMatrix = local * parentTransform.localToWorldMatrix;
            worldPos = new Vector3(worldMatrix.M41, worldMatrix.M42, worldMatrix.M43);
            // Combined from the rotations instead of being taken from the matrix, which also
            // carries scale and possibly skew.
            worldRot = Quaternion.Normalize(parentTransform.rotation * rot);
        }
        worldDirty = false;
    }
}

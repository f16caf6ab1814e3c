namespace Platform;

/// <summary>One point where two colliders touch, as it was when the contact started.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider);

/// <summary>
/// A copied, read-only record of a contact, made when the contact starts (the physics library recycles its own).
/// Seen from the receiver: <see cref="collider"/> is the other collider. Velocities are those just before the impact.
/// </summary>
public sealed class Collision
{
    readonly ContactPoint[] points;

    public Collision(Collider collider, Vector3 relativeVelocity)
        : this(collider, relativeVelocity, Vector3.Zero, Array.Empty<ContactPoint>()) { }

    internal Collision(Collider collider, Vector3 relativeVelocity, Vector3 otherVelocity, ContactPoint[] contacts)
    {
        this.collider = collider;
        this.relativeVelocity = relativeVelocity;
        this.otherVelocity = otherVelocity;
        points = contacts;
        rigidbody = collider.attachedRigidbody;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>The other collider's rigidbody, or null for static scenery and character controllers.</summary>
    public Rigidbody? rigidbody { get; }

    /// <summary>Velocity of the other body minus that of the receiver's, at the moment of impact.</summary>
    public Vector3 relativeVelocity { get; }

    /// <summary>Velocity of the other body at the moment of impact (zero for static scenery).</summary>
    public Vector3 otherVelocity { get; }

    public int contactCount => points.Length;

    public IReadOnlyList<ContactPoint> contacts => points;

    /// <summary>Contact <paramref name="index"/>; its normal points from the other collider towards the receiver.</summary>
    public ContactPoint GetContact(int index) => points[index];
}

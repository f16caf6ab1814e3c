namespace Platform;

/// <summary>One point where two colliders touch, as it was when the contact started.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider);

/// <summary>
/// A copied, read-only record of a contact, made when the contact starts (the physics library recycles its own).
/// With <see cref="Physics.reuseCollisionCallbacks"/> the record is refilled for the next contact once the message
/// returns: keep what you need from it, not the record. Seen from the receiver: <see cref="collider"/> is the other collider. Velocities are those just before the impact.
/// </summary>
public sealed class Collision
{
    ContactPoint[] points;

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

    /// <summary>An empty record for the physics world to refill.</summary>
    internal Collision()
    {
        collider = null!;
        points = [];
    }

    /// <summary>Refills a record the physics world reuses, with a point array of the right length.</summary>
    internal void Refill(Collider other, Vector3 relative, Vector3 otherBodyVelocity, ContactPoint[] contacts)
    {
        collider = other;
        relativeVelocity = relative;
        otherVelocity = otherBodyVelocity;
        points = contacts;
        rigidbody = other.attachedRigidbody;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>The other collider's rigidbody, or null for static scenery and character controllers.</summary>
    public Rigidbody? rigidbody { get; private set; }

    /// <summary>Velocity of the other body minus that of the receiver's, at the moment of impact.</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>Velocity of the other body at the moment of impact (zero for static scenery).</summary>
    public Vector3 otherVelocity { get; private set; }

    public int contactCount => points.Length;

    public IReadOnlyList<ContactPoint> contacts => points;

    /// <summary>Contact <paramref name="index"/>; its normal points from the other collider towards the receiver.</summary>
    public ContactPoint GetContact(int index) => points[index];
}

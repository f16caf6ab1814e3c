namespace Platform;

/// <summary>A copied, read-only record of a contact, made when the contact starts.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.relativeVelocity = relativeVelocity;
    }

    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Vector3 relativeVelocity { get; }
}

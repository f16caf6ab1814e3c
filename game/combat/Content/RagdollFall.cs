namespace Game;

/// <summary>Tips a fallen body over as it appears, so that it drops to the ground instead of standing there.</summary>
public sealed class RagdollFall : Behaviour
{
    /// <summary>Turn rate about the body's own right axis, degrees per second (negative: falls backwards).</summary>
    public float spin = -140f;

    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is not { } rb) return;
        rb.angularVelocity = transform.right * (spin * MathF.PI / 180f);
        rb.velocity = -transform.forward * 0.8f + Vector3.UnitY * 0.5f;
    }
}

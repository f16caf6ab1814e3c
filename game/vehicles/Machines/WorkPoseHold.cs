namespace Game;

/// <summary>
/// Holds a machine still once it has been set in its work pose (the pose's goal is gone then): the body stops
/// answering to the ground, so the bucket's reach over the dig site stays as the site was laid out.
/// </summary>
public sealed class WorkPoseHold : Behaviour
{
    /// <summary>The work pose's goal; the machine is set when it goes.</summary>
    public GameObject? pose;

    bool held;

    protected override void FixedUpdate()
    {
        if (held || pose is null || pose.activeSelf) return;
        held = true;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.isKinematic = true;
        }
        transform.SetPositionAndRotation(pose.transform.position, pose.transform.rotation);
    }
}

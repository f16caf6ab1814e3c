namespace Platform;

/// <summary>
/// One raycast wheel: where it hangs on the body, how it springs, whether it steers, drives and brakes, and its
/// state after the last physics step. Positions are in the vehicle's local frame.
/// </summary>
public sealed class VehicleWheel
{
    /// <summary>Wheel centre with the spring fully extended, vehicle-local.</summary>
    public Vector3 mount;
    public float radius = 0.4f;
    /// <summary>Spring travel from fully extended to fully compressed, metres.</summary>
    public float travel = 0.25f;
    public bool steers, drives, brakes = true, handBrakes;
    /// <summary>The wheel's model, turned with the steering and spun with the ground speed; may be null.</summary>
    public Transform? model;
    internal Quaternion modelRest = Quaternion.Identity;
    internal Vector3 modelRestPosition;

    // State after the last step.
    public bool grounded;
    /// <summary>0 fully extended to 1 fully compressed.</summary>
    public float compression;
    /// <summary>Spin angle of the wheel, degrees.</summary>
    public float spin;
    public float steerAngle;
    /// <summary>Sideways slip at the contact patch, metres per second (for skid sounds and tests).</summary>
    public float lateralSlip;
    internal float lastLength = -1f;
    internal Vector3 contact, groundNormal;
    internal float normalImpulse;
    public Collider? groundCollider;
}

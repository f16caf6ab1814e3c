namespace Platform;

/// <summary>
/// How one kind of vehicle drives. Forces are totals for the whole vehicle in newtons; speeds in metres per second.
/// </summary>
public sealed class VehicleTuning
{
    public float mass = 1500f;
    /// <summary>Centre of mass, vehicle-local; kept low (near axle height) so the vehicle corners without rolling.</summary>
    public Vector3 centerOfMass = new(0f, 0.4f, 0f);
    /// <summary>Spring rate per wheel, newtons per metre, and the damper per wheel, newton-seconds per metre.</summary>
    public float spring = 35000f, damper = 3500f;
    /// <summary>Anti-roll between the two wheels of an axle, newtons per metre of compression difference.</summary>
    public float antiRoll = 15000f;
    /// <summary>Tyre grip (friction coefficient) and the share of it left once a tyre slides.</summary>
    public float grip = 1.1f, slideGrip = 0.8f;
    /// <summary>Tyre forces act this far (0 at the contact, 1 at the centre of mass) up towards the centre of mass.</summary>
    public float rollInfluence = 0.6f;
    /// <summary>Steering lock at a standstill and at <see cref="steerFadeSpeed"/>, degrees, and how fast the wheel turns, degrees per second.</summary>
    public float maxSteer = 35f, steerAtSpeed = 10f, steerFadeSpeed = 25f, steerRate = 160f;
    /// <summary>Drive force at the wheels in first gear; later gears give less in proportion to their speed range.</summary>
    public float engineForce = 6000f;
    /// <summary>Top speed of each forward gear; the last is the vehicle's top speed.</summary>
    public float[] gears = { 5f, 10f, 15f, 21f, 28f };
    public float reverseTop = 6f;
    public float brakeForce = 9000f, handBrakeForce = 6000f;
    /// <summary>Air drag (newtons per (m/s)^2) and rolling resistance (a share of the weight).</summary>
    public float airDrag = 0.45f, rolling = 0.015f;
    /// <summary>Tracks: drives every wheel and turns on the spot at this yaw rate (radians per second) under full steering.</summary>
    public bool tracked;
    public float pivotRate = 1.0f;
    /// <summary>Two wheels in line: the vehicle balances itself and leans into turns up to this many degrees.</summary>
    public bool balances;
    public float maxLean = 25f;
    /// <summary>A trailer: no engine and no brakes of its own; it rolls where it is pulled.</summary>
    public bool freeRolling;
    public int layerMask = Physics.DefaultRaycastLayers;
}

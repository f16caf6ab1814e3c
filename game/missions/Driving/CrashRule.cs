namespace Game;

/// <summary>What the driving scripts share when a crash counts: which hits count, and taking the controls away.</summary>
public static class CrashRule
{
    public const string VehicleControlName = "VehicleControl";

    /// <summary>Traffic, buildings and other vehicles count as a crash; anything else is a bump.</summary>
    public static bool Counts(GameObject other) =>
        other.CompareTag("TrafficCar") || other.CompareTag("Bildings") || other.CompareTag("Vehicle");

    /// <summary>
    /// The same for a hit on <paramref name="vehicle"/>: its own parts (the trolley hitched behind a tractor is tagged
    /// "Vehicle" like any other) knocking against it are no crash.
    /// </summary>
    public static bool Counts(GameObject other, GameObject vehicle) =>
        Counts(other) && !other.transform.IsChildOf(vehicle.transform);

    /// <summary>
    /// Takes the driving controls off the screen and stops the vehicle: collects "VehicleControl" and every
    /// descendant into <paramref name="collected"/>, zeroes the speed reading, deactivates what was collected.
    /// Once the controls are gone they are not found again, so a later crash collects nothing.
    /// </summary>
    public static void TakeControls(GameObject vehicle, List<Transform> collected)
    {
        collected.Clear();
        var controls = GameObject.Find(VehicleControlName);
        if (controls is not null) Collect(controls.transform, collected);
        vehicle.GetComponent<IVehicleSpeed>()?.ZeroSpeed();
        foreach (var t in collected) t.gameObject.SetActive(false);
    }

    static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }

    /// <summary>The vehicle's speed reading, or "moving fast" when it has none, so no gauge fills by mistake.</summary>
    public static float SpeedOf(GameObject vehicle) => vehicle.GetComponent<IVehicleSpeed>()?.currentSpeed ?? float.MaxValue;

    /// <summary>
    /// Opens a gate: both leaves' animators start their opening. The leaves are those the gate volume names
    /// (<see cref="GateLeaves"/>), else the objects named "GateLeft" and "GaterRight".
    /// </summary>
    public static void OpenGates(GameObject? volume = null)
    {
        var leaves = volume?.GetComponent<GateLeaves>();
        if ((leaves?.left ?? GameObject.Find("GateLeft"))?.GetComponent<Animator>() is { } left) left.enabled = true;
        if ((leaves?.right ?? GameObject.Find("GaterRight"))?.GetComponent<Animator>() is { } right) right.enabled = true;
    }

    /// <summary>A checkpoint box gone: its collider and mesh off.</summary>
    public static void TakeBox(GameObject box)
    {
        if (box.GetComponent<BoxCollider>() is { } c) c.enabled = false;
        if (box.GetComponent<MeshRenderer>() is { } r) r.enabled = false;
    }

    public static void MakeKinematic(GameObject vehicle)
    {
        if (vehicle.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
    }
}

/// <summary>
/// One meeting with a body is one crash: a car that bounces off and touches again, or scrapes along, makes several
/// contacts. A contact with the body last hit, less than <see cref="Window"/> after that body's last contact, is the
/// same crash.
/// </summary>
public sealed class CrashDebounce
{
    /// <summary>Seconds of scaled time.</summary>
    public const float Window = 1f;

    GameObject? lastBody;
    float lastContact = float.NegativeInfinity;

    /// <summary>True when this contact is a new crash; every contact, new or not, restarts the window for its body.</summary>
    public bool IsNewCrash(Collision collision) => IsNewCrash(collision.rigidbody?.gameObject ?? collision.gameObject, Time.time);

    public bool IsNewCrash(GameObject body, float now)
    {
        bool same = body == lastBody && now - lastContact < Window;
        lastBody = body;
        lastContact = now;
        return !same;
    }
}

namespace Game;

/// <summary>
/// On a passenger level's content: takes the vehicle the player chose in the showroom from the level controller's
/// list, parks it at the level's pose with the bus script, its stop sensor and the level's passengers, and leaves
/// its door handle, door and seat the only ones in play, so the partner walks to and boards this vehicle alone.
/// </summary>
public sealed class MissionVehicle : Behaviour
{
    public Transform? pose;
    public GameObject[] passengers = [];
    public GameObject? vehicle;
    public BusScript? bus;

    /// <summary>
    /// The mission vehicle: <c>buses[selectedBus]</c>, a stored choice outside the list read as the nearest entry,
    /// so an old or edited save still gives the level a vehicle; null only when the list is empty.
    /// </summary>
    public static GameObject? Of(MainScript? main)
    {
        var buses = main?.buses;
        if (buses is null || buses.Length == 0) return null;
        return buses[Math.Clamp(StaticVariables.selectedBus, 0, buses.Length - 1)];
    }

    protected override void Awake()
    {
        var main = MainScript.Instance ?? GameObject.Find("Main Camera")?.GetComponent<MainScript>();
        vehicle = Of(main);
        if (vehicle is null) return;
        vehicle.SetActive(true);
        Park(vehicle);
        bus = vehicle.GetComponent<BusScript>() ?? vehicle.AddComponent<BusScript>();
        bus._mainscript = main;
        bus.SetFirstStop(passengers);
        StopSensor(vehicle);
        KeepOnlyBoardingPoints();
        // The stop view keeps the van and the passengers walking to or from its door in the picture.
        var framer = vehicle.GetComponent<ViewFramer>() ?? vehicle.AddComponent<ViewFramer>();
        framer.viewIndex = BusScript.StopView;
        framer.subjects.Clear();
        foreach (var p in passengers) if (p is not null) framer.subjects.Add(p.transform);
    }

    protected override void Start() => KeepOnlyBoardingPoints();

    void Park(GameObject go)
    {
        if (pose is null) return;
        go.transform.SetPositionAndRotation(pose.position, pose.rotation);
        if (go.GetComponent<Rigidbody>() is { } rb)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>A trigger over the body that the stop volumes are seen through.</summary>
    static void StopSensor(GameObject go)
    {
        if (go.transform.Find("Stop Sensor") is not null || go.GetComponent<VehicleParts>() is not { } parts) return;
        var sensor = SceneKit.Empty("Stop Sensor", go.transform, parts.bodyCentre);
        sensor.layer = Physics.IgnoreRaycastLayer;
        var box = sensor.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = parts.bodyHalf * 2f;
    }

    /// <summary>
    /// Every other vehicle's handle and seat switched off and its door hinge renamed, and the passengers pointed at
    /// this vehicle's own. Run again at start, after the traffic has come out.
    /// </summary>
    public void KeepOnlyBoardingPoints()
    {
        if (vehicle is null || vehicle.GetComponent<VehicleParts>() is not { } mine) return;
        foreach (var handle in GameObject.FindGameObjectsWithTag(Pessengerenter.HandleName))
        {
            if (handle.transform.parent?.GetComponent<VehicleParts>() is not { } parts || parts == mine) continue;
            handle.SetActive(false);
            parts.seat.gameObject.SetActive(false);
            parts.door.gameObject.name = "Right Door";
        }
        foreach (var p in passengers)
        {
            if (p?.GetComponent<Pessengerenter>() is not { } boarding) continue;
            boarding.handleTrigger = mine.handle;
            boarding.door = mine.door;
            boarding.sitPointpessenger = mine.seat;
        }
    }
}

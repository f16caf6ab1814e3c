namespace Game;

/// <summary>
/// A bike's boarding record (handle, seat, rider, the follow camera's settings for it) and the fate of a traffic
/// bike's rider: pinned to the seat while it rides, thrown off when a vehicle faster than 5 units per second hits
/// the bike or when the player takes it.
/// </summary>
public sealed class BikeComponents : Behaviour
{
    public Transform? handleTrigger;
    public Transform? sitPoint;
    public Transform? driver;
    public AudioClip[] deathSoundClips = Array.Empty<AudioClip>();
    public bool driving = true;
    public CameraViewSetting cameraViewSetting = new();

    /// <summary>The bike's traffic controller (its kit controller), and the manager whose count it leaves.</summary>
    public VehicleController? controller;
    public TrafficManager? trafficManager;

    /// <summary>Hits at or below this speed leave the rider on; units per second.</summary>
    public const float ThrowSpeed = 5f;

    protected override void Awake() => controller ??= GetComponent<VehicleController>();

    protected override void Update()
    {
        if (driver is null) return;
        if (driving)
        {
            driver.SetPositionAndRotation(sitPoint?.position ?? transform.position, sitPoint?.rotation ?? transform.rotation);
            return;
        }
        var rider = driver;
        Ragdoll(rider);
        Destroy(rider.gameObject, 10f);
        rider.SetParent(null, true);
        driver = null;
    }

    protected override void OnCollisionEnter(Collision c) => HitBy(c.collider);

    /// <summary>A physical hit by <paramref name="collider"/>: throws the rider when a fast vehicle hits a traffic bike.</summary>
    public void HitBy(Collider collider)
    {
        if (controller is null || controller.status != VehicleStatus.AI) return;
        if (!collider.CompareTag("Vehicle")) return;
        var other = collider.attachedRigidbody;
        if (other is null || other.velocity.Length() <= ThrowSpeed) return;
        if (transform.childCount > 0 && transform.GetChild(0).childCount > 0 && transform.GetChild(0).GetChild(0).childCount > 0)
            transform.GetChild(0).GetChild(0).GetChild(0).gameObject.tag = "Untagged";
        controller.enabled = false;
        if (GetComponent<LaneFollower>() is { } f) f.enabled = false;
        if (driver is not null) Ragdoll(driver);
        Invoke(nameof(UnChildFunction), 2f);
    }

    public void UnChildFunction()
    {
        if (driver is not null)
        {
            driver.SetParent(null, true);
            Destroy(driver.gameObject, 10f);
            driver = null;
        }
        Destroy(gameObject, 5f);
        if (trafficManager is not null) trafficManager.vehicleCount--;
        if (controller is not null) controller.enabled = false;
        enabled = false;
    }

    /// <summary>Hands the rider's bodies to physics and plays one of the death clips.</summary>
    void Ragdoll(Transform rider)
    {
        foreach (var rb in rider.GetComponentsInChildren<Rigidbody>()) rb.isKinematic = false;
        foreach (var col in rider.GetComponentsInChildren<Collider>()) col.enabled = true;
        // A figure without bodies of its own falls as a pose: down beside the bike, lying where it landed.
        if (rider.GetComponent<FigurePoser>() is { } poser)
        {
            poser.heldPose = (int)PoseId.Death;
            poser.heldPhase = 1f;
            rider.position = transform.position + transform.right * 0.8f;
        }
        if (deathSoundClips.Length > 0 && rider.GetComponent<AudioSource>() is { } source)
        {
            source.clip = deathSoundClips[Platform.Rng.Range(0, deathSoundClips.Length)];
            source.Play();
        }
    }
}

/// <summary>Spins a wheel model at a fixed rate: <see cref="speed"/> turns per frame, not scaled by frame time.</summary>
public sealed class WheelsRotate : Behaviour
{
    public float speed;

    protected override void Update() =>
        transform.localRotation = transform.localRotation * Mathx.Euler(speed * 360f, 0f, speed * 360f);

    /// <summary>
    /// A spinner under <paramref name="hub"/> turning <paramref name="speed"/> turns a frame about
    /// <paramref name="axis"/> (in the hub's frame). The step turns about a slanted axis of its own, so the spinner is
    /// tilted to bring that axis onto <paramref name="axis"/>; hang the wheel's parts on the returned frame, whose
    /// local Z is the axle.
    /// </summary>
    public static Transform Mount(Transform hub, float speed, Vector3 axis)
    {
        var step = Mathx.Euler(speed * 360f, 0f, speed * 360f);
        var turning = new Vector3(step.X, step.Y, step.Z);
        turning = turning.LengthSquared() > 1e-12f ? Vector3.Normalize(turning) : Vector3.UnitZ;
        var wheel = Mathx.FromToRotation(Vector3.UnitZ, turning);
        var spinner = SceneKit.Empty(hub.name + " Spinner", hub);
        spinner.transform.localRotation = Mathx.FromToRotation(Vector3.UnitZ, Vector3.Normalize(axis)) * Quaternion.Inverse(wheel);
        spinner.AddComponent<WheelsRotate>().speed = speed;
        var frame = SceneKit.Empty(hub.name + " Axle", spinner.transform);
        frame.transform.localRotation = wheel;
        return frame.transform;
    }
}

/// <summary>Turns a wheel model about its z axis with its vehicle's speed, scaled by the z part of its rotation.</summary>
public sealed class WheelRotate : Behaviour
{
    public VehicleController? _vehicle;

    protected override void Update()
    {
        if (_vehicle is null) return;
        Log.Info(_vehicle.speed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        float z = transform.rotation.Z;
        if (z == 0f) return;
        transform.localRotation = transform.localRotation * Mathx.Euler(0f, 0f, z * _vehicle.speed);
    }
}

/// <summary>Rider figures on bikes: a traffic bike's own, and the player's figure while it rides.</summary>
public static class Riders
{
    /// <summary>
    /// Where a seated figure's feet-level origin goes on the trail bike model for its hips to rest on the saddle (top
    /// 0.93 m, centre 0.32 m behind the middle).
    /// </summary>
    public static readonly Vector3 Saddle = new(0f, 0.44f, -0.3f);

    /// <summary>A figure of <paramref name="look"/> in the riding pose, on <paramref name="bike"/>'s seat.</summary>
    public static GameObject Figure(string name, FigureLook look, VehicleParts bike)
    {
        var rider = FigureBuilder.Build(name, look, bike.seat ?? bike.transform);
        rider.transform.localScale = new Vector3(0.9f);
        rider.AddComponent<FigurePoser>().heldPose = (int)PoseId.Drive;
        return rider;
    }

    /// <summary>Shows the player's figure on the bike it rides, built the first time; hides it when it gets off.</summary>
    public static void ShowPlayer(VehicleParts bike, GameObject player, bool riding)
    {
        if (bike.playerRider is null)
        {
            if (!riding || player.GetComponent<FigureLookOf>()?.look is not { } look) return;
            bike.playerRider = Figure("Player Rider", look, bike);
        }
        bike.playerRider.SetActive(riding);
    }

    public static void Seat(GameObject bike, TrafficManager manager, int i)
    {
        var parts = bike.GetComponent<VehicleParts>()!;
        var record = bike.AddComponent<BikeComponents>();
        parts.bike = record;
        record.handleTrigger = parts.handle;
        record.sitPoint = parts.seat;
        record.cameraViewSetting = parts.controller.cameraViewSetting;
        record.controller = parts.controller;
        record.trafficManager = manager;
        // The fall's own thud: the level-failure jingle is for the player's failures only.
        record.deathSoundClips = new[] { GameSounds.RiderFall };
        var rider = Figure("Rider " + i, i % 2 == 0 ? FigureLook.Worker : FigureLook.Villager, parts);
        rider.transform.SetParent(bike.transform, true);
        rider.AddComponent<AudioSource>().playOnAwake = false;
        record.driver = rider.transform;
    }
}

namespace Game;

/// <summary>
/// Gets the player (the object tagged "Player") into the nearest vehicle whose door handle is in reach, by the GetIn
/// key or the on-screen "GetIn" button, and out again by the GetOut key or button onto free ground beside the door.
/// While driving the figure is put away (inactive, so its controller and scripts rest) and rides hidden with the
/// vehicle, so whatever follows the player (the minimap, its arrow) follows the vehicle; the vehicle takes the kit's
/// inputs. A boarding raises the kit's get-in hook only while the re-entry timer is zero.
/// </summary>
public sealed class VehicleBoarding : Behaviour
{
    /// <summary>How near the handle the player must stand, metres.</summary>
    public float reach = 2.5f;
    /// <summary>Seconds after getting out before a boarding counts as fresh again.</summary>
    public float reentrySeconds = 2f;
    /// <summary>Getting out is refused above this speed, km/h: nobody steps out of a moving vehicle.</summary>
    public float maxExitSpeed = 12f;
    public FollowCamera? followCamera;
    /// <summary>Shown while driving ("VehicleControl") and while a handle is in reach ("GetIn").</summary>
    public GameObject? drivingControls, getInButton;

    GameObject? player;
    VehicleParts? near, current;
    float nextLookup;
    bool requestIn, requestOut;
    readonly List<Collider> overlaps = new();

    public VehicleParts? Current => current;
    public VehicleParts? Near => near;

    /// <summary>The "GetIn" button's action.</summary>
    public void RequestGetIn() => requestIn = true;

    /// <summary>The get-out button's action.</summary>
    public void RequestGetOut() => requestOut = true;

    protected override void Update()
    {
        if (VehicleKit.reentryTimer > 0f) VehicleKit.reentryTimer = MathF.Max(0f, VehicleKit.reentryTimer - Time.deltaTime);
        if (current is not null)
        {
            if (current.IsDestroyed) { current = null; VehicleKit.driving = false; VehicleKit.playerVehicle = null; StopRiding(); }
            else if (requestOut || KeyBindings.Pressed(GameControls.GetOut)) GetOut();
            else Ride();
            requestIn = requestOut = false;
            ShowControls();
            return;
        }
        FindPlayer();
        near = player is null ? null : Nearest(player.transform.position);
        // The first time a door comes within reach in a level, say how to get in.
        if (near is not null && !toldGetIn && VehicleKit.controlMode == VehicleControlMode.Keyboard)
        {
            toldGetIn = true;
            Hints.Show(GetInHint);
        }
        if (near is not null && (requestIn || KeyBindings.Pressed(GameControls.GetIn))) GetIn(near);
        requestIn = requestOut = false;
        ShowControls();
    }

    void ShowControls()
    {
        bool driving = current is not null;
        // Only as the player gets in or out: a mission that takes the controls away (a crash) keeps them away.
        if (drivingControls is not null && driving != shownDriving) drivingControls.SetActive(driving);
        shownDriving = driving;
        bool canBoard = !driving && near is not null;
        if (getInButton is not null && getInButton.activeSelf != canBoard) getInButton.SetActive(canBoard);
    }

    bool? shownDriving;

    void FindPlayer()
    {
        if (player is not null && !player.IsDestroyed && player.activeInHierarchy) return;
        if (Time.unscaledTime < nextLookup) return;
        nextLookup = Time.unscaledTime + 0.25f;
        player = GameObject.FindWithTag("Player");
    }

    VehicleParts? Nearest(Vector3 from)
    {
        VehicleParts? best = null;
        float bestD = reach * reach;
        var all = VehicleController.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.GetComponent<VehicleParts>() is not { } parts) continue;
            // Computer-driven traffic cannot be boarded, but a ridden bike can be taken from its rider.
            if (c.status == VehicleStatus.AI && parts.bike is null) continue;
            float d = Vector3.DistanceSquared(parts.handle.position, from);
            if (d < bestD) { bestD = d; best = parts; }
        }
        return best;
    }

    public const string GetInHint = "Press {GetIn} to get in";
    /// <summary>Under the view while a handle is in reach, where the touch mode has its button.</summary>
    public const string GetInPrompt = "{GetIn}  Get in";
    public const string DrivingHint = "{Drive} drive and brake, {Steer} steer, {HandBrake} hand-brake, {GetOut} to get out";
    public const string TouchDrivingHint = "GAS and BRAKE to drive, the arrows to steer, GET OUT to leave";

    bool toldGetIn, toldDriving;

    /// <summary>Boards <paramref name="parts"/> now.</summary>
    public void GetIn(VehicleParts parts)
    {
        if (current is not null || player is null) return;
        if (!toldDriving)
        {
            // The first ride of a level says how to drive, with the keys as they are bound now.
            toldDriving = true;
            Hints.Show(VehicleKit.controlMode == VehicleControlMode.Touch ? TouchDrivingHint : DrivingHint);
        }
        if (VehicleKit.reentryTimer <= 0f) VehicleKit.RaiseGotIn();
        current = parts;
        parts.controller.sounds.openDoorSound?.Play();
        player.SetActive(false);
        var c = parts.controller;
        if (parts.bike is { } bike)
        {
            // Taking a traffic bike: its rider falls off, it leaves the traffic, the camera takes the bike's settings.
            if (bike.driver is not null && c.status == VehicleStatus.AI && bike.trafficManager is { } tm) tm.vehicleCount--;
            bike.driving = false;
            if (c.GetComponent<LaneFollower>() is { } lane) lane.enabled = false;
            c.cameraViewSetting = bike.cameraViewSetting;
        }
        if (parts.kind is VehicleKind.TrailBike or VehicleKind.TrafficBike) Riders.ShowPlayer(parts, player, true);
        c.status = VehicleStatus.Player;
        VehicleKit.accelFwd = VehicleKit.accelBack = VehicleKit.steering = VehicleKit.handBrake = 0f;
        VehicleKit.driving = true;
        VehicleKit.playerVehicle = parts.transform;
        c.sounds.engineSound?.Play();
        followCamera?.Follow(c);
        near = null;
        player.transform.drawnWith = parts.transform;
        Ride();
    }

    /// <summary>The put-away figure stands where the vehicle is, facing its way; drawn moving with it.</summary>
    void Ride()
    {
        if (current is null || player is null) return;
        var t = current.transform;
        player.transform.SetPositionAndRotation(t.position, Mathx.Euler(0f, t.eulerAngles.Y, 0f));
    }

    void StopRiding()
    {
        if (player is not null) player.transform.drawnWith = null;
    }

    /// <summary>Puts the player back on foot beside the door; refused while the vehicle is moving fast.</summary>
    public bool GetOut()
    {
        if (current is null || player is null) return false;
        var c = current.controller;
        if (c.speed > maxExitSpeed) return false;
        var spot = ExitSpot(current);
        StopRiding();
        player.transform.SetPositionAndRotation(spot, Mathx.Euler(0f, current.transform.eulerAngles.Y, 0f));
        player.SetActive(true);
        Riders.ShowPlayer(current, player, false);
        c.status = VehicleStatus.EmptyOn;
        c.sounds.closeDoorSound?.Play();
        VehicleKit.accelFwd = VehicleKit.accelBack = VehicleKit.steering = VehicleKit.handBrake = 0f;
        VehicleKit.driving = false;
        VehicleKit.playerVehicle = null;
        VehicleKit.followCameraView = 0;
        VehicleKit.reentryTimer = reentrySeconds;
        current = null;
        return true;
    }

    /// <summary>
    /// The first free spot of: the door's handle, the same on the far side, a step and two further out on either
    /// side, behind, in front; each set on the ground found under it, within reach of the handle (so getting straight
    /// back in works) and with nothing between it and the seat (never through a wall). Failing all, a step out on the
    /// handle's side, which is never inside the body.
    /// </summary>
    Vector3 ExitSpot(VehicleParts parts)
    {
        var t = parts.transform;
        var half = parts.bodyHalf;
        var ctr = parts.bodyCentre;
        var handleLocal = t.InverseTransformPoint(parts.handle.position);
        float hx = handleLocal.X, hz = handleLocal.Z, side = hx < 0f ? -1f : 1f;
        Span<Vector3> local = stackalloc Vector3[]
        {
            new(hx, 0f, hz),
            new(-hx, 0f, hz),
            new(hx + side * StepOut, 0f, hz),
            new(-hx - side * StepOut, 0f, hz),
            new(hx + side * 2f * StepOut, 0f, hz),
            new(-hx - side * 2f * StepOut, 0f, hz),
            new(ctr.X, 0f, ctr.Z - half.Z - 1.2f),
            new(ctr.X, 0f, ctr.Z + half.Z + 1.2f),
        };
        var handle = parts.handle.position;
        foreach (var l in local)
        {
            var p = t.TransformPoint(l);
            if (!Ground(p, t, out var g)) continue;
            if (Vector3.Distance(g, handle) > reach - ReachMargin) continue;
            if (Free(g) && Clear(t, t.TransformPoint(new Vector3(ctr.X, ctr.Y, l.Z)), g)) return g;
        }
        var fallback = t.TransformPoint(new Vector3(hx + side * 1.5f, 0f, hz));
        return Ground(fallback, t, out var fg) ? fg : fallback with { Y = MathF.Max(fallback.Y, 0f) };
    }

    /// <summary>How far each further spot beside the door is from the last, metres.</summary>
    const float StepOut = 0.6f;
    /// <summary>A spot this much inside the reach still counts as in reach after the figure settles on its feet.</summary>
    const float ReachMargin = 0.25f;
    readonly List<RaycastHit> pathHits = new();

    // Nothing but the vehicle itself between the seat's side of the body and the figure's chest at the spot.
    bool Clear(Transform vehicle, Vector3 inside, Vector3 feet)
    {
        var chest = feet + Vector3.UnitY * 0.9f;
        var way = chest - inside;
        float length = way.Length();
        if (length < 1e-3f) return true;
        Physics.RaycastNonAlloc(inside, way / length, pathHits, length, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        foreach (var hit in pathHits)
            if (!hit.transform.IsChildOf(vehicle) && hit.collider.gameObject != player) return false;
        return true;
    }

    static bool Ground(Vector3 p, Transform vehicle, out Vector3 ground)
    {
        ground = p;
        var from = p + Vector3.UnitY * 3f;
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, 8f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return false;
        if (hit.transform.IsChildOf(vehicle)) return false;
        ground = hit.point + Vector3.UnitY * 0.02f;
        return true;
    }

    bool Free(Vector3 feet)
    {
        overlaps.Clear();
        Physics.OverlapSphereNonAlloc(feet + Vector3.UnitY * 0.9f, 0.45f, overlaps, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        foreach (var o in overlaps) if (o.gameObject != player) return false;
        return true;
    }
}

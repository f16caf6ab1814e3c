using static Game.SceneKit;

namespace Game;

/// <summary>
/// Builds a complete, drivable vehicle of a kind: its model, a rigidbody with a box collider over the body, raycast
/// wheels under the model's tyres, a controller standing EmptyOff, its sounds, and the boarding points the passenger
/// and get-in code look up by name ("HandleTrigger2", "Sit PointPessenger", "RightDoorPessenger").
/// </summary>
public static class VehicleFactory
{
    /// <summary>Resting spring compression the suspension is sized for, metres.</summary>
    const float RestSag = 0.09f;

    public static GameObject Create(VehicleKind kind, string name, Transform? parent, Vector3 position, float yawDegrees)
    {
        ArgumentNullException.ThrowIfNull(name);
        var root = Model(kind, name, parent, position, yawDegrees);
        bool traffic = kind is VehicleKind.TrafficCar or VehicleKind.TrafficBike;
        root.tag = traffic ? "TrafficCar" : "Vehicle";
        var t = root.transform;

        var tuning = VehicleTunings.For(kind);
        var tyres = GatherTyres(t);
        var body = BodyBox(t, tyres);

        var col = Empty("Body Collider", t, body.center).AddComponent<BoxCollider>();
        col.size = body.size;
        col.tag = root.tag;
        if (kind == VehicleKind.Bus) BusRoof(t, body);

        var controller = root.AddComponent<VehicleController>();
        controller.tuning = tuning;
        Wheels(kind, controller, tyres, tuning);

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = tuning.mass;
        rb.angularDrag = 0.1f;
        rb.centerOfMass = tuning.centerOfMass;
        float trolleyBack = kind == VehicleKind.TractorTrolley ? Trolley(t, rb) : float.NaN;

        Sounds(t, controller.sounds);
        var parts = root.AddComponent<VehicleParts>();
        parts.kind = kind;
        parts.controller = controller;
        parts.bodyCentre = body.center;
        parts.bodyHalf = body.size * 0.5f;
        Boarding(t, body, kind, parts);
        Views(t, body, controller.cameraViewSetting, kind, trolleyBack);
        return root;
    }

    static GameObject Model(VehicleKind kind, string name, Transform? parent, Vector3 at, float yaw) => kind switch
    {
        VehicleKind.Bus => Renamed(ShowroomModels.Bus(parent, at, yaw), name),
        VehicleKind.Van => ShowroomModels.Van(parent, at, yaw, name),
        VehicleKind.TrafficCar => ShowroomModels.Van(parent, at, yaw, name, Color.Hex("#3b6fb6")),
        VehicleKind.RedTractor => ShowroomModels.Tractor(name, parent, at, yaw, Color.Hex("#c8402f"), Color.Hex("#ffc82e"), false),
        VehicleKind.LoaderTractor => ShowroomModels.Tractor(name, parent, at, yaw, Color.Hex("#3f8a22"), Color.Hex("#ffc82e"), true),
        VehicleKind.WaterSupplyTractor => ShowroomModels.Tractor(name, parent, at, yaw, Color.Hex("#2f6db8"), Color.Hex("#d9dde2"), false),
        VehicleKind.TractorTrolley => ShowroomModels.Tractor(name, parent, at, yaw, Color.Hex("#c8402f"), Color.Hex("#ffc82e"), false),
        VehicleKind.HayTruck => ShowroomModels.FarmTruck(parent, at, yaw, name),
        VehicleKind.ChickenTruck => ShowroomModels.FarmTruck(parent, at, yaw, name, Color.Hex("#e8c15a")),
        VehicleKind.Pickup => ShowroomModels.Pickup(parent, at, yaw, name),
        VehicleKind.Car => ShowroomModels.Pickup(parent, at, yaw, name, Color.Hex("#7fb8a4")),
        VehicleKind.Excavator => WorkModels.Excavator(parent, at, yaw, name),
        VehicleKind.TrailBike => WorkModels.Bike(parent, at, yaw, name),
        VehicleKind.TrafficBike => WorkModels.Bike(parent, at, yaw, name, Color.Hex("#3b6fb6")),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such vehicle kind"),
    };

    /// <summary>
    /// A volume just inside the top of the bus's body box, tagged "Bus": what the farm's bus wash knows a bus by. It is
    /// a trigger on a carried body of its own, so it adds nothing to the bus's physics and the bus's own scripts never
    /// feel it; the body box keeps the vehicle's tag for the crash rules.
    /// </summary>
    static void BusRoof(Transform bus, Box3 body)
    {
        var roof = Empty("Bus Roof", bus, body.center + new Vector3(0f, body.size.Y * 0.5f - 0.1f, 0f));
        roof.tag = "Bus";
        var box = roof.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(body.size.X * 0.9f, 0.15f, body.size.Z * 0.9f);
        var carried = roof.AddComponent<Rigidbody>();
        carried.isKinematic = true;
        carried.useGravity = false;
    }

    static GameObject Renamed(GameObject go, string name) { go.name = name; return go; }

    /// <summary>The trolley: its own body on two free-rolling wheels, hitched on a ball joint behind the tractor.</summary>
    /// <summary>Hitches the trolley behind the tractor; returns how far back (tractor-local z) its rear reaches.</summary>
    static float Trolley(Transform tractor, Rigidbody tow)
    {
        var hitch = new Vector3(0f, 0f, -1.9f);
        WorkModels.Trolley(tractor, hitch);
        var trolley = tractor.Find("Trolley")!;
        var tyres = GatherTyres(trolley);
        var box = BodyBox(trolley, tyres);
        // Clear of the tractor: the drawbar is drawn only.
        float front = MathF.Min(box.center.Z + box.size.Z * 0.5f, -0.55f);
        float back = box.center.Z - box.size.Z * 0.5f;
        var col = Empty("Trolley Collider", trolley, new Vector3(box.center.X, box.center.Y, (front + back) * 0.5f)).AddComponent<BoxCollider>();
        col.size = new Vector3(box.size.X, box.size.Y, front - back);
        col.tag = "Vehicle";
        var tuning = new VehicleTuning { mass = 700f, freeRolling = true, antiRoll = 9000f };
        var controller = trolley.gameObject.AddComponent<VehicleController>();
        controller.tuning = tuning;
        float axleY = 0f, axleZ = 0f;
        foreach (var ty in tyres) { axleY += ty.centre.Y; axleZ += ty.centre.Z; }
        axleY /= MathF.Max(1, tyres.Count);
        axleZ /= MathF.Max(1, tyres.Count);
        // The bed's weight sits between the axle and the hitch; the hitch carries the rest.
        float perWheel = tuning.mass * 0.5f / MathF.Max(1, tyres.Count);
        tuning.spring = perWheel * 9.81f / RestSag;
        tuning.damper = 2f * 0.55f * MathF.Sqrt(tuning.spring * perWheel);
        tuning.centerOfMass = new Vector3(0f, axleY * 0.9f, axleZ * 0.5f);
        foreach (var ty in tyres)
            controller.wheels.Add(new VehicleWheel { mount = ty.centre - new Vector3(0f, RestSag, 0f), radius = ty.radius, travel = 0.25f, brakes = false, model = ty.pivot });
        var rb = trolley.gameObject.AddComponent<Rigidbody>();
        rb.mass = tuning.mass;
        rb.centerOfMass = tuning.centerOfMass;
        var joint = trolley.gameObject.AddComponent<TrailerHitch>();
        joint.tow = tow;
        joint.anchor = new Vector3(0f, 0.7f, 0f);
        return trolley.localPosition.Z + back;
    }

    /// <summary>A tyre of the model with its hub and cap, gathered under one pivot at the wheel centre.</summary>
    readonly record struct Tyre(Transform pivot, Vector3 centre, float radius);

    static List<Tyre> GatherTyres(Transform root)
    {
        var found = new List<Transform>();
        for (int i = 0; i < root.childCount; i++)
        {
            var c = root.GetChild(i);
            if (c.name.EndsWith("Wheel", StringComparison.Ordinal) && !c.name.StartsWith("Steering", StringComparison.Ordinal)) found.Add(c);
        }
        var tyres = new List<Tyre>(found.Count);
        foreach (var tyre in found)
        {
            var centre = tyre.localPosition;
            var pivot = Empty(tyre.name + " Pivot", root, centre).transform;
            // The hub and cap follow their tyre in the model's build order.
            int index = IndexOf(root, tyre);
            var parts = new List<Transform> { tyre };
            for (int k = index + 1; k < root.childCount; k++)
            {
                var c = root.GetChild(k);
                if (c.name == tyre.name + " Hub" || c.name == tyre.name + " Cap") parts.Add(c);
                else break;
            }
            foreach (var p in parts) p.SetParent(pivot, true);
            tyres.Add(new Tyre(pivot, centre, tyre.localScale.X * 0.5f));
        }
        // Front to back, left before right: an axle's two wheels sit next to each other for the anti-roll.
        tyres.Sort((a, b) => MathF.Abs(a.centre.Z - b.centre.Z) > 0.01f ? b.centre.Z.CompareTo(a.centre.Z) : a.centre.X.CompareTo(b.centre.X));
        return tyres;
    }

    static int IndexOf(Transform parent, Transform child)
    {
        for (int i = 0; i < parent.childCount; i++) if (parent.GetChild(i) == child) return i;
        return -1;
    }

    readonly record struct Box3(Vector3 center, Vector3 size);

    /// <summary>The body's collider: the bounds of the model's painted parts, lifted clear of the ground.</summary>
    static Box3 BodyBox(Transform root, List<Tyre> tyres)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < root.childCount; i++)
        {
            var c = root.GetChild(i);
            if (c.GetComponent<MeshRenderer>() is null) continue;
            var half = Vector3.Abs(c.localScale) * 0.5f;
            min = Vector3.Min(min, c.localPosition - half);
            max = Vector3.Max(max, c.localPosition + half);
        }
        float lowestAxle = float.MaxValue;
        foreach (var ty in tyres) lowestAxle = MathF.Min(lowestAxle, ty.centre.Y);
        if (tyres.Count == 0) lowestAxle = 0.4f;
        min.Y = MathF.Max(min.Y, lowestAxle * 0.9f);
        if (max.Y < min.Y + 0.3f) max.Y = min.Y + 0.3f;
        return new Box3((min + max) * 0.5f, max - min);
    }

    static void Wheels(VehicleKind kind, VehicleController controller, List<Tyre> tyres, VehicleTuning tuning)
    {
        float front = float.MinValue, rear = float.MaxValue, axleY = 0f;
        foreach (var ty in tyres) { front = MathF.Max(front, ty.centre.Z); rear = MathF.Min(rear, ty.centre.Z); axleY += ty.centre.Y; }
        axleY /= MathF.Max(1, tyres.Count);
        var drive = VehicleTunings.Drive(kind);
        int n = Math.Max(1, tyres.Count);
        // Springs sized for the weight: the body sits RestSag down on them, damped a little under critical.
        float perWheel = tuning.mass / n;
        tuning.spring = perWheel * 9.81f / RestSag;
        tuning.damper = 2f * 0.55f * MathF.Sqrt(tuning.spring * perWheel);
        // A low centre of mass, midway between the axles, a little under the axle line.
        tuning.centerOfMass = new Vector3(0f, axleY * 0.85f, (front + rear) * 0.5f);
        float travel = tuning.balances ? 0.18f : 0.25f;
        foreach (var ty in tyres)
        {
            bool isFront = ty.centre.Z > front - 0.05f, isRear = ty.centre.Z < rear + 0.05f;
            controller.wheels.Add(new VehicleWheel
            {
                mount = ty.centre - new Vector3(0f, RestSag, 0f),
                radius = ty.radius,
                travel = travel,
                steers = isFront && !tuning.tracked,
                drives = drive == WheelDrive.All || (drive == WheelDrive.Front ? isFront : isRear),
                handBrakes = isRear,
                model = ty.pivot,
            });
        }
    }

    static void Sounds(Transform root, VehicleSounds sounds)
    {
        var holder = Empty("Sounds", root).transform;
        sounds.engineSound = Source(holder, "Engine", GameSounds.Engine, loop: true);
        sounds.hornSound = Source(holder, "Horn", GameSounds.Horn);
        sounds.crashSound = Source(holder, "Crash", GameSounds.Punch);
        sounds.openDoorSound = Source(holder, "Open Door", GameSounds.DoorOpen);
        sounds.closeDoorSound = Source(holder, "Close Door", GameSounds.DoorClose);
    }

    static AudioSource Source(Transform holder, string name, AudioClip clip, bool loop = false)
    {
        var s = Empty(name, holder).AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.playOnAwake = false;
        return s;
    }

    /// <summary>The right-hand door: the handle point outside it, its leaf on a hinge at its front edge, the seat inside.</summary>
    static void Boarding(Transform root, Box3 body, VehicleKind kind, VehicleParts parts)
    {
        float side = body.center.X + body.size.X * 0.5f;
        float doorZ = body.center.Z + body.size.Z * 0.25f;
        float floor = body.center.Y - body.size.Y * 0.5f;
        var handle = Empty("HandleTrigger2", root, new Vector3(side + 0.6f, 0f, doorZ));
        handle.tag = "HandleTrigger2";
        handle.layer = Physics.IgnoreRaycastLayer;
        var trigger = handle.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 0.9f, 0f);
        trigger.size = new Vector3(0.8f, 1.8f, 0.8f);
        // Facing the door.
        handle.transform.localRotation = Mathx.Euler(0f, -90f, 0f);

        bool bike = kind is VehicleKind.TrailBike or VehicleKind.TrafficBike;
        // A rider sits astride the saddle; a car's seat is inside by the door.
        var seatAt = bike ? Riders.Saddle : new Vector3(body.center.X + body.size.X * 0.2f, floor + 0.45f, doorZ);
        var seat = Empty("Sit PointPessenger", root, seatAt);
        parts.handle = handle.transform;
        parts.seat = seat.transform;

        var hinge = Empty("RightDoorPessenger", root, new Vector3(side + 0.015f, floor + 0.1f, doorZ + 0.5f)).transform;
        parts.door = hinge;
        if (!bike)
        {
            float h = MathF.Min(1.3f, body.size.Y * 0.6f);
            var leaf = Box("Door Leaf", new Vector3(0f, h * 0.5f, -0.5f), new Vector3(0.03f, h, 1.0f), Color.Hex("#cfc8bb"), hinge);
            // Painted like the body it lies on, so it reads as the door rather than a plate bolted on.
            if (BodyPaint(root) is { } paint) leaf.GetComponent<MeshRenderer>()!.sharedMaterial = paint;
        }
    }

    /// <summary>The material of the model's biggest painted part.</summary>
    static Material? BodyPaint(Transform root)
    {
        Material? best = null;
        float most = 0f;
        for (int i = 0; i < root.childCount; i++)
        {
            var c = root.GetChild(i);
            if (c.GetComponent<MeshRenderer>() is not { } r) continue;
            var s = c.localScale;
            float v = MathF.Abs(s.X * s.Y * s.Z);
            if (v > most) { most = v; best = r.sharedMaterial; }
        }
        return best;
    }

    /// <summary>
    /// The follow camera's fixed views, by index: 1 the driver's eye, 2 the front quarter, 3 high above, 4 the right
    /// door from outside (the stop view), 5 inside looking back at the seats. Entry 0 stands for the chase view.
    /// </summary>
    static void Views(Transform root, Box3 body, CameraViewSetting setting, VehicleKind kind, float trolleyBack = float.NaN)
    {
        var holder = Empty("Camera Views", root).transform;
        float top = body.center.Y + body.size.Y * 0.5f;
        float half = body.size.Z * 0.5f;
        float side = body.size.X * 0.5f;
        var c = body.center;
        (Vector3 at, Vector3 look)[] views =
        {
            (new Vector3(0f, top + 1.5f, c.Z - half - 5f), c),
            (new Vector3(-side * 0.4f, top - 0.35f, c.Z + half * 0.35f), c + new Vector3(0f, 0f, half + 10f)),
            (new Vector3(side + 3f, c.Y + 0.8f, c.Z + half + 4f), c),
            (new Vector3(0f, top + 9f, c.Z - 6f), c),
            (new Vector3(side + 5f, c.Y + 0.6f, c.Z + half * 0.5f), new Vector3(side, c.Y, c.Z + half * 0.5f)),
            (new Vector3(0f, top - 0.4f, c.Z + half * 0.7f), new Vector3(0f, c.Y, c.Z - half)),
        };
        for (int i = 0; i < views.Length; i++)
        {
            var v = Empty("View " + i, holder, views[i].at).transform;
            var dir = views[i].look - views[i].at;
            v.localRotation = Mathx.LookRotation(dir, Vector3.UnitY);
            setting.cameraViews.Add(v);
        }
        bool bike = kind is VehicleKind.TrailBike or VehicleKind.TrafficBike;
        float size = MathF.Max(body.size.Z, body.size.Y * 1.5f);
        setting.distance = bike ? 5f : MathF.Max(6f, size * 1.3f);
        setting.height = bike ? 1f : MathF.Max(2f, top * 0.9f);
        setting.Angle = bike ? 20f : 15f;
        // The chase view stands behind the trolley too, not over it among the workers riding on it.
        if (!float.IsNaN(trolleyBack))
        {
            setting.distance += MathF.Max(0f, c.Z - half - trolleyBack);
            setting.height += 0.5f;
        }
    }
}

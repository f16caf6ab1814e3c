namespace Game.Tests.Playthrough.Bots;

/// <summary>
/// Drives a level with the game's keys in a headless run set up as <c>poultry-village --headless --level N</c> sets
/// it up, and writes the keys it pressed, with their times, as a playthrough file. Steering is towards the next
/// waypoint; the speed is held near each leg's own and lowered before sharp turns; at the end it stops and holds
/// the hand-brake. Only keys reach the game, so the file replays the same run.
/// </summary>
public sealed class DrivingBot : IInputBackend
{
    /// <summary>
    /// One point of a route: where to drive, how fast (km/h), how near counts as reached (m); optionally a stretch of
    /// road (x, z) to see clear of traffic before setting off, now and for <c>clearFor</c> seconds of its driving on.
    /// </summary>
    public readonly record struct Leg(Vector3 to, float kmh, float reach = 4f, Rect? clear = null, float clearFor = 0f);

    const float Frame = 1f / 60f;

    readonly BotInput hands = new();
    HashSet<KeyCode> want = new();

    public Leg[] route = [];
    int leg;
    /// <summary>Seconds the bot has spent at the end of its route, braked.</summary>
    public double heldFor;
    public Func<DrivingBot, bool>? extra;
    /// <summary>When set, the bot drives into this point again and again (after backing off each hit).</summary>
    public Vector3? ram;
    double backUntil = -1;
    int lastCounter = -1;
    double now;
    double boardAt;
    bool boarded;

    public DrivingBot(double boardAt = 1.6)
    {
        this.boardAt = boardAt;
        hands.Press(1.0, "OkButton");
        hands.Decide = (t, keys) =>
        {
            now = t;
            want = keys;
            Decide();
        };
    }

    public int Leg_ => leg;
    /// <summary>Speeds (km/h) for sharp and for moderate bends, and for the last few metres to the route's end.</summary>
    public float cornerSlow = 11f, cornerFast = 16f, arrive = 8f;
    public readonly List<string> reached = new();

    bool[] waited = new bool[64];
    /// <summary>After the drive: get out and walk these points in turn (with the keys, relative to the camera).</summary>
    public Vector3[] walk = [];
    /// <summary>When to get out and start walking (after the route is driven).</summary>
    public Func<bool>? walkWhen;
    int step;
    bool pressedOut;
    bool gotOut;

    /// <summary>
    /// Whether a computer-driven vehicle is inside <paramref name="area"/>, or will be within <paramref name="ahead"/>
    /// seconds going on as it goes: a car just outside the area and coming fast is no gap.
    /// </summary>
    static bool TrafficIn(Rect area, float ahead)
    {
        const float Step = 0.25f;
        foreach (var c in VehicleController.All)
        {
            if (c.status != VehicleStatus.AI) continue;
            var p = c.transform.position;
            var move = Flat(c.transform.forward) * (c.forwardSpeed * Step);
            for (float t = 0f; t <= ahead + 1e-3f; t += Step, p += move)
                if (p.X >= area.xMin && p.X <= area.xMax && p.Z >= area.yMin && p.Z <= area.yMax) return true;
        }
        return false;
    }

    void Walk()
    {
        if (GameObject.FindWithTag("Player") is not { } player || step >= walk.Length) return;
        var to = Flat(walk[step] - player.transform.position);
        if (to.Length() < 1.2f) { step++; return; }
        var cam = Camera.main;
        if (cam is null) return;
        var f = Flat(cam.transform.forward);
        float a = Angle(f, to);
        // The nearest of the eight key directions.
        int octant = (int)MathF.Round(a / 45f);
        switch ((octant + 8) % 8)
        {
            case 0: want.Add(KeyCode.W); break;
            case 1: want.Add(KeyCode.W); want.Add(KeyCode.D); break;
            case 2: want.Add(KeyCode.D); break;
            case 3: want.Add(KeyCode.S); want.Add(KeyCode.D); break;
            case 4: want.Add(KeyCode.S); break;
            case 5: want.Add(KeyCode.S); want.Add(KeyCode.A); break;
            case 6: want.Add(KeyCode.A); break;
            case 7: want.Add(KeyCode.W); want.Add(KeyCode.A); break;
        }
    }

    public void Sample(InputFrame frame, double unscaledTime, float unscaledDeltaTime) =>
        hands.Sample(frame, unscaledTime, unscaledDeltaTime);

    void Decide()
    {
        if (!boarded)
        {
            if (now + 1e-4 >= boardAt && !VehicleKit.driving) want.Add(KeyCode.E);
            if (VehicleKit.driving) boarded = true;
            return;
        }
        if (pressedOut && !VehicleKit.driving) gotOut = true;
        if (gotOut) { Walk(); return; }
        if (!VehicleKit.driving || VehicleKit.playerVehicle is not { } v) return;
        if (extra?.Invoke(this) == true) return;
        var c = v.GetComponent<VehicleController>()!;
        if (ram is { } target) { Ram(v, c, target); return; }
        if (leg >= route.Length)
        {
            Stop(c);
            heldFor += Frame;
            if (walkWhen?.Invoke() == true && c.speed < 2f)
            {
                // One press of the get-out key; the walk starts once the figure is back.
                if (!pressedOut) { want.Clear(); want.Add(KeyCode.E); pressedOut = true; }
            }
            return;
        }
        var goal = route[leg];
        // Wait for a gap: no computer-driven vehicle inside the leg's clear area (x, z), nor coming into it soon, before setting off.
        if (goal.clear is { } area && !waited[leg])
        {
            if (TrafficIn(area, goal.clearFor)) { Stop(c); return; }
            waited[leg] = true;
        }
        var to = Flat(goal.to - v.position);
        if (to.Length() < goal.reach)
        {
            reached.Add($"{leg}@{now:0.0}");
            leg++;
            Decide();
            return;
        }
        float speed = goal.kmh;
        // Slow down for the turn at this point when the next leg bends away sharply.
        if (leg + 1 < route.Length)
        {
            var next = Flat(route[leg + 1].to - goal.to);
            float bend = MathF.Abs(Angle(to, next));
            float dist = to.Length();
            if (bend > 35f && dist < 6f + c.speed * 0.45f) speed = MathF.Min(speed, bend > 70f ? cornerSlow : cornerFast);
        }
        else if (to.Length() < 5f + c.speed * 0.5f) speed = MathF.Min(speed, arrive);
        // Brake in time for a slower next leg, or to stop here when the next leg waits for a gap that is not there yet:
        // the distance to shed the speed at about 5 m/s².
        if (leg + 1 < route.Length)
        {
            var next = route[leg + 1];
            float nextKmh = next.clear is { } ahead && !waited[leg + 1] && TrafficIn(ahead, next.clearFor) ? 0f : next.kmh;
            float v0 = c.speed / 3.6f, v1 = nextKmh / 3.6f;
            if (nextKmh < speed && to.Length() < (v0 * v0 - v1 * v1) / 10f + 3f) speed = nextKmh;
        }
        Steer(v, c, goal.to, speed);
    }

    /// <summary>Brakes to a standstill without reversing, then holds the hand-brake.</summary>
    public void Stop(VehicleController c)
    {
        want.Add(KeyCode.Space);
        if (c.forwardSpeed > 0.8f) want.Add(KeyCode.S);
    }

    public void Steer(Transform v, VehicleController c, Vector3 at, float kmh)
    {
        var to = Flat(at - v.position);
        float angle = Angle(Flat(v.forward), to);
        if (angle > 3f) want.Add(KeyCode.D);
        else if (angle < -3f) want.Add(KeyCode.A);
        float target = MathF.Abs(angle) > 40f ? MathF.Min(kmh, 10f) : kmh;
        if (c.speed < target - 1f) want.Add(KeyCode.W);
        else if (c.speed > target + 4f && c.forwardSpeed > 0.5f) want.Add(KeyCode.S);
    }

    void Ram(Transform v, VehicleController c, Vector3 target)
    {
        int counter = StaticVariables.parkingcounter;
        if (lastCounter >= 0 && counter != lastCounter) backUntil = now + 1.5;
        lastCounter = counter;
        if (now < backUntil)
        {
            want.Add(KeyCode.S);
            return;
        }
        Steer(v, c, target, 14f);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Signed angle from a to b on the ground, degrees; positive turns right (towards +X from +Z).</summary>
    static float Angle(Vector3 a, Vector3 b)
    {
        float ang = MathF.Atan2(b.X, b.Z) - MathF.Atan2(a.X, a.Z);
        ang *= 180f / MathF.PI;
        while (ang > 180f) ang -= 360f;
        while (ang < -180f) ang += 360f;
        return ang;
    }

    /// <summary>The playthrough: the opening OK, then every key the bot held, in order.</summary>
    public string ToJson() => hands.Json(now + Frame);
}

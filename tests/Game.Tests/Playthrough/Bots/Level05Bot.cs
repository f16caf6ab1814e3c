namespace Game.Tests.Playthrough.Bots;

/// <summary>
/// Level 5 by the keys: to the vehicle and in, out of the south gate, the partner's stop, the west road to the
/// roadblock, and (for the crash) into the partner's shelter. Writes tests/playthroughs/level05-*.json.
/// </summary>
public sealed class Level05Bot
{
    /// <summary>
    /// Inside this class File means this method, not System.IO.File; the writing itself is done by
    /// Level05Driver.Save.
    /// </summary>
    static string File(string name) => Path.Combine(PlaythroughTests.Folder, name);

    sealed class Run : IDisposable
    {
        /// <summary>
        /// The OkButton is pressed at 1.0 s; GetIn's first wait of 1.2 s outlasts it.
        /// </summary>
        public readonly Level05Driver bot = new(5, (1.0, "OkButton"));
        public GameObject vehicle = null!;
        public VehicleController controller = null!;

        public void Dispose() => bot.Dispose();

        public readonly List<string> Trace = new();
        /// <summary>
        /// Holds the first crash Drive sees; later ones don't replace it. The win run throws if it
        /// is set.
        /// </summary>
        public string? crashNote;

        /// <summary>Out of the vehicle, clear of its nose, and the three gunmen shot from the shooting stance.</summary>
        public void Fight()
        {
            bot.Only();
            bot.Tap(KeyCode.E);
            // An object tagged Player turns up once the driver is on foot, so frames are stepped
            // until it is found.
            GameObject? player = null;
            while ((player = GameObject.FindWithTag("Player")) is null) bot.Step();
            var spot = new Vector3(-203, 0, -38);
            while (Level05Driver.Flat(player.transform.position, spot) > 0.8f)
            {
                bot.WalkTowards(player.transform.position, spot);
                bot.Step();
                if (bot.Now > 100) throw new InvalidOperationException($"never reached the firing spot: {player.transform.position}");
            }
            bot.Only();
            bot.Wait(0.2);
            // Q takes up the shooting stance here, and the second tap after the fight leaves it.
            bot.Tap(KeyCode.Q);
            bot.Wait(0.2);
            var aim = GameObject.Find(GunPlay.CameraName)!.GetComponent<ShoulderCamera>()!;
            // Found before the shooting so that its state can still be read for the trace
            // afterwards.
            var hurdles = GameObject.Find(DummyTargets.HurdlesName);
            var muzzle = GameObject.Find(GunPlay.MuzzleName)!.transform;
            foreach (var tag in CombatTags.ArmedEnemies)
            {
                var robber = GameObject.FindWithTag(tag);
                while (robber is not null && robber.activeInHierarchy)
                {
                    // Lay the muzzle's line (not the camera's) on the robber's chest: the bullets leave from there.
                    var to = robber.transform.position + new Vector3(0, 1.2f, 0) - muzzle.position;
                    var mf = muzzle.forward;
                    // Yaw is 0 along +z and 90 along +x. Pitch is negated, so looking up is
                    // negative.
                    float yaw = MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg, have = MathF.Atan2(mf.X, mf.Z) * Mathx.Rad2Deg;
                    float pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * Mathx.Rad2Deg;
                    float havePitch = -MathF.Atan2(mf.Y, new Vector2(mf.X, mf.Z).Length()) * Mathx.Rad2Deg;
                    // Wraps the turn into -180 to 180 to take the short way: from -170 to 170 the
                    // raw 340 becomes 880, then 160, then -20.
                    float dy = ((yaw - have) % 360 + 540) % 360 - 180, dp = pitch - havePitch;
                    float sense = ShoulderCamera.DegreesPerUnit * InputSettings.mouseSensitivity;
                    // Corrects 70% of the error per frame, at most 4 axis units, so the aim closes
                    // in instead of swinging past: 10 degrees at 2 degrees a unit gives 3.5.
                    bot.Axis("Mouse X", Math.Clamp(dy / sense * 0.7f, -4f, 4f));
                    bot.Axis("Mouse Y", Math.Clamp(-dp / sense * 0.7f, -4f, 4f));
                    // Fires only while both errors, measured before this frame's turn, are under
                    // 1.5 degrees.
                    bot.Hold(KeyCode.Mouse0, MathF.Abs(dy) < 1.5f && MathF.Abs(dp) < 1.5f);
                    bot.Step();
                    // The limit of 75 s counts from the start of the level, not of the fight.
                    if (bot.Now > 75) throw new InvalidOperationException($"{tag} still stands at {robber.transform.position} at {bot.Now:0.0}: {string.Join(" | ", Trace.Where(l => l.StartsWith("down", StringComparison.Ordinal)))}; player at {player.transform.position}, aim yaw {aim.yaw:0.0} pitch {aim.pitch:0.0} wanted {yaw:0.0} {pitch:0.0}, bar {HealthBar.Find(robber.transform)?.fillAmount}, ray hits {(Physics.Raycast(aim.transform.position, aim.transform.forward, out var hit, 120f) ? hit.collider.gameObject.name + " at " + hit.point : "nothing")}, bullets {string.Join(" ", GameObject.FindGameObjectsWithTag(CombatTags.Bullet).Take(4).Select(b => b.transform.position + "v" + b.GetComponent<Rigidbody>()?.velocity))}");
                }
                Trace.Add($"down {tag} at {bot.Now:0.0}");
            }
            // The Only method lets go of keys, not axes, so both axes must be set to 0 or the view
            // would go on turning.
            bot.Axis("Mouse X", 0);
            bot.Axis("Mouse Y", 0);
            bot.Only();
            bot.Tap(KeyCode.Q);
            Trace.Add($"fight over at {bot.Now:0.0} s, hurdles {(hurdles?.activeSelf == true ? "up" : "down")}");
        }

        public void GetIn()
        {
            // Waits for the OkButton on the first call; when getting in again the vehicle is
            // already known.
            if (vehicle is null) bot.Wait(1.2);
            vehicle = MissionVehicle.Of(MainScript.Instance)!;
            controller = vehicle.GetComponent<VehicleController>()!;
            var handle = vehicle.GetComponent<VehicleParts>()!.handle;
            // Runs from this call: getting in at 40 s gives up at 55 s.
            double giveUp = bot.Now + 15;
            while (VehicleKit.playerVehicle is null)
            {
                var player = GameObject.FindWithTag("Player");
                if (player is null) { bot.Step(); continue; }
                if (Level05Driver.Flat(player.transform.position, handle.position) < 1.4f)
                {
                    bot.Only();
                    bot.Tap(KeyCode.E);
                    // One more frame with E up, so that a further try is a fresh press.
                    bot.Step();
                    continue;
                }
                bot.WalkTowards(player.transform.position, handle.position);
                bot.Step();
                if (bot.Now > giveUp) throw new InvalidOperationException($"never got in at {bot.Now:0.0} s: {string.Join(" | ", Trace)}");
            }
        }

        /// <summary>The pace that keeps clear of traffic ahead in the lane: none within 14 m, a crawl behind one further on.</summary>
        float TrafficAhead(Transform t)
        {
            // With no car in the way the limit stays at MaxValue, and Drive's Min keeps the
            // waypoint's own pace.
            float limit = float.MaxValue;
            foreach (var c in VehicleController.All)
            {
                if (c.gameObject == vehicle || c.status != VehicleStatus.AI || !c.gameObject.activeInHierarchy) continue;
                var d = c.transform.position - t.position;
                float ahead = Vector3.Dot(d, t.forward), side = MathF.Abs(Vector3.Dot(d, t.right));
                // Oncoming traffic keeps to its own lane: only one drifting into ours counts.
                bool oncoming = Vector3.Dot(c.transform.forward, t.forward) < 0f;
                if (ahead < 0 || ahead > 40 || side > (oncoming ? 1.5f : 3.2f)) continue;
                // A car 20 m ahead at 30 km/h allows 30 + 6 * 1.5 = 39; at 14 m the pace matches
                // its own, and nearer it is 0. The strictest car decides.
                limit = MathF.Min(limit, ahead < 14 ? 0 : c.speed + (ahead - 14) * 1.5f);
            }
            return limit;
        }

        /// <summary>Seconds the vehicle stands at the kerb before pulling out, whatever the road shows: long enough
        /// for a car that was too near to stop for it to have gone by.</summary>
        const double Settle = 3.0;

        /// <summary>
        /// Stands with the nose at the kerb, where the near lane's traffic sees the vehicle and gives way, and pulls
        /// out once the road it can see is clear: nothing coming along the near lane from the east unless it stands
        /// waiting, nothing passing the gate on the far lane.
        /// </summary>
        public void WaitAtGate()
        {
            double since = bot.Now;
            while (true)
            {
                bool busy = bot.Now - since < Settle;
                foreach (var c in VehicleController.All)
                {
                    if (!InSight(c)) continue;
                    var p = c.transform.position;
                    bool westbound = c.transform.forward.X < -0.5f;
                    bool waiting = c.speed < 1f && p.X > 5f;
                    if (westbound && !waiting && p.Z > -50 && p.Z < -44 && p.X > -4 && p.X < 32) busy = true;
                    if (!westbound && p.Z < -50 && p.Z > -55 && p.X > -14 && p.X < 8) busy = true;
                }
                if (!busy) return;
                if (bot.Now > 60) throw new InvalidOperationException("the junction never cleared");
                bot.Only(KeyCode.Space);
                bot.Step();
            }
        }

        /// <summary>Traffic the driver can see: near enough, and no building or wall between his seat and it.</summary>
        bool InSight(VehicleController c)
        {
            if (c.gameObject == vehicle || c.status != VehicleStatus.AI || !c.gameObject.activeInHierarchy) return false;
            var eye = vehicle.transform.position + Vector3.UnitY * 1.8f;
            var at = c.transform.position + Vector3.UnitY * 1f;
            if (Vector3.Distance(eye, at) > 80f) return false;
            return !Physics.Linecast(eye, at, 1 << SceneKit.Layers.Scenery, QueryTriggerInteraction.Ignore);
        }

        /// <summary>Holds the brake short of the ring's south-west corner while traffic turns through it.</summary>
        public void WaitCorner()
        {
            while (true)
            {
                bool busy = false;
                foreach (var c in VehicleController.All)
                {
                    if (c.gameObject == vehicle || c.status != VehicleStatus.AI || !c.gameObject.activeInHierarchy) continue;
                    var p = c.transform.position;
                    // Cars heading west in the near lane are moving off in our own direction, so
                    // they don't hold us up.
                    if (c.transform.forward.X < -0.7f && p.Z > -50) continue;
                    if (p.X > -60 && p.X < -36 && p.Z > -57 && p.Z < -22) busy = true;
                }
                if (!busy) return;
                if (bot.Now > 80) throw new InvalidOperationException("the corner never cleared");
                bot.Only(KeyCode.Space);
                bot.Step();
            }
        }

        /// <summary>Holds the brake while any traffic is inside the rectangle.</summary>
        public void WaitArea(float minX, float maxX, float minZ, float maxZ)
        {
            while (true)
            {
                bool busy = false;
                foreach (var c in VehicleController.All)
                {
                    if (c.gameObject == vehicle || c.status != VehicleStatus.AI || !c.gameObject.activeInHierarchy) continue;
                    var p = c.transform.position;
                    if (p.X > minX && p.X < maxX && p.Z > minZ && p.Z < maxZ) busy = true;
                }
                if (!busy) return;
                if (bot.Now > 100) throw new InvalidOperationException("the road's end never cleared");
                bot.Only(KeyCode.Space);
                bot.Step();
            }
        }

        /// <summary>Drives through the points at a pace, slowing for the last one when <paramref name="stop"/>.</summary>
        public void Drive((float x, float z, float kmh)[] points, bool stop)
        {
            var t = vehicle.transform;
            for (int i = 0; i < points.Length; i++)
            {
                var p = new Vector3(points[i].x, 0, points[i].z);
                bool last = i == points.Length - 1;
                while (true)
                {
                    float d = Level05Driver.Flat(t.position, p);
                    // Points on the way count as reached from 4 m, so the vehicle turns early and
                    // flows on; a stop has to be within 0.8 m.
                    if (last && stop ? d < 0.8f : d < 4f) break;
                    // The waypoint's pace is a ceiling which the stop and the traffic can lower.
                    // At 10 m from a stop the formula gives 3.6 * sqrt(4.4 * 9), about 22.7 km/h;
                    // inside 1 m it is 4.
                    float kmh = points[i].kmh;
                    // A stop ahead: brake in time (about 3.5 m/s² for the heavy ones), down to a crawl at the end.
                    if (last && stop) kmh = MathF.Min(kmh, MathF.Max(4f, 3.6f * MathF.Sqrt(2f * 2.2f * MathF.Max(0f, d - 1f))));
                    kmh = MathF.Min(kmh, TrafficAhead(t));
                    bot.DriveTowards(t, controller.speed, p, kmh);
                    if ((int)(bot.Now * 60) % 120 == 0) Trace.Add($"{bot.Now:0.0}s {t.position} {controller.speed:0.0}km/h -> {p} at {kmh:0} kin={vehicle.GetComponent<Rigidbody>()!.isKinematic} st={controller.status}");
                    if (Log.Lines.Count > 0 && Log.Lines[^1].Message.StartsWith("Crashed", StringComparison.Ordinal) && crashNote is null)
                        crashNote = $"{Log.Lines[^1].Message} at {bot.Now:0.0} s, vehicle at {t.position} heading {t.forward}, speed {controller.speed:0}, aiming {p}; traffic near: " + string.Join("; ", VehicleController.All.Where(c => c.gameObject != vehicle && Vector3.Distance(c.transform.position, t.position) < 12).Select(c => $"{c.name} {c.transform.position} {c.transform.forward}"));
                    bot.Step();
                    // Once the scene has changed Drive returns without an error, so the win run
                    // checks the scene afterwards.
                    if (bot.Scene != SceneNames.GamePlay) return;
                    if (bot.Now > 200) throw new InvalidOperationException($"stuck on the way to {p} at {t.position}");
                }
            }
            if (!stop) return;
            // Without a stop the method has returned by now, still rolling, so the next Drive
            // carries straight on.
            while (controller.speed > 0.05f && bot.Scene == SceneNames.GamePlay)
            {
                bot.Only(KeyCode.Space);
                bot.Step();
            }
        }
    }

    /// <summary>Through the farmyard's south gate to the kerb, the nose short of the road.</summary>
    static readonly (float, float, float)[] ToKerb = [(0, -37, 14), (0, -41.5f, 8)];

    /// <summary>
    /// Each entry is x, z and km/h. The pace builds from 12 to 40 on the way west out of the gate.
    /// </summary>
    static readonly (float, float, float)[] ToCorner = [(-4, -46.5f, 12), (-12, -48.1f, 25), (-28, -48.0f, 40)];

    static readonly (float, float, float)[] ToPartner = [(-50, -47.8f, 45), (-75, -48.1f, 45)];

    static readonly (float, float, float)[] ToRoadblock =
    [
        (-100, -48.0f, 65), (-150, -48.0f, 68), (-194, -48.0f, 68),
    ];

    /// <summary>In, out of the gate, the partner's stop and on to the roadblock until the hand-over has come.</summary>
    static void RideToRoadblock(Run run)
    {
        run.GetIn();
        run.Drive(ToKerb, stop: true);
        run.WaitAtGate();
        run.Drive(ToCorner, stop: false);
        run.WaitCorner();
        run.Drive(ToPartner, stop: true);
        var partner = GameObject.Find("Partner")!;
        while (partner.transform.parent != run.vehicle.transform) { run.bot.Only(); run.bot.Step(); }
        run.Drive(ToRoadblock, stop: true);
        while (MainScript.Instance?.ObjText?.text != BusScript.RobbersText) { run.bot.Only(); run.bot.Step(); }
    }

    [BotFact("level05")]
    public void Writes_the_win_and_the_crash()
    {
        using (var run = new Run())
        {
            run.GetIn();
            run.Drive(ToKerb, stop: true);
            run.WaitAtGate();
            run.Drive(ToCorner, stop: false);
            run.WaitCorner();
            run.Drive([(-50, -47.8f, 45), (-68, -47.0f, 35), (-75, -42.5f, 35)], stop: false);
            run.bot.Only(KeyCode.W);
            run.bot.Wait(4);
            run.bot.Save(File("level05-lose-crash.json"));
        }
        using (var run = new Run())
        {
            RideToRoadblock(run);
            run.Fight();
            run.GetIn();
            // The west road's traffic turns round at its end, just past the drop: wait until the end is clear.
            run.WaitArea(-240, -210, -56, -42);
            run.Drive([(-222, -48.1f, 20), (-226, -48.1f, 15)], stop: true);
            if (run.bot.Scene != SceneNames.GamePlay) throw new InvalidOperationException($"the level ended on the way to the drop: {string.Join(" | ", Log.Lines.TakeLast(3).Select(l => l.Message))}; {string.Join(" | ", run.Trace.TakeLast(6))}");
            string state = $"at the drop {run.bot.Now:0.0} s: vehicle {run.vehicle.transform.position} {run.controller.speed:0.0} km/h, driving {VehicleKit.playerVehicle is not null}, gauge {GameObject.Find(StopGauge.ImageName)?.GetComponent<Image>()?.fillAmount}, Parking2 {GameObject.Find("Parking2") is not null}, kinematic {run.vehicle.GetComponent<Rigidbody>()!.isKinematic}";
            while (run.bot.Scene == SceneNames.GamePlay)
            {
                run.bot.Only();
                run.bot.Step();
                if (run.bot.Now > 115) break;
            }
            if (PrefsStore.GetInt(StoredKeys.LevelSuccess) != 1) throw new InvalidOperationException("not won; " + state);
            if (run.crashNote is not null) throw new InvalidOperationException(run.crashNote);
            run.bot.Save(File("level05-win.json"));
        }
    }
}

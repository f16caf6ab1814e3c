/*
 * Measures physics, queries and navigation over one generated village, in a fixed order. Run
 * builds the scene and steps it twice: first with every Pusher idle, then with them switched on so
 * the same bodies keep moving. The ray, sphere and path timings follow, so they meet the bodies
 * wherever the pushed steps left them. Fixed random seeds give every run the same layout and the
 * same rays.
 */
using System.Diagnostics;

namespace Bench;

/// <summary>
/// A village-sized physics scene: 300 static boxes, 50 dynamic bodies, 20 triggers on 200 x 200 m of ground.
/// Times 1,000 physics steps (bodies settling and sleeping; then kept awake by pushes), 10,000 raycasts and
/// 10,000 sphere casts against it, and the navigation bake and paths of the same ground at 0.5 m cells.
/// </summary>
public sealed class PhysicsBench : IWholeRun
{
    public string Name => "physics";

    const float Step = 0.02f;

    sealed class Pusher : Behaviour
    {
        public bool active;
        /// <summary>
        /// Advances only while active, because the test below short-circuits; all pushers therefore
        /// start from zero together.
        /// </summary>
        int count;
        Rigidbody? body;
        /// <summary>
        /// Needs a Rigidbody on the same object; FixedUpdate relies on it without a null check.
        /// </summary>
        protected override void Awake() => body = GetComponent<Rigidbody>();
        protected override void FixedUpdate()
        {
            if (!active || ++count % 25 != 0) return;
            // Integer division turns the count into a push number, which cycles the sideways
            // direction. At count 25 the push is (0, 4, -2); at count 50 it is (2, 4, 0).
            body!.AddForce(new Vector3(((count / 25) % 3 - 1) * 2f, 4f, ((count / 50) % 3 - 1) * 2f), ForceMode.VelocityChange);
        }
    }

    static void Build()
    {
        // Every size and place comes from this one sequence, so adding, removing or reordering a
        // draw changes all that is built after it.
        var rng = new Random(7);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var ground = new GameObject("Ground");
        // The box is 1 m thick, so a centre at -0.5 puts its top at y = 0, where the buildings
        // stand.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        // 299 buildings and the ground make the 300 static boxes that the report names.
        for (int i = 0; i < 299; i++)
        {
            var go = new GameObject("Building" + i);
            var size = new Vector3(R(2f, 9f), R(2f, 7f), R(2f, 9f));
            go.transform.position = new Vector3(R(-95f, 95f), size.Y * 0.5f, R(-95f, 95f));
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, R(0f, 1.5f));
            go.AddComponent<BoxCollider>().size = size;
        }
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("Zone" + i);
            go.transform.position = new Vector3(R(-90f, 90f), 1.5f, R(-90f, 90f));
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(6f, 3f, 6f);
            box.isTrigger = true;
        }
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("Body" + i);
            go.transform.position = new Vector3(R(-90f, 90f), R(3f, 12f), R(-90f, 90f));
            if (i % 2 == 0) go.AddComponent<BoxCollider>().size = new Vector3(R(0.5f, 2f), R(0.5f, 2f), R(0.5f, 2f));
            else go.AddComponent<SphereCollider>().radius = R(0.3f, 1f);
            go.AddComponent<Rigidbody>().mass = R(1f, 50f);
            // Added after the Rigidbody, so that Awake can find it.
            go.AddComponent<Pusher>();
        }
    }

    public void Run(TextWriter output)
    {
        Log.Echo = false;
        using var runtime = new Runtime(new RuntimeOptions { Headless = true });
        runtime.Scenes.Register("Village", Build);
        runtime.LoadScene("Village");
        runtime.Tick(5, Step); // JIT and first contacts

        const int steps = 1000;
        var sw = Stopwatch.StartNew();
        runtime.Tick(steps, Step);
        sw.Stop();
        double settling = sw.Elapsed.TotalMilliseconds / steps;
        int asleep = runtime.FindAll<Rigidbody>().Count(rb => rb.IsSleeping());

        // Switched on before the allocation counter is read, so the search for the pushers isn't
        // charged to the steps.
        foreach (var p in runtime.FindAll<Pusher>()) p.active = true;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        runtime.Tick(steps, Step);
        sw.Stop();
        double awake = sw.Elapsed.TotalMilliseconds / steps;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // Rays: from above the roofs towards the ground at a slant, 60 m long, default layers.
        const int rays = 10_000;
        var rng = new Random(11);
        var origins = new Vector3[rays];
        var dirs = new Vector3[rays];
        for (int i = 0; i < rays; i++)
        {
            origins[i] = new Vector3((float)rng.NextDouble() * 190f - 95f, 1f + (float)rng.NextDouble() * 10f, (float)rng.NextDouble() * 190f - 95f);
            // Normalised so that the 60 passed to the casts is a length in metres. The y part is
            // never positive, so no ray climbs.
            dirs[i] = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, -(float)rng.NextDouble() * 0.3f, (float)rng.NextDouble() - 0.5f));
        }
        // Best of several batches: the first ones run before the JIT has settled on its final code.
        int hits = 0, sphereHits = 0;
        double perRay = double.MaxValue, perSphere = double.MaxValue;
        for (int batch = 0; batch < 6; batch++)
        {
            // Reset for each batch; otherwise the count would add up over six passes of the same
            // rays.
            hits = 0;
            sw.Restart();
            for (int i = 0; i < rays; i++) if (Physics.Raycast(origins[i], dirs[i], out _, 60f)) hits++;
            sw.Stop();
            // Milliseconds times 1000 gives microseconds: 20 ms for 10,000 rays is 2 us each.
            perRay = Math.Min(perRay, sw.Elapsed.TotalMilliseconds * 1000.0 / rays);
            sphereHits = 0;
            sw.Restart();
            for (int i = 0; i < rays; i++) if (Physics.SphereCast(origins[i], 0.3f, dirs[i], out _, 60f)) sphereHits++;
            sw.Stop();
            perSphere = Math.Min(perSphere, sw.Elapsed.TotalMilliseconds * 1000.0 / rays);
        }

        // Navigation: bake the village at 0.5 m, then paths between random open points.
        var grid = NavGrid.Of(runtime);
        sw.Restart();
        grid.Rebake();
        sw.Stop();
        double bake = sw.Elapsed.TotalMilliseconds;
        var corners = new List<Vector3>();
        int paths = 200;
        sw.Restart();
        // The ends shift with i to vary the searches: i = 0 runs from (-90, 0, -90) to (90, 0,
        // 60), i = 1 from (-89, 0, -90) to (89, 0, 61). All calls share one corner list.
        for (int i = 0; i < paths; i++)
            grid.CalculatePath(new Vector3(-90f + i % 20, 0f, -90f), new Vector3(90f - i % 17, 0f, 60f + i % 30), corners);
        sw.Stop();
        double perPath = sw.Elapsed.TotalMilliseconds / paths;

        output.WriteLine($"scene                 : 300 static, 50 dynamic, 20 triggers; step {Step} s, single-threaded, deterministic");
        output.WriteLine($"ms per step, settling : {settling:F3}  ({asleep} of 50 asleep after {steps} steps)");
        // Whole-number division: fewer than 1,000 bytes over the 1,000 steps prints as 0.
        output.WriteLine($"ms per step, awake    : {awake:F3}  (all 50 pushed every 25 steps; {allocated / steps} bytes allocated per step)");
        output.WriteLine($"us per raycast        : {perRay:F2}  ({hits} of {rays} hit)");
        output.WriteLine($"us per sphere cast    : {perSphere:F2}  ({sphereHits} of {rays} hit)");
        output.WriteLine($"nav bake 200 x 200 m  : {bake:F0} ms at {grid.bakedCellSize} m ({grid.width} x {grid.depth} cells)");
        output.WriteLine($"ms per path           : {perPath:F3}  (180 m across the village)");
    }
}

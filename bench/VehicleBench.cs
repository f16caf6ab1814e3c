using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// The driving load of the village: the player's van driving round, 20 traffic vehicles on the ring road's two lanes
/// and 20 pedestrians on its sidewalks, among 150 static buildings. Times 3,000 frames of one physics step each
/// (scripts, wheels, traffic drivers and the physics step together) and counts the bytes allocated meanwhile.
/// </summary>
public sealed class VehicleBench : IWholeRun
{
    public string Name => "vehicles";

    const float Step = 0.02f;

    static VehicleController? van;

    /// <summary>The player's view behind the van: pedestrians far from it glide instead of walking on their bodies.</summary>
    sealed class Chase : Behaviour
    {
        protected override void LateUpdate()
        {
            if (van is null) return;
            var t = van.transform;
            transform.SetPositionAndRotation(t.position - t.forward * 6f + Vector3.UnitY * 3f, t.rotation);
        }
    }

    static void Build()
    {
        var rng = new Random(5);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 10f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        for (int i = 0; i < 150; i++)
        {
            // Buildings inside and outside the ring, clear of the road and sidewalks.
            float a = R(0f, MathF.Tau), r = i % 2 == 0 ? R(30f, 62f) : R(90f, 150f);
            var go = new GameObject("Building" + i);
            var size = new Vector3(R(4f, 10f), R(3f, 8f), R(4f, 10f));
            go.transform.position = RingRoad.Centre + new Vector3(MathF.Sin(a) * r, size.Y * 0.5f, MathF.Cos(a) * r);
            go.AddComponent<BoxCollider>().size = size;
        }
        var rig = new GameObject("Rig").transform;
        TrafficSetup.Traffic(rig, RingRoad.Lanes(), 20);
        TrafficSetup.Pedestrians(rig, RingRoad.Sidewalks(), 20);
        van = VehicleFactory.Create(VehicleKind.Van, "Player Van", null, RingRoad.Centre + new Vector3(0f, 0f, 4f), 90f).GetComponent<VehicleController>();
        if (WithCamera) SceneKit.MainCamera(van!.transform.position, van.transform.position + Vector3.UnitZ).gameObject.AddComponent<Chase>();
    }

    /// <summary>Without a camera every pedestrian counts as near: the cost of all of them walking on their characters.</summary>
    static bool WithCamera = true;

    public void Run(TextWriter output)
    {
        // Each twice, the first round paying for the JIT; the second round is the one to read.
        for (int round = 1; round <= 2; round++)
        {
            WithCamera = true;
            Measure(output, $"round {round}, with the chase camera on the van");
            WithCamera = false;
            Measure(output, $"round {round}, no camera (every pedestrian on its character)");
        }
    }

    static void Measure(TextWriter output, string what)
    {
        output.WriteLine(what + ":");
        Log.Echo = false;
        Runtime.ResetAppState();
        GameSetup.ResetAppState();
        using var runtime = new Runtime(new RuntimeOptions { Headless = true });
        runtime.Scenes.Register("Ring", Build);
        runtime.LoadScene("Ring");
        van!.status = VehicleStatus.Player;
        VehicleKit.driving = true;
        VehicleKit.playerVehicle = van.transform;
        VehicleKit.accelFwd = 0.5f;
        VehicleKit.steering = 0.6f;
        runtime.Tick(PlayerBench.WarmUpSteps, Step); // JIT's optimising tier, settling, traffic under way

        const int frames = 3000;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        runtime.Tick(frames, Step);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        int moving = runtime.FindAll<LaneFollower>().Count(f => f.controller is { speed: > 5f });
        output.WriteLine($"van pos {van.transform.position} up {van.transform.up}");
        output.WriteLine($"bodies: {PhysicsWorld.Of(runtime).BodyCount}, traffic moving: {moving}/20, van at {van.speed:F1} km/h");
        output.WriteLine($"per step (physics + scripts): {sw.Elapsed.TotalMilliseconds / frames:F3} ms");
        output.WriteLine($"allocated per step: {(double)allocated / frames:F1} bytes");
        int far = runtime.FindAll<PedestrianMotor>().Count(m => m.isFar);
        output.WriteLine($"pedestrians gliding far from the camera at the end: {far}/20");
    }
}

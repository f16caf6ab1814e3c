using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// The village with the player running behind the orbit camera and 60 pedestrians walking between random points
/// on their navigation agents: microseconds per step (one physics step per frame: physics, the characters'
/// moves, root motion and the camera) and bytes allocated per step.
/// </summary>
public sealed class PlayerBench : IWholeRun
{
    public string Name => "player";

    const float Step = 0.02f;
    const int Pedestrians = 60;
    internal const int WarmUpSteps = 1500;

    /// <summary>Sends its agent to a new random point of the yard whenever it arrives.</summary>
    sealed class Wanderer : Behaviour
    {
        public NavAgent? agent;
        public int seed;
        Random rng = null!;
        protected override void Start()
        {
            rng = new Random(seed);
            Next();
        }
        protected override void Update()
        {
            if (agent is not null && !agent.pathPending && agent.remainingDistance <= agent.stoppingDistance) Next();
        }
        void Next() => agent?.SetDestination(new Vector3(rng.Next(-40, 40), 0f, rng.Next(-30, 60)));
    }

    internal static void Build()
    {
        Village.Build();
        var cam = SceneKit.MainCamera(new Vector3(0, 4, -12), new Vector3(0, 1, 0));
        StaticVariables.LevelCounter = 1;
        PlayerCameras.Setup(cam.gameObject);
        var player = FigureBuilder.Animated("Farmer", FigureLook.Farmer, FigureControllers.Player, null, new Vector3(0, 0, -4));
        player.tag = "Player";
        PlayerRig.Attach(player);
        for (int i = 0; i < Pedestrians; i++)
        {
            var at = new Vector3(-30 + (i % 10) * 6, 0, -20 + (i / 10) * 12);
            var p = FigureBuilder.Animated("Pedestrian " + i, FigureLook.Worker, FigureControllers.Player, null, at);
            PlayerRig.Walker(p);
            var agent = p.AddComponent<NavAgent>();
            agent.updatePosition = false;
            agent.updateRotation = false;
            agent.stoppingDistance = 1f;
            var input = p.AddComponent<CharacterInput>();
            input.agent = agent;
            var w = p.AddComponent<Wanderer>();
            w.agent = agent;
            w.seed = i;
        }
    }

    public void Run(TextWriter output)
    {
        Log.Echo = false;
        Runtime.ResetAppState();
        GameSetup.ResetAppState();
        using var runtime = new Runtime(new RuntimeOptions { Headless = true, Seed = 1 });
        var keys = new ManualInput();
        Input.Backend = keys;
        runtime.Scenes.Register("Walk", Build);
        runtime.LoadScene("Walk");
        keys.Hold(KeyCode.W);
        // Everyone under way, and the JIT's optimising tier in place of its first quick code: measured after only a
        // few hundred steps, the timing is mostly that warm-up, at twice the steady cost.
        runtime.Tick(WarmUpSteps, Step);

        const int steps = 1000;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++)
        {
            // The player turns now and then, so the camera and the probe see new ground.
            if (i % 200 == 100) keys.Hold(KeyCode.D);
            if (i % 200 == 130) keys.Release(KeyCode.D);
            runtime.Tick(1, Step);
        }
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var at = GameObject.FindWithTag("Player")!.transform.position;
        int moving = runtime.FindAll<CharacterInput>().Count(c => c.agent is not null && c.lastMove != Vector3.Zero);

        output.WriteLine($"scene              : the village, 1 player running, {Pedestrians} pedestrians on agents; step {Step} s, one step a frame");
        output.WriteLine($"us per step        : {sw.Elapsed.TotalMilliseconds * 1000.0 / steps:F1}  (physics, character moves, root motion, orbit camera, animation)");
        output.WriteLine($"bytes per step     : {allocated / steps}");
        output.WriteLine($"player ended at    : {at.X:F1}, {at.Y:F2}, {at.Z:F1}; {moving} pedestrians walking at the end");
    }
}

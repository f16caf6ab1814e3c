using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// The player benchmark's village split by engine system: each system's step timed on its own over the same scene,
/// and the rest of a frame (the behaviours' messages) as what the whole frame costs beyond them. Microseconds.
/// </summary>
public sealed class PlayerPartsBench : IWholeRun
{
    public string Name => "player-parts";

    const float Step = 0.02f;

    public void Run(TextWriter output)
    {
        Log.Echo = false;
        Runtime.ResetAppState();
        GameSetup.ResetAppState();
        using var runtime = new Runtime(new RuntimeOptions { Headless = true, Seed = 1 });
        var keys = new ManualInput();
        Input.Backend = keys;
        runtime.Scenes.Register("Walk", PlayerBench.Build);
        runtime.LoadScene("Walk");
        keys.Hold(KeyCode.W);
        // Long enough for the JIT's optimising tier to replace the first quick code.
        runtime.Tick(PlayerBench.WarmUpSteps, Step);

        const int n = 500;
        double whole = Time(() => runtime.Tick(1, Step), n);
        output.WriteLine($"whole frame        : {whole:F1}");
        double systems = 0;
        foreach (var s in runtime.Systems)
        {
            double fixedStep = Time(() => s.OnFixedStep(Step), n);
            double animation = Time(() => s.OnAnimationStep(Step), n);
            double late = Time(() => s.OnLateFrame(Step, Step), n);
            double sum = fixedStep + animation + late;
            systems += sum;
            if (sum > 5) output.WriteLine($"{s.GetType().Name,-19}: {sum:F1}  (fixed {fixedStep:F1}, animation {animation:F1}, late {late:F1})");
        }
        output.WriteLine($"behaviours and rest: {whole - systems:F1}");
        var people = runtime.FindAll<ThirdPersonCharacter>().ToArray();
        var inputs = people.Select(p => p.GetComponent<CharacterInput>()).ToArray();
        output.WriteLine($"  {people.Length} character moves: {Time(() => { for (int i = 0; i < people.Length; i++) people[i].Move(inputs[i]?.lastMove ?? Vector3.Zero, false, false); }, n):F1}");
        output.WriteLine($"    ground probes  : {Time(() => { foreach (var p in people) p.CheckGroundStatus(); }, n):F1}");
        output.WriteLine($"    stand-up tests : {Time(() => { foreach (var p in people) p.ScaleCapsuleForCrouching(false); }, n):F1}");
        output.WriteLine($"    animator input : {Time(() => { foreach (var p in people) p.UpdateAnimator(Vector3.UnitZ * 0.5f); }, n):F1}");
    }

    static double Time(Action step, int n)
    {
        step();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) step();
        return sw.Elapsed.TotalMilliseconds * 1000.0 / n;
    }
}

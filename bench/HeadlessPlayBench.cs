using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// Each level's winning playthrough played headless at frames of 1/60 s, as `--headless --input` plays it: how many
/// times faster than real time its gameplay frames run (the "GamePlay" scene only, not the result screens after it),
/// at each village life. The first run in a process pays for the JIT compiling the game (much more on a busy machine,
/// where the compiler's thread waits its turn), as every fresh `--headless` run does: it is played once unmeasured
/// first and its figure given apart.
/// </summary>
public sealed class HeadlessPlayBench : IWholeRun
{
    public string Name => "headless";

    const float FrameSeconds = 1f / 60f;
    const int MaxFrames = 200 * 60;

    public void Run(TextWriter output)
    {
        var playthroughs = Path.Combine(BenchLevels.RepositoryRoot(), "tests", "playthroughs");
        int first = BenchLevels.Levels[0];
        var firstFile = Path.Combine(playthroughs, $"level{first:00}-win.json");
        if (File.Exists(firstFile))
        {
            var (f, m, _) = Play(first, BenchLevels.Lives[0], firstFile);
            output.WriteLine($"first run in the process (the JIT warming up), level {first} {VillageLives.Name(BenchLevels.Lives[0])}: " +
                $"{m / f:F3} ms a frame, {f * FrameSeconds * 1000.0 / m:F0} times real time");
        }
        output.WriteLine("| level | life | gameplay frames | ms per frame | times real time | ended at |");
        output.WriteLine("|---|---|---|---|---|---|");
        foreach (int level in BenchLevels.Levels)
        {
            var file = Path.Combine(playthroughs, $"level{level:00}-win.json");
            if (!File.Exists(file)) { output.WriteLine($"| {level} | | no {Path.GetFileName(file)} | | | |"); continue; }
            foreach (var life in BenchLevels.Lives)
            {
                var (frames, ms, end) = Play(level, life, file);
                output.WriteLine($"| {level} | {VillageLives.Name(life)} | {frames} | {ms / frames:F3} | {frames * FrameSeconds * 1000.0 / ms:F0} | {end} |");
            }
        }
    }

    static (int Frames, double Ms, string End) Play(int level, VillageLife life, string file)
    {
        Log.Echo = false;
        var script = ScriptedInputParser.ParseFile(file);
        var data = BenchLevels.FreshApp(level, life);
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Headless = true });
            GameSetup.RegisterScenes(runtime.Scenes);
            Input.Backend = new ScriptedInput(script);
            Screen.SetSize(1280, 720);
            runtime.LoadScene(SceneNames.GamePlay);
            int frames = 0;
            long ticks = 0;
            while (!runtime.QuitRequested && runtime.FrameCount < MaxFrames && runtime.ActiveSceneName == SceneNames.GamePlay)
            {
                long start = Stopwatch.GetTimestamp();
                runtime.Step(FrameSeconds);
                ticks += Stopwatch.GetTimestamp() - start;
                frames++;
            }
            return (frames, ticks * 1000.0 / Stopwatch.Frequency, runtime.ActiveSceneName);
        }
        finally
        {
            Input.Backend = NullInputBackend.Instance;
            BenchLevels.Forget(data);
        }
    }
}

/*
 * Plays a scene twice in one process from reset state with the same seed, folds the final position
 * and rotation of the runtime's objects into one number per run, and compares the two.
 */
namespace Game.Tests.Playthrough;

/// <summary>The same scene, seed and input at a fixed frame time must give the same world, to the last bit.</summary>
public class DeterminismTests
{
    static long RunAndDigest(string scene, int level, int frames)
    {
        Log.Echo = false;
        var dataDir = Path.Combine(Path.GetTempPath(), "pv-determinism-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override = dataDir;
        // Static state outlives a runtime, so without these resets the second run could start from
        // what the first left behind.
        Runtime.ResetAppState();
        GameSetup.ResetAppState();
        StaticVariables.LevelCounter = level;
        try
        {
            // Disposed on leaving the try block, so before the finally block deletes the data
            // folder.
            using var runtime = new Runtime(new RuntimeOptions { Seed = 7 });
            GameSetup.RegisterScenes(runtime.Scenes);
            runtime.LoadScene(scene);
            runtime.Tick(frames);
            long digest = 17;
            foreach (var go in runtime.Objects)
            {
                var t = go.transform;
                var p = t.position;
                var q = t.rotation;
                // Comparing raw bits tells even 0 from -0, and multiplying by 31 at each step
                // makes the order of objects count too.
                foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                    digest = digest * 31 + BitConverter.SingleToInt32Bits(f);
            }
            return digest * 31 + runtime.ObjectCount;
        }
        finally
        {
            DataFolder.Override = null;
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    [Theory]
    [InlineData("GamePlay", 1, 240)]
    [InlineData("GamePlay", 9, 240)]
    [InlineData("FigureGallery", 1, 180)]
    [InlineData("MainMenu", 1, 120)]
    public void Two_headless_runs_end_in_the_same_world(string scene, int level, int frames)
    {
        long first = RunAndDigest(scene, level, frames);
        long second = RunAndDigest(scene, level, frames);
        Assert.Equal(first, second);
    }
}

using Game;

namespace Bench;

/// <summary>What the level benchmarks run over: BENCH_LEVELS="1,5,7" and BENCH_LIFE="quiet,busy" pick a few.</summary>
public static class BenchLevels
{
    /// <summary>Every level unless BENCH_LEVELS names some.</summary>
    public static int[] Levels => Environment.GetEnvironmentVariable("BENCH_LEVELS") is { Length: > 0 } only
        ? only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(int.Parse).ToArray()
        : Enumerable.Range(LevelTable.FirstLevel, LevelTable.LastLevel - LevelTable.FirstLevel + 1).ToArray();

    /// <summary>Every village life unless BENCH_LIFE names some.</summary>
    public static VillageLife[] Lives
    {
        get
        {
            if (Environment.GetEnvironmentVariable("BENCH_LIFE") is not { Length: > 0 } only) return Enum.GetValues<VillageLife>();
            return only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(name =>
                VillageLives.TryParse(name, out var life) ? life
                    : throw new ArgumentException($"BENCH_LIFE: '{name}' is not quiet, normal or busy")).ToArray();
        }
    }

    /// <summary>The repository's folder, found above the bench's own.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PoultryVillage.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (PoultryVillage.slnx) is not above the bench's folder");
    }

    /// <summary>A fresh app for one run: its state reset, stored keys and settings in a folder of its own, the village life chosen.</summary>
    public static string FreshApp(int level, VillageLife life)
    {
        var data = Path.Combine(Path.GetTempPath(), "poultry-village-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override = data;
        Runtime.ResetAppState();
        GameSetup.ResetAppState();
        VillageLives.runChoice = life;
        GameSetup.ApplyLevel(level);
        return data;
    }

    public static void Forget(string data)
    {
        DataFolder.Override = null;
        try { if (Directory.Exists(data)) Directory.Delete(data, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

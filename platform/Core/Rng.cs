namespace Platform;

/// <summary>The game's random source: seeded per run (--seed), so headless runs repeat exactly.</summary>
public static class Rng
{
    static Random random = new(0);

    /// <summary>The seed of this run; a part with a generator of its own (the traffic) starts it from this.</summary>
    public static int seed { get; private set; }

    public static void Seed(int seed)
    {
        Rng.seed = seed;
        random = new Random(seed);
    }

    /// <summary>A value in [0, 1].</summary>
    public static float value => (float)random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();

    /// <summary>An int in [minInclusive, maxExclusive); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);
}

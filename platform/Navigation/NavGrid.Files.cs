namespace Platform;

public sealed partial class NavGrid
{
    /// <summary>
    /// Where bakes are kept between runs (the data folder's cache), so a level whose scenery is as it was starts
    /// without baking again; null keeps none. See <see cref="NavGridFile"/> for what makes a kept bake serve.
    /// </summary>
    public string? bakeFolder { get; set; }

    readonly List<float> bakeInputs = new();
    Task? pendingWrite;

    /// <summary>The key of this bake's file, or null when some collider's shape cannot be keyed.</summary>
    byte[]? KeyOfBake()
    {
        var inputs = bakeInputs;
        inputs.Clear();
        inputs.Add(width);
        inputs.Add(depth);
        inputs.Add(originX);
        inputs.Add(originZ);
        inputs.Add(bakedCellSize);
        inputs.Add(groundTop);
        inputs.Add(groundBottom);
        inputs.Add(groundFloor);
        inputs.Add(agentRadius);
        inputs.Add(agentHeight);
        inputs.Add(maxStep);
        inputs.Add(maxSlope);
        // The obstacle tests' colliders and the ground rays', each in its own order (a dead heat between two ground
        // hits goes by the physics tree's order, which the build of the engine, also in the key, fixes).
        inputs.Add(solids.Count);
        foreach (var c in solids) if (!PhysicsWorld.StaticShapeKey(c, inputs)) return null;
        inputs.Add(groundTargets.Count);
        foreach (var c in groundTargets) if (!PhysicsWorld.StaticShapeKey(c, inputs)) return null;
        return NavGridFile.KeyOf(inputs);
    }

    bool ReadBake(string file, byte[] key)
    {
        if (steps.Length != walkable.Length) steps = new byte[walkable.Length];
        for (int k = 0; k < 8; k++) stepOffset[k] = Dz[k] * width + Dx[k];
        return NavGridFile.TryRead(file, key, width, depth, heights, walkable, regions, steps);
    }

    void KeepBake(string file, byte[] key) =>
        pendingWrite = NavGridFile.WriteLater(file, key, width, depth, heights, walkable, regions, steps);

    /// <summary>The file being written reads the cells: a new bake waits for it before writing them again.</summary>
    void FinishKeeping(int timeoutMs = Timeout.Infinite)
    {
        try { pendingWrite?.Wait(timeoutMs); }
        catch (AggregateException) { }
        pendingWrite = null;
    }

    // A run that ends just after its first frame still leaves its bake whole on disk (or no file at all).
    public override void OnShutdown() => FinishKeeping(5000);
}

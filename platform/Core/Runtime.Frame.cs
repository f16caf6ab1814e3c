namespace Platform;

public sealed partial class Runtime
{
    internal const double TimeEpsilon = 1e-6;
    /// <summary>Frame time is capped here so a hitch does not become a slow-motion spiral of fixed steps.</summary>
    public const float MaximumDeltaTime = 0.33f;

    internal readonly Scheduler Scheduler = new();

    internal double time;
    internal double unscaledTime;
    internal double fixedTime;
    internal float deltaTime;
    internal float unscaledDeltaTime;
    internal float fixedDeltaTime = 0.02f;
    internal float timeScale = 1f;
    internal int frameCount;
    internal bool inFixedStep;
    double accumulator;

    int activeScene = -1;
    int requestedScene = -1;
    SceneLoadOperation? asyncLoad;

    public string ActiveSceneName => activeScene >= 0 ? Scenes.NameOf(activeScene) : "";
    public int ActiveSceneIndex => activeScene;
    public int FrameCount => frameCount;
    public double SimulatedSeconds => unscaledTime;

    /// <summary>How far this frame is into the next fixed step, 0 to 1: drawing blends moving bodies by it.</summary>
    public float DrawBlend => fixedDeltaTime > 0f ? (float)Math.Clamp(accumulator / fixedDeltaTime, 0.0, 1.0) : 0f;

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds, in the engine's fixed order.</summary>
    public void Step(float frameSeconds)
    {
        if (disposed) throw new ObjectDisposedException(nameof(Runtime));
        current = this;
        float raw = Math.Clamp(frameSeconds, 0f, MaximumDeltaTime);
        unscaledDeltaTime = raw;
        unscaledTime += raw;
        deltaTime = raw * timeScale;
        time += deltaTime;
        frameCount++;

        // 1. Input, finished downloads.
        Input.Sample(unscaledTime, unscaledDeltaTime);
        WebDownload.PumpCompleted();
        for (int i = 0; i < systems.Count; i++) systems[i].OnFrameStart();

        // Behaviours woken since the last frame start before their first fixed step.
        RunPendingStarts();

        // 2. Fixed steps on scaled time.
        accumulator += deltaTime;
        while (accumulator + TimeEpsilon >= fixedDeltaTime)
        {
            accumulator -= fixedDeltaTime;
            fixedTime += fixedDeltaTime;
            inFixedStep = true;
            try
            {
                long t0 = SplitStamp();
                Dispatch(fixedUpdates, MessageSet.FixedUpdate);
                long t1 = SplitStamp();
                for (int i = 0; i < systems.Count; i++) systems[i].OnFixedStep(fixedDeltaTime);
                if (Split is { } split) { split.FixedUpdate += t1 - t0; split.Physics += SplitStamp() - t1; }
            }
            finally { inFixedStep = false; }
        }
        if (accumulator < 0) accumulator = 0;

        // 3. Starts, 4. Update.
        long u0 = SplitStamp();
        RunPendingStarts();
        Dispatch(updates, MessageSet.Update);

        // 5. Delayed calls, delayed destroys and routines.
        long u1 = SplitStamp();
        Scheduler.RunDue(time, this);
        RunDelayedDestroys();
        Scheduler.Resume(this);
        asyncLoad?.AdvanceFrame();

        // 6. Animation, 7. tweens, 8. LateUpdate.
        long u2 = SplitStamp();
        for (int i = 0; i < systems.Count; i++) systems[i].OnAnimationStep(deltaTime);
        long u3 = SplitStamp();
        for (int i = 0; i < systems.Count; i++) systems[i].OnTweenStep(deltaTime, unscaledDeltaTime);
        Dispatch(lateUpdates, MessageSet.LateUpdate);
        for (int i = 0; i < systems.Count; i++) systems[i].OnLateFrame(deltaTime, unscaledDeltaTime);
        if (Split is { } frameSplit)
        {
            long u4 = SplitStamp();
            frameSplit.Update += u1 - u0;
            frameSplit.Routines += u2 - u1;
            frameSplit.Animation += u3 - u2;
            frameSplit.Late += u4 - u3;
        }

        // 9. Rendering (host only) and the pass after it.
        if (RenderHook is { } render)
        {
            render();
            Dispatch(postRenders, MessageSet.OnPostRender);
        }

        FrameEndHook?.Invoke();

        // 10. End of frame: destroys, then a pending scene change.
        FlushDestroys();
        SweepLists();
        if (asyncLoad is { } op && op.ReadyToActivate && op.allowSceneActivation && requestedScene < 0)
            requestedScene = op.buildIndex;
        if (requestedScene >= 0) ChangeScene();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each (tests, headless runs).</summary>
    public void Tick(int frames = 1, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Step(frameSeconds);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of simulated time have passed.</summary>
    public void RunFor(double seconds, float frameSeconds = 1f / 60f)
    {
        double end = unscaledTime + seconds - TimeEpsilon;
        while (unscaledTime < end && !QuitRequested) Step(frameSeconds);
    }

    /// <summary>When set, the frame adds the time of each of its parts here (benchmarks); null costs nothing.</summary>
    public FrameSplit? Split { get; set; }

    long SplitStamp() => Split is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();

    void SweepLists()
    {
        fixedUpdates.Sweep();
        updates.Sweep();
        lateUpdates.Sweep();
        postRenders.Sweep();
    }

    /// <summary>Builds a scene at once, replacing the current one; the way a run starts.</summary>
    public void LoadScene(string name)
    {
        int i = Scenes.IndexOf(name);
        if (i < 0) throw new ArgumentException($"no scene named '{name}'; known: {string.Join(", ", Scenes.Names)}", nameof(name));
        requestedScene = i;
        current = this;
        ChangeScene();
    }

    internal void RequestScene(int buildIndex) => requestedScene = buildIndex;

    internal SceneLoadOperation RequestSceneAsync(int buildIndex)
    {
        var op = new SceneLoadOperation(buildIndex);
        asyncLoad = op;
        return op;
    }

    void ChangeScene()
    {
        int index = requestedScene;
        requestedScene = -1;
        var op = asyncLoad;
        asyncLoad = null;
        PrefsStore.SaveIfDirty();
        for (int i = 0; i < systems.Count; i++) systems[i].OnSceneUnloading();
        DestroySceneObjects();
        SweepLists();
        pendingStarts.RemoveAll(b => b.IsDestroyed);
        Scheduler.ForgetReservations();
        timeScale = 1f;
        RenderSettings.Reset();
        activeScene = index;
        BeginBuild();
        try
        {
            Scenes.BuilderOf(index)();
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            ReportException(new SceneMarker(Scenes.NameOf(index)), "scene build", e);
        }
        finally
        {
            EndBuild();
        }
        if (op is not null && op.buildIndex == index) { op.progress = 1f; op.isDone = true; }
        for (int i = 0; i < systems.Count; i++) systems[i].OnSceneLoaded();
        Log.Info($"Scene '{Scenes.NameOf(index)}' loaded");
    }

    sealed class SceneMarker : Object
    {
        public SceneMarker(string scene) => name = "scene " + scene;
    }

    internal void StopRoutinesOf(Behaviour b) => Scheduler.StopAll(b);

    internal void CancelInvokes(Behaviour b) => Scheduler.Cancel(b, null);
}

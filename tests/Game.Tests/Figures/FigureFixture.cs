namespace Game.Tests.Figures;

/// <summary>A fresh headless runtime per test (exceptions rethrown, the log kept quiet), with frame stepping.</summary>
public abstract class FigureFixture : IDisposable
{
    protected readonly Runtime runtime;

    protected FigureFixture()
    {
        Log.Echo = false;
        Log.Clear();
        runtime = new Runtime(new RuntimeOptions { RethrowExceptions = true });
    }

    protected const float Frame = 1f / 60f;

    protected void Tick(int frames = 1) => runtime.Tick(frames, Frame);

    int scenes;

    /// <summary>Builds a scene with <paramref name="build"/> and loads it now.</summary>
    protected void Scene(Action build, string? name = null)
    {
        name ??= "Test " + ++scenes;
        runtime.Scenes.Register(name, build);
        runtime.LoadScene(name);
    }

    /// <summary>One animated person standing at the origin facing +Z.</summary>
    protected GameObject Figure(AnimatorController controller, FigureLook? look = null)
    {
        GameObject? figure = null;
        Scene(() => figure = FigureBuilder.Animated("Figure", look ?? FigureLook.Farmer, controller));
        return figure!;
    }

    protected static string StateOf(Animator a, int layer = 0) => a.GetCurrentAnimatorStateInfo(layer).state?.name ?? "";

    public void Dispose()
    {
        runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}

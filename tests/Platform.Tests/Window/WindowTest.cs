using Host;
using StbImageSharp;
using Xunit.Abstractions;

namespace Platform.Tests.Window;

/// <summary>
/// Opens a real window (under Xvfb on CI) with a fresh non-headless runtime and reads back what was drawn. Without a
/// display the tests are reported as skipped (<see cref="WindowFactAttribute"/>).
/// </summary>
public abstract class WindowTest : IDisposable
{
    protected readonly ITestOutputHelper output;
    protected readonly Runtime runtime;
    protected readonly string dir;

    protected WindowTest(ITestOutputHelper output)
    {
        this.output = output;
        Log.Echo = false;
        Log.Clear();
        dir = Path.Combine(Path.GetTempPath(), "pv-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        DataFolder.Override = Path.Combine(dir, "data");
        runtime = new Runtime(new RuntimeOptions { Headless = false, RethrowExceptions = true });
    }

    protected void Scene(Action build)
    {
        runtime.Scenes.Register("Window", build);
        runtime.LoadScene("Window");
    }

    /// <summary>
    /// Runs the window until the screenshot at <paramref name="at"/> seconds and returns its pixels. The picture is
    /// kept in the temp folder under pv-window-shots, named after the test, for a person to look at.
    /// </summary>
    protected Picture Shoot(string name, double at = 0.3, Action<Runtime>? afterFrame = null)
    {
        string path = Path.Combine(Path.GetTempPath(), "pv-window-shots", name + ".png");
        if (File.Exists(path)) File.Delete(path);
        int code = WindowHost.Run(runtime, new WindowOptions { ScreenshotPath = path, ScreenshotAt = at }, afterFrame);
        Assert.Equal(0, code);
        Assert.True(File.Exists(path), "no screenshot was written: " + string.Join(" | ", Log.Lines.Select(l => l.Message)));
        output.WriteLine($"screenshot: {path}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        return new Picture(image.Width, image.Height, image.Data);
    }

    protected static MeshRenderer Box(string name, Vector3 position, Vector3 scale, Color color, PrimitiveType shape = PrimitiveType.Cube)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = Mesh.Primitive(shape);
        mr.sharedMaterial = new Material(color, name);
        return mr;
    }

    protected static Camera MainCamera(Vector3 position)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        return go.AddComponent<Camera>();
    }

    protected static Light Sun(Vector3 euler)
    {
        var go = new GameObject("Sun");
        go.transform.eulerAngles = euler;
        return go.AddComponent<Light>();
    }

    public virtual void Dispose()
    {
        runtime.Dispose();
        DataFolder.Override = null;
        GC.SuppressFinalize(this);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>RGB pixels of a screenshot, y counted from the top as in the file.</summary>
public sealed class Picture(int width, int height, byte[] rgb)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }

    /// <summary>The mean summed RGB difference from another picture of the same size, and how many pixels differ clearly (by over 30).</summary>
    public (double Mean, int Off) Difference(Picture other)
    {
        long total = 0;
        int off = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = this[x, y];
                var q = other[x, y];
                int d = Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                total += d;
                if (d > 30) off++;
            }
        return ((double)total / (Width * Height), off);
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < rgb.Length; i += 3) seen.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        return seen.Count;
    }

    /// <summary>Counts pixels matching <paramref name="test"/>, split into the left and right halves.</summary>
    public (int Left, int Right) Count(Func<(int R, int G, int B), bool> test)
    {
        int left = 0, right = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (test(this[x, y])) { if (x < Width / 2) left++; else right++; }
        return (left, right);
    }
}

using static Game.SceneKit;

namespace Game;

/// <summary>
/// A test yard for the renderer and the frame loop: a red post on the right (+X), a blue one on the left,
/// and a ring of spinning, bobbing props.
/// </summary>
public static class SandboxScene
{
    public static void Build() => Build(movers: 48);

    public static void Build(int movers)
    {
        MainCamera(new Vector3(0, 5, -12), new Vector3(0, 1, 6));
        Sun();
        Ground(200, Palette.Grass);
        Box("Right Post", new Vector3(5, 1.5f, 6), new Vector3(1, 3, 1), Color.Hex("#e0302a"));
        Box("Left Post", new Vector3(-5, 1.5f, 6), new Vector3(1, 3, 1), Color.Hex("#2a5be0"));
        Props.Barn(new Vector3(0, 0, 16));
        AddMovers(movers);
        Title("Sandbox", new Vector2(640, 680), 36);
    }

    static readonly Color[] colours =
    {
        Color.Hex("#f2c14e"), Color.Hex("#f78154"), Color.Hex("#4d9078"), Color.Hex("#b4436c"), Color.Hex("#5fad56"), Color.Hex("#fbf3e4"),
    };

    /// <summary>Adds props that each move in their own Update; the benchmark uses thousands of them.</summary>
    public static void AddMovers(int count)
    {
        var ring = Empty("Movers");
        for (int i = 0; i < count; i++)
        {
            float angle = i * (MathF.Tau / Math.Max(1, Math.Min(count, 48)));
            float radius = 3f + (i / 48) * 0.8f;
            var at = new Vector3(MathF.Sin(angle) * radius, 0.6f, 6 + MathF.Cos(angle) * radius);
            var type = (i % 3) switch { 0 => PrimitiveType.Cube, 1 => PrimitiveType.Sphere, _ => PrimitiveType.Cylinder };
            var prop = Shape(type, "Mover " + i, at, new Vector3(0.5f), colours[i % colours.Length], ring.transform);
            var spin = prop.AddComponent<Spinner>();
            spin.degreesPerSecond = 45f + (i % 7) * 15f;
            spin.bobHeight = 0.3f;
            spin.phase = i * 0.37f;
        }
    }
}

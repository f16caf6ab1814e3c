using System.Runtime.CompilerServices;
using Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Host;

/// <summary>
/// F3 view of the physics world: colliders as wireframes (static grey, dynamic green, sleeping dark green, kinematic
/// blue, character controllers cyan, triggers yellow), the walkable grid around the camera and the agents' paths.
/// </summary>
internal static class PhysicsDebugView
{
    /// <summary>Half the side of the square of grid cells drawn around the camera; keeps the line count in the thousands.</summary>
    const float GridRadius = 12f;

    static readonly List<DebugShape> shapes = new();

    static readonly RColor StaticColor = new(150, 150, 150, 255);
    static readonly RColor DynamicColor = new(60, 220, 60, 255);
    static readonly RColor SleepingColor = new(30, 110, 30, 255);
    static readonly RColor KinematicColor = new(80, 140, 255, 255);
    static readonly RColor ControllerColor = new(60, 230, 230, 255);
    static readonly RColor TriggerColor = new(255, 220, 40, 255);
    static readonly RColor OpenCell = new(60, 200, 90, 160);
    static readonly RColor BlockedCell = new(220, 60, 60, 160);
    static readonly RColor PathColor = new(255, 120, 255, 255);

    // The host assembly registers its own views when it loads; nothing else has to know this one exists.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => DebugViews.World.Add(Draw);

    static void Draw(Runtime runtime)
    {
        if (runtime.FindSystem<PhysicsWorld>() is { } physics)
        {
            physics.DebugShapes(shapes);
            foreach (var s in shapes) DrawShape(s);
        }
        if (runtime.FindSystem<NavGrid>() is { isBaked: true } grid) DrawGrid(runtime, grid);
    }

    static RColor ColorOf(in DebugShape s) => s.isTrigger ? TriggerColor : s.state switch
    {
        DebugBodyState.Dynamic => DynamicColor,
        DebugBodyState.Sleeping => SleepingColor,
        DebugBodyState.Kinematic => KinematicColor,
        DebugBodyState.Controller => ControllerColor,
        _ => StaticColor,
    };

    static void DrawShape(in DebugShape s)
    {
        var color = ColorOf(s);
        switch (s.kind)
        {
            case DebugShapeKind.Box:
                Rlgl.PushMatrix();
                // raylib multiplies by the transpose of a System.Numerics matrix.
                Rlgl.MultMatrixf(Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(s.rotation) * Matrix4x4.CreateTranslation(s.position)));
                Raylib.DrawCubeWires(Vector3.Zero, s.size.X, s.size.Y, s.size.Z, color);
                Rlgl.PopMatrix();
                break;
            case DebugShapeKind.Sphere:
                Raylib.DrawSphereWires(s.position, s.radius, 6, 8, color);
                break;
            case DebugShapeKind.Capsule:
                var axis = Vector3.Transform(Vector3.UnitY, s.rotation) * MathF.Max(0f, s.height * 0.5f - s.radius);
                Raylib.DrawCapsuleWires(s.position - axis, s.position + axis, s.radius, 8, 3, color);
                break;
        }
    }

    static void DrawGrid(Runtime runtime, NavGrid grid)
    {
        var centre = LookedAt(runtime);
        float cell = grid.bakedCellSize;
        if (cell > 0f && grid.CellAt(centre, out int cx, out int cz))
        {
            int reach = (int)MathF.Ceiling(GridRadius / cell);
            float half = cell * 0.35f;
            for (int z = Math.Max(0, cz - reach); z <= Math.Min(grid.depth - 1, cz + reach); z++)
            {
                for (int x = Math.Max(0, cx - reach); x <= Math.Min(grid.width - 1, cx + reach); x++)
                {
                    var p = grid.CellPosition(x, z);
                    if (float.IsNaN(p.Y)) continue;
                    p.Y += 0.03f;
                    var color = grid.CellWalkable(x, z) ? OpenCell : BlockedCell;
                    Raylib.DrawLine3D(p - new Vector3(half, 0f, 0f), p + new Vector3(half, 0f, 0f), color);
                    Raylib.DrawLine3D(p - new Vector3(0f, 0f, half), p + new Vector3(0f, 0f, half), color);
                }
            }
        }
        foreach (var agent in grid.Agents)
        {
            var corners = agent.corners;
            for (int i = 1; i < corners.Count; i++)
                Raylib.DrawLine3D(corners[i - 1] + Vector3.UnitY * 0.1f, corners[i] + Vector3.UnitY * 0.1f, PathColor);
        }
    }

    /// <summary>Where the main camera looks at the ground (at most 40 m ahead), or where it stands.</summary>
    static Vector3 LookedAt(Runtime runtime)
    {
        var cameras = RenderWorld.Of(runtime).Cameras;
        Platform.Camera? cam = null;
        foreach (var c in cameras) if (c.gameObject.CompareTag("MainCamera")) { cam = c; break; }
        if (cam is null) foreach (var c in cameras) if (c.gameObject.name == "Main Camera") { cam = c; break; }
        cam ??= cameras.Count > 0 ? cameras[0] : null;
        if (cam is null) return Vector3.Zero;
        var t = cam.transform;
        var p = t.position;
        var f = t.forward;
        if (f.Y > -0.05f) return p;
        return p + f * MathF.Min(-p.Y / f.Y, 40f);
    }
}

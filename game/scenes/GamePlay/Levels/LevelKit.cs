using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>
/// What a level shows the player: glowing goal rings with a beacon of light and a hovering arrow, checkpoint rings,
/// trigger volumes, and the matching icons on the map. Every goal is a trigger the level's script can listen to.
/// </summary>
public static class LevelKit
{
    public const string CheckpointName = "Checkbox";

    /// <summary>A goal the player walks or drives into: ring, beacon, arrow, map icon and a trigger of the ring's size.</summary>
    public static GameObject Goal(string name, Transform parent, Vector3 at, string? tag = null, float radius = 2.5f)
    {
        var goal = Trigger(name, at, new Vector3(radius * 2f, 3f, radius * 2f), parent, tag);
        Ring(goal.transform, radius, Palette.Goal);
        var beacon = Shape(PrimitiveType.Cylinder, "Beacon", new Vector3(0, 6f, 0), new Vector3(0.5f, 6f, 0.5f), Palette.Goal.WithAlpha(0.3f), goal.transform);
        Unshadowed(beacon, Glow(Palette.Goal.WithAlpha(0.3f)));
        var arrow = Shape(PrimitiveType.Cone, "Arrow", new Vector3(0, 3.6f, 0), new Vector3(0.9f, 0.9f, 0.9f), Palette.GoalSolid, goal.transform);
        arrow.transform.localRotation = Mathx.Euler(180, 0, 0);
        Unshadowed(arrow, Glow(Palette.GoalSolid));
        MapIcon("Map Goal", goal.transform, 9f, Palette.MapGoal, height: 32f);
        GoalMark.Add(goal, GoalMark.StopOrder);
        return goal;
    }

    /// <summary>A checkpoint on the way: a green ring, a trigger and a small map icon.</summary>
    public static GameObject Checkpoint(Transform parent, Vector3 at, string name = CheckpointName, string? tag = null, float radius = 1.8f)
    {
        var point = Trigger(name, at, new Vector3(radius * 2f, 2.5f, radius * 2f), parent, tag);
        // A ring and a post, where the goal is a beam and a cone: told apart by shape as well as by colour.
        var colour = Palette.CheckpointSeen;
        Ring(point.transform, radius, colour);
        var post = Shape(PrimitiveType.Cylinder, "Marker Post", new Vector3(0, 1.5f, 0), new Vector3(0.25f, 1.5f, 0.25f), colour, point.transform);
        Unshadowed(post, Glow(colour));
        MapIcon("Map Checkpoint", point.transform, 5f, colour.WithAlpha(1f), height: 31f);
        // Done when the level's script retires it (a trail gate only for the bike, not for a walker).
        GoalMark.Add(point, GoalMark.CheckpointOrder, counted: true);
        return point;
    }

    /// <summary>A named trigger volume with a faint outline on the ground and no beacon (a zone, not a goal).</summary>
    public static GameObject Volume(string name, Transform parent, Vector3 at, Vector3 size, string? tag = null)
    {
        var volume = Trigger(name, at, size, parent, tag);
        var floor = Box("Outline", new Vector3(0, 0.04f, 0), new Vector3(size.X, 0.02f, size.Z), new Color(1f, 0.6f, 0.2f, 0.25f), volume.transform);
        Unshadowed(floor, Glow(new Color(1f, 0.6f, 0.2f, 0.25f)));
        return volume;
    }

    /// <summary>An empty marker at a point (a pose for a script or a cut-scene).</summary>
    public static GameObject Marker(string name, Transform parent, Vector3 at, float yaw = 0f, string? tag = null)
    {
        var m = Empty(name, parent, at);
        m.transform.localRotation = Mathx.Euler(0, yaw, 0);
        if (tag is not null) m.tag = tag;
        return m;
    }

    static void Ring(Transform parent, float radius, Color color)
    {
        var ring = Shape(PrimitiveType.Cylinder, "Ring", new Vector3(0, 0.06f, 0), new Vector3(radius * 2f, 0.04f, radius * 2f), color, parent);
        Unshadowed(ring, Glow(color));
    }

    static void Unshadowed(GameObject go, Material material)
    {
        var r = go.GetComponent<MeshRenderer>()!;
        r.castShadows = false;
        r.sharedMaterial = material;
    }
}

/*
 * Places the scenery of a hideout under one root at zero, so positions are village coordinates,
 * and publishes three points for other code to use. The fight yard's fence and the helicopter pad
 * are placed from their points and move with them. The dirt, shacks, drums and trees have their
 * own numbers and stay put, so moving a point means checking what stands around it.
 */
using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>
/// The robbers' hideout at the far west end of the west road: shacks, a fighting yard, the getaway car and the
/// helicopter pad. Its scenery hangs under "Env".
/// </summary>
public static class Hideout
{
    public static readonly Vector3 Roadblock = new(-206, 0, -50);
    public static readonly Vector3 FightYard = new(-236, 0, -78);
    public static readonly Vector3 HelicopterPad = new(-246, 0, -16);

    public static void Build(Transform village)
    {
        var env = Root("Env", village, Vector3.Zero).transform;
        Box("Hideout Dirt", new Vector3(-236, 0.015f, -64), new Vector3(66, 0.02f, 140), Palette.Dirt, env).GetComponent<MeshRenderer>()!.castShadows = false;
        Shed("Shack", env, new Vector3(-256, 0, -60), 90, new Vector3(7, 3, 5), Palette.Brick, Palette.Steel);
        Shed("Shack", env, new Vector3(-256, 0, -90), 90, new Vector3(6, 2.8f, 5), Palette.Concrete, Palette.Steel);
        Shed("Shack", env, new Vector3(-214, 0, -100), 0, new Vector3(8, 3, 5), Palette.Trunk, Palette.Steel);
        // Covers x -247 to -225 and z -87 to -69, which keeps it clear of the shacks on the west
        // side.
        Pen("Fight Yard Fence", env, FightYard, new Vector2(22, 18), gate: 6f, color: Palette.Trunk, height: 1.4f);
        for (int i = 0; i < 4; i++)
            Shape(PrimitiveType.Cylinder, "Oil Drum", new Vector3(-222 + i * 1.1f, 0.6f, -66), new Vector3(0.9f, 0.6f, 0.9f), Palette.RedPaint, env);
        // One box for the whole row: the drums span x -222.45 to -218.25 and the box -222.6 to
        // -218.2. Change it along with the loop above.
        Solid(Empty("Oil Drums", env, new Vector3(-220.4f, 0, -66)), new Vector3(0, 0.6f, 0), new Vector3(4.4f, 1.2f, 1f));
        // The helicopter pad: a concrete disc with its H.
        Shape(PrimitiveType.Cylinder, "Helipad", HelicopterPad + new Vector3(0, 0.05f, 0), new Vector3(16, 0.05f, 16), Palette.Concrete, env);
        // The disc's top is at 0.1, and the bars of the H are 0.02 thick and centred at 0.11, so
        // they rest on it and stay visible.
        Box("Helipad H", HelicopterPad + new Vector3(-2, 0.11f, 0), new Vector3(0.8f, 0.02f, 6), Palette.RoadLine, env);
        Box("Helipad H", HelicopterPad + new Vector3(2, 0.11f, 0), new Vector3(0.8f, 0.02f, 6), Palette.RoadLine, env);
        Box("Helipad H", HelicopterPad + new Vector3(0, 0.11f, 0), new Vector3(4, 0.02f, 0.8f), Palette.RoadLine, env);
        for (int i = 0; i < 8; i++) Tree(env, new Vector3(-266, 0, -130 + i * 16), TreeKind.Pine, 1.3f);
        for (int i = 0; i < 5; i++) Tree(env, new Vector3(-206 + (i % 2) * 4, 0, -120 + i * 10), TreeKind.Round);
    }
}

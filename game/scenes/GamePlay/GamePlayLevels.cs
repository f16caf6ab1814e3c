using static Game.SceneKit;

namespace Game;

/// <summary>
/// The fifteen levels' builders in level order: each level's start pose goes under "Positions" and its content under
/// its entry of "Objectives" (level n at entry n - 1). What a level switches on besides is in <see cref="LevelTable"/>.
/// </summary>
public static class GamePlayLevels
{
    public static readonly (Vector3 at, float yaw)[] Starts =
    [
        Level01.Start, Level02.Start, Level03.Start, Level04.Start, Level05.Start, Level06.Start, Level07.Start, Level08.Start,
        Level09.Start, Level10.Start, Level11.Start, Level12.Start, Level13.Start, Level14.Start, Level15.Start,
    ];

    static readonly Action<Transform>[] builders =
    [
        Level01.Build, Level02.Build, Level03.Build, Level04.Build, Level05.Build, Level06.Build, Level07.Build, Level08.Build,
        Level09.Build, Level10.Build, Level11.Build, Level12.Build, Level13.Build, Level14.Build, Level15.Build,
    ];

    public static Transform[] BuildPositions()
    {
        var root = Empty("Positions");
        var list = new Transform[Starts.Length];
        for (int i = 0; i < Starts.Length; i++)
        {
            var p = Empty("Position " + (i + 1), root.transform, Starts[i].at);
            p.transform.rotation = Mathx.Euler(0, Starts[i].yaw, 0);
            list[i] = p.transform;
        }
        return list;
    }

    /// <summary>One entry per level under "Objectives"; all off until the controller picks the level's own.</summary>
    public static GameObject[] BuildObjectives()
    {
        var root = Empty("Objectives");
        var list = new GameObject[builders.Length];
        for (int i = 0; i < builders.Length; i++)
        {
            var entry = Empty("Level " + (i + 1), root.transform);
            builders[i](entry.transform);
            entry.SetActive(false);
            list[i] = entry;
        }
        return list;
    }

    /// <summary>
    /// The cut-scenes of levels 1 to 5 under "Animations" (level k at child k - 1), each with its own camera, since
    /// the main camera is off while one plays; and the closings of levels 11 to 15 at the engineer under "Closings".
    /// Each frames the village's actor of its level.
    /// </summary>
    public static void BuildCutScenes()
    {
        var scenes = Empty("Animations").transform;
        for (int level = 1; level <= 5; level++) CutScenes.Build(scenes, level);
        var closings = Empty("Closings").transform;
        for (int level = 11; level <= 15; level++) CutScenes.BuildClosing(closings, level);
    }
}

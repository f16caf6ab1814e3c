namespace Game;

/// <summary>Workers to the farm: the tractor trolley with the workers on it, from the north road to the farm's parking.</summary>
public static class Level09
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(3, 0, 86), 0);

    public static readonly Vector3[] Route = [new(2, 0, 110), new(2, 0, 136), new(0, 0, 150), new(2, 0, 176)];

    public static void Build(Transform entry) => Level08.FarmRun(entry, Route);
}

using static Game.LevelKit;
using static Game.SceneKit;

namespace Game;

/// <summary>Chickens to the slaughter house: the truck up the long north road to the unloading bay, where the ramp shows.</summary>
public static class Level15
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(6, 0, 184), 180);
    public static readonly Vector3 Bay = new(26, 0, 330);

    public static void Build(Transform entry)
    {
        Vector3[] route = [new(0, 0, 144), new(40, 0, 140), new(80, 0, 200), new(80, 0, 280), new(60, 0, 322)];
        foreach (var at in route) Checkpoint(entry, at, radius: 3.5f);
        Goal("Parking", entry, Bay, tag: "Parking", radius: 3.5f);
        var ramp = Box("Ramp2", Bay + new Vector3(-5, 0.6f, 0), new Vector3(3f, 0.15f, 4f), Palette.Steel, entry);
        ramp.transform.localRotation = Mathx.Euler(0, 0, -20);
        ramp.SetActive(false);
    }
}

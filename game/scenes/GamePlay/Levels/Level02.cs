using static Game.LevelKit;
using static Game.SceneKit;

namespace Game;

/// <summary>
/// Feed the chickens: feed-sack checkpoints by the two pens, then the kitchen, where the meal is served.
/// Won by the marker chain (<see cref="PlayerCollision.Anim2foralpha0"/>), its cut-scene then <see
/// cref="PlayerCollision.StartTalking"/>; lost only by the clock (<see cref="MainScript"/>).
/// </summary>
public static class Level02
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(0, 0, 0), 0);
    public static readonly Vector3[] Sacks = [Farmyard.Pens[0] + new Vector3(0, 0, -7), Farmyard.Pens[1] + new Vector3(0, 0, -7)];
    public static readonly Vector3 Kitchen = Farmyard.KitchenDoor + new Vector3(-2.5f, 0, -2.5f);

    public static void Build(Transform entry)
    {
        var sacks = new List<GameObject>();
        foreach (var at in Sacks)
        {
            sacks.Add(Checkpoint(entry, at, tag: CheckpointName));
            Box("Feed Sack", at + new Vector3(1.6f, 0.4f, 0), new Vector3(0.6f, 0.8f, 0.4f), Palette.Straw, entry);
        }
        MarkerGate.On(entry, Goal("Destination", entry, Kitchen, tag: "FxTemporaire"), sacks);
        // The serving table: the dish that goes, and the three that appear.
        var table = Farmyard.KitchenDoor + new Vector3(4.5f, 0, -2f);
        Box("Serving Table", table + new Vector3(0, 0.45f, 0), new Vector3(2.2f, 0.9f, 1.1f), Palette.Trunk, entry);
        Ball("Nachos", table + new Vector3(0, 1.0f, 0), 0.4f, Palette.Straw, entry);
        string[] dishes = ["foodone", "foodtwo", "foodthree"];
        // Laid but not shown: the kitchen chain finds them by name, so they stay active with only their looks off.
        for (int i = 0; i < dishes.Length; i++)
            Ball(dishes[i], table + new Vector3(-0.7f + i * 0.7f, 1.0f, 0.2f), 0.35f, i == 1 ? Palette.Egg : Palette.Awning1, entry)
                .GetComponent<MeshRenderer>()!.enabled = false;
    }
}

using static Game.LevelKit;
using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>
/// The van to the partner: the stop on the ring's west side ("BusStop2"), the robbers' roadblock ("Hurdles") on the
/// west road with the gang under "Level5", and the drop at the hideout's stop ("BusStop3", "Parking2").
/// </summary>
public static class Level05
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(0, 0, 46), 270);
    /// <summary>The partner's stop, on the ring's outer lane going south on the west side.</summary>
    public static readonly Vector3 PartnerStop = new(-50 - RoadNetwork.LaneOffset, 0, 20);
    public static readonly Vector3 DropStop = new(-226, 0, -50 + RoadNetwork.LaneOffset);
    /// <summary>Short of the roadblock, where the bus script hands over to the player on foot.</summary>
    public static readonly Vector3 HandOver = Hideout.Roadblock + new Vector3(12, 0, -RoadNetwork.LaneOffset);

    public static void Build(Transform entry)
    {
        // The first stop is live from the start; each later stop is the first child of its "BusStop" object, woken
        // when the one before it is done.
        Goal("Parking", entry, PartnerStop, tag: "Parking", radius: 3f);
        FigureBuilder.Build("Partner", FigureLook.PassengerMan, entry, PartnerStop + new Vector3(-5.5f, 0, 2.5f), 90);
        Marker("Marker", entry, PartnerStop + new Vector3(-3.5f, 0, 0));
        var markers = Empty("Markers", entry);
        Marker("Next Stop Marker", markers.transform, DropStop);

        var second = Empty("BusStop2", entry, HandOver);
        Goal("Robbers Ahead", second.transform, Vector3.Zero, radius: 3f).SetActive(false);
        var third = Empty("BusStop3", entry, DropStop);
        Goal("Parking2", third.transform, Vector3.Zero, tag: "Parking2", radius: 3f).SetActive(false);

        Robbers(entry);
    }

    /// <summary>The roadblock, the robbers' zone and the gang: three gunmen and two fist fighters in the yard.</summary>
    static void Robbers(Transform entry)
    {
        var block = Root("Hurdles", entry, Hideout.Roadblock, 90).transform;
        for (int i = 0; i < 3; i++)
            Box("Barrier", new Vector3(-2.8f + i * 2.8f, 0.6f, 0), new Vector3(2.4f, 1.2f, 0.5f), i % 2 == 0 ? Palette.RedPaint : Palette.RoadLine, block);
        Solid(block.gameObject, new Vector3(0, 0.6f, 0), new Vector3(8.4f, 1.2f, 0.6f));
        Volume("HandOver", entry, HandOver, new Vector3(4, 3, 8));
        Volume("ActivateTrigger", entry, new Vector3(-222, 0, -62), new Vector3(40, 4, 44), tag: "ActivateTrigger");
        Volume("Fight Yard", entry, Hideout.FightYard, new Vector3(20, 4, 16), tag: "Fight");

        var gang = Empty("Level5", entry);
        var group = Empty("Robbers", gang.transform);
        group.SetActive(false);
        string[] tags = ["Enemies", "Enemies2", "Enemies3"];
        for (int i = 0; i < tags.Length; i++)
        {
            var robber = FigureBuilder.Build("Robber " + (i + 1), i % 2 == 0 ? FigureLook.Robber : FigureLook.RobberTwo, group.transform,
                Hideout.Roadblock + new Vector3(-6 - i * 3, 0, -6 + i * 5), 90);
            robber.tag = tags[i];
        }
        FigureBuilder.Build("Fighter 1", FigureLook.Fighter, group.transform, Hideout.FightYard + new Vector3(-3, 0, 0), 90).tag = "Enemy";
        FigureBuilder.Build("Fighter 2", FigureLook.FighterTwo, group.transform, Hideout.FightYard + new Vector3(3, 0, 0), 270).tag = "Enemy1";
        Goal("Robbers Goal", gang.transform, Hideout.Roadblock + new Vector3(-8, 0, 0), radius: 3f).SetActive(false);
    }
}

namespace Game;

/// <summary>The level controller's objects that a level switches on beside its figure.</summary>
[Flags]
public enum LevelObjects
{
    None = 0,
    FarmFence = 1 << 0,
    EggsHut = 1 << 1,
    lvlUp = 1 << 2,
    Classic_01 = 1 << 3,
    Bucket = 1 << 4,
    Bowl = 1 << 5,
    tractorfence = 1 << 6,
    zooboundaryfinal = 1 << 7,
    Sprayer = 1 << 8,
    WoodBucket = 1 << 9,
    Truck = 1 << 10,
    RedTractor = 1 << 11,
    Crane_Tractor = 1 << 12,
    WaterSupplyTractor = 1 << 13,
    TruckTransporter = 1 << 14,
    /// <summary>Every entry of <c>freevehicles</c>.</summary>
    FreeVehicles = 1 << 15,
    /// <summary>Entry 0 of <c>animals</c>.</summary>
    Animal0 = 1 << 16,
    /// <summary>Entry 1 of <c>animals</c>.</summary>
    Animal1 = 1 << 17,
    /// <summary>Every entry of <c>excavatorcontols</c>.</summary>
    ExcavatorControls = 1 << 18,
}

/// <summary>One level: what the objective panel says, the time limit, the figure and the objects it needs.</summary>
public sealed record LevelInfo(int number, string objective, float timeLimit, int figure, LevelObjects alsoOn);

/// <summary>The fifteen levels of the gameplay scene.</summary>
public static class LevelTable
{
    public const int FirstLevel = 1;
    /// <summary>How many levels the village has; the level selection shows one tile each.</summary>
    public const int LevelCount = 15;
    public const int LastLevel = FirstLevel + LevelCount - 1;

    /// <summary>The figure used when no level entry applies.</summary>
    public const int FallbackFigure = 2;

    /// <summary>Switched off in every level that does not list them; the others keep their scene state.</summary>
    public const LevelObjects OffUnlessListed =
        LevelObjects.FarmFence | LevelObjects.EggsHut | LevelObjects.lvlUp | LevelObjects.Classic_01 | LevelObjects.Bucket |
        LevelObjects.Bowl | LevelObjects.Sprayer | LevelObjects.WoodBucket | LevelObjects.Truck | LevelObjects.RedTractor |
        LevelObjects.Crane_Tractor | LevelObjects.WaterSupplyTractor | LevelObjects.TruckTransporter;

    const LevelObjects Farm = LevelObjects.FarmFence | LevelObjects.EggsHut | LevelObjects.zooboundaryfinal;

    static readonly LevelInfo[] levels =
    [
        new(1, "Good Morning, follow the checkpoint and collect the Eggs LEVEL : 1", 100, 0, LevelObjects.FreeVehicles),
        new(2, "Please Feed the chicken by following checkpoints LEVEL : 2", 120, 1, LevelObjects.None),
        new(3, "Take the collected Eggs to store room LEVEL : 3", 70, 0, LevelObjects.Bowl),
        new(4, "Today,you have to meet with Chicken dealers to make a deal LEVEL : 4", 70, 0, LevelObjects.None),
        new(5, "Get into the van to meet the your partner LEVEL : 5", 110, 0, LevelObjects.Classic_01 | LevelObjects.Bucket | LevelObjects.RedTractor),
        new(6, "You have all the construction machinary so, start working LEVEL : 6", 250, 2, LevelObjects.tractorfence | LevelObjects.RedTractor),
        new(7, "Get into the excavator,reach the target fields,and collect the chicken feed LEVEL : 7", 200, 2,
            LevelObjects.zooboundaryfinal | LevelObjects.Crane_Tractor | LevelObjects.ExcavatorControls),
        new(8, "Get into the Vehichle and transport the Eggs into farm LEVEL : 8", 160, 2, Farm | LevelObjects.WaterSupplyTractor),
        new(9, "Get into the Tractor trolley and drop the workers to Poultary farm LEVEL : 9", 160, 2,
            Farm | LevelObjects.Animal0 | LevelObjects.TruckTransporter),
        new(10, "Get into the Tractor trolley and drop the Eggs Incubator machines LEVEL : 10", 160, 2,
            Farm | LevelObjects.Animal1 | LevelObjects.TruckTransporter),
        new(11, "Visit the Poultary farm and meet the workers LEVEL : 11", 120, 2, Farm | LevelObjects.lvlUp),
        new(12, "Please turn on the water supply LEVEL : 12", 120, 2, Farm | LevelObjects.lvlUp),
        new(13, "Use your sprayer to save the chickens from diseases LEVEL : 13", 120, 2, Farm | LevelObjects.lvlUp | LevelObjects.Sprayer),
        new(14, "Please feed your Chickens and Rooster they are hungry LEVEL : 14", 130, 2, Farm | LevelObjects.lvlUp | LevelObjects.WoodBucket),
        new(15, "Transport the Chickens into slaughter house LEVEL : 15", 150, 2, Farm | LevelObjects.lvlUp | LevelObjects.Truck),
    ];

    public static IReadOnlyList<LevelInfo> All => levels;

    /// <summary>The entry of level <paramref name="level"/>, or null outside 1 to 15.</summary>
    public static LevelInfo? Find(int level) => level is >= FirstLevel and <= LastLevel ? levels[level - 1] : null;
}

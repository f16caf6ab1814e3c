/*
 * Describes how a character looks as an immutable value and supplies a fixed set of ready-made
 * looks. The constructor demands five colours; the rest are init-only properties with defaults, so
 * a preset names only what differs from them. A variant made with a "with" expression is a new
 * record and leaves the shared preset as it was. Static fields initialize in textual order, so
 * each preset must stay above the presets list, which would otherwise capture null.
 */
namespace Game;

public enum HatStyle { None, Straw, Cap, HardHat, Chef, Beanie }

public enum HairStyle { Short, Long, Bald }

/// <summary>How one character is dressed: the colours of skin and clothes, hair and hat, and a few extras.</summary>
public sealed record FigureLook(Color skin, Color shirt, Color trousers, Color shoes, Color hair)
{
    public HairStyle hairStyle { get; init; } = HairStyle.Short;
    public HatStyle hat { get; init; } = HatStyle.None;
    /// <summary>
    /// Independent of the hat style: setting a colour alone leaves the hat at None. Each preset
    /// that wears a hat gives its own colour.
    /// </summary>
    public Color hatColor { get; init; } = Color.white;
    /// <summary>Bare forearms.</summary>
    public bool shortSleeves { get; init; }
    /// <summary>A balaclava over the head, with a slit for the eyes.</summary>
    public Color? mask { get; init; }
    /// <summary>A rifle in the right hand.</summary>
    public bool rifle { get; init; }

    static Color C(string hex) => Color.Hex(hex);

    /// <summary>
    /// All five arguments are colours, so a swapped pair still compiles. The order is skin, shirt,
    /// trousers, shoes, hair: here #2e5c8a is the trousers and #4a2f1b the hair.
    /// </summary>
    public static readonly FigureLook Farmer = new(C("#e0ac7e"), C("#c0392b"), C("#2e5c8a"), C("#5a3a22"), C("#4a2f1b"))
        { hat = HatStyle.Straw, hatColor = C("#e8c15a"), shortSleeves = true };

    /// <summary>
    /// Without an initializer block every default holds: short hair, no hat, no short sleeves, no
    /// mask, no rifle.
    /// </summary>
    public static readonly FigureLook PassengerMan = new(C("#f1c9a5"), C("#3c8dbc"), C("#333a40"), C("#222222"), C("#2b1a10"));

    public static readonly FigureLook PassengerWoman = new(C("#8d5524"), C("#e67e22"), C("#5d4037"), C("#1b1b1b"), C("#151010"))
        { hairStyle = HairStyle.Long };

    public static readonly FigureLook PassengerYouth = new(C("#c68642"), C("#8e44ad"), C("#2c3e50"), C("#eeeeee"), C("#2a2a2a"))
        { hat = HatStyle.Cap, hatColor = C("#27ae60"), shortSleeves = true };

    /// <summary>The villager the player meets in the cut-scenes ("Adam_Body").</summary>
    public static readonly FigureLook Villager = new(C("#e0ac7e"), C("#2e8b57"), C("#6d4c41"), C("#3e2723"), C("#6d4c41"));

    /// <summary>
    /// Bald is only a style; the constructor still needs a hair colour.
    /// </summary>
    public static readonly FigureLook VillagerOld = new(C("#f1c9a5"), C("#d7ccc8"), C("#4e5b31"), C("#3e2723"), C("#cfcfcf"))
        { hairStyle = HairStyle.Bald, hat = HatStyle.Beanie, hatColor = C("#7b1f1f") };

    public static readonly FigureLook Chef = new(C("#f1c9a5"), C("#fafafa"), C("#333333"), C("#222222"), C("#7b3f00"))
        { hairStyle = HairStyle.Long, hat = HatStyle.Chef, hatColor = C("#ffffff") };

    public static readonly FigureLook Worker = new(C("#c68642"), C("#f39c12"), C("#34495e"), C("#4e342e"), C("#222222"))
        { hat = HatStyle.HardHat, hatColor = C("#f1c40f") };

    /// <summary>
    /// Wears the same hat style as Worker, so the hat colour, white against #f1c40f, tells the two
    /// helmets apart.
    /// </summary>
    public static readonly FigureLook CivilEngineer = new(C("#e0ac7e"), C("#ecf0f1"), C("#7f8c8d"), C("#2c2c2c"), C("#3b2a1a"))
        { hat = HatStyle.HardHat, hatColor = C("#ffffff") };

    public static readonly FigureLook Fighter = new(C("#d1a27a"), C("#37474f"), C("#212121"), C("#b71c1c"), C("#111111"))
        { hairStyle = HairStyle.Bald, shortSleeves = true };

    public static readonly FigureLook FighterTwo = new(C("#8d5524"), C("#6a1b9a"), C("#37474f"), C("#111111"), C("#000000"))
        { shortSleeves = true };

    /// <summary>
    /// A non-null mask is what turns the balaclava on; presets other than the two robbers leave it
    /// null.
    /// </summary>
    public static readonly FigureLook Robber = new(C("#e0ac7e"), C("#263238"), C("#1c1c1c"), C("#111111"), C("#111111"))
        { mask = C("#1a1a1a"), rifle = true };

    public static readonly FigureLook RobberTwo = new(C("#c68642"), C("#3e4a2e"), C("#2b2b2b"), C("#3e2723"), C("#111111"))
        { mask = C("#4a4a4a"), rifle = true };

    /// <summary>Every preset with its name, for the gallery and for scenes that pick by name.</summary>
    public static readonly IReadOnlyList<(string name, FigureLook look)> presets =
    [
        ("Farmer", Farmer), ("PassengerMan", PassengerMan), ("PassengerWoman", PassengerWoman), ("PassengerYouth", PassengerYouth),
        ("Villager", Villager), ("VillagerOld", VillagerOld), ("Chef", Chef), ("Worker", Worker), ("CivilEngineer", CivilEngineer),
        ("Fighter", Fighter), ("FighterTwo", FighterTwo), ("Robber", Robber), ("RobberTwo", RobberTwo),
    ];
}

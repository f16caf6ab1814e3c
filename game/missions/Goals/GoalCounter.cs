namespace Game;

/// <summary>
/// The task's count on the HUD, "Eggs 2 / 6": the counted marks done out of all of them, or for the excavator the
/// loads dropped. Shown only in a level whose task can be counted; the text changes only when the count does.
/// </summary>
public sealed class GoalCounter : Behaviour
{
    public const int ExcavatorLoads = 6;

    public GameObject? panel;
    public Text? text;
    public GoalPointer? pointer;

    string? label;
    int total = -1, shown = -1;

    /// <summary>What the level counts, or null when it has nothing to count (level 6 has its own wall counter).</summary>
    public static string? LabelFor(int level) => level switch
    {
        1 => "Eggs",
        2 => "Feed sacks",
        3 => "Gates",
        7 => "Loads",
        11 => "Checkpoints",
        _ => null,
    };

    protected override void Start()
    {
        label = LabelFor(StaticVariables.LevelCounter);
        if (label is null) panel?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (label is null || text is null) return;
        var route = pointer?.route;
        bool loads = StaticVariables.LevelCounter == 7;
        if (total < 0)
        {
            if (!loads && pointer is not { ready: true }) return; // the marks are not gathered yet
            total = loads ? ExcavatorLoads : route!.CountedTotal;
            // A single checkpoint is no count; the pointer shows the way there.
            if (total < 2)
            {
                label = null;
                panel?.SetActive(false);
                return;
            }
        }
        int done = loads ? Math.Min(StaticVariables.rodcounter, total) : route!.CountedDone;
        if (done == shown) return;
        shown = done;
        text.text = Format(label, done, total);
    }

    public static string Format(string label, int done, int total) =>
        label + " " + done.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + total.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

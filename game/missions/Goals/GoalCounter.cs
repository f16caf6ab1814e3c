namespace Game;

/// <summary>
/// The task's count on the HUD, "Eggs 2 / 6": the counted marks done out of all of them, the excavator's loads
/// dropped, or the robbers down at the roadblock (shown once the gang is awake). Shown only in a level whose task can
/// be counted; the text changes only when the count does.
/// </summary>
public sealed class GoalCounter : Behaviour
{
    public const int ExcavatorLoads = 6;

    public enum Source { Marks, Loads, Kills }

    public GameObject? panel;
    public Text? text;
    public GoalPointer? pointer;

    string? label;
    Source source;
    int total = -1, shown = -1;
    /// <summary>Level 5's gang: the kills count shows once it is awake.</summary>
    GameObject? gang;

    /// <summary>What the level counts and how, or null when it has nothing to count (level 6 has its own wall counter).</summary>
    public static (string label, Source source)? For(int level) => level switch
    {
        1 => ("Eggs", Source.Marks),
        2 => ("Feed sacks", Source.Marks),
        3 => ("Gates", Source.Marks),
        5 => ("Robbers", Source.Kills),
        7 => ("Loads", Source.Loads),
        11 => ("Checkpoints", Source.Marks),
        _ => null,
    };

    protected override void Start()
    {
        if (For(StaticVariables.LevelCounter) is { } what) (label, source) = what;
        else Hide();
        // The robbers are counted from the hand-over on.
        if (source == Source.Kills) panel?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (label is null || text is null) return;
        if (total < 0)
        {
            if (!Measure()) return;
            texts = Texts(label, total);
        }
        if (source == Source.Kills && panel is not null && panel.activeSelf != gang is { activeInHierarchy: true })
            panel.SetActive(!panel.activeSelf);

        int done = source switch
        {
            Source.Loads => StaticVariables.rodcounter,
            Source.Kills => StaticVariables.Score,
            _ => pointer!.route.CountedDone,
        };
        done = Math.Min(done, total);
        if (done == shown) return;
        shown = done;
        text.text = done >= 0 && done < texts.Length ? texts[done] : Format(label, done, total);
    }

    // "Eggs 0 / 5" to "Eggs 5 / 5", made once the total is known: a count going up makes no garbage.
    string[] texts = [];

    static string[] Texts(string label, int total)
    {
        var all = new string[total + 1];
        for (int i = 0; i <= total; i++) all[i] = Format(label, i, total);
        return all;
    }

    /// <summary>Finds the total once the level has started; false while it cannot yet.</summary>
    bool Measure()
    {
        switch (source)
        {
            case Source.Loads:
                total = ExcavatorLoads;
                return true;
            case Source.Kills:
                if (MainScript.Instance is not { } main || main.Objectives.Length < 5) return false;
                gang = main.Objectives[4].transform.Find("Level5")?.Find("Robbers")?.gameObject;
                total = Roadblock.KillsToClear;
                return true;
        }
        if (pointer is not { ready: true }) return false; // the marks are not gathered yet
        total = pointer.route.CountedTotal;
        // A single checkpoint is no count; the pointer shows the way there.
        if (total < 2) Hide();
        return total >= 2;
    }

    void Hide()
    {
        label = null;
        panel?.SetActive(false);
    }

    public static string Format(string label, int done, int total) =>
        label + " " + done.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + total.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

namespace Game;

/// <summary>
/// On a level's entry: the level's own hint, said once the player first gets into a vehicle (the ride is where it
/// matters), a moment after the get-in so the driving keys are read first.
/// </summary>
public sealed class BoardingHint : Behaviour
{
    public const float Delay = 3f;

    public string text = "";
    bool said;

    public static BoardingHint On(Transform entry, string text)
    {
        var hint = entry.gameObject.AddComponent<BoardingHint>();
        hint.text = text;
        return hint;
    }

    protected override void OnEnable() => VehicleKit.GotIn += GotIn;

    protected override void OnDisable() => VehicleKit.GotIn -= GotIn;

    void GotIn()
    {
        if (said) return;
        said = true;
        Invoke(nameof(Say), Delay);
    }

    public void Say() => Hints.Show(text, GoalHints.Seconds);
}

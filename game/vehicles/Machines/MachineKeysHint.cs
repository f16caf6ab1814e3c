namespace Game;

/// <summary>The line under the excavator's buttons naming the keys that work them; rewritten when a key is rebound.</summary>
public sealed class MachineKeysHint : Behaviour
{
    public Text? text;
    /// <summary>Names a tractor's loader and cab keys instead of the excavator's.</summary>
    public bool loader;

    protected override void OnEnable()
    {
        KeyBindings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => KeyBindings.Changed -= Refresh;

    // Added during play, it comes alive before its text is wired.
    protected override void Start() => Refresh();

    void Refresh()
    {
        if (text is null) return;
        if (loader)
        {
            text.text = $"Keys: {Pair(GameControls.BoomDown, GameControls.BoomUp)} loader arm  {Pair(GameControls.ArmDown, GameControls.ArmUp)} plate  " +
                $"{KeyName(GameControls.CabDoors)} doors  {KeyName(GameControls.CabWindows)} windows";
            return;
        }
        text.text = $"Keys: {Pair(GameControls.SwingLeft, GameControls.SwingRight)} swing  " +
            $"{Pair(GameControls.BoomUp, GameControls.BoomDown)} boom  {Pair(GameControls.ArmUp, GameControls.ArmDown)} arm";
    }

    static string Pair(string a, string b) => KeyName(a) + "/" + KeyName(b);

    static string KeyName(string action)
    {
        var key = KeyBindings.Key(action);
        return key == KeyCode.None ? "-" : key.ToString();
    }
}

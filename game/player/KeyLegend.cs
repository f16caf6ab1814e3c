using static Game.UiKit;

namespace Game;

/// <summary>
/// The fight's keys in one compact line at the foot of the screen, where the touch mode has its buttons: shown off
/// the touch mode, written afresh when a key is rebound, a gamepad comes or goes (pad buttons then, keys else) or the
/// shooting stance is taken or left (in it, the stance's own keys).
/// </summary>
public sealed class KeyLegend : Behaviour
{
    public const string ObjectName = "Key Legend";

    /// <summary>The actions named, each with what it does, in the order shown.</summary>
    public (string action, string does)[] entries = [];
    public Text? label;
    public ThirdPersonCharacter? character;

    /// <summary>The line in the shooting stance, where the fight's keys give way to the rifle's.</summary>
    public const string StanceLine = "Shooting stance:  Mouse aim   {Fire} fire   {Aim} lower";

    ControlScheme? scheme;
    bool stale = true, inStance;

    public string text => label?.text ?? "";

    public static KeyLegend Build(Component root, ThirdPersonCharacter character, bool flying)
    {
        var panel = DarkPanel(ObjectName, root, new Vector2(-24f, 24f), new Vector2(flying ? 760f : 640f, 44f), UiAnchor.BottomRight);
        panel.raycastTarget = false;
        ByControlMode.NotTouch(panel.gameObject);
        var legend = panel.gameObject.AddComponent<KeyLegend>();
        legend.character = character;
        legend.label = Label(ObjectName + " Text", panel, "", Vector2.Zero, new Vector2(flying ? 740f : 620f, 40f), 20, UiColors.Cream);
        legend.label.raycastTarget = false;
        legend.entries = flying
            ? [(GameControls.Punch, "punch"), (GameControls.Kick, "kick"), (GameControls.Aim, "aim"), (GameControls.Fire, "fire"),
                (GameControls.FlyUp, "rise"), (GameControls.FlyForward, "ahead"), (GameControls.FlyDown, "land")]
            : [(GameControls.Punch, "punch"), (GameControls.Kick, "kick"), (GameControls.Aim, "aim"), (GameControls.Fire, "fire")];
        return legend;
    }

    protected override void OnEnable()
    {
        KeyBindings.Changed += MarkStale;
        stale = true;
        Refresh();
    }

    protected override void OnDisable() => KeyBindings.Changed -= MarkStale;

    void MarkStale() => stale = true;

    protected override void Update() => Refresh();

    void Refresh()
    {
        var now = ControlSchemes.Current;
        bool stance = character is { isInShootingMode: true };
        if (label is null || (!stale && now == scheme && stance == inStance)) return;
        scheme = now;
        inStance = stance;
        stale = false;
        if (stance)
        {
            label.text = Hints.Format(StanceLine);
            return;
        }
        var line = new System.Text.StringBuilder();
        foreach (var (action, does) in entries)
        {
            if (line.Length > 0) line.Append("   ");
            line.Append(KeyNames.Of(action)).Append(' ').Append(does);
        }
        label.text = line.ToString();
    }
}

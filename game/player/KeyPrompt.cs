using static Game.UiKit;

namespace Game;

/// <summary>
/// A short line naming the key of a control that the touch mode shows as a button ("E  Get in"): shown while that
/// button's object is on and the scheme is not touch, written afresh when the keys are rebound or the scheme changes.
/// </summary>
public sealed class KeyPrompt : Behaviour
{
    public string template = "";
    public GameObject? follows;
    public GameObject? panel;
    public Text? label;

    ControlScheme? scheme;
    bool stale = true;

    public static KeyPrompt Build(string name, Component canvas, string template, Vector2 at, GameObject follows)
    {
        var holder = Group(name, canvas, at, new Vector2(300, 48), UiAnchor.Bottom);
        var prompt = holder.gameObject.AddComponent<KeyPrompt>();
        var panel = DarkPanel(name + " Panel", holder, Vector2.Zero, new Vector2(300, 48));
        panel.raycastTarget = false;
        var label = Label(name + " Text", panel, "", Vector2.Zero, new Vector2(290, 44), 24, UiColors.Cream);
        label.raycastTarget = false;
        prompt.template = template;
        prompt.follows = follows;
        prompt.panel = panel.gameObject;
        prompt.label = label;
        panel.gameObject.SetActive(false);
        return prompt;
    }

    protected override void OnEnable()
    {
        KeyBindings.Changed += MarkStale;
        stale = true;
    }

    protected override void OnDisable() => KeyBindings.Changed -= MarkStale;

    void MarkStale() => stale = true;

    protected override void Update()
    {
        var now = ControlSchemes.Current;
        bool show = now != ControlScheme.Touch && follows is { IsDestroyed: false } f && f.activeInHierarchy;
        if (panel is not null && panel.activeSelf != show) panel.SetActive(show);
        if (!show || label is null || (!stale && now == scheme)) return;
        scheme = now;
        stale = false;
        label.text = Hints.Format(template);
    }
}

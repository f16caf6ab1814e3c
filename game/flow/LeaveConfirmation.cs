namespace Game;

/// <summary>
/// "Are you sure?" over the pause panel before the player leaves a level. No is the default answer: it is the
/// highlighted button, and the pause key or Enter give it. Built on first use under the panel it guards.
/// </summary>
public sealed class LeaveConfirmation : Behaviour
{
    public const string RootName = "Confirm";
    public const string YesName = "ConfirmYes", NoName = "ConfirmNo";

    public Text? question;
    Action? onYes;
    int openedFrame = -1;

    /// <summary>The frame the dialog was last answered, so the same key press does not also resume the level.</summary>
    public int AnsweredFrame { get; private set; } = -1;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>Opens the question under <paramref name="parent"/> (building it there the first time); Yes runs <paramref name="yes"/>.</summary>
    public static LeaveConfirmation Ask(GameObject parent, string text, Action yes)
    {
        var dialog = parent.GetComponentInChildren<LeaveConfirmation>(includeInactive: true) ?? Build(parent);
        if (dialog.question is not null) dialog.question.text = text;
        dialog.onYes = yes;
        dialog.openedFrame = Time.frameCount;
        dialog.gameObject.SetActive(true);
        return dialog;
    }

    static LeaveConfirmation Build(GameObject parent)
    {
        var root = UiKit.Group(RootName, parent.transform, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
        UiKit.FullScreen("Confirm Dim", root, UiColors.Dim);
        var card = UiKit.Dialog("Confirm Dialog", root, "ARE YOU SURE?", new Vector2(520, 300));
        var confirm = root.gameObject.AddComponent<LeaveConfirmation>();
        confirm.question = UiKit.Label("Confirm Text", card, "", new Vector2(0, 24), new Vector2(460, 90), 26);
        // No on the right in the bright primary look: the safe answer is the one the eye lands on.
        UiKit.Button(YesName, card, "YES", new Vector2(-115, 34), new Vector2(190, 68), confirm.Yes, UiButtonStyle.Danger, UiAnchor.Bottom);
        UiKit.Button(NoName, card, "NO", new Vector2(115, 34), new Vector2(190, 68), confirm.No, UiButtonStyle.Primary, UiAnchor.Bottom);
        return confirm;
    }

    protected override void Update()
    {
        // The key that opened it (a shortcut) must not answer it in the same frame.
        if (Time.frameCount == openedFrame) return;
        if (KeyBindings.Pressed(GameControls.Pause) || KeyBindings.Pressed(GameControls.Accept)) No();
    }

    public void Yes()
    {
        var action = onYes;
        Close();
        action?.Invoke();
    }

    public void No() => Close();

    void Close()
    {
        AnsweredFrame = Time.frameCount;
        onYes = null;
        gameObject.SetActive(false);
    }
}

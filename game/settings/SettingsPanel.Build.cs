/*
 * Builds the settings panel's objects in code and wires their buttons to the panel's own methods.
 * Build makes the canvas, the component, the card and the tabs, then asks one method per page for
 * its content; those methods lay out rows mainly through Stepper and Toggle. A row's name does
 * double duty: it names the objects, and it is the key under which the value's Text is filed in
 * values and which the buttons hand back to Step or Toggle. Value texts start blank and Build
 * selects no tab, so both have to follow once it returns.
 */
namespace Game;

// The panel's layout: a dim over the whole screen, the card, the tab row, and one page per tab.
public sealed partial class SettingsPanel
{
    static SettingsPanel Build()
    {
        var canvas = UiKit.Canvas(CanvasName, 80);
        var root = UiKit.Group(RootName, canvas, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
        UiKit.FullScreen("Settings Dim", root, UiColors.Dim);
        // The component comes before the card because the buttons' callbacks are bound to this
        // instance.
        var panel = root.gameObject.AddComponent<SettingsPanel>();
        panel.rebinder = root.gameObject.AddComponent<KeyRebinder>();
        // Near the left edge and below the top: the banner and the medium rectangle adverts keep their corners, and a
        // larger UI scale grows the card to the right rather than off the screen.
        var card = UiKit.Dialog("Settings Card", root, "SETTINGS", new Vector2(940, 560), new Vector2(10, -48), UiAnchor.Left);
        // The card takes pointer hits itself, so a click between its controls stops there instead
        // of reaching what lies behind.
        card.raycastTarget = true;
        UiKit.IconButton(CloseName, card, UiIcon.Close, new Vector2(18, 18), new Vector2(84, 84), panel.Close, UiAnchor.TopRight, UiButtonStyle.Danger);

        for (int i = 0; i < Tabs.Length; i++)
        {
            // A for loop's variable is shared by all its lambdas; without this copy every tab
            // would pass Tabs.Length to ShowTab.
            int tab = i;
            // Centres the row whatever the number of tabs: four give x = -322.5, -107.5, 107.5 and
            // 322.5, with 15 between buttons 200 wide. Dividing by 2f keeps the half that integer
            // division would drop.
            UiKit.Button("Tab " + Tabs[i], card, Tabs[i].ToUpperInvariant(), new Vector2((i - (Tabs.Length - 1) / 2f) * 215f, -66), new Vector2(200, 58),
                () => panel.ShowTab(tab), UiButtonStyle.Wood, UiAnchor.Top);
        }
        // A child of the card, not of a page, so it stays visible whichever tab is open.
        panel.message = UiKit.Label("Settings Message", card, "", new Vector2(0, 16), new Vector2(900, 36), 21, UiColors.BarnShade, TextAnchor.MiddleCenter, UiAnchor.Bottom);

        // The tab buttons pass their index in Tabs, so these slots have to keep the same order.
        panel.pages[0] = panel.SoundPage(card);
        panel.pages[1] = panel.ControlsPage(card);
        panel.pages[2] = panel.DisplayPage(card);
        panel.pages[3] = panel.AccessPage(card);
        // Set last, so an exception while building leaves no half-made panel as Current.
        Current = panel;
        return panel;
    }

    /// <summary>
    /// Pages share one place and size, so they lie on top of one another and showing one means
    /// hiding the others.
    /// </summary>
    static RectTransform Page(string name, Component card) => UiKit.Group(name, card, new Vector2(0, -30), new Vector2(900, 400));

    GameObject SoundPage(Component card)
    {
        var page = Page("Page Sound", card);
        string[] names = ["Master", "Music", "Effects"];
        // Rows land at y = 120, 20 and -80.
        for (int i = 0; i < names.Length; i++) Stepper(page, names[i], 120 - i * 100, 0.1f);
        UiKit.Label("Sound Note", page, "The music switch on the menu still turns all sound on or off.", new Vector2(0, -190), new Vector2(860, 40), 22, UiColors.InkSoft);
        return page.gameObject;
    }

    GameObject ControlsPage(Component card)
    {
        var page = Page("Page Controls", card);
        for (int row = 0; row < ActionsPerPage; row++)
        {
            // Rebind gets the row's place on the page, not an action, since the rows are reused as
            // pages turn.
            int r = row;
            var line = UiKit.Group("Action Row " + (row + 1), page, new Vector2(-215, 165 - row * 48), new Vector2(450, 44));
            var label = UiKit.Label("Action Row " + (row + 1) + " Name", line, "", new Vector2(0, 0), new Vector2(300, 44), 21, UiColors.Ink, TextAnchor.MiddleLeft, UiAnchor.Left);
            var key = UiKit.Button("Action Row " + (row + 1) + " Key", line, " ", new Vector2(0, 0), new Vector2(160, 44), () => Rebind(r), UiButtonStyle.Secondary, UiAnchor.Right);
            // Added in row order, so the index in keyRows matches r. The action stays empty until
            // a page of actions is filled in.
            keyRows.Add(("", label, key.GetComponentInChildren<Text>()!));
        }
        UiKit.Button("Actions Prev", page, "<", new Vector2(-370, -168), new Vector2(70, 46), () => TurnPage(-1), UiButtonStyle.Wood);
        // Shares the dictionary with the settings, so no setting row may be named "Page".
        values["Page"] = UiKit.Label("Actions Page", page, "", new Vector2(-215, -168), new Vector2(160, 44), 22);
        UiKit.Button("Actions Next", page, ">", new Vector2(-60, -168), new Vector2(70, 46), () => TurnPage(1), UiButtonStyle.Wood);

        // The last argument changes only the visible label; the key stays "Mouse sensitivity".
        Stepper(page, "Mouse sensitivity", 163, 0.1f, 240f, "Mouse speed");
        Toggle(page, "Mouse look", 106, 240f);
        Toggle(page, "Invert Y", 49, 240f);
        Toggle(page, "Camera follow", -8, 240f);
        Toggle(page, "Gamepad", -65, 240f);
        Toggle(page, "Control mode", -122, 240f, "Vehicle controls");
        UiKit.Button("ResetControls", page, "RESET TO DEFAULTS", new Vector2(240, -177), new Vector2(380, 46), ResetControls, UiButtonStyle.Danger);
        return page.gameObject;
    }

    GameObject DisplayPage(Component card)
    {
        var page = Page("Page Display", card);
        string[] names = ["Full screen", "Window size", "UI scale", "Frame cap", "Quality", "Village life"];
        // An x of 0 also selects the wide row layout in Toggle.
        for (int i = 0; i < names.Length; i++) Toggle(page, names[i], 160 - i * 64, 0f);
        return page.gameObject;
    }

    GameObject AccessPage(Component card)
    {
        var page = Page("Page Access", card);
        string[] holds = ["Crouch", "Look round", "Machine joints", "Hand-brake"];
        for (int i = 0; i < holds.Length; i++) Toggle(page, holds[i], 150 - i * 74, -225f);
        string[] seen = ["Colours", "Camera shake", "Text", "Subtitles"];
        for (int i = 0; i < seen.Length; i++) Toggle(page, seen[i], 150 - i * 74, 225f, buttonWidth: 215f);
        UiKit.Label("Access Note", page, "Holds: a toggle switches on with one press and off with the next.", new Vector2(0, -165), new Vector2(860, 40), 22, UiColors.InkSoft);
        return page.gameObject;
    }

    /// <summary>A row "name   [-] value [+]"; the buttons are "NAME Less" and "NAME More".</summary>
    void Stepper(Component page, string name, float y, float step, float x = 0f, string? shown = null)
    {
        var row = UiKit.Group(name + " Row", page, new Vector2(x, y), new Vector2(x == 0f ? 760 : 400, 64));
        UiKit.Label(name + " Name", row, shown ?? name, Vector2.Zero, new Vector2(180, 56), 24, UiColors.Ink, TextAnchor.MiddleLeft, UiAnchor.Left).fontStyle = FontStyle.Bold;
        // Offsets run from the right edge: "+" covers 0 to 60, the value 64 to 156, "-" 160 to
        // 220. With the 180 wide name that exactly fills a 400 wide row.
        UiKit.Button(name + " Less", row, "-", new Vector2(-160, 0), new Vector2(60, 56), () => Step(name, -step), UiButtonStyle.Wood, UiAnchor.Right);
        values[name] = UiKit.Label(name + " Value", row, "", new Vector2(-64, 0), new Vector2(92, 56), 24, UiColors.Ink, TextAnchor.MiddleCenter, UiAnchor.Right);
        UiKit.Button(name + " More", row, "+", new Vector2(0, 0), new Vector2(60, 56), () => Step(name, step), UiButtonStyle.Wood, UiAnchor.Right);
    }

    /// <summary>A row "name   [value]"; pressing the value button ("NAME Button") moves to the next choice.</summary>
    void Toggle(Component page, string name, float y, float x, string? shown = null, float buttonWidth = 190f)
    {
        var row = UiKit.Group(name + " Row", page, new Vector2(x, y), new Vector2(x == 0f ? 760 : 400, 64));
        UiKit.Label(name + " Name", row, shown ?? name, Vector2.Zero, new Vector2(200, 56), x == 0f ? 24 : 22, UiColors.Ink, TextAnchor.MiddleLeft, UiAnchor.Left).fontStyle = FontStyle.Bold;
        // Calls the one-argument Toggle, which changes the setting, not this row builder.
        var button = UiKit.Button(name + " Button", row, " ", Vector2.Zero, new Vector2(x == 0f ? 330 : buttonWidth, 56), () => Toggle(name), UiButtonStyle.Secondary, UiAnchor.Right);
        // The button's own caption serves as the value display.
        values[name] = button.GetComponentInChildren<Text>()!;
    }
}

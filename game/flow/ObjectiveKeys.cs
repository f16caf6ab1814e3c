namespace Game;

/// <summary>The mission panel's OK on the accept key (Enter) as well, so a keyboard player need not reach for the mouse.</summary>
public sealed class ObjectiveKeys : Behaviour
{
    public MainScript? main;

    protected override void Update()
    {
        if (main?.Objective is not { activeSelf: true } || main.PauseScreen?.activeSelf == true) return;
        if (SettingsPanel.IsOpen) return;
        if (KeyBindings.Pressed(GameControls.Accept)) main.OkButton();
    }
}

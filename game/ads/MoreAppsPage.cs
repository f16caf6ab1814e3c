namespace Game;

/// <summary>Opens and closes the more-apps panel over the menu; the list inside keeps filling while it is shut.</summary>
public sealed class MoreAppsPage : Behaviour
{
    public GameObject? panel;
    public ScrollRect? scroll;

    AudioScript? clickSound;

    protected override void Start() => clickSound = AudioScript.OnMainCamera();

    public void Open()
    {
        clickSound?.playButtonClickSound();
        if (panel is null) return;
        panel.SetActive(true);
        // Every opening starts at the top of the list.
        if (scroll is not null) scroll.verticalNormalizedPosition = 1f;
    }

    public void Close()
    {
        clickSound?.playButtonClickSound();
        panel?.SetActive(false);
    }
}

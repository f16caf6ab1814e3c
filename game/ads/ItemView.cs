namespace Game;

/// <summary>The parts of one more-apps entry the list fills in: its icon, its title and the button over it.</summary>
public sealed class ItemView : Behaviour
{
    public Image? icon;
    public Text? appName;
    public Button? btn;
}

namespace Game;

/// <summary>Shows the medium rectangle exactly while its panel is on.</summary>
public sealed class ShowMREC : Behaviour
{
    protected override void OnEnable() => MobileAds.ShowMrec(AdPosition.BottomRight);

    protected override void OnDisable() => MobileAds.HideMrec();
}

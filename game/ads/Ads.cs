namespace Game;

/// <summary>Starts the adverts package whenever its object comes on; the first banner follows initialisation.</summary>
public sealed class Ads : Behaviour
{
    protected override void OnEnable() => MobileAds.Initialize(OnAdsInitialized);

    public void OnAdsInitialized() => MobileAds.ShowBanner(AdPosition.TopCenter, BannerType.Banner);
}

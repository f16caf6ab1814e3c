namespace Game;

/// <summary>Makes a full-screen in-house advert panel fill exactly the area of its anchors.</summary>
public sealed class InHouseFullAdSetter : Behaviour
{
    public RectTransform? ad;

    protected override void Start()
    {
        if (ad is null) return;
        ad.anchoredPosition = Vector2.Zero;
        ad.sizeDelta = Vector2.Zero;
    }
}

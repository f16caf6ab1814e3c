namespace Game;

/// <summary>One app of the built-in list: shown at once, before any descriptor is read.</summary>
public sealed class ItemElement
{
    public Sprite? AppIcon;
    public string AppName = "";
    public string AppId = "";
}

/// <summary>The built-in more-apps entries the scene sets. Only the Android list is read; the page removes this holder once it has used it.</summary>
public sealed class ItemLoader : Behaviour
{
    public ItemElement[] AndroidApps = Array.Empty<ItemElement>();
    public ItemElement[] IosApps = Array.Empty<ItemElement>();
}

namespace Game;

public sealed partial class InHouseHandler
{
    /// <summary>One promoted app from the descriptor.</summary>
    public sealed class AppItem
    {
        public string? AppTitle;
        public string? IconUrl;
        public string? Id;
    }

    /// <summary>A parsed descriptor. <see cref="AppsCount"/> always equals the number of <see cref="Items"/>.</summary>
    public sealed class InHouseAdDescriptor
    {
        public int AppsCount;
        public int Version;
        public List<AppItem> Items = new();
    }

    /// <summary>What the list view needs to build one entry.</summary>
    public sealed class ItemContainer
    {
        public Sprite? sprite;
        public string appName = "";
        public Action btnAction = () => { };
    }
}

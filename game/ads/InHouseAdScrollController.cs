namespace Game;

/// <summary>
/// The more-apps list view: each entry is a fresh copy of <see cref="_itemTemplate"/> (which carries an
/// <see cref="ItemView"/>) stacked under <see cref="_fitter"/>, the scroll view's self-sizing content.
/// </summary>
public sealed class InHouseAdScrollController : Behaviour
{
    public Prefab? _itemTemplate;
    public RectTransform? _fitter;
    public int _itemCount;

    /// <summary>A title's size when it fits its row on one line.</summary>
    public const int TitleSize = 30;

    /// <summary>Entries added since the last <see cref="ClearList"/>.</summary>
    public int ItemCount => _itemCount;

    public void AddItem(InHouseHandler.ItemContainer itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        if (_itemTemplate is null || _fitter is null) return;
        var copy = Object.Instantiate(_itemTemplate, _fitter.transform);
        var view = copy.GetComponent<ItemView>();
        if (view is null)
        {
            Object.Destroy(copy);
            return;
        }
        Log.Info(view.btn?.ToString() ?? "no button");
        view.btn?.onClick.AddListener(itemData.btnAction);
        if (view.appName is not null) AppTitle.Fit(view.appName, itemData.appName, TitleSize);
        if (view.icon is not null) view.icon.sprite = itemData.sprite;
        copy.transform.localScale = Vector3.One;
        _itemCount++;
    }

    /// <summary>Empties the list. The old entries go at the end of the frame; entries added after this call stay.</summary>
    public void ClearList()
    {
        _itemCount = 0;
        if (_fitter is null) return;
        var t = _fitter.transform;
        for (int i = 0; i < t.childCount; i++) Object.Destroy(t.GetChild(i).gameObject);
    }
}

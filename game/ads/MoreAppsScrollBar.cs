namespace Game;

/// <summary>
/// The scroll bar beside the more-apps list: its handle shows which part of the list is in view and can be dragged.
/// Sits on the track; the handle hangs from the track's top edge. With everything in view the handle fills the track.
/// </summary>
public sealed class MoreAppsScrollBar : Behaviour, IBeginDragHandler, IDragHandler, IPointerDownHandler
{
    public const float MinHandle = 36f;

    public ScrollRect? scroll;
    public RectTransform? handle;

    RectTransform? track;
    RectTransform? view;
    Vector2 lastPointer;

    protected override void Awake() => track = GetComponent<RectTransform>();

    protected override void LateUpdate() => Place();

    /// <summary>Share of the list that is in view, in (0, 1].</summary>
    public float VisibleShare
    {
        get
        {
            if (scroll?.content is not { } content) return 1f;
            view ??= scroll.viewport ?? scroll.GetComponent<RectTransform>();
            float total = content.rect.height, shown = view?.rect.height ?? total;
            return total <= shown || total <= 0f ? 1f : shown / total;
        }
    }

    void Place()
    {
        if (track is null || handle is null || scroll is null) return;
        float length = track.rect.height;
        float size = MathF.Min(length, MathF.Max(MinHandle, length * VisibleShare));
        float free = length - size;
        // 1 is the top of the list: the handle at the top of the track.
        float y = -(1f - scroll.verticalNormalizedPosition) * free;
        handle.sizeDelta = new Vector2(handle.sizeDelta.X, size);
        handle.anchoredPosition = new Vector2(handle.anchoredPosition.X, y);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // A press on the track away from the handle jumps the list to that point.
        if (track is null || handle is null || scroll is null) return;
        if (!track.ScreenToLocal(eventData.position, out var local)) return;
        lastPointer = local;
        var r = track.rect;
        float size = handle.rect.height, free = r.height - size;
        if (free <= 0f) return;
        float fromTop = r.yMax - local.Y - size * 0.5f;
        scroll.verticalNormalizedPosition = 1f - Mathx.Clamp01(fromTop / free);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (track is not null) track.ScreenToLocal(eventData.position, out lastPointer);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (track is null || handle is null || scroll is null) return;
        if (!track.ScreenToLocal(eventData.position, out var now)) return;
        float free = track.rect.height - handle.rect.height;
        float moved = now.Y - lastPointer.Y;
        lastPointer = now;
        if (free <= 0f) return;
        scroll.verticalNormalizedPosition = Mathx.Clamp01(scroll.verticalNormalizedPosition + moved / free);
    }
}

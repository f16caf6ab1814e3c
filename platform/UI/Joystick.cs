namespace Platform;

/// <summary>
/// The on-screen stick: press or drag on the background and the handle follows the pointer within the
/// background's edge; the value is the pointer's offset from the background's centre in units of half its size,
/// held to the unit circle, and it feeds the axes named by <see cref="horizontalAxisName"/> and
/// <see cref="verticalAxisName"/>. Letting go, or switching the stick off, returns it and both axes to 0.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    Vector2 input;
    int heldBy = int.MinValue;

    /// <summary>The area that takes the pointer; this object's rectangle unless set.</summary>
    public RectTransform? background { get; set; }

    /// <summary>The knob, moved within the background; anchored at the background's centre.</summary>
    public RectTransform? handle { get; set; }

    /// <summary>How far the handle travels, as a share of the background's half size.</summary>
    public float handleRange { get; set; } = 1f;

    /// <summary>Offsets shorter than this (0 to 1) read as 0.</summary>
    public float deadZone { get; set; }

    public string horizontalAxisName { get; set; } = "HorizontalJoystick";
    public string verticalAxisName { get; set; } = "VerticalJoystick";

    public float Horizontal => input.X;
    public float Vertical => input.Y;
    public Vector2 Direction => input;

    RectTransform Area => background ?? GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (heldBy != int.MinValue && heldBy != eventData.pointerId) return;
        heldBy = eventData.pointerId;
        Follow(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId != heldBy) return;
        Follow(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != heldBy) return;
        heldBy = int.MinValue;
        SetInput(Vector2.Zero);
    }

    void Follow(Vector2 screenPoint)
    {
        var area = Area;
        if (!area.ScreenToLocal(screenPoint, out var local)) return;
        var r = area.rect;
        var half = r.size * 0.5f;
        if (half.X <= 0f || half.Y <= 0f) return;
        var v = (local - r.center) / half;
        float length = v.Length();
        if (length > 1f) v /= length;
        if (length < deadZone) v = Vector2.Zero;
        SetInput(v);
    }

    void SetInput(Vector2 v)
    {
        input = v;
        Input.SetVirtualAxis(horizontalAxisName, v.X);
        Input.SetVirtualAxis(verticalAxisName, v.Y);
        if (handle is { } h)
        {
            var half = Area.rect.size * 0.5f;
            h.anchoredPosition = v * half * handleRange;
        }
    }

    private protected override void EngineDetach()
    {
        heldBy = int.MinValue;
        if (input != Vector2.Zero) SetInput(Vector2.Zero);
    }
}

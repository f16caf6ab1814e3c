namespace Platform;

public enum InputButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>What the pointer is over this frame.</summary>
public readonly record struct RaycastResult(GameObject? gameObject, Vector2 screenPosition);

/// <summary>
/// One pointer (the mouse, id -1, or a finger, id = its finger id) as the UI sees it. The UI keeps one instance
/// per pointer and hands it to every handler, so keep the values, not the object. Positions are screen pixels
/// from the lower-left.
/// </summary>
public sealed class PointerEventData
{
    internal readonly List<GameObject> hoveredList = new(16);
    internal GameObject? lastPress;

    public int pointerId { get; internal set; }
    public InputButton button { get; internal set; }
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; internal set; }
    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition { get; internal set; }
    /// <summary>Wheel notches this frame, y positive when scrolling up.</summary>
    public Vector2 scrollDelta { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>Presses in quick succession on the same object (a double click counts 2).</summary>
    public int clickCount { get; internal set; }
    public float clickTime { get; internal set; }
    /// <summary>A release here still counts as a click (no drag began since the press).</summary>
    public bool eligibleForClick { get; internal set; }
    /// <summary>
    /// Drags begin only after the pointer moved the UI's drag threshold from the press; a handler of
    /// <see cref="IInitializePotentialDragHandler"/> may switch this off to drag at once.
    /// </summary>
    public bool useDragThreshold { get; set; } = true;
    /// <summary>Set by a handler to tell others the event was dealt with; cleared before every handler call.</summary>
    public bool used { get; private set; }

    public GameObject? pointerEnter { get; internal set; }
    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The object the press actually hit.</summary>
    public GameObject? rawPointerPress { get; internal set; }
    public GameObject? pointerDrag { get; internal set; }
    public RaycastResult pointerCurrentRaycast { get; internal set; }
    public RaycastResult pointerPressRaycast { get; internal set; }
    /// <summary>The objects the pointer is over: the hit object and its parents.</summary>
    public IReadOnlyList<GameObject> hovered => hoveredList;

    public void Use() => used = true;

    internal void Reset() => used = false;

    internal bool IsPointerMoving() => delta.LengthSquared() > 0f;
}

public interface IEventSystemHandler { }

/// <summary>The pointer went down over this object (or a child without its own handler).</summary>
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>The pointer that went down on this object was let go, wherever it is now.</summary>
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Down and up on this object without a drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }

public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>A press that may become a drag of this object; the moment to switch off the drag threshold.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }

public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }

/// <summary>Every frame the pointer moves while dragging this object.</summary>
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }

public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>The wheel turned over this object.</summary>
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }

/// <summary>
/// Asked by hit testing, for a graphic under the pointer, on its object and its parents: false makes the point
/// miss (the pointer falls through to what lies below). <paramref name="eventCamera"/> is null on overlay canvases.
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}

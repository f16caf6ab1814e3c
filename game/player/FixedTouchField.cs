namespace Game;

/// <summary>
/// The drag area of touch play: while a finger (or the mouse) holds it, <see cref="TouchDist"/> is this frame's
/// drag in screen pixels, sampled in the ordinary update so the camera sees it the same frame.
/// </summary>
public sealed class FixedTouchField : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool Pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        Pressed = true;
        PointerId = eventData.pointerId;
        PointerOld = eventData.position;
    }

    public void OnPointerUp(PointerEventData eventData) => Pressed = false;

    protected override void Update()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }
        // The touch list is indexed by the pointer id; the mouse stands in for anything else.
        var p = PointerId >= 0 && PointerId < Input.touchCount
            ? Input.GetTouch(PointerId).position
            : new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        TouchDist = p - PointerOld;
        PointerOld = p;
    }
}

/*
 * Turns the sampled mouse and touch input into pointer events and calls the handler components on
 * the objects hit. Touches go first, and the mouse is processed only when no finger held a slot.
 * Each pointer keeps one PointerEventData across frames, and later events depend on the press,
 * drag target and hovered list stored there. ProcessPress, ProcessDrag and HandleEnterExit decide
 * which events are due, GetEventHandler climbs the parents to find the receiver, and Execute runs
 * its handlers. ResetPointers drops all this when a scene unloads, without sending events.
 */
namespace Platform;

public sealed partial class UISystem
{
    public const int MousePointerId = -1;
    /// <summary>
    /// Measured from press to press, in unscaled time, so pausing or slowing the game doesn't
    /// change it.
    /// </summary>
    const float DoubleClickSeconds = 0.3f;

    /// <summary>
    /// The values index HandlerNames, so both must keep the same order. A new event also needs a
    /// case in Accepts and in Call.
    /// </summary>
    enum PointerEvent { Down, Up, Click, InitializePotentialDrag, BeginDrag, Drag, EndDrag, Enter, Exit, Scroll }

    readonly PointerEventData mouse;
    /// <summary>
    /// False until the mouse is first processed and again after a reset, so the first delta is zero
    /// and not a jump from a stale position.
    /// </summary>
    bool mouseSeen;
    readonly PointerEventData[] touchPointers = new PointerEventData[InputFrame.MaxTouches];
    /// <summary>
    /// Marks the slots whose finger is down. A freed slot keeps its old pointerId, so an id means
    /// something only together with this flag.
    /// </summary>
    readonly bool[] touchActive = new bool[InputFrame.MaxTouches];
    /// <summary>
    /// Scratch for one ProcessTouches pass: the slots whose finger was reported this frame.
    /// </summary>
    readonly bool[] touchSeen = new bool[InputFrame.MaxTouches];
    bool overUI;

    /// <summary>True when the mouse or a finger is over a UI graphic that takes the pointer, as of this frame's start.</summary>
    public bool IsPointerOverUI => overUI;

    /// <summary>As <see cref="IsPointerOverUI"/>.</summary>
    public bool IsPointerOverGameObject() => overUI;

    /// <summary>True when the pointer with this id (-1 the mouse, else a finger id) is over a UI graphic.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (pointerId == MousePointerId) return mouseSeen && mouse.pointerCurrentRaycast.gameObject is not null;
        for (int i = 0; i < touchPointers.Length; i++)
            if (touchActive[i] && touchPointers[i].pointerId == pointerId) return touchPointers[i].pointerCurrentRaycast.gameObject is not null;
        return false;
    }

    void ProcessPointers()
    {
        // Rebuilt from nothing each frame; one pointer with a hit is enough to set it.
        overUI = false;
        if (!ProcessTouches()) ProcessMouse();
    }

    void ProcessMouse()
    {
        var d = mouse;
        var pos = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        d.delta = mouseSeen ? pos - d.position : Vector2.Zero;
        d.position = pos;
        d.scrollDelta = Input.mouseScrollDelta;
        d.button = InputButton.Left;
        mouseSeen = true;
        var hit = Raycast(pos);
        d.pointerCurrentRaycast = new RaycastResult(hit, pos);
        if (hit is not null) overUI = true;

        bool pressed = Input.GetMouseButtonDown(0);
        bool released = Input.GetMouseButtonUp(0);
        // The mouse comes over an element before it presses it (a scripted press jumps and presses in one frame).
        HandleEnterExit(d, hit);
        ProcessPress(d, hit, pressed, released, touch: false);
        // Runs after the press step, so on a release frame the drag target is already cleared and
        // no Drag follows EndDrag.
        ProcessDrag(d);
        if (d.scrollDelta != Vector2.Zero)
        {
            // Scrolling goes to the nearest parent that handles it, so it works over a child that
            // has no scroll handler.
            var handler = GetEventHandler(hit, PointerEvent.Scroll);
            Execute(handler, PointerEvent.Scroll, d);
        }
    }

    /// <summary>Fingers, when there are any; the mouse is left alone while a finger is down.</summary>
    bool ProcessTouches()
    {
        int count = Input.touchCount;
        bool any = false;
        Array.Clear(touchSeen);
        for (int i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            bool ending = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
            int slot = SlotFor(touch.fingerId, mayStart: !ending);
            // A skipped touch doesn't count as a finger, so a lone end report for an unknown
            // finger still lets the mouse be processed.
            if (slot < 0) continue;
            any = true;
            touchSeen[slot] = true;
            var d = touchPointers[slot];
            // A finger that takes a new slot counts as pressed whatever its phase, so one first
            // reported as moving still gets its Down.
            bool pressed = !touchActive[slot] || touch.phase == TouchPhase.Began;
            bool released = ending;
            // The slot is freed before the handlers run, so during this finger's Up and Click
            // IsPointerOverGameObject no longer finds its id.
            touchActive[slot] = !released;
            d.delta = pressed ? Vector2.Zero : touch.position - d.position;
            d.position = touch.position;
            d.scrollDelta = Vector2.Zero;
            d.button = InputButton.Left;
            var hit = Raycast(touch.position);
            d.pointerCurrentRaycast = new RaycastResult(hit, touch.position);
            if (hit is not null) overUI = true;
            ProcessPress(d, hit, pressed, released, touch: true);
            // On release ProcessPress has already sent the exits; a further HandleEnterExit with
            // the hit would enter the object again.
            if (!released)
            {
                HandleEnterExit(d, hit);
                ProcessDrag(d);
            }
        }
        // A finger the backend stopped reporting without an end is let go where it was last.
        for (int slot = 0; slot < touchPointers.Length; slot++)
        {
            if (!touchActive[slot] || touchSeen[slot]) continue;
            touchActive[slot] = false;
            var d = touchPointers[slot];
            // The last stored hit stands in for a new raycast, so a finger lost over the element
            // it pressed can still click it.
            ProcessPress(d, d.pointerCurrentRaycast.gameObject, false, true, touch: true);
        }
        return any;
    }

    /// <summary>The slot of a finger already down, else a free one when the finger may start a press here; -1 otherwise.</summary>
    int SlotFor(int fingerId, bool mayStart)
    {
        int free = -1;
        for (int i = 0; i < touchPointers.Length; i++)
        {
            if (touchActive[i] && touchPointers[i].pointerId == fingerId) return i;
            // Remembers the lowest free slot while the search for the finger goes on, as its own
            // slot may come later.
            if (!touchActive[i] && free < 0) free = i;
        }
        // An end reported for a finger never seen down (or reported twice) presses nothing.
        if (!mayStart) return -1;
        if (free >= 0)
        {
            // Hover left by the slot's previous finger is dropped, but lastPress and clickTime
            // stay, which lets two quick taps through the same slot count as a double click.
            touchPointers[free].pointerId = fingerId;
            touchPointers[free].pointerEnter = null;
            touchPointers[free].hoveredList.Clear();
        }
        // Still -1 when all slots are taken, so a finger beyond InputFrame.MaxTouches is ignored.
        return free;
    }

    /// <summary>
    /// Press comes before release, so both in one frame give a complete Down, Up and Click.
    /// </summary>
    void ProcessPress(PointerEventData d, GameObject? hit, bool pressed, bool released, bool touch)
    {
        if (pressed)
        {
            d.eligibleForClick = true;
            d.delta = Vector2.Zero;
            d.dragging = false;
            d.useDragThreshold = true;
            d.pressPosition = d.position;
            d.pointerPressRaycast = d.pointerCurrentRaycast;
            // A finger has no hover before it lands, so Enter is sent here ahead of Down; for the
            // mouse ProcessMouse has already done it.
            if (touch) HandleEnterExit(d, hit);

            // The object that took Down counts as pressed; without one, it is the nearest click
            // handler, so elements that handle only clicks still work.
            var pressedObject = ExecuteHierarchy(hit, PointerEvent.Down, d) ?? GetEventHandler(hit, PointerEvent.Click);
            float now = Time.unscaledTime;
            // Presses on one object at 1.0, 1.2 and 1.6 seconds count 1, 2 and 1, as the last gap
            // of 0.4 is too long.
            if (pressedObject is not null && pressedObject == d.lastPress && now - d.clickTime < DoubleClickSeconds) d.clickCount++;
            else d.clickCount = 1;
            d.clickTime = now;
            d.pointerPress = pressedObject;
            d.lastPress = pressedObject;
            d.rawPointerPress = hit;
            // Looked up apart from the pressed object, so a press on a button can drag a container
            // around it.
            d.pointerDrag = GetEventHandler(hit, PointerEvent.Drag);
            // Sent before any movement, so a handler can clear useDragThreshold to have the drag
            // start without the threshold.
            if (d.pointerDrag is not null) Execute(d.pointerDrag, PointerEvent.InitializePotentialDrag, d);
        }
        if (released)
        {
            var press = d.pointerPress;
            Execute(press, PointerEvent.Up, d);
            var upHandler = GetEventHandler(hit, PointerEvent.Click);
            // A click needs the release to resolve to the same object as the press, and no drag to
            // have taken over in between.
            if (press is not null && press == upHandler && d.eligibleForClick) Execute(press, PointerEvent.Click, d);
            d.eligibleForClick = false;
            d.pointerPress = null;
            d.rawPointerPress = null;
            // Only a drag that got its BeginDrag gets an EndDrag, and it comes after Up and Click.
            if (d.pointerDrag is not null && d.dragging) Execute(d.pointerDrag, PointerEvent.EndDrag, d);
            d.dragging = false;
            d.pointerDrag = null;
            // A finger that lifts leaves what it was over; the mouse stays where it is.
            if (touch) HandleEnterExit(d, null);
        }
    }

    void ProcessDrag(PointerEventData d)
    {
        if (d.pointerDrag is null || !d.IsPointerMoving()) return;
        if (!d.dragging && ShouldStartDrag(d))
        {
            Execute(d.pointerDrag, PointerEvent.BeginDrag, d);
            d.dragging = true;
        }
        if (!d.dragging) return;
        if (d.pointerPress is not null && d.pointerPress != d.pointerDrag)
        {
            // A drag takes over: the element pressed first is let go and gets no click.
            Execute(d.pointerPress, PointerEvent.Up, d);
            d.eligibleForClick = false;
            d.pointerPress = null;
            d.rawPointerPress = null;
        }
        // Tested again because handlers have run since the check at the top.
        if (d.pointerDrag is not null) Execute(d.pointerDrag, PointerEvent.Drag, d);
    }

    /// <summary>
    /// Compares squares to avoid a root. With a threshold of 10, a move of (6, 8) gives 36 + 64 =
    /// 100 and starts the drag.
    /// </summary>
    bool ShouldStartDrag(PointerEventData d) =>
        !d.useDragThreshold || (d.pressPosition - d.position).LengthSquared() >= pixelDragThreshold * pixelDragThreshold;

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over, leaving their common parents alone.</summary>
    void HandleEnterExit(PointerEventData d, GameObject? target)
    {
        // Hover starts afresh after the entered object was destroyed, with no exits sent for what
        // the list held.
        if (d.pointerEnter is { IsDestroyed: true }) { d.pointerEnter = null; d.hoveredList.Clear(); }
        if (target is null || d.pointerEnter is null)
        {
            // Deepest first, as the pointer leaves the innermost object first.
            var list = d.hoveredList;
            // Removing from the list first ensures an object gets Exit only if it had been
            // entered, and only once.
            for (var t = d.pointerEnter?.transform; t is not null; t = t.parent)
                if (list.Remove(t.gameObject)) Execute(t.gameObject, PointerEvent.Exit, d);
            // What remains was entered but is no longer on the parent chain, as after a
            // reparenting.
            for (int i = 0; i < list.Count; i++) Execute(list[i], PointerEvent.Exit, d);
            list.Clear();
            if (target is null) { d.pointerEnter = null; return; }
        }
        if (d.pointerEnter == target) return;
        // Moving from A to B under one panel sends Exit to A and Enter to B, while the panel hears
        // nothing. Moving from a parent to its child sends only Enter.
        var common = CommonRoot(d.pointerEnter, target);
        if (d.pointerEnter is not null)
        {
            for (var t = d.pointerEnter.transform; t is not null; t = t.parent)
            {
                if (common is not null && t == common) break;
                Execute(t.gameObject, PointerEvent.Exit, d);
                d.hoveredList.Remove(t.gameObject);
            }
        }
        d.pointerEnter = target;
        for (var t = target.transform; t is not null && t != common; t = t.parent)
        {
            Execute(t.gameObject, PointerEvent.Enter, d);
            d.hoveredList.Add(t.gameObject);
        }
    }

    /// <summary>
    /// The outer walk climbs from a, so the first match is the deepest shared parent, which may be
    /// a or b itself. Null means separate hierarchies or a missing object.
    /// </summary>
    static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.transform; x is not null; x = x.parent)
            for (var y = b.transform; y is not null; y = y.parent)
                if (x == y) return x;
        return null;
    }

    void ResetPointers()
    {
        ClearPointer(mouse);
        mouseSeen = false;
        for (int i = 0; i < touchPointers.Length; i++)
        {
            ClearPointer(touchPointers[i]);
            touchActive[i] = false;
        }
        overUI = false;
    }

    static void ClearPointer(PointerEventData d)
    {
        d.pointerEnter = null;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
        d.dragging = false;
        d.eligibleForClick = false;
        d.hoveredList.Clear();
        d.pointerCurrentRaycast = default;
        // Keeps the next press from counting as a double click on an object pressed before the
        // reset.
        d.lastPress = null;
    }

    // ------------------------------------------------------------------ dispatch

    /// <summary>The object itself or the nearest parent with a live handler for <paramref name="e"/>.</summary>
    static GameObject? GetEventHandler(GameObject? from, PointerEvent e)
    {
        for (var t = from?.transform; t is not null; t = t.parent)
            if (HasHandler(t.gameObject, e)) return t.gameObject;
        return null;
    }

    /// <summary>
    /// Only the nearest handling object gets the event; it doesn't travel on to parents further up.
    /// </summary>
    GameObject? ExecuteHierarchy(GameObject? from, PointerEvent e, PointerEventData d)
    {
        var target = GetEventHandler(from, e);
        if (target is not null) Execute(target, e, d);
        return target;
    }

    static bool HasHandler(GameObject go, PointerEvent e)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (Live(comps[i]) && Accepts(comps[i], e)) return true;
        return false;
    }

    /// <summary>
    /// Looks only at the component's own switch; callers check that the object is active.
    /// Components that aren't behaviours have no switch and count as enabled.
    /// </summary>
    static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.enabled);

    /// <summary>Calls every live handler for <paramref name="e"/> on <paramref name="go"/>, in component order.</summary>
    void Execute(GameObject? go, PointerEvent e, PointerEventData d)
    {
        if (go is null || go.IsDestroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        int n = comps.Count;
        // The count is taken beforehand, so components added by a handler don't get this event;
        // the second test covers removals.
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Live(c) || !Accepts(c, e)) continue;
            d.Reset();
            // A throwing handler is reported and the next one still runs. When the runtime
            // rethrows, or none is current, the filter doesn't match and the exception reaches the
            // caller.
            try { Call(c, e, d); }
            catch (Exception ex) when (Runtime.CurrentOrNull is { RethrowExceptions: false } r)
            {
                r.ReportException(c, HandlerNames[(int)e], ex);
            }
            // A handler may have destroyed or switched off its own object, and then the remaining
            // components are not called.
            if (go.IsDestroyed || !go.activeInHierarchy) return;
        }
    }

    static readonly string[] HandlerNames =
    [
        "OnPointerDown", "OnPointerUp", "OnPointerClick", "OnInitializePotentialDrag", "OnBeginDrag", "OnDrag", "OnEndDrag",
        "OnPointerEnter", "OnPointerExit", "OnScroll",
    ];

    static bool Accepts(Component c, PointerEvent e) => e switch
    {
        PointerEvent.Down => c is IPointerDownHandler,
        PointerEvent.Up => c is IPointerUpHandler,
        PointerEvent.Click => c is IPointerClickHandler,
        PointerEvent.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        PointerEvent.BeginDrag => c is IBeginDragHandler,
        PointerEvent.Drag => c is IDragHandler,
        PointerEvent.EndDrag => c is IEndDragHandler,
        PointerEvent.Enter => c is IPointerEnterHandler,
        PointerEvent.Exit => c is IPointerExitHandler,
        PointerEvent.Scroll => c is IScrollHandler,
        _ => false,
    };

    /// <summary>
    /// Casts without checking, so Accepts must have returned true for the same component and event.
    /// </summary>
    static void Call(Component c, PointerEvent e, PointerEventData d)
    {
        switch (e)
        {
            case PointerEvent.Down: ((IPointerDownHandler)c).OnPointerDown(d); break;
            case PointerEvent.Up: ((IPointerUpHandler)c).OnPointerUp(d); break;
            case PointerEvent.Click: ((IPointerClickHandler)c).OnPointerClick(d); break;
            case PointerEvent.InitializePotentialDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(d); break;
            case PointerEvent.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(d); break;
            case PointerEvent.Drag: ((IDragHandler)c).OnDrag(d); break;
            case PointerEvent.EndDrag: ((IEndDragHandler)c).OnEndDrag(d); break;
            case PointerEvent.Enter: ((IPointerEnterHandler)c).OnPointerEnter(d); break;
            case PointerEvent.Exit: ((IPointerExitHandler)c).OnPointerExit(d); break;
            case PointerEvent.Scroll: ((IScrollHandler)c).OnScroll(d); break;
        }
    }
}

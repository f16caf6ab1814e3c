/*
 * Checks which object receives each pointer event, in what order, and how several fingers are kept
 * apart. PointerRecorder sits on the test objects and writes what arrives to the shared journal,
 * which the tests compare as a whole list, so a missing, extra or misplaced event fails. Make
 * builds the parent and child that most mouse tests use. The touch test replaces the input backend
 * with Fingers and has to describe the fingers anew before each frame in which they change.
 */
namespace Platform.Tests.UI;

/// <summary>Writes every pointer event it receives to the journal as "name.Event".</summary>
public sealed class PointerRecorder : Recorder, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Holds the event object itself, not a copy; null until the first event arrives.
    /// </summary>
    public PointerEventData? last;

    void Got(string what, PointerEventData e)
    {
        last = e;
        Note(what);
    }

    public void OnPointerDown(PointerEventData e) => Got("Down", e);
    public void OnPointerUp(PointerEventData e) => Got("Up", e);
    public void OnPointerClick(PointerEventData e) => Got("Click", e);
    public void OnPointerEnter(PointerEventData e) => Got("Enter", e);
    public void OnPointerExit(PointerEventData e) => Got("Exit", e);
    public void OnInitializePotentialDrag(PointerEventData e) => Got("InitDrag", e);
    public void OnBeginDrag(PointerEventData e) => Got("BeginDrag", e);
    public void OnDrag(PointerEventData e) => Got("Drag", e);
    public void OnEndDrag(PointerEventData e) => Got("EndDrag", e);
    public void OnScroll(PointerEventData e) => Got("Scroll", e);

    // Only pointer events in the journal.
    protected override void Awake() { }
    protected override void OnEnable() { }
    protected override void Start() { }
    protected override void FixedUpdate() { }
    protected override void Update() { }
    protected override void LateUpdate() { }
    protected override void OnDisable() { }
    protected override void OnDestroy() { }
}

public sealed class PointerRoutingTests : UiTest
{
    (PointerRecorder parent, PointerRecorder? child) Make(bool childRecords)
    {
        var canvas = NewCanvas();
        var parent = ImageBox("Parent", canvas.transform, new Vector2(100, 100), new Vector2(300, 300));
        // The child covers the parent's lower-left corner, from 100 to 200 on both axes, while the
        // parent reaches to 400. So (150, 150) is over both, (350, 350) over the parent alone and
        // (600, 600) over neither.
        var child = ImageBox("Child", parent.transform, new Vector2(0, 0), new Vector2(100, 100));
        return (parent.gameObject.AddComponent<PointerRecorder>(), childRecords ? child.gameObject.AddComponent<PointerRecorder>() : null);
    }

    [Fact]
    public void Events_on_an_object_without_handlers_go_to_the_nearest_parent_that_has_them()
    {
        var (parent, _) = Make(childRecords: false);
        Down(new Vector2(150, 150));
        Up(new Vector2(150, 150));
        // The pointer is over the child, yet the entries carry the parent's name, since the
        // handler's object writes them. The possible drag is announced right after the press,
        // before it is known whether the pointer will move.
        Assert.Equal(["Parent.Enter", "Parent.Down", "Parent.InitDrag", "Parent.Up", "Parent.Click"], journal);
        Assert.Equal(new Vector2(150, 150), parent.last!.pressPosition);
        Assert.Equal(UISystem.MousePointerId, parent.last.pointerId);
    }

    [Fact]
    public void Moving_between_a_child_and_its_parent_exits_only_what_was_left()
    {
        Make(childRecords: true);
        MoveTo(new Vector2(150, 150));
        MoveTo(new Vector2(350, 350));
        MoveTo(new Vector2(150, 150));
        MoveTo(new Vector2(600, 600));
        // The parent counts as entered while the pointer is over its child, so it gets one Enter
        // and one Exit for the whole trip. Entering and leaving are both reported from the child
        // outwards.
        Assert.Equal(["Child.Enter", "Parent.Enter", "Child.Exit", "Child.Enter", "Child.Exit", "Parent.Exit"], journal);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_ends_with_the_release()
    {
        var (parent, _) = Make(childRecords: false);
        Down(new Vector2(300, 300));
        MoveTo(new Vector2(305, 300)); // under the 10 pixel threshold
        MoveTo(new Vector2(320, 300));
        Assert.True(parent.last!.dragging);
        // The delta is taken from the previous position, 320 - 305 = 15, not from the press at
        // 300. The move that crosses the threshold brings both BeginDrag and Drag.
        Assert.Equal(new Vector2(15, 0), parent.last.delta);
        MoveTo(new Vector2(320, 300)); // no movement, no drag event
        // The journal below holds a single Drag: the 10 pixels covered by the release itself add
        // no further one.
        Up(new Vector2(330, 300));
        // The dragged object took the press itself, so the release over it still counts as a click.
        Assert.Equal(["Parent.Enter", "Parent.Down", "Parent.InitDrag", "Parent.BeginDrag", "Parent.Drag", "Parent.Up", "Parent.Click", "Parent.EndDrag"], journal);
    }

    [Fact]
    public void Handlers_that_throw_are_logged_and_the_frame_goes_on()
    {
        // Needed so that the handler's exception reaches the log instead of ending the test.
        runtime.RethrowExceptions = false;
        var (parent, _) = Make(childRecords: false);
        parent.gameObject.AddComponent<Thrower>();
        Click(new Vector2(150, 150));
        // The press handler threw, yet the later click must still reach the recorder on the same
        // object.
        Assert.Contains("Parent.Click", journal);
        Assert.True(Log.Contains("Thrower on 'Parent' during OnPointerDown"));
    }

    sealed class Thrower : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("broken handler");
    }

    /// <summary>Reports the fingers set on it, every frame until changed.</summary>
    sealed class Fingers : IInputBackend
    {
        public readonly List<Touch> touches = new();

        public void Sample(InputFrame frame, double unscaledTime, float unscaledDeltaTime)
        {
            // Phases are passed on as they were set and do not advance by themselves. A finger
            // left at Began would be reported as beginning again in the next frame, so a test must
            // switch it to Stationary, Moved or Ended.
            foreach (var t in touches) frame.AddTouch(t);
        }

        public void Set(params Touch[] now)
        {
            touches.Clear();
            touches.AddRange(now);
        }
    }

    [Fact]
    public void Two_fingers_hold_a_button_and_steer_the_stick_at_once()
    {
        var canvas = NewCanvas();
        var stickArea = ImageBox("Joystick", canvas.transform, new Vector2(100, 100), new Vector2(200, 200));
        // No handle is assigned to this stick, so it also has to work without one.
        stickArea.gameObject.AddComponent<Joystick>();
        var fire = ImageBox("Fire", canvas.transform, new Vector2(1000, 100), new Vector2(100, 100)).gameObject.AddComponent<HoldButton>();
        var fingers = new Fingers();
        Input.Backend = fingers;

        // The fingers come down in separate frames and have ids 3 and 7, so neither the id nor the
        // position in the list can stand for the other.
        fingers.Set(new Touch(3, new Vector2(1050, 150), Vector2.Zero, TouchPhase.Began));
        Tick();
        fingers.Set(new Touch(3, new Vector2(1050, 150), Vector2.Zero, TouchPhase.Stationary),
                    new Touch(7, new Vector2(200, 200), Vector2.Zero, TouchPhase.Began));
        Tick();
        fingers.Set(new Touch(3, new Vector2(1050, 150), Vector2.Zero, TouchPhase.Stationary),
                    new Touch(7, new Vector2(250, 200), new Vector2(50, 0), TouchPhase.Moved));
        Tick();
        Assert.True(fire.isHeld);
        // Finger 7 is 50 pixels right of the centre at (200, 200), and half the width is 100,
        // hence 0.5.
        Assert.Equal(0.5f, Input.GetAxis("HorizontalJoystick"), 1e-4f);
        Assert.True(ui.IsPointerOverGameObject(7));

        fingers.Set(new Touch(7, new Vector2(250, 200), Vector2.Zero, TouchPhase.Stationary)); // the fire finger vanished
        // Finger 3 is missing from the list without ever reporting Ended. That must release the
        // button and leave the stick, held by finger 7, as it was.
        Tick();
        Assert.False(fire.isHeld);
        Assert.Equal(0.5f, Input.GetAxis("HorizontalJoystick"), 1e-4f);
        fingers.Set(new Touch(7, new Vector2(250, 200), Vector2.Zero, TouchPhase.Ended));
        Tick();
        Assert.Equal(0f, Input.GetAxis("HorizontalJoystick"));
    }
}

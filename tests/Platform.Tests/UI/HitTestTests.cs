/*
 * Checks which graphic ui.Raycast returns for a screen point and what makes a graphic pass the
 * point on. Tests build overlapping boxes with ImageBox, whose position counts from the parent's
 * lower-left corner, and then probe points chosen to lie in some boxes and not in others. Raycast
 * answers from the current state, so a test can change a property and ask again without stepping a
 * frame. The last test links hit testing to the frame: the pointer is resolved before Update runs.
 */
namespace Platform.Tests.UI;

public sealed class HitTestTests : UiTest
{
    /// <summary>Refuses the left half of its object's rectangle, and counts how often it is asked.</summary>
    sealed class RightHalfOnly : Behaviour, ICanvasRaycastFilter
    {
        /// <summary>
        /// Lets a test prove that the filter is consulted once per raycast that reaches its object.
        /// </summary>
        public int asked;

        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
        {
            asked++;
            var rt = GetComponent<RectTransform>()!;
            RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, eventCamera, out var local);
            // The local point counts from the pivot, so subtracting xMin turns it into the
            // distance from the left edge, whatever the pivot. For a box from 540 to 740, x = 700
            // gives 160 >= 100 and is accepted; x = 580 gives 40 and is refused.
            return local.X - rt.rect.xMin >= rt.rect.width / 2;
        }
    }

    /// <summary>
    /// Centre of the 1280 x 720 test screen.
    /// </summary>
    static readonly Vector2 Middle = new(640, 360);

    [Fact]
    public void The_topmost_target_takes_the_point_in_drawing_order()
    {
        var back = NewCanvas("Back", sortingOrder: 5);
        var front = NewCanvas("Front", sortingOrder: 0);
        var low = ImageBox("Low", front.transform, new Vector2(600, 300), new Vector2(100, 100));
        var panel = ImageBox("Panel", back.transform, new Vector2(500, 200), new Vector2(300, 300));
        // On screen First covers 600 to 700 across and 300 to 400 up, the same area as Low. Second
        // is shifted by 20 both ways, so (605, 305) hits First but misses Second.
        var first = ImageBox("First", panel.transform, new Vector2(100, 100), new Vector2(100, 100));
        var second = ImageBox("Second", panel.transform, new Vector2(120, 120), new Vector2(100, 100));

        // The canvas with the higher sorting order is on top although it was made first; within it the later sibling.
        Assert.Same(second.gameObject, ui.Raycast(Middle));
        Assert.Same(first.gameObject, ui.Raycast(new Vector2(605, 305)));
        Assert.Same(panel.gameObject, ui.Raycast(new Vector2(510, 210)));

        // Dropping below the other canvas's order of 0 reverses the stack, and Low wins at the
        // same point.
        back.sortingOrder = -1;
        Assert.Same(low.gameObject, ui.Raycast(Middle));
        Assert.Null(ui.Raycast(new Vector2(10, 10)));
    }

    [Fact]
    public void Targets_that_do_not_take_the_pointer_let_it_through()
    {
        var canvas = NewCanvas();
        var below = ImageBox("Below", canvas.transform, new Vector2(540, 260), new Vector2(200, 200));
        // The boxes coincide, so a cover that lets the point through must yield Below. Each switch
        // is turned back before the next is tried, so each check depends on one cause only.
        var cover = ImageBox("Cover", canvas.transform, new Vector2(540, 260), new Vector2(200, 200));
        Assert.Same(cover.gameObject, ui.Raycast(Middle));

        cover.color = Color.clear; // fully transparent still takes the pointer
        Assert.Same(cover.gameObject, ui.Raycast(Middle));

        cover.raycastTarget = false;
        Assert.Same(below.gameObject, ui.Raycast(Middle));
        cover.raycastTarget = true;

        cover.enabled = false;
        Assert.Same(below.gameObject, ui.Raycast(Middle));
        cover.enabled = true;

        cover.gameObject.SetActive(false);
        Assert.Same(below.gameObject, ui.Raycast(Middle));
        cover.gameObject.SetActive(true);

        var group = cover.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Assert.Same(below.gameObject, ui.Raycast(Middle));
        group.blocksRaycasts = true;

        cover.transform.localScale = Vector3.Zero; // a dialog scaled away
        Assert.Same(below.gameObject, ui.Raycast(Middle));
    }

    [Fact]
    public void A_refusing_raycast_filter_drops_the_point_to_what_lies_below()
    {
        var canvas = NewCanvas();
        var below = ImageBox("Below", canvas.transform, new Vector2(540, 260), new Vector2(200, 200));
        var shaped = ImageBox("Shaped", canvas.transform, new Vector2(540, 260), new Vector2(200, 200));
        var filter = shaped.gameObject.AddComponent<RightHalfOnly>();

        Assert.Same(shaped.gameObject, ui.Raycast(new Vector2(700, 360)));
        Assert.Same(below.gameObject, ui.Raycast(new Vector2(580, 360)));
        // Asked once for each of the two points; Below has no filter and adds nothing.
        Assert.Equal(2, filter.asked);

        // A filter on a parent is asked for its children's graphics too.
        var label = ImageBox("Label", shaped.transform, new Vector2(0, 0), new Vector2(200, 200));
        // Label carries no filter of its own and fills the whole of Shaped, so only the parent's
        // refusal can send the point down to Below.
        Assert.Same(below.gameObject, ui.Raycast(new Vector2(580, 360)));
        Assert.Same(label.gameObject, ui.Raycast(new Vector2(700, 360)));

        // A disabled filter is not consulted, and the left half becomes hittable.
        filter.enabled = false;
        Assert.Same(label.gameObject, ui.Raycast(new Vector2(580, 360)));
    }

    [Fact]
    public void A_mask_clips_hits_on_what_lies_below_it()
    {
        var canvas = NewCanvas();
        var viewport = ImageBox("Viewport", canvas.transform, new Vector2(100, 100), new Vector2(200, 200));
        viewport.gameObject.AddComponent<Mask>();
        // Entry spans y 250 to 350 on screen and the viewport ends at 300. So (150, 280) hits it,
        // while (150, 320) is inside its rectangle but clipped away.
        var entry = ImageBox("Entry", viewport.transform, new Vector2(0, 150), new Vector2(200, 100)); // half sticks out

        Assert.Same(entry.gameObject, ui.Raycast(new Vector2(150, 280)));
        Assert.Null(ui.Raycast(new Vector2(150, 320)));
        // The mask leaves its own graphic hittable where no child covers it.
        Assert.Same(viewport.gameObject, ui.Raycast(new Vector2(150, 150)));
    }

    [Fact]
    public void The_pointer_over_a_graphic_is_over_the_UI_for_this_frames_update()
    {
        var canvas = NewCanvas();
        ImageBox("Panel", canvas.transform, new Vector2(0, 0), new Vector2(200, 200));
        bool seenInUpdate = false;
        new GameObject("World").AddComponent<Probe>().onUpdate = () => seenInUpdate = EventSystem.IsPointerOverGameObject();

        MoveTo(new Vector2(100, 100));
        // The probe sampled this during the frame that MoveTo ran, so the new position was already
        // known when Update began.
        Assert.True(seenInUpdate);
        Assert.True(ui.IsPointerOverGameObject(UISystem.MousePointerId));
        MoveTo(new Vector2(500, 500));
        Assert.False(seenInUpdate);
        Assert.False(ui.IsPointerOverUI);
    }
}

/// <summary>Runs an action in Update.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Assigned only after AddComponent has returned, hence nullable; an Update without an action
    /// does nothing.
    /// </summary>
    public Action? onUpdate;
    protected override void Update() => onUpdate?.Invoke();
}

/*
 * Flattens each live root canvas into a list of draw items whose rectangles, colours and clips are
 * already worked out. Both collectors bring the layout up to date, sort the canvases into a reused
 * list and start DrawNode with a fresh NodeState. That state is copied at every level, so alpha,
 * clip and press shrink gathered on one branch never reach its siblings. AddItem resolves one
 * graphic against the state, and the order of its adds is the drawing order.
 */
namespace Platform;

public sealed partial class UISystem
{
    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with what the overlay canvases show, in drawing order: canvases
    /// by sorting order, each depth first (a parent before its children, siblings in order). Items that would show
    /// nothing (switched off, fully transparent, no area, clipped away) are left out. Runs the layout pass first.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        UpdateLayout();
        SortCanvases(overlayOrder, RenderMode.ScreenSpaceOverlay);
        for (int i = 0; i < overlayOrder.Count; i++)
        {
            var c = overlayOrder[i];
            // The canvas's scale factor becomes the unit scale, which turns canvas units into
            // screen pixels for this walk.
            if (c.isActiveAndEnabled) DrawNode(c.transform, c, NodeState.Root(c.scaleFactor), into);
        }
    }

    /// <summary>
    /// As <see cref="CollectDrawList"/> for the world-space canvases, canvas after canvas in creation order;
    /// rectangles are in canvas units from each canvas's lower-left.
    /// </summary>
    public void CollectWorldDrawList(List<UiDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        UpdateLayout();
        SortCanvases(worldOrder, RenderMode.WorldSpace);
        for (int i = 0; i < worldOrder.Count; i++)
        {
            var c = worldOrder[i];
            // A unit scale of 1 keeps the results in canvas units.
            if (c.isActiveAndEnabled) DrawNode(c.transform, c, NodeState.Root(1f), into);
        }
    }

    /// <summary>
    /// Adds the node's own graphic before visiting its children, which is what puts children over
    /// their parents.
    /// </summary>
    void DrawNode(Transform t, Canvas canvas, in NodeState parent, List<UiDrawItem> into)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var state = parent;
        var rt = go.GetComponent<RectTransform>();
        if (rt is not null)
        {
            rt.EnsureLayout();
            if (rt.HidesSubtree) return;
            state.Enter(rt);
            // Group alphas multiply on the way down, so once the product is zero nothing deeper
            // can show and the branch ends here.
            if (state.alpha <= 0f) return;
            // A failure here drops only this graphic: the children are still visited. A mask with
            // showMaskGraphic off is such a case, as it stays undrawn but still clips what lies
            // below.
            if (rt.graphic is { IsDestroyed: false } g && g.isActiveAndEnabled && rt.invertible &&
                (rt.mask is not { IsDestroyed: false } m || !m.isActiveAndEnabled || m.showMaskGraphic))
                AddItem(g, rt, canvas, state, into);
        }
        // A second copy, because the node's mask and press apply to its children through this one
        // while its own graphic was drawn with the state before the mask.
        var below = state;
        if (rt is not null)
        {
            below.ClipTo(rt);
            // Nested clips only intersect, so an empty one stays empty further down. The negated
            // test also catches NaN sizes.
            if (below.clipped && !(below.clip.width > 0 && below.clip.height > 0)) return;
            PushPress(rt, ref below);
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], canvas, below, into);
    }

    /// <summary>A pressed selectable shrinks with everything below it, about its centre.</summary>
    static void PushPress(RectTransform rt, ref NodeState state)
    {
        if (rt.selectable is not { IsDestroyed: false } s || !s.isActiveAndEnabled) return;
        float f = s.pressedScale;
        if (f == 1f || s.transition == SelectableTransition.None || s.currentSelectionState != SelectionState.Pressed) return;
        // The centre goes through the presses already gathered above, so a pressed element inside
        // a pressed parent shrinks about where it now appears.
        var centre = state.Apply(Vector2.Transform(rt.LocalRect.center, rt.toCanvas) * state.unitScale);
        state.pressScale *= f;
        // Keeps the centre fixed: p' = f * p + centre * (1 - f). With f = 0.9 and a centre at 100,
        // the offset becomes 10, so a point at 200 moves to 190 and 100 stays at 100.
        state.pressOffset = state.pressOffset * f + centre * (1f - f);
    }

    void AddItem(Graphic g, RectTransform rt, Canvas canvas, in NodeState state, List<UiDrawItem> into)
    {
        // The pressed graphic itself shrinks too, not only what lies below it.
        var own = state;
        // Works on a private copy, as DrawNode pushes the same press again for the children;
        // changing the shared state would shrink them twice.
        PushPress(rt, ref own);

        var color = g.color;
        if (g.tintSource is { IsDestroyed: false } sel && sel.isActiveAndEnabled && sel.transition == SelectableTransition.ColorTint)
            color *= sel.colors.For(sel.currentSelectionState);
        color = color with { a = color.a * own.alpha };

        var m = rt.toCanvas;
        float u = own.unitScale;
        // The matrix rows are the images of the local x and y axes; their lengths give the scale
        // and the x axis gives the rotation.
        var axisX = new Vector2(m.M11, m.M12) * u;
        var axisY = new Vector2(m.M21, m.M22) * u;
        float sx = axisX.Length(), sy = axisY.Length();
        var local = rt.LocalRect;
        var pivot = own.Apply(new Vector2(m.M31, m.M32) * u);
        sx *= own.pressScale;
        sy *= own.pressScale;
        // The rectangle is laid out unrotated around the pivot, with the rotation kept apart in
        // the item. With the pivot at 100, local.x = -50, a width of 100 and sx = 2, it starts at
        // 0 and is 200 wide.
        var rect = new Rect(pivot.X + local.x * sx, pivot.Y + local.y * sy, local.width * sx, local.height * sy);
        if (!(rect.width > 0 && rect.height > 0)) return;

        var item = new UiDrawItem
        {
            graphic = g,
            canvas = canvas,
            rect = rect,
            pivot = pivot,
            rotation = MathF.Atan2(axisX.Y, axisX.X) * Mathx.Rad2Deg,
            scale = sx,
            color = color,
            clipped = own.clipped,
            clipRect = own.clip,
            uv = new Rect(0, 0, 1, 1),
        };
        if (item.clipped && !Overlaps(item.clipRect, rect, item.rotation)) return;

        switch (g)
        {
            case Image image:
                if (color.a <= 0f) return;
                item.kind = UiDrawKind.Image;
                item.imageType = image.type;
                item.fillMethod = image.fillMethod;
                item.fillOrigin = image.fillOrigin;
                item.fillClockwise = image.fillClockwise;
                // Image types other than Filled get a full amount, so a leftover fillAmount has no
                // effect on them.
                item.fillAmount = image.type == ImageType.Filled ? image.fillAmount : 1f;
                if (image.type == ImageType.Filled && image.fillAmount <= 0f) return;
                if (image.sprite is { } sp)
                {
                    item.sprite = sp;
                    item.texture = sp.texture;
                    item.uv = sp.uv;
                    // The border is computed for the unscaled size and then brought to output
                    // scale, matching the rectangle.
                    if (image.type == ImageType.Sliced) item.border = UiGeometry.SlicedBorder(sp, local.size) * sx;
                    if (image.preserveAspect && image.type != ImageType.Sliced) item.rect = KeepAspect(item.rect, sp.rect.size);
                }
                break;
            case RawImage raw:
                if (color.a <= 0f) return;
                item.kind = UiDrawKind.RawImage;
                item.texture = raw.texture;
                item.renderTexture = raw.renderTexture;
                item.uv = raw.uvRect;
                break;
            case Text text:
                if (text.text.Length == 0 || text.fontSize <= 0) return;
                // Text with a transparent fill is still kept when its outline would show.
                if (color.a <= 0f && (!text.outline || text.outlineColor.a * own.alpha <= 0f)) return;
                item.kind = UiDrawKind.Text;
                item.text = text;
                item.fontSize = text.fontSize * sx;
                break;
            default:
                return;
        }
        into.Add(item);
    }

    /// <summary>
    /// Shrinks the rectangle to the sprite's proportions and centres it. A square sprite in a 200
    /// by 100 rectangle gives want = 1 and have = 2, so it becomes 100 wide and moves 50 to the
    /// right. A sprite without area leaves the rectangle as it was.
    /// </summary>
    static Rect KeepAspect(Rect r, Vector2 spriteSize)
    {
        if (!(spriteSize.X > 0 && spriteSize.Y > 0)) return r;
        float want = spriteSize.X / spriteSize.Y;
        float have = r.width / r.height;
        if (have > want)
        {
            float w = r.height * want;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / want;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge don't overlap.
    /// </summary>
    static bool Overlaps(Rect clip, Rect r, float rotation)
    {
        // A turned item may reach past its unturned rectangle; only cull the plain case.
        if (rotation != 0f) return true;
        return r.xMax > clip.xMin && r.xMin < clip.xMax && r.yMax > clip.yMin && r.yMin < clip.yMax;
    }
}

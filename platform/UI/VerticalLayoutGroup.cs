namespace Platform;

/// <summary>Inner margins of a layout container, in canvas units.</summary>
public sealed class RectOffset
{
    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public int left { get; set; }
    public int right { get; set; }
    public int top { get; set; }
    public int bottom { get; set; }
    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>
/// Stacks its active children from the top down, <see cref="spacing"/> apart inside <see cref="padding"/>, and
/// (with <see cref="fitHeight"/>) makes itself exactly as tall as the stack, so a scroll view's content grows with
/// its entries. Children are anchored to the top-left; their widths are set to the inner width when
/// <see cref="childControlWidth"/> is on, their heights to their preferred heights (a text's) when
/// <see cref="childControlHeight"/> is on, and otherwise kept. Runs in the UI's layout pass: at frame start, after
/// LateUpdate and when the host collects the draw list; deeper containers first.
/// </summary>
public sealed class VerticalLayoutGroup : Behaviour
{
    public RectOffset padding { get; set; } = new();
    public float spacing { get; set; }
    /// <summary>Horizontal placement of narrower children, and vertical placement of the stack when it does not fill the container.</summary>
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }
    public bool fitHeight { get; set; } = true;
    /// <summary>Also makes itself as wide as its widest child plus padding.</summary>
    public bool fitWidth { get; set; }

    internal int depth;

    RectTransform Rect => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal void Arrange()
    {
        var self = Rect;
        var children = transform.children;
        float widest = 0f, total = 0f;
        int count = 0;
        // Known up front unless the container takes its width from its children.
        float knownInner = fitWidth ? float.NaN : self.rect.width - padding.horizontal;
        for (int i = 0; i < children.Count; i++)
        {
            if (Child(children[i]) is not { } c) continue;
            var size = ChildSize(c, knownInner);
            widest = MathF.Max(widest, size.X);
            total += size.Y;
            count++;
        }
        if (count > 1) total += spacing * (count - 1);
        if (fitWidth) self.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, widest + padding.horizontal);
        if (fitHeight) self.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, total + padding.vertical);

        var r = self.rect;
        float inner = r.width - padding.horizontal;
        int col = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float free = r.height - padding.vertical - total;
        float y = padding.top + (free > 0f ? (row == 1 ? free * 0.5f : row == 2 ? free : 0f) : 0f);
        for (int i = 0; i < children.Count; i++)
        {
            if (Child(children[i]) is not { } c) continue;
            var size = ChildSize(c, inner);
            float x = padding.left + (col == 1 ? (inner - size.X) * 0.5f : col == 2 ? inner - size.X : 0f);
            var topLeft = new Vector2(0f, 1f);
            c.anchorMin = topLeft;
            c.anchorMax = topLeft;
            c.sizeDelta = size;
            var p = c.pivot;
            c.anchoredPosition = new Vector2(x + p.X * size.X, -(y + (1f - p.Y) * size.Y));
            y += size.Y + spacing;
        }
    }

    static RectTransform? Child(Transform t)
    {
        if (!t.gameObject.activeSelf) return null;
        return t.gameObject.GetComponent<RectTransform>();
    }

    Vector2 ChildSize(RectTransform c, float innerWidth)
    {
        var r = c.rect;
        float w = childControlWidth && !float.IsNaN(innerWidth) ? innerWidth : r.width;
        float h = r.height;
        if (childControlHeight && c.gameObject.GetComponent<Text>() is { } text)
        {
            if (childControlWidth && !float.IsNaN(innerWidth) && MathF.Abs(innerWidth - r.width) > 1e-3f)
            {
                // The text wraps at its new width: size it first so its preferred height reads that width.
                c.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, innerWidth);
            }
            h = text.preferredHeight;
        }
        return new Vector2(w, h);
    }

    private protected override void EngineAttach() => UISystem.Of(gameObject.runtime).Attach(this);

    private protected override void EngineDetach() => UISystem.Of(gameObject.runtime).Detach(this);
}

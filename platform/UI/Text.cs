namespace Platform;

/// <summary>Where a text block sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>One laid-out line: characters [start, start + length) of the text, its box's lower-left from the rectangle's lower-left.</summary>
public readonly record struct TextLine(int start, int length, float x, float y, float width);

/// <summary>
/// A text drawn in its rectangle with a shipped font. Lines break at '\n' and, when wrapping, at spaces (a word
/// longer than the line breaks between characters). The layout is kept until the text, its settings, its
/// rectangle's size or the font's metrics change.
/// </summary>
public sealed class Text : Graphic
{
    string content = "";
    readonly List<TextLine> lineList = new();
    readonly List<TextLine> measureList = new();

    // Layout cache key.
    string? laidText;
    float laidWidth = float.NaN, laidHeight = float.NaN;
    int laidSettings = -1;
    int laidFontVersion = -1;
    Font? laidFont;
    int settingsVersion;
    float laidPreferredWidth;

    Font fontValue = Font.Default;
    int size = 14;
    FontStyle style;
    TextAnchor anchor = TextAnchor.UpperLeft;
    HorizontalWrapMode wrap = HorizontalWrapMode.Wrap;
    VerticalWrapMode vertical = VerticalWrapMode.Overflow;
    float spacing = 1f;

    public string text
    {
        get => content;
        set => content = value ?? "";
    }

    public Font font
    {
        get => fontValue;
        set => Change(ref fontValue, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>In canvas units (pixels at the reference resolution).</summary>
    public int fontSize
    {
        get => size;
        set => Change(ref size, Math.Max(0, value));
    }

    public FontStyle fontStyle
    {
        get => style;
        set => Change(ref style, value);
    }

    public TextAnchor alignment
    {
        get => anchor;
        set => Change(ref anchor, value);
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => wrap;
        set => Change(ref wrap, value);
    }

    /// <summary>Overflow (the default here) lets lines run past the rectangle; Truncate drops the lines that do not fit.</summary>
    public VerticalWrapMode verticalOverflow
    {
        get => vertical;
        set => Change(ref vertical, value);
    }

    public float lineSpacing
    {
        get => spacing;
        set => Change(ref spacing, value);
    }

    /// <summary>Draws the text a second time behind itself, shifted by <see cref="outlineDistance"/> all round.</summary>
    public bool outline { get; set; }

    public Color outlineColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public Vector2 outlineDistance { get; set; } = new(1f, -1f);

    /// <summary>Baseline to baseline, in canvas units.</summary>
    public float lineHeight => fontValue.metrics.GetLineHeight(size) * spacing;

    /// <summary>The width of the longest line without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            Refresh();
            return laidPreferredWidth;
        }
    }

    /// <summary>The height of all lines at the rectangle's current width.</summary>
    public float preferredHeight
    {
        get
        {
            if (content.Length == 0) return 0f;
            var r = rectTransform.rect;
            int n = Break(content, wrap == HorizontalWrapMode.Wrap ? r.width : float.PositiveInfinity, measureList);
            return n * lineHeight;
        }
    }

    /// <summary>The lines as laid out in the current rectangle (positions in its units from its lower-left).</summary>
    public IReadOnlyList<TextLine> lines
    {
        get
        {
            Refresh();
            return lineList;
        }
    }

    void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        settingsVersion++;
    }

    void Refresh()
    {
        var r = rectTransform.rect;
        if (string.Equals(laidText, content, StringComparison.Ordinal) && laidWidth == r.width && laidHeight == r.height && laidSettings == settingsVersion &&
            laidFont == fontValue && laidFontVersion == fontValue.version)
            return;
        laidText = content;
        laidWidth = r.width;
        laidHeight = r.height;
        laidSettings = settingsVersion;
        laidFont = fontValue;
        laidFontVersion = fontValue.version;

        Break(content, float.PositiveInfinity, measureList);
        float widest = 0f;
        foreach (var l in measureList) widest = MathF.Max(widest, l.width);
        laidPreferredWidth = widest;

        int count = Break(content, wrap == HorizontalWrapMode.Wrap ? r.width : float.PositiveInfinity, lineList);
        float lh = lineHeight;
        if (vertical == VerticalWrapMode.Truncate && lh > 0f)
        {
            int fit = Math.Max(0, (int)MathF.Floor(r.height / lh + 1e-4f));
            if (count > fit)
            {
                lineList.RemoveRange(fit, count - fit);
                count = fit;
            }
        }
        float block = count * lh;
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float top = row switch
        {
            0 => r.height,
            1 => (r.height + block) * 0.5f,
            _ => block,
        };
        for (int i = 0; i < count; i++)
        {
            var l = lineList[i];
            float x = col switch
            {
                0 => 0f,
                1 => (r.width - l.width) * 0.5f,
                _ => r.width - l.width,
            };
            lineList[i] = l with { x = x, y = top - (i + 1) * lh };
        }
    }

    /// <summary>Breaks <paramref name="s"/> into lines no wider than <paramref name="maxWidth"/>; positions are left for the caller.</summary>
    int Break(string s, float maxWidth, List<TextLine> into)
    {
        into.Clear();
        var metrics = fontValue.metrics;
        float fs = size;
        int lineStart = 0;
        int lastSpace = -1;
        float width = 0f;
        float widthAtSpace = 0f;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i == s.Length || s[i] == '\n')
            {
                into.Add(new TextLine(lineStart, i - lineStart, 0, 0, TrimmedWidth(s, lineStart, i, width, metrics, fs)));
                lineStart = i + 1;
                lastSpace = -1;
                width = 0f;
                continue;
            }
            char c = s[i];
            float advance = metrics.GetAdvance(c, fs, style);
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
                width += advance;
                continue;
            }
            if (width + advance > maxWidth + 1e-3f && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // Break at the last space: it is dropped, the word moves down.
                    into.Add(new TextLine(lineStart, lastSpace - lineStart, 0, 0, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = Measure(s, lineStart, i, metrics, fs);
                }
                else
                {
                    into.Add(new TextLine(lineStart, i - lineStart, 0, 0, width));
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            width += advance;
        }
        return into.Count;
    }

    float Measure(string s, int from, int to, IFontMetrics metrics, float fs)
    {
        float w = 0f;
        for (int i = from; i < to; i++) w += metrics.GetAdvance(s[i], fs, style);
        return w;
    }

    float TrimmedWidth(string s, int from, int to, float width, IFontMetrics metrics, float fs)
    {
        // Trailing spaces take no room on a finished line.
        for (int i = to - 1; i >= from && s[i] == ' '; i--) width -= metrics.GetAdvance(' ', fs, style);
        return MathF.Max(0f, width);
    }
}

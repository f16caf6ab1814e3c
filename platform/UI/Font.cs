namespace Platform;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>
/// How wide characters are and how tall a line is, in the units of the font size. Text layout asks only this, so
/// it runs headless on <see cref="BuiltInFontMetrics"/>; the host installs the shipped font's real metrics.
/// </summary>
public interface IFontMetrics
{
    /// <summary>The horizontal advance of <paramref name="c"/> at <paramref name="fontSize"/>.</summary>
    float GetAdvance(char c, float fontSize, FontStyle style);

    /// <summary>The distance between two baselines at <paramref name="fontSize"/>, before line spacing.</summary>
    float GetLineHeight(float fontSize);
}

/// <summary>
/// Approximate widths of a plain sans-serif face: a few classes of character, each a fixed fraction of the size.
/// Deterministic, so layouts in tests do not depend on a font file.
/// </summary>
public sealed class BuiltInFontMetrics : IFontMetrics
{
    public static readonly BuiltInFontMetrics Instance = new();

    public float GetAdvance(char c, float fontSize, FontStyle style)
    {
        float k = c switch
        {
            >= '\u0300' and <= '\u036F' => 0f, // combining accents sit over the letter before them
            ' ' => 0.28f,
            'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' or 'I' => 0.28f,
            'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' or '"' => 0.36f,
            'm' or 'w' or 'M' or 'W' or '@' => 0.84f,
            >= 'A' and <= 'Z' => 0.66f,
            >= '0' and <= '9' => 0.56f,
            _ => 0.54f,
        };
        if (style is FontStyle.Bold or FontStyle.BoldAndItalic) k *= 1.08f;
        return k * fontSize;
    }

    public float GetLineHeight(float fontSize) => 1.15f * fontSize;
}

/// <summary>A font the app ships, known to the host by <see cref="name"/>.</summary>
public sealed class Font
{
    IFontMetrics fontMetrics;

    public Font(string name, IFontMetrics? metrics = null)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        fontMetrics = metrics ?? BuiltInFontMetrics.Instance;
    }

    /// <summary>The font every text uses unless told otherwise.</summary>
    public static Font Default { get; } = new("Default");

    public string name { get; }

    /// <summary>Replaced by the host with the real face's metrics; texts lay themselves out again.</summary>
    public IFontMetrics metrics
    {
        get => fontMetrics;
        set
        {
            fontMetrics = value ?? throw new ArgumentNullException(nameof(value));
            version++;
        }
    }

    internal int version;

    /// <summary>Width of <paramref name="text"/> on one line.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style = FontStyle.Normal)
    {
        float w = 0f;
        foreach (char c in text) w += fontMetrics.GetAdvance(c, fontSize, style);
        return w;
    }
}

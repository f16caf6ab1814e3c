using System.Globalization;
using System.Text;

namespace Game;

/// <summary>
/// A more-apps title as its row can show it: accents composed onto their letters where the face has the accented
/// letter (the others drawn as marks over theirs, at most a few), control, zero-width and direction characters dropped, and the words fitted to the row: one line at the row's size, else two smaller
/// lines, else two lines ending in an ellipsis. The titles come from the server, so any text may arrive.
/// </summary>
public static class AppTitle
{
    /// <summary>Marks kept on one letter: enough for any language's stacked accents, too few to climb out of the row.</summary>
    public const int MaxMarksPerLetter = 2;
    /// <summary>The size of a title that needs two lines: two of them fit the row's height.</summary>
    public const int TwoLineSize = 24;
    public const string Ellipsis = "\u2026";
    // Nothing longer is ever shown, so a huge title is cut before it is measured.
    const int MaxShownChars = 400;

    public static string Clean(string? title)
    {
        if (string.IsNullOrEmpty(title)) return "";
        string s = title;
        var text = new StringBuilder(Math.Min(s.Length, MaxShownChars + 8));
        int marks = 0;
        bool space = false;
        foreach (var rune in s.EnumerateRunes())
        {
            if (text.Length >= MaxShownChars) break;
            var kind = Rune.GetUnicodeCategory(rune);
            if (Rune.IsWhiteSpace(rune) || kind is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                space = text.Length > 0;
                continue;
            }
            if (kind is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned || rune == Rune.ReplacementChar)
                continue;
            if (kind is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark)
            {
                // A mark needs a letter under it, and only a few fit above one.
                if (text.Length == 0 || space || ++marks > MaxMarksPerLetter) continue;
                // The face has the accented letter itself: one glyph, drawn as designed.
                if (marks == 1 && Composed(text[^1], rune.Value) is char whole)
                {
                    text[^1] = whole;
                    marks = 0;
                    continue;
                }
            }
            else
            {
                marks = 0;
                if (space) text.Append(' ');
            }
            space = false;
            text.Append(rune.ToString());
        }
        return text.ToString();
    }

    // The accented letters of Latin-1, by mark: letter i of the first string with the mark is letter i of the second.
    // (The runtime reads text without culture data, so its own normalisation leaves marks as they are.)
    static readonly (int Mark, string Bases, string Composed)[] Compositions =
    [
        (0x300, "AEIOUaeiou", "\u00C0\u00C8\u00CC\u00D2\u00D9\u00E0\u00E8\u00EC\u00F2\u00F9"),
        (0x301, "AEIOUYaeiouy", "\u00C1\u00C9\u00CD\u00D3\u00DA\u00DD\u00E1\u00E9\u00ED\u00F3\u00FA\u00FD"),
        (0x302, "AEIOUaeiou", "\u00C2\u00CA\u00CE\u00D4\u00DB\u00E2\u00EA\u00EE\u00F4\u00FB"),
        (0x303, "ANOano", "\u00C3\u00D1\u00D5\u00E3\u00F1\u00F5"),
        (0x308, "AEIOUaeiouy", "\u00C4\u00CB\u00CF\u00D6\u00DC\u00E4\u00EB\u00EF\u00F6\u00FC\u00FF"),
        (0x30A, "Aa", "\u00C5\u00E5"),
        (0x327, "Cc", "\u00C7\u00E7"),
    ];

    static char? Composed(char letter, int mark)
    {
        foreach (var (m, bases, composed) in Compositions)
        {
            if (m != mark) continue;
            int i = bases.IndexOf(letter);
            return i >= 0 ? composed[i] : null;
        }
        return null;
    }

    /// <summary>Puts <paramref name="title"/> into <paramref name="label"/>, fitted to the label's rectangle at <paramref name="fullSize"/>.</summary>
    public static void Fit(Text label, string? title, int fullSize)
    {
        ArgumentNullException.ThrowIfNull(label);
        var clean = Clean(title);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.verticalOverflow = VerticalWrapMode.Truncate;
        label.fontSize = fullSize;
        label.text = clean;
        float width = label.rectTransform.rect.width;
        if (clean.Length == 0 || label.preferredWidth <= width) return;

        label.fontSize = TwoLineSize;
        float twoLines = 2f * label.lineHeight + 0.01f;
        if (label.preferredHeight <= twoLines) return;

        // The longest start of the title that still fits two lines with the ellipsis after it.
        int lo = 0, hi = clean.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            label.text = Cut(clean, mid) + Ellipsis;
            if (label.preferredHeight <= twoLines) lo = mid;
            else hi = mid - 1;
        }
        label.text = Cut(clean, lo) + Ellipsis;
    }

    // Never leaves half a surrogate pair or a space before the ellipsis.
    static string Cut(string s, int length)
    {
        if (length > 0 && length < s.Length && char.IsLowSurrogate(s[length])) length--;
        return s[..length].TrimEnd();
    }
}

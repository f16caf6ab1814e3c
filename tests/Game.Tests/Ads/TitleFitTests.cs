/*
 * Covers the two steps between a title from the server and the row on screen. AppTitle.Clean is
 * checked alone on odd characters; then titles of different lengths go into a real list row, and
 * the laid-out label is measured against its box. The first column of both tables only labels the
 * case.
 */
namespace Game.Tests.Ads;

/// <summary>Whatever title the server sends, its row shows it within the row, with nothing drawn as a stand-in box.</summary>
public sealed class TitleFitTests : MoreAppsTest
{
    /// <summary>
    /// Of 300 marks on one letter two stay, and marks with no letter before them go. Line breaks
    /// and tabs count as spacing and a run of them collapses: "Run\n\t2" becomes "Run 2".
    /// </summary>
    public static TheoryData<string, string, string> Titles_ => new()
    {
        { "plain", "Hen House", "Hen House" },
        { "accent as a mark", "Cafe\u0301 Farm", "Caf\u00e9 Farm" },
        { "300 marks on one letter", "Z" + new string('\u0301', 300) + "oo", "Z\u0301\u0301oo" },
        { "marks with no letter", "\u0301\u0302Duck", "Duck" },
        { "zero-width and direction marks", "Hen\u200B House\u200F\u202E\u2066", "Hen House" },
        { "controls and line breaks", "Egg\u0000\u0007 Run\n\t2", "Egg Run 2" },
        { "a lone surrogate", "Goose\uD800 Chase", "Goose Chase" },
    };

    [Theory]
    [MemberData(nameof(Titles_))]
    public void Control_and_combining_characters_are_dropped_or_composed(string _, string title, string shown)
    {
        Assert.Equal(shown, AppTitle.Clean(title));
    }

    /// <summary>
    /// The int is the expected font size, the bool whether the text must end in an ellipsis. The
    /// first title stays at 30; the others drop to TwoLineSize, and only the two 5,000-character
    /// ones are cut. The long word offers no space to wrap at.
    /// </summary>
    public static TheoryData<string, string, int, bool> Long => new()
    {
        { "one line", "Village Tractor Driver", 30, false },
        { "two lines", "Village Tractor Driver Deluxe: The Harvest Edition", AppTitle.TwoLineSize, false },
        { "5,000 characters", string.Concat(Enumerable.Repeat("Hen House ", 500)), AppTitle.TwoLineSize, true },
        { "one long word", new string('W', 5000), AppTitle.TwoLineSize, true },
    };

    [Theory]
    [MemberData(nameof(Long))]
    public void A_long_title_wraps_to_two_lines_then_ends_in_an_ellipsis_inside_its_row(string _, string title, int size, bool cut)
    {
        OpenMenu(h => h.configFileUrl = "");
        List.ClearList();
        List.AddItem(new InHouseHandler.ItemContainer { appName = title, btnAction = () => { } });
        Tick(2);

        // Counting from the end finds the new row whatever ClearList leaves in front of it.
        var label = List._fitter!.transform.GetChild(List._fitter.transform.childCount - 1).GetComponent<ItemView>()!.appName!;
        Assert.Equal(size, label.fontSize);
        Assert.Equal(cut, label.text.EndsWith(AppTitle.Ellipsis, StringComparison.Ordinal));
        var box = label.rectTransform.rect;
        Assert.InRange(label.lines.Count, 1, 2);
        Assert.True(label.lines.Count * label.lineHeight <= box.height + 0.01f, $"{label.lines.Count} lines of {label.lineHeight} in {box.height}");
        Assert.All(label.lines, l => Assert.True(l.width <= box.width + 0.01f, $"a line {l.width} wide in {box.width}"));
        // Every character laid out is drawn: none is cut off below the box.
        Assert.Equal(label.text.Length, label.lines[^1].start + label.lines[^1].length);
    }
}

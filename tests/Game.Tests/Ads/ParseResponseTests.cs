/*
 * Pins down how forgiving parseResponse is with descriptor text. Missing or ill-typed fields fall
 * back to defaults, while text that is no descriptor gives null and a logged warning. The tests
 * open the menu with a blank configFileUrl, then call the parser directly on the page's handler.
 */
namespace Game.Tests.Ads;

public sealed class ParseResponseTests : MoreAppsTest
{
    /// <summary>
    /// 3.5, the string "3" and 2147483648, one past int.MaxValue, read as version 0. Names match by
    /// exact case, so the 5 under "appslist-android" is ignored. Elements that are not objects
    /// still count: [1, "two", null] gives three items.
    /// </summary>
    [Theory]
    [InlineData("{\"Version\": 3, \"AppsList-Android\": [{\"AppTitle\": \"A\", \"IconUrl\": \"http://x/a.png\", \"Id\": \"a\"}]}", 3, 1)]
    [InlineData("{\"Version\": -2147483648, \"AppsList-Android\": []}", int.MinValue, 0)]
    [InlineData("{\"Version\": 3.5, \"AppsList-Android\": [{}, {}]}", 0, 2)]
    [InlineData("{\"Version\": \"3\"}", 0, 0)]
    [InlineData("{\"Version\": 2147483648}", 0, 0)]
    [InlineData("{\"version\": 3, \"appslist-android\": 5}", 0, 0)]
    [InlineData("{\"AppsList-Android\": [1, \"two\", null]}", 0, 3)]
    public void A_descriptor_object_is_read_with_defaults_for_what_it_lacks(string json, int version, int apps)
    {
        OpenMenu(h => h.configFileUrl = "");

        var desc = Handler.parseResponse(json);

        Assert.NotNull(desc);
        Assert.Equal(version, desc.Version);
        Assert.Equal(apps, desc.AppsCount);
        Assert.Equal(apps, desc.Items.Count);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A string under the exact list name rejects the whole text, unlike a bad version, which only
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("42")]
    [InlineData("[{\"Version\": 3}]")]
    [InlineData("{\"Version\": 3, \"AppsList-Android\": \"none\"}")]
    [InlineData("{\"Version\": 3, \"AppsList-Android\": [{\"AppTitle\": \"A\"}")]
    [InlineData("{\"Version\": 3} trailing")]
    public void Text_that_is_no_descriptor_gives_none_and_one_warning(string json)
    {
        OpenMenu(h => h.configFileUrl = "");

        Assert.Null(Handler.parseResponse(json));
        // Compares the full list of warnings, so opening the menu must not have logged one either.
        Assert.Equal(["MoreAppsPage: Json parse error"], Warnings);
    }

    [Fact]
    public void An_element_reads_its_three_texts_and_nothing_else()
    {
        OpenMenu(h => h.configFileUrl = "");

        var desc = Handler.parseResponse("{\"AppsList-Android\": [{\"AppTitle\": \"Hen\", \"IconUrl\": \"http://x/i.png\", \"Id\": \"com.hen\", \"More\": 1}," +
            "{\"AppTitle\": 5, \"Id\": {\"x\": 1}}]}")!;

        var (first, second) = (desc.Items[0], desc.Items[1]);
        Assert.Equal(("Hen", "http://x/i.png", "com.hen"), (first.AppTitle, first.IconUrl, first.Id));
        Assert.Equal((null, null, null), (second.AppTitle, second.IconUrl, second.Id));
    }
}

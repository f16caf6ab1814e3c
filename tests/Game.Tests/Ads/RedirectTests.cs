/*
 * Drives the menu's descriptor download through redirects served by the local server. One test
 * follows two hops to a list; the other meets a refused scheme or an endless loop and expects one
 * warning, no error and the static titles. The server's hit counts show how far the download went.
 */
namespace Game.Tests.Ads;

/// <summary>Every hop of a redirect is checked as the first address is, and the hops are capped.</summary>
public sealed class RedirectTests : MoreAppsTest
{
    [Fact]
    public void Redirects_within_http_are_followed_to_the_list()
    {
        server.Redirect(DescriptorPath, server.Url("moved.json"));
        server.Redirect("moved.json", "/final.json"); // relative to the hop before
        server.Set("final.json", Descriptor(2, "Hen House"));
        ServeIcons(1);

        OpenMenu();
        WaitFor(() => Titles().SequenceEqual(["Hen House"]), "the list at the end of the redirects");

        Assert.Equal(1, server.Hits("final.json"));
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/x.json", "MoreAppsPage: WWW error: Redirect to 'ftp://127.0.0.1/x.json' refused: only http and https can be downloaded")]
    [InlineData("file:///etc/passwd", "MoreAppsPage: WWW error: Redirect to 'file:///etc/passwd' refused: only http and https can be downloaded")]
    [InlineData("loop", "MoreAppsPage: WWW error: Too many redirects: more than 5")]
    public void A_redirect_elsewhere_or_round_in_circles_is_refused(string location, string warning)
    {
        server.Redirect(DescriptorPath, location == "loop" ? server.Url(DescriptorPath) : location);

        OpenMenu();
        WaitForLog(warning);

        // A loop costs the first request plus one per permitted hop, so 6 when the cap is 5; a
        // refused address costs only the first.
        Assert.Equal(location == "loop" ? WebDownload.MaxRedirects + 1 : 1, server.TotalHits);
        Assert.Equal([warning], Warnings);
        Assert.Empty(Errors);
        Assert.Equal(StaticTitles, Titles());
    }
}

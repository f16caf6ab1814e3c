/*
 * Checks which links SystemLinks.Open passes on, and in what form. The opener is static state, so
 * the constructor replaces it with a delegate that records URLs, and Dispose clears both overrides
 * and restores Log.Echo. Two tests remove that delegate and name an opener program instead, which
 * makes Open try to start a real process.
 */
namespace Platform.Tests.Net;

public sealed class SystemLinksTests : IDisposable
{
    readonly List<string> handedOver = new();
    readonly bool echo = Log.Echo;

    public SystemLinksTests()
    {
        Log.Echo = false;
        Log.Clear();
        SystemLinks.Reset();
        SystemLinks.OpenerOverride = url => { handedOver.Add(url); return true; };
    }

    public void Dispose()
    {
        SystemLinks.OpenerOverride = null;
        SystemLinks.OpenerProgramOverride = null;
        SystemLinks.Reset();
        Log.Echo = echo;
    }

    [Theory]
    [InlineData("https://example.com/privacy-policy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("market://details?id=com.example.game", true)]
    [InlineData("market://details?id=", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("example.com/privacy", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\nfile:///etc/passwd", false)]
    [InlineData("http://", false)]
    [InlineData("", false)]
    public void Only_web_and_store_links_reach_the_opener(string url, bool allowed)
    {
        Assert.Equal(allowed, SystemLinks.Open(url));

        // An accepted link must arrive unchanged, capitals included, and an error is logged
        // exactly when the link is refused.
        Assert.Equal(allowed ? new[] { url } : Array.Empty<string>(), handedOver);
        Assert.Equal(handedOver, SystemLinks.Opened);
        Assert.Equal(!allowed, Log.Lines.Any(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void An_opener_that_declines_makes_open_fail()
    {
        SystemLinks.OpenerOverride = _ => false;
        Assert.False(SystemLinks.Open("https://example.com/"));
    }

    [Fact]
    public void An_opener_that_cannot_start_is_logged()
    {
        SystemLinks.OpenerOverride = null;
        // The random name makes sure that no such program exists, so starting it must fail.
        SystemLinks.OpenerProgramOverride = Path.Combine(Path.GetTempPath(), "no-such-opener-" + Guid.NewGuid().ToString("N"));

        Assert.False(SystemLinks.Open("https://example.com/"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not start"));
    }

    [Fact]
    public void The_link_reaches_the_opener_as_one_argument_with_no_shell_between()
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("pv-links-").FullName;
        try
        {
            var script = Path.Combine(dir, "opener");
            var output = Path.Combine(dir, "args");
            var marker = Path.Combine(dir, "pwned");
            // The script writes its argument count and first argument under a temporary name and
            // then renames the file, so the polling test never sees it half written.
            File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{output}.tmp' && mv '{output}.tmp' '{output}'\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            SystemLinks.OpenerOverride = null;
            SystemLinks.OpenerProgramOverride = script;
            // A shell would run touch and create the marker. ${IFS} takes the place of spaces,
            // since a link containing a space is refused before it reaches the opener.
            var url = $"https://example.com/?a=1&b=$(touch${{IFS}}{marker})`touch${{IFS}}{marker}`;touch${{IFS}}{marker}";

            Assert.True(SystemLinks.Open(url));

            // The opener runs as its own process, so its output has to be polled for.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(output), TimeSpan.FromSeconds(30)));
            // A count of 1 and the exact text show that nothing was split or expanded.
            Assert.Equal(new[] { "1", url }, File.ReadAllLines(output));
            Assert.False(File.Exists(marker));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

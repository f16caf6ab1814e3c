/*
 * Tests WebDownload with FakeHttp answering in place of a server. A download finishes in two
 * steps: the transfer ends in the background, then PumpCompleted publishes the result to the
 * caller; Finish does both for tests that only need the outcome. WebDownload keeps its handler,
 * limits and running downloads in static state, so the constructor resets it before each test and
 * Dispose puts the earlier settings back.
 */
using System.Net;
using System.Text;

namespace Platform.Tests.Net;

public sealed class WebDownloadTests : IDisposable
{
    /// <summary>
    /// An upper limit for waiting, not a delay: a passing test goes on as soon as its condition
    /// holds.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    readonly FakeHttp http = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so these three hold the settings from
    /// before the test changed anything.
    /// </summary>
    readonly double timeout = WebDownload.TimeoutSeconds;
    readonly long maxBytes = WebDownload.MaxBytes;
    readonly bool echo = Log.Echo;

    public WebDownloadTests()
    {
        Log.Echo = false;
        WebDownload.Reset();
        WebDownload.HandlerOverride = http;
    }

    /// <summary>
    /// Downloads are abandoned first and the override is removed before the fake is disposed, so
    /// nothing is left using a disposed handler.
    /// </summary>
    public void Dispose()
    {
        WebDownload.Reset();
        WebDownload.HandlerOverride = null;
        WebDownload.TimeoutSeconds = timeout;
        WebDownload.MaxBytes = maxBytes;
        Log.Echo = echo;
        http.Dispose();
    }

    /// <summary>
    /// The order matters: pumping before the transfers end would leave the download unfinished. A
    /// transfer that hangs fails the test at the wait.
    /// </summary>
    static WebDownload Finish(WebDownload download)
    {
        Assert.True(WebDownload.WaitAllForTests(Patience));
        WebDownload.PumpCompleted();
        return download;
    }

    [Fact]
    public void A_finished_download_shows_only_after_the_frame_pump()
    {
        // The body starts with the three UTF-8 mark bytes. The bytes property must keep them,
        // while text must leave them out.
        var body = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"Version\": 3, \"Name\": \"Hühner\"}")).ToArray();
        http.Respond = (_, _) => Task.FromResult(FakeHttp.Answer(HttpStatusCode.OK, body));

        var download = WebDownload.Get("https://example.com/apps.json");
        Assert.True(WebDownload.WaitAllForTests(Patience));
        // The transfer is over, yet the caller must see no change until the pump, so that results
        // only appear at one point in a frame.
        Assert.False(download.isDone);
        Assert.Equal("", download.text);
        Assert.Empty(download.bytes);

        WebDownload.PumpCompleted();

        Assert.True(download.isDone);
        Assert.Equal("", download.error);
        Assert.Equal(200, download.responseCode);
        Assert.Equal(1f, download.progress);
        Assert.Equal(body, download.bytes);
        Assert.Equal("{\"Version\": 3, \"Name\": \"Hühner\"}", download.text); // byte-order mark dropped
        Assert.Equal(HttpMethod.Get, http.LastRequest!.Method);
        Assert.Equal("https://example.com/apps.json", http.LastRequest.RequestUri!.ToString());
    }

    [Fact]
    public void An_error_status_is_reported_and_its_body_kept()
    {
        http.Respond = (_, _) => Task.FromResult(FakeHttp.Answer(HttpStatusCode.NotFound, "no such app"u8.ToArray()));

        var download = Finish(WebDownload.Get("http://example.com/missing.png"));

        Assert.True(download.isDone);
        Assert.Equal("HTTP 404", download.error);
        Assert.Equal(404, download.responseCode);
        Assert.Equal("no such app", download.text);
    }

    [Fact]
    public void A_connection_failure_becomes_the_error_text()
    {
        // Thrown directly rather than through a failed task; it must still end up in the error
        // text, with response code 0 as no answer came.
        http.Respond = (_, _) => throw new HttpRequestException("Connection refused");

        var download = Finish(WebDownload.Get("http://127.0.0.1:9/"));

        Assert.Contains("Connection refused", download.error);
        Assert.Equal(0, download.responseCode);
        Assert.Empty(download.bytes);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/apps.json")]
    [InlineData("market://details?id=com.example")]
    [InlineData("apps/descriptor.json")]
    [InlineData("/etc/passwd")]
    [InlineData("http://")]
    [InlineData("::garbage::")]
    public void Only_web_addresses_are_fetched_and_the_rest_fail_at_the_next_pump(string? url)
    {
        // Even null does not throw here: a refused address reports its error through the pump like
        // any other failure. No wait is needed, since no request is made.
        var download = WebDownload.Get(url!);
        Assert.False(download.isDone);

        WebDownload.PumpCompleted();

        Assert.True(download.isDone);
        Assert.Contains("only http and https", download.error);
        Assert.Equal(0, http.Calls);
    }

    [Theory]
    [InlineData(10, true, false)]
    [InlineData(10, false, false)]
    [InlineData(11, true, true)]
    [InlineData(11, false, true)]
    [InlineData(100_000, false, true)]
    public void A_body_over_the_size_cap_is_cut_off(int size, bool declareLength, bool tooLarge)
    {
        // The cap is inclusive: 10 bytes pass and 11 fail. Without a declared length, the excess
        // can only be noticed while the body is being read.
        WebDownload.MaxBytes = 10;
        http.Respond = (_, _) => Task.FromResult(FakeHttp.Answer(HttpStatusCode.OK, new byte[size], declareLength));

        var download = Finish(WebDownload.Get("https://example.com/icon.png"));

        Assert.True(download.isDone);
        if (tooLarge)
        {
            Assert.Contains("too large", download.error);
            Assert.Empty(download.bytes);
        }
        else
        {
            Assert.Equal("", download.error);
            Assert.Equal(size, download.bytes.Length);
        }
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        WebDownload.TimeoutSeconds = 0.05;
        http.Respond = async (_, token) =>
        {
            // Only the token can end this wait. The throw after it is there because the compiler
            // requires the lambda to return a response or throw.
            await Task.Delay(Timeout.Infinite, token);
            throw new InvalidOperationException("unreachable");
        };

        var download = Finish(WebDownload.Get("https://example.com/slow.json"));

        Assert.True(download.isDone);
        Assert.Contains("Timed out", download.error);
    }

    [Fact]
    public async Task Reset_abandons_downloads_in_flight()
    {
        var cancelled = new TaskCompletionSource();
        http.Respond = async (_, token) =>
        {
            // Signals that the cancellation reached the handler, then rethrows so the request
            // itself also ends as cancelled.
            try { await Task.Delay(Timeout.Infinite, token); }
            catch (OperationCanceledException) { cancelled.SetResult(); throw; }
            throw new InvalidOperationException("unreachable");
        };
        var download = WebDownload.Get("https://example.com/apps.json");
        // Resetting before the handler has been called would not test a download in flight.
        SpinWait.SpinUntil(() => http.Calls == 1, Patience);

        WebDownload.Reset();

        await cancelled.Task.WaitAsync(Patience);
        WebDownload.PumpCompleted();
        // An abandoned download stays unfinished even after a pump; it does not turn into an
        // error.
        Assert.False(download.isDone);
    }

    [Fact]
    public void The_pump_allocates_nothing_when_no_download_is_in_flight()
    {
        // One call outside the measurement takes any first-use allocation. The counter covers this
        // thread only, so work on other threads cannot disturb the exact comparison.
        WebDownload.PumpCompleted();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) WebDownload.PumpCompleted();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Theory]
    [InlineData("http://a.example/x", "http://b.example:8080/y", null)]
    [InlineData("http://a.example/x", "https://a.example/x", null)]
    [InlineData("https://a.example/x", "https://b.example/y", null)]
    [InlineData("https://a.example/x", "http://a.example/x", "it would go down from https to http")]
    [InlineData("http://a.example/x", "ftp://a.example/x", "only http and https can be downloaded")]
    [InlineData("https://a.example/x", "gopher://a.example:70/", "only http and https can be downloaded")]
    public void Each_redirect_hop_passes_the_first_address_s_checks(string from, string to, string? refused)
    {
        // Calls the check directly, without a request. Null means the hop is allowed, as for
        // another host or http to https; otherwise the reason comes back, and EndsWith leaves room
        // for text before it.
        var why = WebDownload.RedirectRefused(new Uri(from), new Uri(to));
        if (refused is null) Assert.Null(why);
        else Assert.EndsWith(refused, why);
    }
}

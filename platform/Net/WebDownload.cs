using System.Net;
using System.Text;

namespace Platform;

/// <summary>
/// An HTTP GET that runs in the background and is read on the main thread. The result is
/// published only by the runtime's once-per-frame pump, so <see cref="isDone"/> never changes
/// in the middle of a frame. A routine can yield a download to wait until it is done.
/// Only http and https addresses are fetched; anything else fails at the next pump.
/// </summary>
public sealed class WebDownload
{
    /// <summary>Whole-download time-out, connection to last byte.</summary>
    public static double TimeoutSeconds { get; set; } = 10;

    /// <summary>Largest body accepted; a longer one is cut off and reported as an error.</summary>
    public static long MaxBytes { get; set; } = 16 * 1024 * 1024;

    /// <summary>Redirects followed before a download gives up; each hop is checked as the first address is.</summary>
    public const int MaxRedirects = 5;

    /// <summary>Replaces the network for tests. Read when a download starts.</summary>
    internal static HttpMessageHandler? HandlerOverride;

    // Main thread only: downloads started and not yet published.
    static readonly List<WebDownload> pending = new();
    static CancellationTokenSource abandon = new();

    // One client for the real network, shared by every download; another over a test's fake handler.
    static HttpClient? defaultClient;
    static HttpClient? overrideClient;
    static HttpMessageHandler? overrideClientHandler;

    // Written by the background task, read by the pump once `finished` is seen.
    volatile bool finished;
    volatile float liveProgress;
    string resultError = "";
    byte[] resultBytes = Array.Empty<byte>();
    long resultCode;
    Task? work;

    string? decodedText;
    byte[] publishedBytes = Array.Empty<byte>();

    WebDownload(string url) => this.url = url;

    public string url { get; }

    /// <summary>True from the pump after the download finished, with or without an error.</summary>
    public bool isDone { get; private set; }

    /// <summary>Empty on success; otherwise what went wrong ("HTTP 404", a time-out, a bad address).</summary>
    public string error { get; private set; } = "";

    /// <summary>The body as received (kept for non-2xx answers too); empty until done.</summary>
    public byte[] bytes => publishedBytes;

    /// <summary>The body decoded as UTF-8, without a leading byte-order mark; empty until done.</summary>
    public string text => isDone ? decodedText ??= Decode(publishedBytes) : "";

    /// <summary>The HTTP status code, 0 when no answer came.</summary>
    public long responseCode { get; private set; }

    /// <summary>Share of the body received, in [0, 1]; 1 once done. Updated by the pump.</summary>
    public float progress { get; private set; }

    /// <summary>Starts a download with the shared <see cref="TimeoutSeconds"/> and <see cref="MaxBytes"/>. Call on the main thread.</summary>
    public static WebDownload Get(string url) => Get(url, MaxBytes, TimeoutSeconds);

    /// <summary>Starts a download with its own size cap and time-out (a small text needs less room than a picture). Call on the main thread.</summary>
    public static WebDownload Get(string url, long maxBytes, double timeoutSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        if (!(timeoutSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(timeoutSeconds), timeoutSeconds, "the time-out must be positive");
        var download = new WebDownload(url ?? "");
        pending.Add(download);

        if (!TryParseWebAddress(url, out var address))
        {
            download.Finish($"Unsupported address '{url}': only http and https can be downloaded", Array.Empty<byte>(), 0);
            return download;
        }

        var http = SharedClient();
        var token = abandon.Token;
        var timeout = TimeSpan.FromSeconds(timeoutSeconds);
        var max = maxBytes;
        download.work = Task.Run(() => download.RunAsync(http, address, timeout, max, token));
        return download;
    }

    /// <summary>Publishes finished downloads and current progress. Called by the runtime once per frame, on the main thread.</summary>
    internal static void PumpCompleted()
    {
        if (pending.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var d = pending[i];
            if (d.finished) d.Publish();
            else
            {
                d.progress = d.liveProgress;
                pending[kept++] = d;
            }
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }

    /// <summary>Abandons every unpublished download: each stops in the background and never becomes done (a new runtime).</summary>
    internal static void Reset()
    {
        // Not disposed: a task that has not started yet still links to its token.
        abandon.Cancel();
        abandon = new CancellationTokenSource();
        pending.Clear();
    }

    /// <summary>Blocks until the background side of every pending download has finished; the next pump then publishes them.</summary>
    internal static bool WaitAllForTests(TimeSpan timeout)
    {
        var tasks = new List<Task>();
        foreach (var d in pending)
            if (d.work is not null) tasks.Add(d.work);
        return Task.WaitAll(tasks.ToArray(), timeout);
    }

    internal static bool TryParseWebAddress(string? url, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        address = parsed;
        return true;
    }

    static HttpClient SharedClient()
    {
        var fake = HandlerOverride;
        if (fake is null) return defaultClient ??= NewClient(new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            // Followed by hand, so every hop passes the same checks as the first address.
            AllowAutoRedirect = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        }, ownsHandler: true);

        if (overrideClient is null || !ReferenceEquals(overrideClientHandler, fake))
        {
            overrideClient = NewClient(fake, ownsHandler: false);
            overrideClientHandler = fake;
        }
        return overrideClient;
    }

    static HttpClient NewClient(HttpMessageHandler handler, bool ownsHandler)
    {
        // The time-out is ours, per download, so the client's own stays out of the way.
        var http = new HttpClient(handler, ownsHandler) { Timeout = Timeout.InfiniteTimeSpan };
        http.DefaultRequestHeaders.UserAgent.ParseAdd("PoultryVillage/1.0");
        return http;
    }

    async Task RunAsync(HttpClient http, Uri address, TimeSpan timeout, long max, CancellationToken abandoned)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abandoned);
        limit.CancelAfter(timeout);
        var token = limit.Token;
        long code = 0;
        HttpResponseMessage? response = null;
        try
        {
            var current = address;
            for (int hop = 0; ; hop++)
            {
                using (var request = new HttpRequestMessage(HttpMethod.Get, current))
                    response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                code = (long)response.StatusCode;
                if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location) break;
                if (hop == MaxRedirects)
                {
                    Finish($"Too many redirects: more than {MaxRedirects}", Array.Empty<byte>(), code);
                    return;
                }
                var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                if (RedirectRefused(current, next) is { } refused)
                {
                    Finish(refused, Array.Empty<byte>(), code);
                    return;
                }
                response.Dispose();
                response = null;
                current = next;
            }

            var length = response.Content.Headers.ContentLength;
            if (length > max)
            {
                Finish($"Download too large: {length} bytes, the limit is {max}", Array.Empty<byte>(), code);
                return;
            }

            var body = await ReadBodyAsync(response.Content, length, max, token).ConfigureAwait(false);
            if (body is null)
            {
                Finish($"Download too large: more than {max} bytes, the limit is {max}", Array.Empty<byte>(), code);
                return;
            }
            Finish(response.IsSuccessStatusCode ? "" : $"HTTP {code}", body, code);
        }
        catch (OperationCanceledException) when (abandoned.IsCancellationRequested)
        {
            Finish("Download abandoned", Array.Empty<byte>(), code);
        }
        catch (OperationCanceledException)
        {
            Finish($"Timed out after {timeout.TotalSeconds:0.###} s", Array.Empty<byte>(), code);
        }
        catch (Exception e)
        {
            // Nothing may escape a background task: every failure becomes the download's error.
            Finish(Describe(e), Array.Empty<byte>(), code);
        }
        finally
        {
            response?.Dispose();
        }
    }

    static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>Why a redirect from <paramref name="from"/> to <paramref name="to"/> is not followed; null when it may be.</summary>
    internal static string? RedirectRefused(Uri from, Uri to)
    {
        if (!TryParseWebAddress(to.IsAbsoluteUri ? to.AbsoluteUri : to.OriginalString, out var next))
            return $"Redirect to '{to}' refused: only http and https can be downloaded";
        if (from.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
            return $"Redirect to '{to}' refused: it would go down from https to http";
        return null;
    }

    /// <summary>Reads the body up to <paramref name="max"/> bytes; null when it is longer.</summary>
    async Task<byte[]?> ReadBodyAsync(HttpContent content, long? length, long max, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream(length is > 0 ? (int)Math.Min(length.Value, Array.MaxLength) : 0);
        var chunk = new byte[16 * 1024];
        long total = 0;
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) break;
            total += read;
            if (total > max) return null;
            body.Write(chunk, 0, read);
            if (length is > 0) liveProgress = (float)Math.Min(1.0, (double)total / length.Value);
        }
        return body.ToArray();
    }

    void Finish(string failure, byte[] body, long code)
    {
        resultError = failure;
        resultBytes = body;
        resultCode = code;
        finished = true; // volatile write: the fields above are visible to whoever sees it
    }

    void Publish()
    {
        error = resultError;
        publishedBytes = resultBytes;
        responseCode = resultCode;
        progress = 1f;
        isDone = true;
    }

    static string Describe(Exception e)
    {
        var root = e;
        while (root.InnerException is not null) root = root.InnerException;
        return e.Message.Contains(root.Message, StringComparison.Ordinal) ? e.Message : $"{e.Message} ({root.Message})";
    }

    static string Decode(byte[] data)
    {
        var span = data.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }
}

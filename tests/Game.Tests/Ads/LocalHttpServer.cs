/*
 * Serves canned HTTP answers to tests on the loopback address. The constructor binds a port and
 * starts one background loop, which hands accepted requests to separate tasks, so a hanging answer
 * does not hold up the next request. Tests add routes and read hit counts while those tasks run,
 * which is why both tables are concurrent dictionaries. Dispose cancels the hanging answers, stops
 * the listener and waits for the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Ads;

/// <summary>
/// A small HTTP server on 127.0.0.1 at a free port, for the more-apps tests: each path answers with a status and a
/// body, sends the client on elsewhere, or never answers (a hanging server). Counts the requests per path. Stopped
/// when disposed.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    public sealed record Route(int Status, byte[] Body, bool Hang = false, string? Location = null);

    readonly HttpListener listener = new();
    readonly ConcurrentDictionary<string, Route> routes = new();
    readonly ConcurrentDictionary<string, int> hits = new();
    readonly CancellationTokenSource stop = new();
    readonly Task loop;

    public LocalHttpServer()
    {
        // A port the system just handed out is free; the listener takes it straight after.
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            // Another process can take the port between the probe and this call. Failures at
            // attempts 0 to 4 are swallowed and a new port is tried; a sixth failure leaves the
            // constructor.
            try
            {
                listener.Start();
                BaseUrl = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5) { }
        }
        loop = Task.Run(Serve);
    }

    public string BaseUrl { get; } = "";

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    /// <summary>
    /// Both "icon0.png" and "/icon0.png" become the key "/icon0.png", the form in which Answer
    /// looks the path up. A second call for the same path replaces the route.
    /// </summary>
    public void Set(string path, int status, byte[] body, bool hang = false) => routes["/" + path.TrimStart('/')] = new Route(status, body, hang);

    /// <summary>Answers <paramref name="path"/> with a 302 to <paramref name="location"/>.</summary>
    public void Redirect(string path, string location) => routes["/" + path.TrimStart('/')] = new Route(302, [], Location: location);

    public void Set(string path, string text) => Set(path, 200, System.Text.Encoding.UTF8.GetBytes(text));

    public int Hits(string path) => hits.TryGetValue("/" + path.TrimStart('/'), out int n) ? n : 0;

    public int TotalHits => hits.Values.Sum();

    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending wait throw, which ends the loop; the token
            // is looked at only between requests.
            try { context = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Answer(context));
        }
    }

    async Task Answer(HttpListenerContext context)
    {
        var path = context.Request.Url?.AbsolutePath ?? "/";
        // Counted before the lookup, so requests that get a 404 or hang count too, and a client
        // that has its answer finds its request already counted.
        hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        try
        {
            if (!routes.TryGetValue(path, out var route)) route = new Route(404, "not here"u8.ToArray());
            if (route.Hang)
            {
                // Ends when Dispose cancels the token; the connection is then dropped without a
                // reply.
                try { await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { }
                context.Response.Abort();
                return;
            }
            context.Response.StatusCode = route.Status;
            if (route.Location is { } location) context.Response.RedirectLocation = location;
            context.Response.ContentLength64 = route.Body.Length;
            await context.Response.OutputStream.WriteAsync(route.Body).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException) { }
    }

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Stop(); listener.Close(); } catch (ObjectDisposedException) { }
        try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        stop.Dispose();
    }
}

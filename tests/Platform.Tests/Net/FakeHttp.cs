/*
 * Takes the place of the network beneath an HTTP client: SendAsync counts and stores the request,
 * then lets the Respond delegate decide on an answer, a delay or a failure. Tests set Respond
 * before they start a download.
 */
using System.Net;

namespace Platform.Tests.Net;

/// <summary>Answers downloads in-process, so no test touches the network.</summary>
sealed class FakeHttp : HttpMessageHandler
{
    /// <summary>
    /// Requests may arrive on pool threads while a test polls Calls, hence the interlocked
    /// increment and the volatile read.
    /// </summary>
    int calls;

    public Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> Respond { get; set; } =
        (_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK));

    public int Calls => Volatile.Read(ref calls);

    public HttpRequestMessage? LastRequest { get; private set; }

    public static HttpResponseMessage Answer(HttpStatusCode status, byte[] body, bool declareLength = true) =>
        new(status) { Content = declareLength ? new ByteArrayContent(body) : new UnknownLengthContent(body) };

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref calls);
        LastRequest = request;
        return Respond(request, cancellationToken);
    }

    /// <summary>A body sent without Content-Length, as a chunked answer would be.</summary>
    sealed class UnknownLengthContent(byte[] body) : HttpContent
    {
        protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) => stream.WriteAsync(body).AsTask();

        /// <summary>
        /// Returning false keeps HttpContent from filling in Content-Length, so a reader has to
        /// count the bytes itself.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }
}

using System.Net;
using System.Text;

namespace Korvun.Engine;

/// <summary>
/// The engine's web requests: GETs through one <see cref="HttpClient"/>, run off the main thread and
/// polled once a frame in the animation step. Nothing here ever waits on the network on the main thread.
/// The timeouts and limits are read when a request starts (the connect timeout when the first one does).
/// </summary>
public sealed class WebRequests : IFrameSystem
{
    private readonly List<WebRequest> active = new();
    private HttpClient? client;

    /// <summary>How long opening a connection may take.</summary>
    public TimeSpan connectTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>How long a whole request may take, from sending it to the last byte of the body.</summary>
    public TimeSpan requestTimeout { get; set; } = TimeSpan.FromSeconds(30);

    public long maxTextBytes { get; set; } = 1 << 20;

    /// <summary>The limits every content pack must keep, downloaded or read from the cache.</summary>
    public PackLimits packLimits { get; set; } = PackLimits.Default;

    /// <summary>Requests whose network work has not been seen to end yet.</summary>
    public int inFlight => active.Count;

    public WebRequest GetText(string url)
    {
        long limit = maxTextBytes;
        return Start(url, async (request, token) =>
        {
            var (status, body) = await Download(request, limit, token);
            try
            {
                return WebResult.Text(status, new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(body));
            }
            catch (DecoderFallbackException)
            {
                return WebResult.Network("the answer is not UTF-8 text");
            }
        });
    }

    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (active[i].Poll()) active.RemoveAt(i);
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the thread pool and maps what goes wrong onto the request's flags:
    /// an error status is an HTTP error; anything else that keeps a usable answer from arriving (no
    /// connection, a timeout, a body cut short or too large, content refused) is a network error.
    /// </summary>
    internal WebRequest Start(string url, Func<WebRequest, CancellationToken, Task<WebResult>> work)
    {
        var request = new WebRequest(url);
        active.Add(request);
        var timeout = requestTimeout;
        _ = Task.Run(async () =>
        {
            WebResult result;
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(request.cancellation);
            deadline.CancelAfter(timeout);
            try
            {
                result = await work(request, deadline.Token);
            }
            catch (HttpStatusException e)
            {
                result = WebResult.Http(e.status);
            }
            catch (OperationCanceledException)
            {
                result = WebResult.Network(request.isReleased ? "released before it was done" : $"no whole answer within {timeout.TotalSeconds:0.###} s");
            }
            catch (PackFormatException e)
            {
                result = WebResult.Network("the content pack was refused: " + e.Message);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Whatever else goes wrong off the main thread must still end the request, or its routine waits forever.
                result = WebResult.Network(e.Message);
            }
            request.Finish(result);
        });
        return request;
    }

    /// <summary>The body of a GET, at most <paramref name="limit"/> bytes, with the status of the answer.</summary>
    internal async Task<(int status, byte[] body)> Download(WebRequest request, long limit, CancellationToken token)
    {
        if (!Uri.TryCreate(request.url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new HttpRequestException($"\"{request.url}\" is not an http or https address");
        using var answer = await Client().GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token);
        int status = (int)answer.StatusCode;
        if (!answer.IsSuccessStatusCode) throw new HttpStatusException(status);
        long? length = answer.Content.Headers.ContentLength;
        if (length > limit) throw new IOException($"the answer is {length} bytes; at most {limit} are taken");
        await using var stream = await answer.Content.ReadAsStreamAsync(token);
        var body = new MemoryStream(length is > 0 ? (int)length.Value : 0);
        var buffer = new byte[64 << 10];
        long total = length ?? -1;
        while (true)
        {
            int n = await stream.ReadAsync(buffer, token);
            if (n == 0) break;
            if (body.Length + n > limit) throw new IOException($"the answer runs past {limit} bytes");
            body.Write(buffer, 0, n);
            request.ReportBytes(body.Length, total);
        }
        if (length is { } declared && body.Length != declared)
            throw new IOException($"the answer ended after {body.Length} of {declared} bytes");
        return (status, body.ToArray());
    }

    private HttpClient Client() => client ??= new HttpClient(new SocketsHttpHandler
    {
        ConnectTimeout = connectTimeout,
        AutomaticDecompression = DecompressionMethods.None,
        MaxAutomaticRedirections = 3,
        UseCookies = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };
}

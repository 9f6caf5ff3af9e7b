namespace Korvun.Engine;

/// <summary>
/// A GET in flight: a text, or a content pack. The network work runs off the main thread; what the game
/// reads here changes only when the engine polls, once a frame, so the values hold still within a frame.
/// A request has failed when it reports an HTTP error (the server answered with an error status) or a
/// network error (no usable answer: unreachable, timed out, cut short, too large, or content refused).
/// </summary>
public sealed class WebRequest
{
    private readonly object gate = new();
    private readonly CancellationTokenSource cancel = new();
    private long received;
    private long expected = -1;
    private WebResult? result;

    internal WebRequest(string url) => this.url = url;

    public string url { get; }

    /// <summary>0 when sent, rising with the bytes received when the size is known, exactly 1 when done.</summary>
    public float progress { get; private set; }

    public bool isDone { get; private set; }

    public bool isHttpError { get; private set; }

    public bool isNetworkError { get; private set; }

    public bool failed => isHttpError || isNetworkError;

    /// <summary>The HTTP status of the answer; 0 when there was none (a pack served from the cache, a network error).</summary>
    public int responseCode { get; private set; }

    public string? error { get; private set; }

    /// <summary>The body of a text request that succeeded.</summary>
    public string? text { get; private set; }

    /// <summary>The pack of a content-pack request that succeeded.</summary>
    public ContentPack? contentPack { get; private set; }

    public bool isReleased { get; private set; }

    internal CancellationToken cancellation => cancel.Token;

    /// <summary>Called on the main thread when a pack request succeeds, before the game sees it done.</summary>
    internal Action<ContentPack>? packArrived;

    /// <summary>Stops the network work if it still runs and lets go of what the request holds.</summary>
    public void Release()
    {
        if (isReleased) return;
        isReleased = true;
        cancel.Cancel();
        text = null;
        contentPack = null;
    }

    internal void ReportBytes(long receivedSoFar, long total)
    {
        lock (gate)
        {
            received = receivedSoFar;
            expected = total;
        }
    }

    internal void Finish(WebResult outcome)
    {
        lock (gate) result = outcome;
    }

    /// <summary>Takes over what the network work reported since the last frame; true once the request is done.</summary>
    internal bool Poll()
    {
        if (isDone) return true;
        WebResult? outcome;
        lock (gate)
        {
            outcome = result;
            if (outcome == null && expected > 0) progress = Math.Min(0.99f, received / (float)expected);
        }
        if (outcome == null) return false;
        responseCode = outcome.status;
        isHttpError = outcome.httpError;
        isNetworkError = outcome.networkError;
        error = outcome.error;
        if (isReleased) outcome.pack?.Unload();
        else
        {
            text = outcome.text;
            contentPack = outcome.pack;
            if (contentPack != null) packArrived?.Invoke(contentPack);
        }
        progress = 1f;
        isDone = true;
        if (error != null && !isReleased) Log.Warning($"request {url} failed: {error}");
        return true;
    }
}

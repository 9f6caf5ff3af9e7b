namespace Korvun.Engine.Tests.Web;

/// <summary>
/// An engine with its own data folder (deleted afterwards) and a test server. Its requests have the time a
/// busy machine needs; a test that waits for a timeout on purpose sets <see cref="ShortTimeout"/> itself.
/// </summary>
internal sealed class WebFixture : IDisposable
{
    /// <summary>What a stalled answer is given before it counts as failed.</summary>
    public static readonly TimeSpan ShortTimeout = TimeSpan.FromSeconds(1);

    /// <summary>How long a test waits in real time for something the network work brings.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    public readonly HeadlessHost host = new();
    public readonly RawHttpServer server = new();
    public readonly string dataFolder = Path.Combine(Path.GetTempPath(), "korvun-web-" + Guid.NewGuid().ToString("N"));

    public WebFixture()
    {
        Platform.persistentDataPath = dataFolder;
        web.requestTimeout = TimeSpan.FromSeconds(30);
    }

    public WebRequests web => host.engine.web;

    public ContentPackCache cache => host.engine.contentPacks;

    public string Url(string path) => server.baseUrl + path;

    /// <summary>Steps frames, letting real time pass between them, until the request is done.</summary>
    public WebRequest Finish(WebRequest request)
    {
        StepUntil(() => request.isDone, $"{request.url} never finished");
        return request;
    }

    /// <summary>Steps frames, letting real time pass between them, until the condition holds; fails after a minute.</summary>
    public void StepUntil(Func<bool> condition, string failure)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Patience, failure);
            Thread.Sleep(2);
            host.Step();
        }
    }

    /// <summary>Every file under the data folder, relative to it.</summary>
    public string[] Files() => Directory.Exists(dataFolder)
        ? Directory.GetFiles(dataFolder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(dataFolder, f)).Order().ToArray()
        : [];

    public void Dispose()
    {
        server.Dispose();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}

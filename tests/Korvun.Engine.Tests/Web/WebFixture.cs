namespace Korvun.Engine.Tests.Web;

/// <summary>An engine with its own data folder (deleted afterwards), short timeouts, and a test server.</summary>
internal sealed class WebFixture : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly RawHttpServer server = new();
    public readonly string dataFolder = Path.Combine(Path.GetTempPath(), "korvun-web-" + Guid.NewGuid().ToString("N"));

    public WebFixture()
    {
        Platform.persistentDataPath = dataFolder;
        web.requestTimeout = TimeSpan.FromSeconds(1);
        web.connectTimeout = TimeSpan.FromSeconds(1);
    }

    public WebRequests web => host.engine.web;

    public ContentPackCache cache => host.engine.contentPacks;

    public string Url(string path) => server.baseUrl + path;

    /// <summary>Steps frames, letting real time pass between them, until the request is done.</summary>
    public WebRequest Finish(WebRequest request)
    {
        Assert.True(host.StepUntil(() =>
        {
            if (!request.isDone) Thread.Sleep(2);
            return request.isDone;
        }, 5000), $"{request.url} never finished");
        return request;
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

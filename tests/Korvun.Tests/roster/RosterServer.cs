/*
 * Runs two local web servers for the roster tests: the real content server over a temporary
 * folder, and a front server whose address the game is given. Publish and PublishManifest write
 * files into that folder, and Answer either passes a request on to the content server or acts out
 * the fault that Break set for its path. Faults and hits are kept by request path in concurrent
 * dictionaries, because requests are answered on other threads than the test's. Publish must come
 * before a visit that is to find a roster.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Text;
using Korvun.Content.Packs;
using Korvun.ContentServer;
using Korvun.Engine;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.AspNetCore.Http;

namespace Korvun.Tests.Roster;

/// <summary>
/// The game's content server on a temporary folder, serving rosters a test publishes, with a real HTTP
/// server in front of it that can answer any one path badly instead. Stopping it leaves the port dead.
/// </summary>
internal sealed class RosterServer : IDisposable
{
    public const string ManifestPath = "/android/" + ContentBuilder.ManifestName;
    public const string RosterPath = "/android/" + ContentBuilder.RosterPackName;

    private readonly ConcurrentDictionary<string, ServerFault> faults = new();
    private readonly ConcurrentDictionary<string, int> hits = new();
    private readonly ContentServerHost content;
    private readonly WebApplication front;
    private bool stopped;

    public RosterServer()
    {
        // The folder name comes from a property initializer, which has already run here, and the
        // directory is made before the content server starts on it.
        Directory.CreateDirectory(Path.Combine(folder, "android"));
        // Port 0 lets the system pick a free port, so several servers can run side by side.
        content = ContentServerHost.StartAsync(folder, "http://127.0.0.1:0").GetAwaiter().GetResult();
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        front = builder.Build();
        var forward = new HttpClient();
        front.Run(async context => await Answer(context, forward));
        front.StartAsync().GetAwaiter().GetResult();
        // The port is known only once the server has started. The slash is trimmed because the
        // paths joined to this address begin with one.
        baseUrl = front.Urls.First().TrimEnd('/');
    }

    public string folder { get; } = Path.Combine(Path.GetTempPath(), "korvun-roster-" + Guid.NewGuid().ToString("N"));

    public string baseUrl { get; }

    /// <summary>
    /// Zero for a path nobody asked for; requests answered with a fault count too.
    /// </summary>
    public int Hits(string path) => hits.GetValueOrDefault(path);

    /// <summary>A roster text for a downloadable character whose pack lies at "/android/packs/" + the key in lower case.</summary>
    public static string Entry(string key, string name, int price, string level = "HUMAN", uint version = 7) =>
        $$"""{"name":"{{name}}","price":{{price}},"highScore":0,"characterLvl":"{{level}}","highScoreTimeAtk":0,"showSuper":false,"version":{{version}},"bundleUrl_iOS":"http://127.0.0.1/android/packs/{{key.ToLowerInvariant()}}","bundleUrl_Android":"http://127.0.0.1/android/packs/{{key.ToLowerInvariant()}}"}""";

    /// <summary>Writes a roster pack of these texts, in this order, and its manifest; answers the roster's hash.</summary>
    public Hash128 Publish(params (string key, string json)[] texts)
    {
        var writer = new ContentPackWriter(ContentBuilder.RosterPackName);
        foreach (var (key, json) in texts) writer.AddText(key, json);
        var bytes = writer.ToBytes();
        // The hash is taken over the exact bytes written, so a change to the texts gives the game
        // a new hash to fetch.
        var hash = Hash128.Of(bytes);
        // The pack goes down before the manifest that names its hash, so the manifest does not
        // announce a pack that is not there yet.
        File.WriteAllBytes(Path.Combine(folder, "android", ContentBuilder.RosterPackName), bytes);
        PublishManifest(ContentBuilder.Manifest(hash, bytes.Length, texts.Length));
        return hash;
    }

    /// <summary>
    /// Replaces the manifest alone and leaves the roster pack as it was, which lets a test serve
    /// any text as a manifest.
    /// </summary>
    public void PublishManifest(string manifest) => File.WriteAllText(Path.Combine(folder, "android", ContentBuilder.ManifestName), manifest);

    /// <summary>
    /// The path must match the request exactly, with its leading slash, as ManifestPath and
    /// RosterPath do. A second fault for a path replaces the first.
    /// </summary>
    public void Break(string path, ServerFault fault) => faults[path] = fault;

    public void Mend() => faults.Clear();

    /// <summary>Closes the port: every request from now on finds no server.</summary>
    public void Stop()
    {
        // A test may stop the server itself, and Dispose then calls this again.
        if (stopped) return;
        stopped = true;
        // Only the front closes; the content server behind it runs until Dispose, on a port the
        // game is not given.
        front.StopAsync().GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        Stop();
        front.DisposeAsync().AsTask().GetAwaiter().GetResult();
        content.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // Deleted last, once the content server that reads from it has shut down.
        Directory.Delete(folder, recursive: true);
    }

    private async Task Answer(HttpContext context, HttpClient forward)
    {
        string path = context.Request.Path.Value ?? "";
        hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        var response = context.Response;
        if (!faults.TryGetValue(path, out var fault))
        {
            // Only the status and the body are passed on. The path holds no query string, so a
            // query is dropped.
            using var answer = await forward.GetAsync(content.baseUrl + path, context.RequestAborted);
            response.StatusCode = (int)answer.StatusCode;
            var body = await answer.Content.ReadAsByteArrayAsync(context.RequestAborted);
            response.ContentLength = body.Length;
            await response.Body.WriteAsync(body, context.RequestAborted);
            return;
        }
        switch (fault)
        {
            case ServerFault.NotFound:
                response.StatusCode = 404;
                break;
            case ServerFault.ServerError:
                response.StatusCode = 500;
                await response.WriteAsync("internal error");
                break;
            case ServerFault.Stall:
                // Promises 100,000 bytes, sends 10,000 and then waits for the client to leave. The
                // empty continuation ends normally when the wait is cancelled, so the abort does
                // not surface as an exception.
                response.ContentLength = 100_000;
                await response.Body.WriteAsync(new byte[10_000]);
                await response.Body.FlushAsync();
                await Task.Delay(Timeout.Infinite, context.RequestAborted).ContinueWith(_ => { });
                break;
            case ServerFault.Truncated:
                // Declares the full length but sends half, then cuts the connection, so the client
                // meets a broken transfer and not a short, complete file. The file must have been
                // published first.
                var whole = await File.ReadAllBytesAsync(Path.Combine(folder, path.TrimStart('/')));
                response.ContentLength = whole.Length;
                await response.Body.WriteAsync(whole.AsMemory(0, whole.Length / 2));
                await response.Body.FlushAsync();
                context.Abort();
                break;
            case ServerFault.Garbage:
                // The status stays 200, so only the content can tell the game that this is no
                // manifest or pack.
                await response.Body.WriteAsync(Encoding.UTF8.GetBytes("<html><body>502 Bad Gateway</body></html>"));
                break;
            case ServerFault.OverSizeRules:
                // The entry is 4,194,304 equal letters, which compress to a small download but
                // unpack to 4 MiB.
                await response.Body.WriteAsync(Zip(("index.json", Index("[]")), ("0.txt", new string('z', 4 << 20))));
                break;
            case ServerFault.EntryNamedUp:
                await response.Body.WriteAsync(Zip(("index.json", Index("[{\"name\":\"tarbleKid\",\"kind\":\"text\",\"entry\":\"../x\"}]")), ("../x", "{}")));
                break;
        }
    }

    /// <summary>
    /// Written by hand, not through ContentPackWriter, so that a pack can hold what a test needs.
    /// </summary>
    private static string Index(string assets) => "{\"format\":1,\"name\":\"character_entries\",\"assets\":" + assets + "}";

    private static byte[] Zip(params (string name, string content)[] entries)
    {
        var output = new MemoryStream();
        // The archive writes its directory when it is disposed, so this block must end before the
        // bytes are taken.
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in entries)
            {
                // An archive being created allows one open entry at a time; the using closes each
                // before the next.
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return output.ToArray();
    }
}

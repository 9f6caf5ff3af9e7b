using System.Diagnostics;
using Korvun.Content.Packs;
using Korvun.ContentServer;
using Korvun.Engine;

namespace Korvun.Bench;

/// <summary>
/// What the content pipeline costs a player, in frames of a 60 Hz game: the real characters built and
/// served by the content server on loopback, an engine stepped once every 1/60 s of real time, and each
/// request counted from the frame it is sent to the frame the game sees it done. It times a roster fetch
/// with a warm cache (the manifest, then the roster pack under the manifest's hash, then its texts), each
/// character pack's first download and store, and its load from the cache.
/// </summary>
public static class PackBenchmark
{
    private const float Frame = 1f / 60f;

    public static void Run(int repeats)
    {
        Log.toConsole = false;
        string root = Path.Combine(Path.GetTempPath(), "korvun-bench-packs-" + Environment.ProcessId);
        try
        {
            var build = Stopwatch.StartNew();
            var characters = Korvun.Content.Characters.DownloadableCharacters.Build();
            ContentBuilder.Build(Path.Combine(root, "content"), characters);
            Console.WriteLine($"content built in {build.Elapsed.TotalSeconds:0.00} s");
            using var server = new Served(Path.Combine(root, "content"));
            var host = new HeadlessHost(1280, 720, Frame);
            Platform.persistentDataPath = Path.Combine(root, "data");
            var engine = host.engine;
            string manifestUrl = server.baseUrl + "/android/" + ContentBuilder.ManifestName;
            string rosterUrl = server.baseUrl + "/android/" + ContentBuilder.RosterPackName;

            var roster = new List<double>();
            var cold = new Dictionary<string, (int frames, double ms)>();
            var warm = new Dictionary<string, List<double>>();
            for (int r = 0; r < repeats; r++)
            {
                var (f1, ms1, manifest) = Time(host, engine.web.GetText(manifestUrl));
                Hash128.TryParse(manifest.text!.Split('\n')[5].Split(':')[1], out var hash);
                var (f2, ms2, pack) = Time(host, engine.contentPacks.Request(rosterUrl, hash));
                int texts = pack.contentPack!.LoadAllTexts().Count;
                pack.contentPack.Unload();
                if (r > 0) roster.Add(f1 + f2);
                if (r == 0) Console.WriteLine($"roster, first visit: {f1 + f2} frames ({ms1 + ms2:0.0} ms), {texts} texts");
                foreach (var c in characters)
                {
                    string url = server.baseUrl + "/" + ContentBuilder.PacksFolder + "/" + ContentBuilder.PackName(c.key);
                    var (frames, ms, request) = Time(host, engine.contentPacks.Request(url, 1u));
                    if (request.failed) throw new InvalidOperationException(request.error);
                    request.contentPack!.Unload();
                    if (r == 0) cold[c.key] = (frames, ms);
                    else (warm.TryGetValue(c.key, out var list) ? list : warm[c.key] = new()).Add(frames);
                }
            }
            Console.WriteLine($"roster, warm cache: median {Median(roster):0} frames over {roster.Count} visits");
            foreach (var c in characters)
            {
                long bytes = new FileInfo(Path.Combine(root, "content", ContentBuilder.PacksFolder, ContentBuilder.PackName(c.key))).Length;
                Console.WriteLine($"pack {c.key} ({bytes / 1024} KiB): downloaded and stored in {cold[c.key].frames} frames ({cold[c.key].ms:0} ms), "
                    + $"from the cache in a median {Median(warm[c.key]):0} frames");
            }
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Steps 60 frames a second of real time until the request is done: frames and milliseconds it took.</summary>
    private static (int frames, double ms, WebRequest request) Time(HeadlessHost host, WebRequest request)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (!request.isDone)
        {
            var next = TimeSpan.FromSeconds((frames + 1) * Frame);
            host.Step();
            frames++;
            var wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        }
        return (frames, clock.Elapsed.TotalMilliseconds, request);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    private sealed class Served(string folder) : IDisposable
    {
        private readonly ContentServerHost server = ContentServerHost.StartAsync(folder, "http://127.0.0.1:0").GetAwaiter().GetResult();

        public string baseUrl => server.baseUrl;

        public void Dispose() => server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}

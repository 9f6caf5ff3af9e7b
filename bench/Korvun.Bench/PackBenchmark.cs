using System.Diagnostics;
using Korvun.Content.Packs;
using Korvun.ContentServer;
using Korvun.Engine;
using Korvun.Roster;
using Korvun.UI;

namespace Korvun.Bench;

/// <summary>
/// What the content pipeline costs a player, in frames of a 60 Hz game: the real characters built and
/// served by the content server on loopback, an engine stepped once every 1/60 s of real time. It counts
/// the frames of a visit to the real character select screen with a warm cache, from the frame the
/// scene is made (the manifest is asked for) to the frame the roster's first character is shown, and
/// for each character pack the frames from request to done: first download and store, then from the cache.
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

            Korvun.Content.BuiltInArt.Register();
            Korvun.Content.BuiltInSounds.Register();
            GameBoot.Install(engine);
            ContentAddresses.serverBase = server.baseUrl;
            var roster = new List<double>();
            for (int r = 0; r <= repeats; r++)
            {
                int frames = Visit(host);
                if (r == 0) Console.WriteLine($"roster visit, first: {frames} frames");
                else roster.Add(frames);
            }

            var cold = new Dictionary<string, (int frames, double ms)>();
            var warm = new Dictionary<string, List<double>>();
            foreach (var c in characters) warm[c.key] = new List<double>();
            for (int r = 0; r <= repeats; r++)
            {
                foreach (var c in characters)
                {
                    string url = server.baseUrl + "/" + ContentBuilder.PacksFolder + "/" + c.packName;
                    var (frames, ms, request) = Time(host, engine.contentPacks.Request(url, 1u));
                    if (request.failed) throw new InvalidOperationException(request.error);
                    request.contentPack!.Unload();
                    if (r == 0) cold[c.key] = (frames, ms);
                    else warm[c.key].Add(frames);
                }
            }
            Console.WriteLine($"roster, warm cache: median {Median(roster):0} frames over {roster.Count} visits");
            foreach (var c in characters)
            {
                long bytes = new FileInfo(Path.Combine(root, "content", ContentBuilder.PacksFolder, c.packName)).Length;
                Console.WriteLine($"pack {c.key} ({bytes / 1024} KiB): downloaded and stored in {cold[c.key].frames} frames ({cold[c.key].ms:0} ms), "
                    + $"from the cache in a median {Median(warm[c.key]):0} frames");
            }
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Frames from making the select screen to its first character shown, paced at 60 a second.</summary>
    private static int Visit(HeadlessHost host)
    {
        host.engine.scenes.LoadNow(SceneNames.CharacterSelect);
        var window = SceneObject.Find("CharacterSelectWindow")!.GetComponent<CharacterSelectWindow>()!;
        return Paced(host, () => window.characterSelections.Count > 0);
    }

    /// <summary>Steps 60 frames a second of real time until the request is done: frames and milliseconds it took.</summary>
    private static (int frames, double ms, WebRequest request) Time(HeadlessHost host, WebRequest request)
    {
        var clock = Stopwatch.StartNew();
        int frames = Paced(host, () => request.isDone);
        return (frames, clock.Elapsed.TotalMilliseconds, request);
    }

    private static int Paced(HeadlessHost host, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (!done())
        {
            var next = TimeSpan.FromSeconds((frames + 1) * Frame);
            host.Step();
            frames++;
            var wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        }
        return frames;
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

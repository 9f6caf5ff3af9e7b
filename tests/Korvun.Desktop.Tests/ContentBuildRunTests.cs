/*
 * Tests the building and serving of downloadable content, first through the executable and then
 * through the embedded server in this process. The build must give identical bytes each time, even
 * when two processes target one folder, and leave only the result and its lock file. The server
 * tests use builders that throw or count calls to show when a build runs, and HTTP requests to
 * show that an answer waits for the finished content.
 */
using System.Text.Json;
using Korvun.Content.Packs;
using Korvun.Engine;
using Korvun.Profile;

namespace Korvun.Desktop.Tests;

/// <summary><c>--build-content DIR</c> through the executable: the whole served folder, the same bytes every time.</summary>
public sealed class ContentBuildRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-content-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Relative paths in ordinal order make two folders comparable whatever order the file system
    /// lists them in.
    /// </summary>
    private static string[] Files(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f)).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public async Task The_built_folder_holds_a_roster_of_playable_characters_and_is_the_same_bytes_each_time()
    {
        // Folder a is built by one process and b by two at once, so a clash between the pair would
        // show as a failed exit code or as a difference from a.
        string a = Path.Combine(folder, "a"), b = Path.Combine(folder, "b");
        // Processes that know nothing of each other run side by side, two of them building the same folder.
        var runs = await Task.WhenAll(new[] { a, b, b }.Select(dir => Task.Run(() => KorvunProcess.Run("--build-content", dir))));
        foreach (var run in runs) Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        Assert.Equal(Files(a), Files(b));
        foreach (var file in Files(a)) Assert.Equal(File.ReadAllBytes(Path.Combine(a, file)), File.ReadAllBytes(Path.Combine(b, file)));
        // Besides each folder only its lock file may remain; a leftover partial build would appear
        // as an extra entry.
        Assert.Equal(["a", "a.lock", "b", "b.lock"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        var rosterBytes = File.ReadAllBytes(Path.Combine(a, "android", ContentBuilder.RosterPackName));
        // The sixth line of the manifest carries the roster's hash after its first colon, and it
        // must match the bytes on disk.
        string sixth = File.ReadAllText(Path.Combine(a, "android", ContentBuilder.ManifestName)).Split('\n')[5];
        Assert.Equal(Hash128.Of(rosterBytes).ToString(), sixth[(sixth.IndexOf(':') + 1)..].Trim());

        new HeadlessHost();
        var texts = ContentPackReader.Read(rosterBytes, PackLimits.Default).LoadAllTexts();
        Assert.Equal("tarbleKid", texts[0].name);
        Assert.Equal("moreToCome", texts[^1].name);
        // The first and last entries, tarbleKid and moreToCome, are not downloadable and have no
        // pack to check.
        var downloadable = texts.Skip(1).SkipLast(1).ToArray();
        Assert.True(downloadable.Length >= 3, $"only {downloadable.Length} downloadable characters");
        var prices = new List<int>();
        foreach (var text in downloadable)
        {
            string key = text.name;
            var entry = JsonSerializer.Deserialize<CharacterEntry>(text.text)!;
            prices.Add(entry.price);
            // Pack names are the key in lower case, in the URL, on disk and inside the pack, while
            // the asset names within keep the key's own case.
            Assert.EndsWith("/android/packs/" + key.ToLowerInvariant(), entry.bundleUrl_Android);
            var pack = ContentPackReader.Read(File.ReadAllBytes(Path.Combine(a, "android", "packs", key.ToLowerInvariant())), PackLimits.Default);
            Assert.Equal(key.ToLowerInvariant(), pack.name);
            var preview = pack.LoadAsset<Template>("cs-" + key)!.Instantiate().GetComponent<Armature>()!;
            foreach (var animation in new[] { key + "_unlocked", key + "_locked" })
            {
                // Playing an animation and reading its name back shows that the armature took it
                // up.
                preview.Play(animation);
                Assert.Equal(animation, preview.lastAnimationName);
            }
            Assert.NotNull(pack.LoadAsset<Template>("hero-" + key)?.Instantiate().GetComponent<Armature>());
            Assert.NotNull(pack.LoadAsset<Template>("goon-" + key)?.Instantiate().GetComponent<Armature>());
            Assert.True(pack.LoadAsset<SoundSet>("sounds-" + key)!.count > 0);
            Assert.NotNull(pack.LoadAsset<Texture>("background"));
        }
        Assert.Equal(prices.Count, prices.Distinct().Count());
        Assert.All(prices, p => Assert.True(p > 0));
    }

    [Fact]
    public async Task The_embedded_server_builds_its_folder_once_and_serves_it()
    {
        string root = Path.Combine(folder, "served");
        // The block disposes the first server before the second starts on the same root.
        using (var first = EmbeddedContentServer.Start(root, Korvun.Content.Characters.DownloadableCharacters.Build))
        {
            using var client = new HttpClient();
            var manifest = await client.GetStringAsync(first.baseUrl + "/android/" + ContentBuilder.ManifestName);
            // The manifest was served, so the build behind it must have ended.
            Assert.True(first.build.IsCompletedSuccessfully);
            Assert.Matches("^http://127\\.0\\.0\\.1:[0-9]+$", first.baseUrl);
            Assert.Equal(File.ReadAllText(Path.Combine(first.folder, "android", ContentBuilder.ManifestName)), manifest);
        }
        // Taken after the first build, this time would change if the second server wrote the
        // roster again.
        var built = File.GetLastWriteTimeUtc(Path.Combine(root, EmbeddedContentServer.ContentVersion(), "android", ContentBuilder.RosterPackName));

        // The throwing builder would make the build task fail if it were ever called.
        using var second = EmbeddedContentServer.Start(root, () => throw new InvalidOperationException("built again"));

        Assert.True(second.build.IsCompletedSuccessfully);
        Assert.Equal(built, File.GetLastWriteTimeUtc(Path.Combine(second.folder, "android", ContentBuilder.RosterPackName)));
        string version = EmbeddedContentServer.ContentVersion();
        Assert.Equal([version, version + ".lock"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task A_server_started_while_the_launch_builds_waits_for_that_build_and_builds_nothing_again()
    {
        string root = Path.Combine(folder, "prepared");
        string version = Path.Combine(root, EmbeddedContentServer.ContentVersion());
        // What a run killed in the middle of a build left: no build holds it, however young it is.
        var stale = Directory.CreateDirectory(version + ".partial-killed");
        // Holds the build open until the test has seen that the request is still waiting.
        using var gate = new ManualResetEventSlim();
        int builds = 0;
        var preparing = EmbeddedContentServer.Prepare(root, () =>
        {
            // The builder runs on another thread than the test, hence the atomic increment.
            Interlocked.Increment(ref builds);
            gate.Wait();
            return Korvun.Content.Characters.DownloadableCharacters.Build();
        });

        using var server = EmbeddedContentServer.Start(root, () => throw new InvalidOperationException("built a second time"));
        // The request waits for the whole build, which takes minutes on a machine busy with other builds.
        using var client = new HttpClient { Timeout = TimeSpan.FromMinutes(10) };
        var manifest = client.GetStringAsync(server.baseUrl + "/android/" + ContentBuilder.ManifestName);
        // The server must share the very task that Prepare returned, not start one of its own.
        Assert.Same(preparing, server.build);
        // Gives a server that does not wait enough time to answer too early.
        await Task.Delay(300);
        Assert.False(manifest.IsCompleted, "a request was answered before the content was built");

        gate.Set();
        string served = await manifest;
        Assert.Equal(File.ReadAllText(Path.Combine(version, "android", ContentBuilder.ManifestName)), served);
        Assert.Equal(1, builds);
        Assert.False(Directory.Exists(stale.FullName), "the half-built folder of a killed run is still there");

        // Once the folder is complete no build runs, and a launch still clears what a killed run left.
        var later = Directory.CreateDirectory(version + ".partial-killed-later");
        // Getting the shared completed task back shows that no build was started.
        Assert.Same(Task.CompletedTask, EmbeddedContentServer.Prepare(root, () => throw new InvalidOperationException("built again")));
        Assert.False(Directory.Exists(later.FullName), "a complete folder keeps what a killed run left beside it");
    }
}

/*
 * Builds a content folder from two fixture characters and checks it through real HTTP servers.
 * Visit plays the game's side: it reads the manifest, takes the roster's hash from it, loads the
 * roster and then fetches the packs the roster points to. The comparison test runs Visit against
 * both servers and compares the digests, while the other tests send plain HTTP requests to the
 * content server. Each test has its own temporary root, because xUnit creates a new instance of
 * the class per test.
 */
using System.Text.Json;
using Korvun.Content.Packs;
using Korvun.ContentServer;
using Korvun.Engine;

namespace Korvun.Content.Tests.Packs;

/// <summary>
/// The built folder served by the game's own content server and by nginx: the game's requests and cache
/// get the same manifest, roster and packs from either, so any static server that serves the folder will do.
/// </summary>
public sealed class ServedContentTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "korvun-served-" + Guid.NewGuid().ToString("N"));
    private string content => Path.Combine(root, "content");

    public ServedContentTests()
    {
        // The second character has another price and shade, so its background pixels differ from
        // the first one's and mixed-up packs would show in the digests.
        ContentBuilder.Build(content, [FixtureCharacter.Make("zedBrawler"), FixtureCharacter.Make("ana", 4000, 90)]);
    }

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Fact]
    public async Task The_content_server_and_nginx_serve_the_same_roster_and_packs()
    {
        // Port 0 lets the system pick a free port; own.baseUrl then tells where the server really
        // listens.
        await using var own = await ContentServerHost.StartAsync(content, "http://127.0.0.1:0");
        using var nginx = new NginxServer(content);

        var fromOwn = Visit(own.baseUrl, "own");
        var fromNginx = Visit(nginx.baseUrl, "nginx");

        // The keys come in the order the roster's texts were loaded, so this checks the order as
        // well as the names. The first and last entries are added by the builder, not by this
        // fixture.
        Assert.Equal(["tarbleKid", "zedBrawler", "ana", "moreToCome"], fromOwn.Keys);
        Assert.Equal(fromOwn, fromNginx);
    }

    [Fact]
    public async Task The_content_server_answers_missing_files_and_escapes_with_not_found()
    {
        // The file lies in root, one level above the served content folder, so it exists on disk
        // and a server that followed a path upwards would find it.
        File.WriteAllText(Path.Combine(root, "secret.txt"), "outside");
        await using var own = await ContentServerHost.StartAsync(content, "http://127.0.0.1:0");
        using var client = new HttpClient();

        // In the last path the slashes are encoded: from content/android, two steps up lead to
        // root, where secret.txt is.
        foreach (var path in new[] { "/android/nothing", "/../secret.txt", "/%2e%2e/secret.txt", "/android/..%2f..%2fsecret.txt" })
        {
            var answer = await client.GetAsync(own.baseUrl + path);
            Assert.Equal(System.Net.HttpStatusCode.NotFound, answer.StatusCode);
        }
        // The manifest exists at this path, so the refusal comes from the method and not from a
        // missing file.
        var post = await client.PostAsync(own.baseUrl + "/android/" + ContentBuilder.ManifestName, new StringContent(""));
        Assert.False(post.IsSuccessStatusCode);
    }

    [Fact]
    public async Task Files_that_appear_after_the_server_started_are_served()
    {
        string later = Path.Combine(root, "later");
        Directory.CreateDirectory(later);
        await using var own = await ContentServerHost.StartAsync(later, "http://127.0.0.1:0");
        using var client = new HttpClient();
        // The first request has to fail, or the success after the move would prove nothing about
        // files that appear later.
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await client.GetAsync(own.baseUrl + "/android/" + ContentBuilder.ManifestName)).StatusCode);

        // Moving the built folder takes it out of content, which is fine as this test's root is
        // not shared. The server keeps running throughout.
        Directory.Move(Path.Combine(content, "android"), Path.Combine(later, "android"));

        Assert.True((await client.GetAsync(own.baseUrl + "/android/" + ContentBuilder.ManifestName)).IsSuccessStatusCode);
    }

    /// <summary>
    /// What a visit to the select screen fetches, in a fresh engine with its own cache: the manifest, the
    /// roster pack under the manifest's hash, and every character's pack under its entry's version at the
    /// entry's path on this server. Answers each roster text with a digest of what its pack held.
    /// </summary>
    private Dictionary<string, string> Visit(string server, string name)
    {
        var host = new HeadlessHost();
        // The path is static, so visits must run one after the other. A folder per visit keeps the
        // second from finding packs the first one stored.
        Platform.persistentDataPath = Path.Combine(root, "data-" + name);
        var engine = host.engine;

        var manifest = Finish(host, engine.web.GetText(server + "/android/" + ContentBuilder.ManifestName));
        Assert.False(manifest.failed, manifest.error);
        // The hash is on the manifest's sixth line, between the first colon and the next one or
        // the line's end.
        Assert.True(Hash128.TryParse(manifest.text!.Split('\n')[5].Split(':')[1], out var hash));

        var roster = Finish(host, engine.contentPacks.Request(server + "/android/" + ContentBuilder.RosterPackName, hash));
        Assert.False(roster.failed, roster.error);
        var seen = new Dictionary<string, string>();
        foreach (var text in roster.contentPack!.LoadAllTexts())
        {
            var entry = JsonDocument.Parse(text.text).RootElement;
            string address = entry.GetProperty("bundleUrl_Android").GetString()!;
            // An entry without an address has no pack to fetch, so its display name stands as its
            // digest.
            if (address.Length == 0)
            {
                seen[text.name] = entry.GetProperty("name").GetString()!;
                continue;
            }
            // Keeps the path and query of the roster's address but swaps in the host and port
            // under test, so one built roster works for both servers.
            var onThisServer = new Uri(new Uri(server), new Uri(address).PathAndQuery).ToString();
            var pack = Finish(host, engine.contentPacks.Request(onThisServer, entry.GetProperty("version").GetUInt32()));
            Assert.False(pack.failed, pack.error);
            // The digest joins the pack's name, its asset names and the background's pixels in
            // hex, so a difference in any of them makes the dictionaries unequal.
            seen[text.name] = pack.contentPack!.name + ": " + string.Join(",", pack.contentPack.GetAllAssetNames())
                + " " + Convert.ToHexString(pack.contentPack.LoadAsset<Texture>("background")!.pixels);
        }
        // Three packs for four roster entries: the roster itself and the two fixture characters.
        Assert.Equal(3, engine.contentPacks.count);
        return seen;
    }

    private static WebRequest Finish(HeadlessHost host, WebRequest request)
    {
        // The host must be stepped for the request to finish. The 2 ms sleep gives the real
        // transfer time to progress between checks, and a request that stays unfinished fails with
        // its url.
        Assert.True(host.StepUntil(() =>
        {
            if (!request.isDone) Thread.Sleep(2);
            return request.isDone;
        }, 5000), request.url + " never finished");
        return request;
    }
}

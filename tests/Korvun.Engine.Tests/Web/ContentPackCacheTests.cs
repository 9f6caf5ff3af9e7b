/*
 * Checks the content pack cache against a loopback HTTP server whose answers each test picks, good
 * or broken. A test that fetches builds a WebFixture, which brings an engine, a data folder and a
 * server, then hands the request to Finish, which steps frames until it is done; results are read
 * only after that. Three things are compared: the state of the request, the server's hit count,
 * which tells a stored pack from one fetched again, and the files left in the data folder.
 */
using Korvun.Engine.Tests.Content;

namespace Korvun.Engine.Tests.Web;

public class ContentPackCacheTests
{
    /// <summary>
    /// The version half of the cache key. Expected file names are built from its text as "hash " +
    /// Version, so a change in how Hash128 prints also changes where a stored pack is looked for.
    /// </summary>
    private static readonly Hash128 Version = new(0x0123456789abcdef, 0xfedcba9876543210);

    [Fact]
    public void A_pack_stored_under_an_address_and_version_is_served_again_without_the_network()
    {
        using var f = new WebFixture();
        f.server.Serve("/p", PackFixture.Bytes());
        Assert.True(f.cache.ready);
        Assert.Equal(0, f.cache.count);

        var first = f.Finish(f.cache.Request(f.Url("/p"), Version));
        Assert.False(first.failed);
        Assert.Equal("fixture", first.contentPack!.name);
        Assert.Equal(1, f.cache.count);
        Assert.Equal(1, f.server.Hits("/p"));

        var again = f.Finish(f.cache.Request(f.Url("/p"), Version));
        Assert.False(again.failed);
        Assert.Equal(["zed", "tarbleKid", "moreToCome"], again.contentPack!.LoadAllTexts().Select(t => t.name));
        // The count staying at 1 shows the second pack came from the store.
        Assert.Equal(1, f.server.Hits("/p"));

        // A number and a different hash are each a new key for the same address, so both go to the
        // server: hits and stored packs rise together from 1 to 3.
        var numbered = f.Finish(f.cache.Request(f.Url("/p"), 7u));
        var otherHash = f.Finish(f.cache.Request(f.Url("/p"), new Hash128(1, 2)));
        Assert.False(numbered.failed || otherHash.failed);
        Assert.Equal(3, f.server.Hits("/p"));
        Assert.Equal(3, f.cache.count);

        Assert.True(f.cache.Clear());
        Assert.Equal(0, f.cache.count);
    }

    /// <summary>
    /// Each action sets up the route "/p" with one kind of bad answer. The last three arrive whole
    /// with status 200, so they have to be refused for what they hold, not for how the transfer
    /// went; the last entry is 2 &lt;&lt; 20 = 2,097,152 characters long.
    /// </summary>
    public static TheoryData<string, Action<RawHttpServer>> Faults() => new()
    {
        { "not found", s => s.Status("/p", 404) },
        { "server error", s => s.Status("/p", 500) },
        { "stall", s => s.Stall("/p", PackFixture.Bytes()) },
        { "cut short", s => s.Truncate("/p", PackFixture.Bytes()) },
        { "garbage", s => s.Serve("/p", System.Text.Encoding.UTF8.GetBytes("<html>gateway timeout</html>")) },
        { "entry named ../x", s => s.Serve("/p", ContentPackTests.Zip(("index.json", ContentPackTests.Index("[]")), ("../x", "escape"))) },
        { "over the size rules", s => s.Serve("/p", ContentPackTests.Zip(("index.json", ContentPackTests.Index("[]")), ("0.txt", new string('z', 2 << 20)))) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_answer_fails_stores_nothing_and_the_next_good_one_works(string fault, Action<RawHttpServer> answer)
    {
        using var f = new WebFixture();
        var timeout = f.web.requestTimeout;
        // Without the short limit the stalled case would hold the test for the fixture's 30
        // seconds; the old value is put back before the good request.
        f.web.requestTimeout = WebFixture.ShortTimeout;
        answer(f.server);
        using var log = new Skeletal.LogCapture();

        var bad = f.Finish(f.cache.Request(f.Url("/p"), Version));

        Assert.True(bad.failed, fault);
        Assert.Null(bad.contentPack);
        Assert.Single(log.warnings);
        Assert.Equal(0, f.cache.count);
        // Files lists the whole data folder with its subfolders, so a partial file left by the
        // failed store would show here as well.
        Assert.Empty(f.Files());

        f.server.Serve("/p", PackFixture.Bytes());
        f.web.requestTimeout = timeout;
        var good = f.Finish(f.cache.Request(f.Url("/p"), Version));
        Assert.False(good.failed);
        Assert.Equal([Path.Combine(ContentPackCache.FolderName, ContentPackCache.FileName(f.Url("/p"), "hash " + Version))], f.Files());
    }

    [Fact]
    public void A_stored_pack_that_no_longer_opens_is_fetched_again()
    {
        using var f = new WebFixture();
        f.server.Serve("/p", PackFixture.Bytes());
        f.Finish(f.cache.Request(f.Url("/p"), Version));
        string stored = Path.Combine(f.cache.path, ContentPackCache.FileName(f.Url("/p"), "hash " + Version));
        // The file keeps the name the cache looks up but no longer holds a pack, so the lookup
        // succeeds and the opening fails.
        File.WriteAllBytes(stored, new byte[100]);

        var request = f.Finish(f.cache.Request(f.Url("/p"), Version));

        Assert.False(request.failed);
        Assert.Equal(2, f.server.Hits("/p"));
        Assert.Equal(PackFixture.Bytes(), File.ReadAllBytes(stored));
    }

    [Fact]
    public void Leftovers_of_an_interrupted_store_are_never_served_and_are_cleared_at_start()
    {
        using var f = new WebFixture();
        Directory.CreateDirectory(f.cache.path);
        string name = ContentPackCache.FileName(f.Url("/p"), "hash " + Version);
        // A partial file holding the first 200 bytes of a real pack, put in place before ready is
        // read; once the cache is ready it must be gone.
        File.WriteAllBytes(Path.Combine(f.cache.path, name + ".0000.partial"), PackFixture.Bytes()[..200]);

        Assert.True(f.cache.ready);
        Assert.Empty(f.Files());
        // Nothing is served at "/p", so the server answers 404. Ending in an HTTP error proves the
        // request went to the network and was not met from the leftover.
        Assert.True(f.Finish(f.cache.Request(f.Url("/p"), Version)).isHttpError);
    }

    [Fact]
    public void Unloading_every_pack_unloads_those_handed_out_and_keeps_what_they_made()
    {
        using var f = new WebFixture();
        f.server.Serve("/p", PackFixture.Bytes());
        var pack = f.Finish(f.cache.Request(f.Url("/p"), Version)).contentPack!;
        var template = pack.LoadAsset<Template>("hero-zed")!;
        Assert.Equal([pack], f.cache.loadedPacks);

        f.cache.UnloadAllPacks();

        Assert.True(pack.isUnloaded);
        Assert.Empty(f.cache.loadedPacks);
        // The template was loaded before the unload and must still make complete objects after it.
        Assert.NotNull(template.Instantiate().GetComponent<Armature>());
    }

    [Fact]
    public void File_names_differ_by_address_and_by_version_and_are_plain_hex()
    {
        // The first and last names share the address and the number 1 and differ only in "hash"
        // against "version", so the two kinds of version cannot share a file.
        var names = new[]
        {
            ContentPackCache.FileName("http://a/p", "hash 1"),
            ContentPackCache.FileName("http://a/p", "hash 2"),
            ContentPackCache.FileName("http://a/q", "hash 1"),
            ContentPackCache.FileName("http://a/p", "version 1"),
        };
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.All(names, n => Assert.Matches("^[0-9a-f]{32}\\.pack$", n));
    }
}

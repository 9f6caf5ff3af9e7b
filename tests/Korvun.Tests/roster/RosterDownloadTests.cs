/*
 * Takes the character select screen through whole visits against a local roster server, and checks
 * which characters the window lists, which hash the save keeps, what the log says and how often
 * the roster was fetched. A test publishes a roster or breaks a path, calls Visit, then reads
 * those results. The constructor points the static ContentAddresses.serverBase at the test server
 * and Dispose puts the old address back, so nothing else may change that static meanwhile. A
 * second Visit in one test keeps the saved profile and the cache, and so plays a returning player.
 */
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Profile;
using Korvun.Roster;
using Korvun.Tests.UI;
using Korvun.UI;

namespace Korvun.Tests.Roster;

/// <summary>
/// The roster downloaded by the character select screen, through the real scene, from the game's content
/// server on a temporary folder, over the real HTTP stack.
/// </summary>
public sealed class RosterDownloadTests : IDisposable
{
    private const string A = "kiraShade";
    private const string B = "unitVolt";

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the address from before
    /// the test changed it.
    /// </summary>
    private readonly string previousServer = ContentAddresses.serverBase;
    private readonly RosterServer server = new();
    private readonly FlowScenes flow = new();

    public RosterDownloadTests()
    {
        ContentAddresses.serverBase = server.baseUrl;
        // A stalled answer stays open until the client gives up, so this short limit keeps the
        // Stall cases from holding up a test.
        flow.host.engine.web.requestTimeout = TimeSpan.FromSeconds(1);
    }

    public void Dispose()
    {
        flow.Dispose();
        server.Dispose();
        ContentAddresses.serverBase = previousServer;
    }

    private static string Entry(string key, string name, int price) => RosterServer.Entry(key, name, price);

    /// <summary>
    /// The default character is not published first nor the placeholder last, so the order a test
    /// expects on screen can only come from the game's own arranging.
    /// </summary>
    private Hash128 PublishFullRoster() => server.Publish(
        (A, Entry(A, "KIRA", 1500)),
        ("tarbleKid", Entry("tarbleKid", "TARBLE KID", 0)),
        ("moreToCome", "{}"),
        (B, Entry(B, "VOLT", 6000)));

    private static CharacterSelectWindow Window => SceneObject.Find("CharacterSelectWindow")!.GetComponent<CharacterSelectWindow>()!;

    private string StoredHash => SaveSystem.LoadGame()!.lastLoadedListHash;

    private CharacterSelectWindow Visit()
    {
        // Without this, lines of an earlier visit could satisfy a Contains or upset a
        // DoesNotContain meant for this one.
        flow.log.Clear();
        return flow.VisitCharacterSelect();
    }

    [Fact]
    public void A_first_visit_without_network_falls_back_to_the_default_character()
    {
        server.Stop();
        // The counter is static and carries over from earlier saves, so it is only compared with a
        // value taken just before the visit.
        int saves = SaveSystem.savesWritten;

        var window = Visit();

        Assert.Contains("last hash: ", flow.log);
        Assert.Contains("CharacterList Bundle failed to load.", flow.log);
        Assert.Equal(["tarbleKid"], window.characterSelections);
        var player = SceneObject.Find("Player")!.GetComponent<Player>()!;
        // The window must share the player's own record and not hold a copy of it.
        Assert.Same(player.unlockedCharacters["tarbleKid"], window.characters["tarbleKid"]);
        Assert.Equal("tarbleKid", MyGame.selectedCharacter);
        Assert.Equal("", StoredHash);
        Assert.Equal(saves + 1, SaveSystem.savesWritten); // the new profile's own first save, no more
    }

    [Fact]
    public void A_roster_is_browsed_with_the_default_character_first_and_the_placeholder_last()
    {
        var hash = PublishFullRoster();

        var window = Visit();

        // Published as kiraShade, tarbleKid, moreToCome, unitVolt: the default moves to the front,
        // the placeholder to the end, and the other two keep their order.
        Assert.Equal(["tarbleKid", A, B, "moreToCome"], window.characterSelections);
        Assert.Equal(hash.ToString(), StoredHash);
        Assert.Equal(("KIRA", 1500), (window.characters[A].name, window.characters[A].price));
        // The published text names the host without a port; the test server's full address here
        // shows that the link was moved onto it.
        Assert.Equal(server.baseUrl + "/android/packs/kirashade", window.characters[A].bundleUrl_Android);
        // The log follows the pack's order, unlike the list on screen.
        Assert.Equal(["characterList assets: " + A, "characterList assets: tarbleKid", "characterList assets: moreToCome", "characterList assets: " + B],
            flow.log.Where(l => l.StartsWith("characterList assets: ", StringComparison.Ordinal)));
        Assert.Contains($"{A} got from AssetBundle!! url: {server.baseUrl}/android/packs/kirashade, version: 7", flow.log);
        Assert.DoesNotContain("CharacterList Bundle failed to load.", flow.log);
        Assert.Equal("tarbleKid", MyGame.selectedCharacter);
        // The roster pack must be unloaded once its texts are read.
        Assert.Empty(flow.host.engine.contentPacks.loadedPacks);
    }

    [Fact]
    public void The_request_display_logs_progress_each_frame_and_shows_the_start_controls_after()
    {
        PublishFullRoster();
        // The stalled manifest holds the download open, so the frames stepped below surely fall in
        // the loading phase.
        server.Break(RosterServer.ManifestPath, ServerFault.Stall);
        flow.Load(SceneNames.CharacterSelect);
        for (int i = 0; i < 5; i++) flow.host.Step();

        Assert.True(SceneObject.Find("Slider - Loading")?.activeInHierarchy ?? false, "no loading bar while the manifest is on its way");
        Assert.Null(SceneObject.Find("StartGameGroup"));
        var progress = flow.log.Where(l => l.StartsWith("PROGRESS: ", StringComparison.Ordinal)).ToArray();
        Assert.True(progress.Length >= 5, string.Join(", ", progress));
        Assert.Equal("PROGRESS: 0", progress[0]);

        var window = Window;
        Assert.True(flow.host.StepUntil(() =>
        {
            // Frames can run faster than real time; the sleep lets the request timeout pass, after
            // which the game goes on to the roster without a manifest.
            Thread.Sleep(2);
            return window.characterSelections.Count > 0;
        }, 5000));
        Assert.Contains("PROGRESS: 1", flow.log);
        Assert.Null(SceneObject.Find("Slider - Loading"));
        Assert.NotNull(SceneObject.Find("StartGameGroup"));
    }

    [Fact]
    public void Offline_after_a_download_the_cache_serves_the_roster_and_nothing_is_saved()
    {
        var hash = PublishFullRoster();
        Visit();
        // With the manifest out of reach the game falls back to the stored hash, and the first
        // visit left that roster in the cache.
        server.Stop();
        int saves = SaveSystem.savesWritten;

        var window = Visit();

        Assert.Contains("last hash: " + hash, flow.log);
        Assert.Equal(["tarbleKid", A, B, "moreToCome"], window.characterSelections);
        Assert.Equal(saves, SaveSystem.savesWritten);
        Assert.Contains("NUMBER OF CACHED ASSET BUNDLES: 1", flow.log);
    }

    [Fact]
    public void A_new_hash_downloads_and_saves_once_and_the_same_hash_comes_from_the_cache_and_still_saves()
    {
        PublishFullRoster();
        Visit();
        // Leaving out kiraShade changes the pack's bytes and so its hash, and the shorter list
        // tells which roster a visit showed.
        var second = server.Publish(("tarbleKid", Entry("tarbleKid", "TARBLE KID", 0)), (B, Entry(B, "VOLT", 6000)), ("moreToCome", "{}"));

        int saves = SaveSystem.savesWritten;
        var window = Visit();
        Assert.Equal(2, server.Hits(RosterServer.RosterPath));
        Assert.Equal(saves + 1, SaveSystem.savesWritten);
        Assert.Equal(second.ToString(), StoredHash);
        Assert.Equal(["tarbleKid", B, "moreToCome"], window.characterSelections);

        saves = SaveSystem.savesWritten;
        window = Visit();
        // Still two fetches, so the third visit read the cache, yet it saved once more: the save
        // follows a hash read from the manifest, not a download.
        Assert.Equal(2, server.Hits(RosterServer.RosterPath));
        Assert.Equal(saves + 1, SaveSystem.savesWritten);
        Assert.Equal(second.ToString(), StoredHash);
        Assert.Equal(["tarbleKid", B, "moreToCome"], window.characterSelections);
    }

    /// <summary>
    /// In order: no sixth line, a sixth line without a colon, a hash of 16 digits where 32 are
    /// needed, and 32 zeros, which count as invalid.
    /// </summary>
    [Theory]
    [InlineData("a: 1\nb: 2\nc: 3\nd: 4\ne: 5\n")]
    [InlineData("a: 1\nb: 2\nc: 3\nd: 4\ne: 5\nHash 0123456789abcdef0123456789abcdef\n")]
    [InlineData("a: 1\nb: 2\nc: 3\nd: 4\ne: 5\nHash: 0123456789abcdef\n")]
    [InlineData("a: 1\nb: 2\nc: 3\nd: 4\ne: 5\nHash: 00000000000000000000000000000000\n")]
    public void A_manifest_without_a_valid_hash_asks_for_no_roster(string manifest)
    {
        PublishFullRoster();
        Visit();
        server.PublishManifest(manifest);
        int saves = SaveSystem.savesWritten;

        var window = Visit();

        // The one hit is from the first visit. A manifest that arrives without a hash does not
        // fall back to the stored hash, although its roster is cached.
        Assert.Equal(1, server.Hits(RosterServer.RosterPath));
        Assert.DoesNotContain(flow.log, l => l.StartsWith("last hash: ", StringComparison.Ordinal));
        Assert.Contains("CharacterList Bundle failed to load.", flow.log);
        Assert.Equal(["tarbleKid"], window.characterSelections);
        Assert.Equal(saves, SaveSystem.savesWritten);
    }

    public static TheoryData<string, ServerFault, bool> Faults()
    {
        var data = new TheoryData<string, ServerFault, bool>();
        // A manifest that fails sends the game to the roster under the stored hash, which this server still
        // serves; a manifest of garbage arrives, holds no hash and asks for no roster at all.
        foreach (var fault in new[] { ServerFault.NotFound, ServerFault.ServerError, ServerFault.Stall, ServerFault.Truncated })
            data.Add(RosterServer.ManifestPath, fault, true);
        data.Add(RosterServer.ManifestPath, ServerFault.Garbage, false);
        // Takes in every member of the enum, so a new fault is tried on the roster path by itself,
        // but it needs its own case in RosterServer.Answer or the reply is merely empty.
        foreach (var fault in Enum.GetValues<ServerFault>())
            data.Add(RosterServer.RosterPath, fault, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_server_fault_keeps_the_screen_going_stores_no_hash_writes_nothing_outside_the_cache_and_the_next_visit_works(
        string path, ServerFault fault, bool rosterUnderTheStoredHash)
    {
        var hash = PublishFullRoster();
        server.Break(path, fault);

        var window = Visit();

        if (rosterUnderTheStoredHash)
        {
            Assert.Contains("last hash: ", flow.log);
            Assert.Equal(["tarbleKid", A, B, "moreToCome"], window.characterSelections);
        }
        else
        {
            Assert.Contains("CharacterList Bundle failed to load.", flow.log);
            Assert.Equal(["tarbleKid"], window.characterSelections);
            Assert.Equal(0, flow.host.engine.contentPacks.count);
        }
        // Holds in both branches: a roster shown without a manifest does not get its hash saved,
        // and neither does a manifest's hash whose roster failed to load.
        Assert.Equal("", StoredHash);
        Assert.All(Directory.GetFiles(flow.dataFolder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(flow.dataFolder, f)),
            f => Assert.True(f is SaveSystem.FileName or "korvun.log" || f.StartsWith(ContentPackCache.FolderName + "/", StringComparison.Ordinal), f));
        // The EntryNamedUp pack holds an entry called "../x", which would land here if its name
        // were joined to the data folder.
        Assert.False(File.Exists(Path.Combine(flow.dataFolder, "..", "x")));

        server.Mend();
        // Same profile and cache as the failed visit, so anything bad that the fault left behind
        // would spoil this one.
        window = Visit();
        Assert.Equal(["tarbleKid", A, B, "moreToCome"], window.characterSelections);
        Assert.Equal(hash.ToString(), StoredHash);
    }
}

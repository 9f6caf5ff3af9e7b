/*
 * Drives the character select screen against a local content server that publishes a roster and
 * one real character pack. Visit prepares the roster and the saved profile before it opens the
 * screen; a test then browses, waits with AwaitPack and looks at scene objects, the window's
 * tables, the save file and the server's hit counts. Browsing goes from the built-in character to
 * the downloadable one and on to the "moreToCome" entry. The server address is process-wide, so it
 * is replaced in the constructor and restored in Dispose.
 */
using Korvun.Content.Characters;
using Korvun.Content.Packs;
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Profile;
using Korvun.Roster;
using Korvun.Tests.UI;
using Korvun.UI;

namespace Korvun.Tests.Roster;

/// <summary>
/// A downloaded character on the select screen, through the real scene and the game's content server:
/// its pack fetched with the loading bar, its locked preview and price, and buying it with gold.
/// </summary>
public sealed class CharacterUnlockTests : IDisposable
{
    private const string A = "kiraShade";
    /// <summary>
    /// The path as the server sees it, used to count requests and to inject faults; its last part
    /// is the key in lower case.
    /// </summary>
    private const string PackPath = "/android/packs/kirashade";

    // Packing a character takes seconds: once per process, or read from the run's content cache.
    private static readonly Lazy<byte[]> Pack = new(() =>
        ContentBuilder.CharacterPack(DownloadableCharacters.Build().First(c => c.key == A), Korvun.Content.ContentCache.shared));

    /// <summary>
    /// Read in a field initializer, and so before the constructor replaces the address.
    /// </summary>
    private readonly string previousServer = ContentAddresses.serverBase;
    private readonly RosterServer server = new();
    private readonly FlowScenes flow = new(returningPlayer: true);

    public CharacterUnlockTests()
    {
        ContentAddresses.serverBase = server.baseUrl;
        // A pack is a couple of megabytes decoded off the main thread: a busy machine needs the time.
        flow.host.engine.web.requestTimeout = TimeSpan.FromSeconds(30);
        // The folders below server.folder mirror PackPath, so a request for that path finds this
        // file.
        Directory.CreateDirectory(Path.Combine(server.folder, "android", "packs"));
        File.WriteAllBytes(Path.Combine(server.folder, "android", "packs", "kirashade"), Pack.Value);
    }

    public void Dispose()
    {
        // The scenes go first, while the server and the address they use are still in place.
        flow.Dispose();
        server.Dispose();
        ContentAddresses.serverBase = previousServer;
    }

    /// <summary>
    /// Version 3 is given to every roster entry, and is the version a bought character must carry
    /// in the save.
    /// </summary>
    private static string Entry(string key, string name, int price, string level = "HUMAN") => RosterServer.Entry(key, name, price, level, 3);

    /// <summary>
    /// The roster and the profile have to be in place before the screen opens. The player owns the
    /// gold asked for and not the downloadable character, whose price is 5000.
    /// </summary>
    private CharacterSelectWindow Visit(int gold, string level = "HUMAN")
    {
        server.Publish(("tarbleKid", Entry("tarbleKid", "TARBLE KID", 0)), (A, Entry(A, "KIRA SHADE", 5000, level)), ("moreToCome", "{}"));
        flow.SaveProfile(p =>
        {
            p.isBrandNew = false;
            p.totalGameGold = gold;
        });
        return flow.VisitCharacterSelect();
    }

    /// <summary>Steps until the pack request of the character browsed to has ended.</summary>
    private void AwaitPack(CharacterSelectWindow window, string key) => Assert.True(flow.host.StepUntil(() =>
    {
        // The download runs in real time while the steps run as fast as they can, so a short sleep
        // lets it progress. Either outcome ends the wait, the loaded pack or the connection error,
        // and callers check which one it was.
        Thread.Sleep(2);
        return window.loadedCharacterAssetBundles.ContainsKey(key) || (SceneObject.Find("Text - ConnectionError") != null);
    }, 15000), $"the pack of {key} never arrived");

    private static bool Shown(string name) => SceneObject.Find(name) != null;

    /// <summary>
    /// The two amounts lie on either side of the price: 4999 is one short of 5000, and exactly 5000
    /// is enough.
    /// </summary>
    [Theory]
    [InlineData(4999, false)]
    [InlineData(5000, true)]
    public void A_downloaded_character_shows_its_locked_preview_and_price_and_the_unlock_only_when_the_gold_suffices(int gold, bool enough)
    {
        var window = Visit(gold);
        // Cleared after the visit has opened, so the progress and loading lines checked below come
        // from this pack.
        flow.log.Clear();
        window.showNextCharacter();
        // Has to be checked before AwaitPack, because the bar is gone once the pack has arrived.
        Assert.True(Shown("Slider - Loading"), "no loading bar while the pack downloads");
        Assert.False(Shown("StartGameGroup"));
        AwaitPack(window, A);

        Assert.Contains(flow.log, l => l.StartsWith("PROGRESS: ", StringComparison.Ordinal));
        Assert.Contains("LOADING CHARACTER: kirashade", flow.log);
        Assert.False(Shown("Slider - Loading"));
        Assert.Equal(A + "_locked", window.shownPreview!.lastAnimationName);
        // The shared gameplay field must point at this very bundle, since play takes the
        // character's content from there.
        Assert.Same(window.loadedCharacterAssetBundles[A], MyGame.characterAssetBundle);
        Assert.Equal("5000", SceneObject.Find("Text - Price")!.GetComponent<Text>()!.text);
        Assert.Equal(enough, Shown("EnoughGoldGroup"));
        Assert.Equal(!enough, Shown("NotEnoughGoldGroup"));
        Assert.False(Shown("StartGameGroup"));
    }

    [Fact]
    public void Browsing_on_during_a_download_keeps_the_arriving_preview_hidden_and_browsing_back_needs_no_second_download()
    {
        var window = Visit(0);
        window.showNextCharacter();
        // Moves on while the pack is still on its way, so it arrives for a character that is no
        // longer selected.
        window.showNextCharacter();
        Assert.Equal("moreToCome", MyGame.selectedCharacter);
        AwaitPack(window, A);
        Assert.False(window.loadedCharacters[A].activeSelf);
        Assert.True(window.loadedCharacters["moreToCome"].activeSelf);

        window.showPrevCharacter();
        Assert.True(window.loadedCharacters[A].activeSelf);
        // One hit in all shows that browsing back used the pack already loaded.
        Assert.Equal(1, server.Hits(PackPath));
        Assert.Same(window.loadedCharacterAssetBundles[A], MyGame.characterAssetBundle);
    }

    /// <summary>
    /// The gold equals the price, so the balance must come to exactly 5000 - 5000 = 0, in the save
    /// as well as on the screen.
    /// </summary>
    [Fact]
    public void Buying_for_all_the_gold_there_is_confirms_the_price_unlocks_with_fresh_records_and_saves_once()
    {
        var window = Visit(5000);
        window.showNextCharacter();
        AwaitPack(window, A);
        flow.Click("Button - Unlock");
        Assert.Equal(ConfirmBuyWindow.ID, GenericWindow.manager!.currentWindowID);
        Assert.Equal("5000g", SceneObject.Find("Text - BuyingPrice")!.GetComponent<Text>()!.text);
        Assert.Equal("Button - ConfirmBuy", FlowScenes.Selected?.name);

        // Read after the visit, whose own preparation may save, so the difference covers the
        // purchase alone.
        int saves = SaveSystem.savesWritten;
        flow.Click("Button - ConfirmBuy");

        Assert.Equal(saves + 1, SaveSystem.savesWritten);
        var saved = SaveSystem.LoadGame()!;
        Assert.Equal(0, saved.totalGameGold);
        var entry = saved.unlockedCharacters[A];
        Assert.Equal(("KIRA SHADE", 5000, 0, 0, true, "HUMAN", 3u), (entry.name, entry.price, entry.highScore, entry.highScoreTimeAtk,
            entry.showSuper, entry.characterLvl, entry.version));
        Assert.Equal(window.characters[A].bundleUrl_Android, entry.bundleUrl_Android);
        // The owned entry must be a copy. Were it the roster's object, scores written to the
        // player's records would change the roster too.
        Assert.NotSame(window.characters[A], window.player!.unlockedCharacters[A]);
        Assert.Equal(CharacterSelectWindow.ID, GenericWindow.manager!.currentWindowID);
        Assert.Equal(A + "_unlocked", window.shownPreview!.lastAnimationName);
        Assert.True(Shown("UnlockedGroup") && Shown("StartGameGroup") && !Shown("LockedGroup"));
        Assert.Equal("0g", SceneObject.Find("Text - TotalGameGold")!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// Cancelling comes first and must leave 9000 gold and no entry, both in the file and in
    /// memory. The purchase that follows brings the balance to 9000 - 5000 = 4000.
    /// </summary>
    [Fact]
    public void A_super_character_is_bought_with_the_toggle_on_and_cancel_changes_nothing()
    {
        var window = Visit(9000, level: "SUPER");
        window.showNextCharacter();
        AwaitPack(window, A);

        flow.Click("Button - Unlock");
        flow.Press(Key.Escape);
        Assert.Equal(CharacterSelectWindow.ID, GenericWindow.manager!.currentWindowID);
        Assert.Equal(9000, SaveSystem.LoadGame()!.totalGameGold);
        Assert.False(window.player!.unlockedCharacters.ContainsKey(A));

        flow.Click("Button - Unlock");
        flow.Click("Button - ConfirmBuy");
        var toggle = SceneObject.Find("Toggle - Super")!.GetComponent<Toggle>()!;
        // A character of level "SUPER" must have a toggle that can be used and is already on
        // straight after the purchase.
        Assert.True(toggle.interactable);
        Assert.True(toggle.isOn);
        Assert.Equal(4000, SaveSystem.LoadGame()!.totalGameGold);
    }

    [Fact]
    public void A_pack_that_cannot_be_fetched_shows_the_connection_error_until_browsing_on_and_back_asks_again()
    {
        server.Break(PackPath, ServerFault.ServerError);
        var window = Visit(0);
        window.showNextCharacter();
        AwaitPack(window, A);
        Assert.True(Shown("Text - ConnectionError"));
        // Without a pack no preview object may be registered, or browsing back would take the
        // character for loaded.
        Assert.False(window.loadedCharacters.ContainsKey(A));

        server.Mend();
        // Mending the server is not enough by itself; the pack is asked for again when the
        // character is browsed to anew.
        window.showNextCharacter();
        Assert.False(Shown("Text - ConnectionError"));
        window.showPrevCharacter();
        AwaitPack(window, A);
        Assert.True(window.loadedCharacters[A].activeSelf);
        // The failed request counts as well, so the two hits are one failure and one success.
        Assert.Equal(2, server.Hits(PackPath));
    }

    /// <summary>How the content server fares during a visit by a player who owns the downloaded character.</summary>
    public enum Outage
    {
        /// <summary>
        /// The server stays up, so the pack loads and the game can be started.
        /// </summary>
        None,
        /// <summary>
        /// The server stops once the screen is open: the roster is fresh, but the pack request
        /// finds nobody.
        /// </summary>
        AfterTheRoster,
        /// <summary>
        /// The server stops before a second visit, which has to get its roster from the cache.
        /// </summary>
        WholeVisit,
    }

    [Theory]
    [InlineData(Outage.None)]
    [InlineData(Outage.AfterTheRoster)]
    [InlineData(Outage.WholeVisit)]
    public void An_owned_character_is_offered_to_play_only_when_its_pack_has_loaded(Outage outage)
    {
        server.Publish(("tarbleKid", Entry("tarbleKid", "TARBLE KID", 0)), (A, Entry(A, "KIRA SHADE", 5000)), ("moreToCome", "{}"));
        flow.SaveProfile(p =>
        {
            p.isBrandNew = false;
            // The player owns the character from the start, so ownership is settled and the loaded
            // pack is what decides whether play is offered.
            p.unlockedCharacters[A] = new CharacterEntry("KIRA SHADE", 5000, 0, "HUMAN", 0, false, 3,
                "http://127.0.0.1" + PackPath, "http://127.0.0.1" + PackPath);
        });
        var window = flow.VisitCharacterSelect();
        if (outage == Outage.WholeVisit)
        {
            // The roster of the earlier visit comes from the cache; the character's pack was never fetched.
            server.Stop();
            window = flow.VisitCharacterSelect();
            Assert.Contains(A, window.characterSelections);
        }
        if (outage == Outage.AfterTheRoster) server.Stop();

        window.showNextCharacter();
        // Owning the character is not enough while its pack is still loading.
        Assert.False(Shown("StartGameGroup"));
        AwaitPack(window, A);
        // Half a second more lets a late change to the play button show before the checks below.
        flow.host.StepSeconds(0.5f);

        if (outage == Outage.None)
        {
            Assert.False(Shown("Text - ConnectionError"));
            flow.Click("Button - StartNormal");
            flow.FramesUntilScene(SceneNames.Gameplay);
            Assert.Same(window.loadedCharacterAssetBundles[A], MyGame.characterAssetBundle);
            return;
        }
        Assert.True(Shown("Text - ConnectionError"), "no connection error for a pack that could not be fetched");
        Assert.True(Shown("UnlockedGroup"), "the owned character's records are not shown");
        Assert.False(Shown("StartGameGroup"), "play is offered for a character whose content is not loaded");
        // The server had stopped before the pack was requested, so no request can have reached it.
        Assert.Equal(0, server.Hits(PackPath));
        Assert.DoesNotContain(flow.analytics, e => e.name == "startBtnPressed");
        Assert.Equal(SceneNames.CharacterSelect, flow.scene);

        // Back on the built-in character, play is offered again.
        window.showPrevCharacter();
        Assert.True(Shown("StartGameGroup"));
        Assert.False(Shown("Text - ConnectionError"));
    }

    [Fact]
    public void The_next_visit_unloads_the_packs_of_the_last_and_takes_them_from_the_cache()
    {
        var window = Visit(0);
        window.showNextCharacter();
        AwaitPack(window, A);
        // Kept from the first visit, because the second visit returns a new window with tables of
        // its own.
        var first = window.loadedCharacterAssetBundles[A];

        window = flow.VisitCharacterSelect();
        Assert.True(first.isUnloaded);
        window.showNextCharacter();
        AwaitPack(window, A);

        // Still one hit after two visits, so the second pack came from the cache, and it must be a
        // bundle that is not unloaded like the first.
        Assert.Equal(1, server.Hits(PackPath));
        Assert.False(window.loadedCharacterAssetBundles[A].isUnloaded);
        Assert.Equal(A + "_locked", window.shownPreview!.lastAnimationName);
    }
}

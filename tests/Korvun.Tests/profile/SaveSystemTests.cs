/*
 * Runs Player and SaveSystem against a real file and checks what a save holds after it has been
 * read back. Player.LoadPlayer either copies an existing save into the player or, where there is
 * none, creates a new profile and writes it at once; SavePlayer writes the current state. The
 * tests also cover state outside the file: the static save counter, the tutorial flag and the
 * identity of shared entries. ProfileFolder gives each test an empty folder and restores the
 * process-wide settings afterwards.
 */
using Korvun.Gameplay;
using Korvun.Profile;

namespace Korvun.Tests.Profile;

public sealed class SaveSystemTests : IDisposable
{
    private readonly ProfileFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void First_launch_writes_the_new_profile()
    {
        // Taken before the load so that the stored reward time can be bracketed; the lower bound
        // below allows one second of slack.
        var before = DateTime.Now;
        var player = new Player();
        player.LoadPlayer();

        Assert.True(File.Exists(folder.saveFile));
        var saved = SaveSystem.LoadGame();
        Assert.NotNull(saved);
        Assert.Equal(0, saved.totalGameGold);
        Assert.Equal("", saved.lastLoadedListHash);
        Assert.False(saved.rewardClaimed);
        Assert.True(saved.isBrandNew);
        Assert.True(saved.needsTutorial);
        Assert.Equal(0f, saved.bgmVol);
        Assert.Equal(0f, saved.sfxVol);
        Assert.Equal(DateTimeKind.Local, saved.timeOfLastReward.Kind);
        Assert.InRange(saved.timeOfLastReward, before.AddSeconds(-1), DateTime.Now);
        var entry = Assert.Single(saved.unlockedCharacters);
        Assert.Equal("tarbleKid", entry.Key);
        Assert.Equal("TARBLE KID", entry.Value.name);
        Assert.Equal(0, entry.Value.price);
        Assert.Equal(0, entry.Value.highScore);
        Assert.Equal("HUMAN", entry.Value.characterLvl);
        Assert.Equal(0, entry.Value.highScoreTimeAtk);
        Assert.True(entry.Value.showSuper);
        Assert.Equal(0u, entry.Value.version);
        Assert.Equal("", entry.Value.bundleUrl_iOS);
        Assert.Equal("", entry.Value.bundleUrl_Android);
        Assert.Empty(folder.warnings);
    }

    [Fact]
    public void Saves_are_counted_only_when_they_reach_the_disk()
    {
        // The counter is static and keeps growing across tests, so the checks are relative to its
        // value here.
        int start = SaveSystem.savesWritten;
        new Player().LoadPlayer();
        Assert.Equal(start + 1, SaveSystem.savesWritten);

        var loaded = new Player();
        loaded.LoadPlayer();
        Assert.Equal(start + 1, SaveSystem.savesWritten);

        loaded.SavePlayer();
        Assert.Equal(start + 2, SaveSystem.savesWritten);

        // The failure strikes as the file is opened. SavePlayer must swallow it, since the test
        // calls it without a catch, and ProfileFolder.Dispose puts the real opener back.
        SaveSystem.openForWriting = _ => throw new IOException("disk full");
        loaded.SavePlayer();
        Assert.Equal(start + 2, SaveSystem.savesWritten);
    }

    public static TheoryData<string> ProfilesToKeep => new() { "empty table", "rich", "typical of forty" };

    /// <summary>
    /// Names other than the first two fall through to a profile of forty characters, so a new name
    /// in ProfilesToKeep needs a case of its own here.
    /// </summary>
    private static Player Build(string profile) => profile switch
    {
        "empty table" => Profiles.Empty(),
        "rich" => Profiles.Rich(),
        _ => Profiles.Typical(40),
    };

    [Theory]
    [MemberData(nameof(ProfilesToKeep))]
    public void Saving_and_loading_gives_back_every_field(string profile)
    {
        var player = Build(profile);
        SaveSystem.SaveGame(player);

        var loaded = SaveSystem.LoadGame();

        Assert.NotNull(loaded);
        Profiles.AssertSame(player, loaded);
    }

    [Fact]
    public void Loading_copies_the_file_into_the_player_and_sets_the_tutorial_flag()
    {
        var saved = Profiles.Rich();
        SaveSystem.SaveGame(saved);
        // Set to the opposite of what Rich leads to: its needsTutorial is false, so a false flag
        // at the end can come from the load alone.
        MyGame.tutorialEnabled = true;

        var player = new Player();
        player.LoadPlayer();

        // AssertSame takes a PlayerData as its second argument, so the loaded player is wrapped in
        // one.
        Profiles.AssertSame(saved, new PlayerData(player));
        Assert.False(MyGame.tutorialEnabled);
    }

    /// <summary>
    /// A new profile has needsTutorial set, yet the flag stays false, which shows that this path
    /// does not copy it as loading a file does.
    /// </summary>
    [Fact]
    public void A_new_profile_leaves_the_tutorial_flag_alone()
    {
        MyGame.tutorialEnabled = false;

        new Player().LoadPlayer();

        Assert.False(MyGame.tutorialEnabled);
    }

    [Fact]
    public void An_entry_changed_in_place_is_what_the_next_save_writes()
    {
        var player = new Player();
        player.LoadPlayer();
        var data = new PlayerData(player);
        // PlayerData holds the player's own table and not a copy, so a change made to an entry
        // later is visible through both.
        Assert.Same(player.unlockedCharacters, data.unlockedCharacters);

        player.unlockedCharacters["tarbleKid"].highScore = 57;
        player.SavePlayer();

        Assert.Equal(57, SaveSystem.LoadGame()!.unlockedCharacters["tarbleKid"].highScore);
    }

    /// <summary>
    /// The table has four keys for three entries. Were the shared entry read back as two objects, a
    /// score changed under one key would be missing under the other.
    /// </summary>
    [Fact]
    public void An_entry_under_two_keys_is_still_one_entry_after_loading()
    {
        var player = Profiles.Rich();
        player.unlockedCharacters["alias"] = player.unlockedCharacters["ninjaCat"];
        SaveSystem.SaveGame(player);

        var table = SaveSystem.LoadGame()!.unlockedCharacters;

        Assert.Same(table["ninjaCat"], table["alias"]);
        Profiles.AssertSame(player.unlockedCharacters, table);
    }

    /// <summary>
    /// Null does not survive a round trip: all four texts come back as "", while the numbers beside
    /// them are unaffected.
    /// </summary>
    [Fact]
    public void Null_texts_in_an_entry_are_saved_and_read_back_as_empty()
    {
        var player = Profiles.Empty();
        player.unlockedCharacters["fromRoster"] = new CharacterEntry(null!, 10, 0, null!, 0, false, 3, null!, null!);
        SaveSystem.SaveGame(player);

        var entry = SaveSystem.LoadGame()!.unlockedCharacters["fromRoster"];

        Assert.Equal(("", "", "", ""), (entry.name, entry.characterLvl, entry.bundleUrl_iOS, entry.bundleUrl_Android));
        Assert.Equal((10, 3u), (entry.price, entry.version));
    }

    /// <summary>
    /// LoadGame alone creates nothing; the new profile of a first launch comes from LoadPlayer.
    /// </summary>
    [Fact]
    public void No_file_means_no_profile_and_nothing_is_kept_aside()
    {
        Assert.Null(SaveSystem.LoadGame());
        Assert.Empty(Directory.GetFiles(folder.path));
        Assert.Empty(folder.warnings);
    }

    [Fact]
    public void The_save_goes_into_the_persistent_data_folder()
    {
        // None of these three folders exists, so SaveGame has to create the whole chain before it
        // can open the file.
        string nested = Path.Combine(folder.path, "not", "yet", "there");
        Korvun.Engine.Platform.persistentDataPath = nested;

        SaveSystem.SaveGame(Profiles.Rich());

        // savePath is joined with a forward slash on every platform, hence the plain string here
        // and Path.Combine for the check on disk.
        Assert.Equal(nested + "/korvun.game", SaveSystem.savePath);
        Assert.True(File.Exists(Path.Combine(nested, "korvun.game")));
    }
}

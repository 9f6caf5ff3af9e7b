/*
 * Runs real scene loads on a headless host to check when the profile is read and what carries over
 * between scenes. Both registered scenes use the same build function, which makes a gold reader
 * and a player and points the shared player field at the newest one. Each reader adds the gold it
 * sees at Start to a list, so the list shows one value per scene entered.
 */
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Profile;

namespace Korvun.Tests.Profile;

/// <summary>The profile as scenes meet it: read afresh by each scene's player, before anything starts.</summary>
public sealed class PlayerSceneTests : IDisposable
{
    private readonly ProfileFolder folder = new();
    private readonly HeadlessHost host = new();
    private Player? player;
    /// <summary>
    /// Shared by the readers of all scenes in a test, in order of entry.
    /// </summary>
    private readonly List<int> goldSeenAtStart = new();

    public PlayerSceneTests()
    {
        // The reader comes first in the scene, so it is created before the player it reads.
        void Build()
        {
            var reader = new SceneObject("GoldText").AddComponent<GoldReader>();
            player = new SceneObject("Player").AddComponent<Player>();
            reader.player = player;
            reader.seen = goldSeenAtStart;
        }
        host.engine.scenes.Register("TitleScreen", Build);
        host.engine.scenes.Register("CharacterSelectScreen", Build);
    }

    public void Dispose() => folder.Dispose();

    private sealed class GoldReader : Component
    {
        public Player player = null!;
        public List<int> seen = null!;

        /// <summary>
        /// Runs after Build has assigned both fields, which are still null when the component is
        /// added.
        /// </summary>
        protected override void Start() => seen.Add(player.totalGameGold);
    }

    private void Enter(string scene)
    {
        host.engine.scenes.Load(scene);
        host.Step();
        host.Step();
    }

    [Fact]
    public void The_first_scene_with_a_player_writes_the_file_before_its_first_frame()
    {
        // No frame is stepped, so the file must come from loading the scene itself.
        host.engine.scenes.LoadNow("TitleScreen");

        Assert.True(File.Exists(folder.saveFile));
        Assert.Equal("tarbleKid", Assert.Single(SaveSystem.LoadGame()!.unlockedCharacters).Key);
        Assert.True(MyGame.tutorialEnabled);
    }

    [Fact]
    public void Components_that_read_the_profile_before_their_first_frame_find_it_loaded()
    {
        var saved = Profiles.Rich();
        SaveSystem.SaveGame(saved);

        Enter("TitleScreen");

        // A fresh player would have shown 0 gold here; the saved amount proves the file was read
        // before the reader's Start.
        Assert.Equal([saved.totalGameGold], goldSeenAtStart);
    }

    [Fact]
    public void Only_what_was_saved_reaches_the_next_scene()
    {
        Enter("TitleScreen");
        player!.totalGameGold = 1000;
        player.SavePlayer();
        // These two changes come after the save, so they must be gone in the next scene.
        player.totalGameGold = 5000;
        player.unlockedCharacters["tarbleKid"].highScore = 99;

        Enter("CharacterSelectScreen");

        Assert.Equal([0, 1000], goldSeenAtStart);
        // The field now refers to the second scene's player, not the one changed above.
        Assert.Equal(1000, player.totalGameGold);
        Assert.Equal(0, player.unlockedCharacters["tarbleKid"].highScore);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_scene_that_reads_the_file_sets_the_tutorial_flag_from_it(bool needsTutorial)
    {
        var saved = Profiles.Rich();
        saved.needsTutorial = needsTutorial;
        SaveSystem.SaveGame(saved);

        Enter("TitleScreen");
        // Turns the flag the wrong way, so the check passes only if the second scene sets it again
        // from the file.
        MyGame.tutorialEnabled = !needsTutorial;
        Enter("CharacterSelectScreen");

        Assert.Equal(needsTutorial, MyGame.tutorialEnabled);
    }
}

/*
 * Loads the gameplay scene with a downloadable character selected and checks that what appears,
 * sounds and is saved belongs to that character. Play sets the selection, the pack and a saved
 * profile through the fixture's beforeScene hook, because the scene reads them as it loads. The
 * tests then compare scene objects, loaded clips and the saved game with the CharacterContent the
 * pack was made from.
 */
using Korvun.Audio;
using Korvun.Content.Characters;
using Korvun.Content.Packs;
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Profile;

namespace Korvun.Tests.Gameplay;

/// <summary>
/// The fight played with a downloaded character: its hero, goons, knocked-out goons, sounds and background
/// come from the selected character's pack, and the game settles under that character's key.
/// </summary>
public sealed class DownloadedCharacterTests
{
    /// <summary>
    /// Built once and shared by the tests, which only read it; changing it in one would affect the
    /// others.
    /// </summary>
    private static readonly CharacterContent Character = DownloadableCharacters.Build()[0];

    /// <summary>The character's pack as the game gets it: made in memory, or built as served and read back.</summary>
    private static ContentPack Pack(CharacterContent character, bool served) => served
        ? ContentPackReader.Read(ContentBuilder.CharacterPack(character, Korvun.Content.ContentCache.shared), PackLimits.Default)
        : CharacterPacks.InMemory(character);

    /// <summary>
    /// The hook runs when the fixture has set its own data folder, so the profile saved here goes
    /// there, and before the scene loads.
    /// </summary>
    private static GameplayFixture Play(CharacterContent character, int gold = 40, bool served = false) => new(beforeScene: () =>
    {
        MyGame.selectedCharacter = character.key;
        MyGame.characterAssetBundle = Pack(character, served);
        var player = new Player { totalGameGold = gold, isBrandNew = false, needsTutorial = false, lastLoadedListHash = "" };
        // The default character starts with a best score of 77 and the downloaded one with 3, so a
        // score settled under the wrong key is visible.
        player.unlockedCharacters[MyGame.DefaultCharacter] = new CharacterEntry("TARBLE KID", 0, 77, "HUMAN", 5, false, 0, "", "");
        player.unlockedCharacters[character.key] = new CharacterEntry(character.displayName, character.price, 3, "HUMAN", 0, false, 1, "", "");
        SaveSystem.SaveGame(player);
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hero_goons_and_knocked_out_goons_are_the_packs_and_the_background_is_its_world(bool served)
    {
        using var game = Play(Character, served: served);
        game.Arrive();
        var hero = game.hero.heroDB!.skeleton!;
        Assert.Equal(Character.heroArmature, hero.name);
        Assert.NotNull(hero.GetSlot("sheath"));
        Assert.Equal("lvl1_stance1", hero.lastAnimationName);

        // The first armature is left out, so a goon showing that one as its look fails the test.
        var lookNames = Character.goon.armatures.Skip(1).Select(a => a.name).ToHashSet();
        foreach (var goon in game.spawner.goonsActive)
        {
            var look = goon.GetComponent<Goon>()!.activeGoonDB;
            Assert.NotNull(look);
            Assert.Contains(look.name, lookNames);
        }
        game.KnockOutFront();
        var thrown = new List<BeatenGoon>();
        SceneObject.FindAll(thrown);
        // Narrowed to active objects, and Single demands that exactly one goon is in flight after
        // one knock-out.
        var beaten = thrown.Single(b => b.sceneObject.activeInHierarchy);
        Assert.Contains(beaten.beatenActiveGoonDB!.name, lookNames);
        Assert.Equal("die1", beaten.beatenActiveGoonDB.lastAnimationName);

        var background = SceneObject.Find("Background")!.GetComponent<SpriteRenderer>()!;
        // The sprite must use the very texture object the pack hands out; the pixel comparison
        // then ties it to the character's content, also when the pack was read back from bytes.
        Assert.Same(MyGame.characterAssetBundle!.LoadAsset<Texture>("background"), background.sprite!.texture);
        Assert.True(Character.background.pixels.AsSpan().SequenceEqual(background.sprite.texture.pixels));
    }

    [Fact]
    public void The_characters_sound_set_is_loaded_for_the_fight()
    {
        using var game = Play(Character);
        game.host.Step();
        var loaded = AudioManager.instance!.loadedCharacterSounds.Select(s => s.clip!).ToList();
        // The comparison covers order and number as well as the clips, so a missing, extra or
        // swapped sound fails.
        Assert.Equal(Character.sounds.clips, loaded);
    }

    [Fact]
    public void The_best_score_and_gold_settle_under_the_characters_key_and_leave_the_default_characters_record()
    {
        using var game = Play(Character);
        game.Arrive();
        for (int i = 0; i < 6; i++) game.KnockOutFront();
        // Wrong taps use up the lives until the game is over. Each waits for play to reopen and
        // the front goon to stand still, and the 300-step limit turns a stuck game into a failure
        // and not an endless loop.
        while (!game.myGame.isGameOver)
        {
            Assert.True(game.host.StepUntil(() => game.myGame.gameplayIsReady && !game.Front.isMoving, 300), "play never reopened");
            game.TapWrongSide();
        }
        var saved = SaveSystem.LoadGame()!;
        // Six knock-outs give a score of 6, which replaces the 3 saved at the start.
        Assert.Equal(6, saved.unlockedCharacters[Character.key].highScore);
        Assert.Equal(77, saved.unlockedCharacters[MyGame.DefaultCharacter].highScore);
        // One gold for each of the six knock-outs on top of the 40 saved at the start.
        Assert.Equal(46, saved.totalGameGold);
    }
}

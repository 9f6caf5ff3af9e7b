/*
 * Opens the character select screen on saved profiles and checks its texts, its super toggle, its
 * start controls and the way back. A test edits the profile with SaveProfile before
 * VisitCharacterSelect, because the profile is read while a scene is being created; the visit then
 * steps frames until the roster is built. The static properties look their object up at each use,
 * so they need the screen to be the active scene.
 */
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Profile;
using Korvun.Roster;
using Korvun.UI;

namespace Korvun.Tests.UI;

/// <summary>The character select screen when no roster can be loaded: the default character alone, from the profile.</summary>
public sealed class CharacterSelectTests
{
    private static CharacterSelectWindow Window => SceneObject.Find("CharacterSelectWindow")!.GetComponent<CharacterSelectWindow>()!;

    private static string TextOf(string name) => SceneObject.Find(name)!.GetComponent<Text>()!.text!;

    private static Toggle Super => SceneObject.Find("Toggle - Super")!.GetComponent<Toggle>()!;

    [Fact]
    public void A_new_profile_sees_the_default_character_owned_with_its_records_and_no_super_choice()
    {
        using var flow = new FlowScenes();
        flow.SaveProfile(p => p.totalGameGold = 2500);
        // A choice outside the roster, so that finding the default character below proves the
        // screen replaced it.
        MyGame.selectedCharacter = "otherKid";

        flow.VisitCharacterSelect();

        Assert.Contains("CharacterList Bundle failed to load.", flow.log);
        Assert.True(MyGame.hasAccessedCharacterSelect);
        Assert.Equal(MyGame.DefaultCharacter, MyGame.selectedCharacter);
        Assert.Null(MyGame.characterAssetBundle);
        var window = Window;
        Assert.Equal([MyGame.DefaultCharacter], window.characterSelections);
        var player = SceneObject.Find("Player")!.GetComponent<Player>()!;
        // The window holds the profile's own record, not a copy, so a change made through the
        // window is a change to the player's data.
        Assert.Same(player.unlockedCharacters[MyGame.DefaultCharacter], window.characters[MyGame.DefaultCharacter]);
        Assert.Equal("tarbleKid_unlocked", window.shownPreview!.lastAnimationName);
        Assert.Single(window.loadedCharacters);
        Assert.Equal(("TARBLE KID", "BEST: 0", "BEST: 0", "LEVEL: HUMAN"),
            (TextOf("Text - CharacterName"), TextOf("Text - HighScore"), TextOf("Text - TimeAtkHighScore"), TextOf("Text - CharacterLvl")));
        Assert.Equal("2500g", TextOf("Text - TotalGameGold"));
        Assert.Equal((false, false), (Super.interactable, Super.isOn));
        Assert.NotNull(SceneObject.Find("StartGameGroup"));
        Assert.Null(SceneObject.Find("LockedGroup"));
        Assert.Equal("Button - StartNormal", FlowScenes.Selected?.name);
    }

    [Fact]
    public void A_super_character_offers_the_choice_and_a_change_is_saved()
    {
        using var flow = new FlowScenes();
        flow.SaveProfile(p =>
        {
            // The level allows the super form but the player has it switched off, so the toggle
            // must come up usable and unticked, and one click turns it on.
            var own = p.unlockedCharacters[MyGame.DefaultCharacter];
            own.characterLvl = "SUPER";
            own.showSuper = false;
            own.highScore = 1250;
            own.highScoreTimeAtk = 310;
        });
        flow.VisitCharacterSelect();
        Assert.Equal((true, false), (Super.interactable, Super.isOn));
        Assert.Equal(("BEST: 1250", "BEST: 310", "LEVEL: SUPER"),
            (TextOf("Text - HighScore"), TextOf("Text - TimeAtkHighScore"), TextOf("Text - CharacterLvl")));

        flow.Click("Toggle - Super");

        Assert.True(Super.isOn);
        // Read back through SaveSystem instead of from the live player, so a change kept only in
        // memory would fail here.
        Assert.True(SaveSystem.LoadGame()!.unlockedCharacters[MyGame.DefaultCharacter].showSuper);
    }

    [Fact]
    public void Browsing_a_roster_of_one_shows_the_same_character_again()
    {
        using var flow = new FlowScenes();
        flow.VisitCharacterSelect();
        var preview = Window.loadedCharacters[MyGame.DefaultCharacter];

        // With one entry, the step forward and the step back both have to land on that entry
        // again.
        flow.Click("Button - Next");
        flow.Click("Button - Prev");

        Assert.Equal(MyGame.DefaultCharacter, MyGame.selectedCharacter);
        // The same preview object is still in use and active: choosing the character already shown
        // neither rebuilds it nor leaves it hidden.
        Assert.Same(preview, Window.loadedCharacters[MyGame.DefaultCharacter]);
        Assert.True(preview.activeSelf);
        Assert.Equal("tarbleKid_unlocked", Window.shownPreview!.lastAnimationName);
    }

    [Theory]
    [InlineData("Button - StartNormal", false)]
    [InlineData("Button - StartTimeAtk", true)]
    public void The_start_controls_start_the_game_in_their_mode(string control, bool timeAttack)
    {
        using var flow = new FlowScenes(returningPlayer: true);
        flow.VisitCharacterSelect();

        flow.Click(control);

        Assert.Equal(timeAttack, MyGame.isTimeAtk);
        // Click runs a single frame, after which the transition has begun but the intro is not yet
        // the active scene; so the transition's target is checked.
        Assert.Equal(SceneNames.Intro, flow.transition.sceneLoading);
        Assert.Contains(flow.analytics, e => e.name == "startBtnPressed" && (bool)e.values["isTimeAtk"] == timeAttack);
    }

    [Fact]
    public void Escape_goes_back_to_the_title()
    {
        using var flow = new FlowScenes();
        flow.VisitCharacterSelect();

        flow.Press(Key.Escape);

        Assert.Equal(SceneNames.Title, flow.transition.sceneLoading);
        // The key only starts the transition; this steps on until the title is really active and
        // fails after 600 frames.
        flow.FramesUntilScene(SceneNames.Title);
    }
}

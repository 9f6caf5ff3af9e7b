/*
 * Runs each frame from HUDManager.Update: the selected character's record is promoted first, its
 * level is then copied to the static MyGame.characterLvl, and the hero's entry is decided last
 * from that copy, so all three can happen in one frame.
 */
namespace Korvun.Gameplay;

// Turning super: 1000 points mark the character super for good; a super character turns the hero super.
public sealed partial class HUDManager
{
    public int scoreToSuper = 1000;
    public bool turnedSuperThisGame;

    private void UpdateSuper()
    {
        var entry = SelectedEntry();
        if (entry == null) return;
        if (myGame.currentScore >= scoreToSuper && entry.characterLvl == "HUMAN")
        {
            entry.characterLvl = "SUPER";
            turnedSuperThisGame = true;
        }
        if (MyGame.characterLvl != entry.characterLvl) MyGame.characterLvl = entry.characterLvl;
        // enterSuper sets isSuper, which keeps this from firing again next frame.
        if (!MyGame.isTimeAtk && myGame.currentScore > 0 && hero.characterMode != CharacterModes.BERSERK
            && !berserkButtonL.activeSelf && myGame.gameplayIsReady && MyGame.characterLvl == "SUPER"
            && !hero.isSuper && entry.showSuper)
            hero.enterSuper();
    }
}

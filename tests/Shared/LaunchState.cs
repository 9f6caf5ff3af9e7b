using Korvun.Audio;
using Korvun.Gameplay;
using Korvun.UI;

namespace Korvun.Tests.Shared;

/// <summary>
/// The game keeps some state for the whole process (the chosen character and mode, the audio manager and
/// window manager that outlive their scenes, object pools, the achievements of the game under way). A real process starts one game; tests that
/// start several in one process put that state back as at launch first, so no game sees what an earlier
/// one left behind.
/// </summary>
internal static class LaunchState
{
    public static void Restore()
    {
        MyGame.selectedCharacter = MyGame.DefaultCharacter;
        MyGame.characterAssetBundle = null;
        MyGame.characterLvl = "HUMAN";
        MyGame.isTimeAtk = false;
        MyGame.isOnFreshOpen = true;
        MyGame.hasAccessedCharacterSelect = false;
        MyGame.tutorialEnabled = true;
        SceneObjectUtil.DestroyObjectPools();
        AudioManager.instance = null;
        GenericWindow.manager = null;
        GameServices.BeginGame();
    }
}

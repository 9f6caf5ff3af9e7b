using System.Collections;
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Profile;

namespace Korvun.UI;

/// <summary>
/// The animated scene change every screen uses: the "FadeOut" trigger, one second of scaled time, then the
/// new scene. It sends a brand-new player to the intro instead of the character select screen, and shows a
/// returning player the intro before the first game of a launch with the default character.
/// </summary>
public sealed class SceneTransition : Component
{
    public const string FadeOutTrigger = "FadeOut";

    /// <summary>The animator state that clears the screen again, entered when the change cannot be made.</summary>
    public const string FadeInState = "FadeIn";

    /// <summary>Scaled seconds between the trigger and the load.</summary>
    public const float FadeSeconds = 1f;

    public Animator? transitionAnim;

    /// <summary>The profile; only whether the player is brand new is read.</summary>
    public Player? player;

    private string? loading;

    /// <summary>The scene a change under way will load, or none.</summary>
    public string? sceneLoading => loading;

    public void ChangeScene(string sceneName)
    {
        if (sceneName == SceneNames.CharacterSelect && player!.isBrandNew) sceneName = SceneNames.Intro;
        LoadSceneOnce(sceneName);
    }

    public void StartGameScene(bool isTimeAtk)
    {
        if (loading != null) return;
        MyGame.isTimeAtk = isTimeAtk;
        string scene = SceneNames.Gameplay;
        if (MyGame.selectedCharacter == MyGame.DefaultCharacter && MyGame.isOnFreshOpen && !player!.isBrandNew)
        {
            scene = SceneNames.CutScenePrefix + MyGame.selectedCharacter;
            MyGame.isOnFreshOpen = false;
        }
        Log.Info("LOADING CHARACTER: " + MyGame.selectedCharacter);
        PlatformServices.analytics.CustomEvent("startBtnPressed", new Dictionary<string, object>
        {
            ["isTimeAtk"] = isTimeAtk,
            ["characterSelected"] = MyGame.selectedCharacter,
        });
        LoadSceneOnce(scene);
    }

    // A second request during the fade would race the first for the load (a double press of start would
    // skip the intro the first press chose), so the first request stands.
    private void LoadSceneOnce(string sceneName)
    {
        if (loading != null) return;
        loading = sceneName;
        StartRoutine(LoadScene(sceneName));
    }

    private IEnumerator LoadScene(string sceneName)
    {
        transitionAnim?.SetTrigger(FadeOutTrigger);
        yield return new WaitSeconds(FadeSeconds);
        var scenes = GameEngine.Current.scenes;
        if (!scenes.IsRegistered(sceneName))
        {
            Log.Warning($"There is no scene named \"{sceneName}\" to change to");
            loading = null;
            transitionAnim?.Play(FadeInState);
            yield break;
        }
        scenes.Load(sceneName);
    }
}

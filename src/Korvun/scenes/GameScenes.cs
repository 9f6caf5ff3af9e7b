/*
 * Gives the scene manager a name and a Build method for each scene.
 */
using Korvun.Engine;

namespace Korvun.Scenes;

/// <summary>Every scene of the game, registered by name.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(StartupScene.Name, StartupScene.Build);
        scenes.Register(CharacterSelectScene.Name, CharacterSelectScene.Build);
        scenes.Register(IntroScene.Name, IntroScene.Build);
        scenes.Register(TitleScene.Name, TitleScene.Build);
        // This literal must stay equal to GameplayScene.Name, which the try-again button loads by.
        scenes.Register("tarbleKid", GameplayScene.Build);
    }
}

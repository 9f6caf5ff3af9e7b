namespace Korvun.UI;

/// <summary>The names the game's scenes are loaded by.</summary>
public static class SceneNames
{
    /// <summary>The start-up scene: sign-in, then the title.</summary>
    public const string Startup = "Startup";

    public const string Title = "TitleScreen";

    public const string CharacterSelect = "CharacterSelectScreen";

    /// <summary>The intro cut scene of a character is this prefix and the character's key.</summary>
    public const string CutScenePrefix = "cutScene_";

    public const string Intro = CutScenePrefix + Korvun.Gameplay.MyGame.DefaultCharacter;

    /// <summary>The fight; it is named after the default character.</summary>
    public const string Gameplay = Korvun.Gameplay.MyGame.DefaultCharacter;
}

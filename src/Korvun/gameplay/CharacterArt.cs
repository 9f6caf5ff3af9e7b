using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>
/// Finds the selected character's art: built in for the default character, otherwise in its content pack
/// under the kind followed by the character key ("hero-" + key, "goon-" + key).
/// </summary>
public static class CharacterArt
{
    public static Template? Load(string kind)
    {
        string key = MyGame.selectedCharacter;
        var template = key == MyGame.DefaultCharacter
            ? Resources.Load<Template>($"{key}/{kind}-{key}")
            : MyGame.characterAssetBundle?.LoadAsset<Template>($"{kind}-{key}");
        if (template == null) Log.Warning($"no {kind} art for the character {key}");
        return template;
    }
}

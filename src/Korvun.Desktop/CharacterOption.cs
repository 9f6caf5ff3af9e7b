using Korvun.Content.Characters;
using Korvun.Gameplay;

namespace Korvun.Desktop;

/// <summary>
/// <c>--character KEY</c>: plays a downloadable character straight away, its pack made in memory from the
/// generated content, so its art, sounds and background can be seen and heard without the roster and server.
/// </summary>
public static class CharacterOption
{
    public static void Select(string key)
    {
        foreach (var content in DownloadableCharacters.Build())
        {
            if (content.key != key) continue;
            MyGame.selectedCharacter = key;
            MyGame.characterAssetBundle = CharacterPacks.InMemory(content);
            return;
        }
        var keys = new List<string>();
        foreach (var content in DownloadableCharacters.Build()) keys.Add(content.key);
        throw new CommandLineException($"no downloadable character \"{key}\" (the characters are: {string.Join(", ", keys)})");
    }
}

using Korvun.Gameplay;
using Korvun.Profile;

namespace Korvun.Desktop.Tests;

/// <summary>
/// The profile in a data folder of a run, written and read through the game's own save files. The process's
/// data folder is never switched for it, so tests beside it that play in process keep theirs.
/// </summary>
internal static class SavedProfile
{
    /// <summary>Loads the folder's profile (a new player's when there is none), lets <paramref name="change"/> edit it, saves it and returns the file.</summary>
    public static byte[] Write(string folder, Action<PlayerData> change)
    {
        string path = Path.Combine(folder, SaveSystem.FileName);
        var data = SaveSystem.LoadGame(path) ?? NewPlayer();
        change(data);
        SaveSystem.SaveGame(data, path);
        return File.ReadAllBytes(path);
    }

    public static PlayerData Read(string folder) =>
        SaveSystem.LoadGame(Path.Combine(folder, SaveSystem.FileName)) ?? throw new Xunit.Sdk.XunitException("no readable profile in " + folder);

    /// <summary>What the game saves for a player it has never seen: the default character and nothing else.</summary>
    private static PlayerData NewPlayer()
    {
        var player = new Player();
        player.unlockedCharacters[MyGame.DefaultCharacter] = new CharacterEntry("TARBLE KID", 0, 0, "HUMAN", 0, true, 0, "", "");
        return new PlayerData(player);
    }
}

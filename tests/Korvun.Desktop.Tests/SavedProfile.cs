using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Profile;

namespace Korvun.Desktop.Tests;

/// <summary>The profile in a data folder of a run, written and read through the game's own save system.</summary>
internal static class SavedProfile
{
    /// <summary>Loads (or creates) the folder's profile, lets <paramref name="change"/> edit it, saves it and returns the file.</summary>
    public static byte[] Write(string folder, Action<Player> change) => In(folder, () =>
    {
        var player = new Player();
        player.LoadPlayer();
        change(player);
        player.SavePlayer();
        return File.ReadAllBytes(SaveSystem.savePath);
    });

    public static PlayerData Read(string folder) =>
        In(folder, SaveSystem.LoadGame) ?? throw new Xunit.Sdk.XunitException("no readable profile in " + folder);

    private static T In<T>(string folder, Func<T> action)
    {
        // Loading a profile also sets the tutorial for the fights of this process; in-process fights of other tests expect it untouched.
        string previous = Platform.persistentDataPath;
        bool tutorial = MyGame.tutorialEnabled;
        Platform.persistentDataPath = folder;
        try
        {
            return action();
        }
        finally
        {
            Platform.persistentDataPath = previous;
            MyGame.tutorialEnabled = tutorial;
        }
    }
}

namespace Korvun.Engine;

/// <summary>Where the game keeps its files.</summary>
public static class Platform
{
    private static string? dataFolder;

    /// <summary>
    /// The one writer of the files in the data folder (the save, the game services, the analytics): a host
    /// with a frame to keep starts it, so saving never holds up a frame.
    /// </summary>
    public static FileWriter files { get; } = new();

    /// <summary>
    /// The persistent data folder: the host sets it (command line), otherwise the per-user data folder
    /// ($XDG_DATA_HOME/korvun or ~/.local/share/korvun on Linux).
    /// </summary>
    public static string persistentDataPath
    {
        get => dataFolder ??= DefaultDataFolder();
        set => dataFolder = value;
    }

    private static string DefaultDataFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "korvun");
    }
}

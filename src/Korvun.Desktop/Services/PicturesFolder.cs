/*
 * Tries the sources in turn and returns the first answer as a plain path, without creating the
 * folder or checking that it exists.
 */
namespace Korvun.Desktop.Services;

/// <summary>
/// The user's pictures folder: XDG_PICTURES_DIR from the environment or from the user's folder list
/// (user-dirs.dirs), else ~/Pictures; the platform's own on other systems.
/// </summary>
public static class PicturesFolder
{
    public static string Find()
    {
        if (Environment.GetEnvironmentVariable("XDG_PICTURES_DIR") is { Length: > 0 } fromEnvironment) return fromEnvironment;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsLinux() && FromUserDirs(home) is { } listed) return listed;
        string platform = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return platform.Length > 0 ? platform : Path.Combine(home, "Pictures");
    }

    private static string? FromUserDirs(string home)
    {
        // An empty XDG_CONFIG_HOME counts as unset, which leads to ~/.config.
        string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        string file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var line in File.ReadLines(file))
            {
                const string key = "XDG_PICTURES_DIR=";
                // The match must begin at the first character, so commented-out lines are passed
                // over; the first match wins.
                if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
                string value = line[key.Length..].Trim().Trim('"');
                // Only a leading $HOME is expanded, and 5 is its length: with home /home/u,
                // "$HOME/Pics" becomes /home/u/Pics.
                return value.StartsWith("$HOME", StringComparison.Ordinal) ? home + value[5..] : value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file costs only a warning: the null below sends Find on to the
            // platform's folder.
            Korvun.Engine.Log.Warning($"could not read {file}: {e.Message}");
        }
        return null;
    }
}

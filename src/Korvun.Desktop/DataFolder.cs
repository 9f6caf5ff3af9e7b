namespace Korvun.Desktop;

/// <summary>Whether the game can keep anything in its data folder, found out by writing there once at start.</summary>
public static class DataFolder
{
    /// <summary>The line the window shows while progress cannot be saved.</summary>
    public const string NotSavedWarning = "PROGRESS WILL NOT BE SAVED: the data folder cannot be written";

    /// <summary>Null when a file can be created in the folder; otherwise why not.</summary>
    public static string? WhyNotWritable(string folder)
    {
        string probe = Path.Combine(folder, ".write-check-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            Directory.CreateDirectory(folder);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}

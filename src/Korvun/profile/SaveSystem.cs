using Korvun.Engine;

namespace Korvun.Profile;

/// <summary>
/// Saves and loads the profile file in the persistent data folder. A save goes to a fresh temporary file
/// beside the real one, is forced to disk and then replaces the old file in one step, so an interrupted
/// save leaves the previous profile intact. A file that cannot be read is kept aside, never overwritten.
/// </summary>
public static class SaveSystem
{
    public const string FileName = "korvun.game";

    private static int written;

    /// <summary>Saves that reached the disk since the process started (the HUD counts them over a game).</summary>
    public static int savesWritten => Volatile.Read(ref written);

    /// <summary>Opens the temporary file for writing; tests replace it to make a write fail part-way.</summary>
    internal static Func<string, Stream> openForWriting = SafeFile.CreateNew;

    public static string savePath => Platform.persistentDataPath + "/" + FileName;

    /// <summary>
    /// Takes the profile as it is now and has the data folder's writer put it on disk; where a host runs the
    /// writer on its own thread the frame does not wait for the disk, and a newer save of the same file
    /// that comes before the write starts replaces it.
    /// </summary>
    public static void SaveGame(Player player)
    {
        string path = savePath;
        byte[] bytes = Encode(new PlayerData(player));
        var open = openForWriting;
        Platform.files.Post(path, () => Write(path, bytes, open));
    }

    /// <summary>Writes a profile to the save file at <paramref name="path"/> at once, on this thread, leaving the data folder's alone.</summary>
    public static void SaveGame(PlayerData data, string path) => Write(path, Encode(data), openForWriting);

    private static byte[] Encode(PlayerData data)
    {
        var content = new MemoryStream();
        SaveFileWriter.Write(content, data);
        return content.ToArray();
    }

    private static void Write(string path, byte[] bytes, Func<string, Stream> open)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SafeFile.Replace(path, stream => stream.Write(bytes), open);
            Interlocked.Increment(ref written);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save the profile to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// The profile in the save file, or null when there is none to use: no file, or one that is kept
    /// aside because it does not decode or holds something other than a profile.
    /// </summary>
    public static PlayerData? LoadGame() => LoadGame(savePath);

    /// <summary>The profile in the save file at <paramref name="path"/>, as <see cref="LoadGame()"/> reads the data folder's.</summary>
    public static PlayerData? LoadGame(string path)
    {
        if (!File.Exists(path)) return null;
        string problem;
        try
        {
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                var data = SaveFileReader.Read(stream);
                if (data != null) return data;
            }
            problem = "it holds no profile";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a malformed stream with several exception types; every one of them
            // means the same here: this file is not a profile we can use.
            problem = $"it cannot be decoded ({e.GetType().Name}: {e.Message})";
        }
        KeepAside(path, problem);
        return null;
    }

    private static void KeepAside(string path, string problem)
    {
        string stamp = $"{path}.broken-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        string aside = stamp;
        for (int n = 2; File.Exists(aside); n++) aside = $"{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Warning($"The save file {path} was kept as {aside} because {problem}; a new profile replaces it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file {path} is unusable because {problem}, and could not be kept aside: {e.Message}");
        }
    }
}

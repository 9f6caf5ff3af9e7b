namespace Korvun.Desktop;

/// <summary>
/// The folders and files the command line names, checked before the first frame: a run whose report or
/// capture could never be written is refused at once instead of losing its figures at the end.
/// </summary>
public static class LaunchChecks
{
    public static void Check(LaunchOptions options)
    {
        if (options.dataDir is { } data)
        {
            if (data.Trim().Length == 0) throw new CommandLineException("--data-dir needs a folder, not an empty name");
            if (File.Exists(data)) throw new CommandLineException($"--data-dir {data} is a file, not a folder");
        }
        Writable("--report", options.report);
        Writable("--screenshot", options.screenshot);
        Writable("--audio-capture", options.audioCapture);
    }

    /// <summary>
    /// Opens the file for writing as the run will, without changing it: an existing file is opened and left
    /// as it is, a new one is created and removed again.
    /// </summary>
    private static void Writable(string option, string? file)
    {
        if (file == null) return;
        if (file.Trim().Length == 0) throw new CommandLineException($"{option} needs a file name, not an empty one");
        string path = Path.GetFullPath(file);
        if (Directory.Exists(path)) throw new CommandLineException($"{option} {file} is a folder, not a file");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            bool existed = File.Exists(path);
            using (new FileStream(path, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"{option} {file} cannot be written: {e.Message}");
        }
    }
}

namespace Korvun.Engine;

/// <summary>
/// Plain log lines at two levels, to the console and to a log file in the data folder. Logging never ends
/// the game: a log file that cannot be opened or written is said once on the console, and the lines go on
/// to the console only.
/// </summary>
public static class Log
{
    public const string FileName = "korvun.log";

    private static readonly object Gate = new();
    private static StreamWriter? file;

    /// <summary>Raised for every line written; tests listen here to check what the game said.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Whether lines also go to standard output (hosts turn it off for quiet runs).</summary>
    public static bool toConsole = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>
    /// Opens (appending) the log file in the given folder; later lines go there too. A log file that is a
    /// symbolic link is refused, so the game never writes into whatever a planted link points at.
    /// </summary>
    public static void OpenFile(string folder)
    {
        string path = Path.Combine(folder, FileName);
        lock (Gate)
        {
            DropFile();
            try
            {
                Directory.CreateDirectory(folder);
                if (new FileInfo(path).LinkTarget != null) throw new IOException("it is a symbolic link, which the game does not follow");
                // Unbuffered below the writer, so a failed write leaves nothing behind to fail again at closing.
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
                file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ToConsole($"warning: cannot open the log file {path} ({e.Message}); log lines go to the console only");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) DropFile();
    }

    private static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            string line = level == LogLevel.Warning ? "warning: " + message : message;
            if (toConsole) ToConsole(line);
            if (file != null)
            {
                try
                {
                    file.WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ") + line);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    DropFile();
                    ToConsole($"warning: could not write the log file ({e.Message}); log lines go to the console only");
                    if (!toConsole) ToConsole(line);
                }
            }
        }
        Written?.Invoke(level, message);
    }

    private static void DropFile()
    {
        var closing = file;
        file = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write that failed was reported; closing what is left of the file has nothing to add.
        }
    }

    /// <summary>The console too may sit on a full disk; a line it cannot take is given up.</summary>
    private static void ToConsole(string line)
    {
        try
        {
            Console.WriteLine(line);
        }
        catch (IOException)
        {
            // Nowhere is left to say it.
        }
    }
}

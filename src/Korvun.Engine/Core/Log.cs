namespace Korvun.Engine;

/// <summary>Plain log lines at two levels, to the console and to a log file in the data folder.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;

    /// <summary>Raised for every line written; tests listen here to check what the game said.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Whether lines also go to standard output (hosts turn it off for quiet runs).</summary>
    public static bool toConsole = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Opens (appending) the log file in the given folder; later lines go there too.</summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(folder);
            file = new StreamWriter(Path.Combine(folder, "korvun.log"), append: true) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            string line = level == LogLevel.Warning ? "warning: " + message : message;
            if (toConsole) Console.WriteLine(line);
            file?.WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ") + line);
        }
        Written?.Invoke(level, message);
    }
}

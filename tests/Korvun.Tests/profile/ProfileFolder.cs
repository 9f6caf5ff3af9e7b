using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Profile;

namespace Korvun.Tests.Profile;

/// <summary>
/// A fresh data folder per test, with the process-wide state the profile touches put back afterwards,
/// and the warnings written meanwhile.
/// </summary>
public sealed class ProfileFolder : IDisposable
{
    private readonly string? previousDataPath;
    private readonly Func<string, Stream> previousOpener = SaveSystem.openForWriting;

    public ProfileFolder()
    {
        path = Path.Combine(Path.GetTempPath(), "korvun-profile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        previousDataPath = Platform.persistentDataPath;
        Platform.persistentDataPath = path;
        MyGame.tutorialEnabled = true;
        Log.Written += OnLog;
    }

    public string path { get; }

    public string saveFile => Path.Combine(path, SaveSystem.FileName);

    public List<string> warnings { get; } = new();

    /// <summary>Files in the folder other than the save file itself.</summary>
    public string[] otherFiles => Directory.GetFiles(path).Where(f => f != saveFile).Select(Path.GetFileName).ToArray()!;

    public void Dispose()
    {
        Log.Written -= OnLog;
        SaveSystem.openForWriting = previousOpener;
        MyGame.tutorialEnabled = true;
        Platform.persistentDataPath = previousDataPath!;
        Directory.Delete(path, recursive: true);
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) warnings.Add(message);
    }
}

using Korvun.Engine;

namespace Korvun.Content.Packs;

/// <summary>
/// Builds a served folder so that no reader sees half of it and two builders never write into each other:
/// a build writes into a folder of its own beside the target (<c>NAME.partial-*</c>) and moves what it made
/// into place, entry by entry, each replacing the one there. Builds of one folder take turns through a lock
/// file beside it (<c>NAME.lock</c>), across processes; the lock goes with the process that held it, so a
/// build folder found while holding the lock was left by a build that was killed, and is removed.
/// </summary>
public static class BuiltFolder
{
    /// <summary>How long a build waits for another one of the same folder before it gives up.</summary>
    public static readonly TimeSpan LockWait = TimeSpan.FromMinutes(10);

    private const string PartialMark = ".partial-";
    // What opening a file locked elsewhere reports: EWOULDBLOCK on Linux and on macOS, a sharing violation on Windows.
    private static bool HeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    /// <summary>
    /// Runs <paramref name="build"/> on a fresh private folder and publishes its top-level entries into
    /// <paramref name="folder"/>; answers false without building when <paramref name="isComplete"/> finds the
    /// folder done once the lock is taken (another build finished it meanwhile).
    /// </summary>
    public static bool Build(string folder, Action<string> build, Func<string, bool>? isComplete = null)
    {
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        using var held = Lock(folder, LockWait) ?? throw new IOException($"another build of {folder} held it for {LockWait.TotalMinutes:0} minutes");
        RemoveAbandonedWhileHeld(folder);
        if (isComplete != null && isComplete(folder)) return false;
        string partial = folder + PartialMark + Guid.NewGuid().ToString("N");
        try
        {
            build(partial);
            Directory.CreateDirectory(folder);
            foreach (var made in new DirectoryInfo(partial).EnumerateFileSystemInfos())
            {
                string target = Path.Combine(folder, made.Name);
                // The entry replaced goes into the private folder and is removed with it.
                string replaced = Path.Combine(partial, made.Name + ".replaced");
                if (Directory.Exists(target)) Directory.Move(target, replaced);
                else if (File.Exists(target)) File.Move(target, replaced);
                if (made is DirectoryInfo) Directory.Move(made.FullName, target);
                else File.Move(made.FullName, target);
            }
            return true;
        }
        finally
        {
            RemovePartial(partial);
        }
    }

    /// <summary>Removes what killed builds of the folder left, unless a build of it is under way now.</summary>
    public static void RemoveAbandoned(string folder)
    {
        folder = Path.GetFullPath(folder);
        if (!Directory.Exists(Path.GetDirectoryName(folder))) return;
        using var held = Lock(folder, TimeSpan.Zero);
        if (held != null) RemoveAbandonedWhileHeld(folder);
    }

    /// <summary>The folder's lock, waiting up to <paramref name="wait"/> while another build holds it; null if it is still held then.</summary>
    private static FileStream? Lock(string folder, TimeSpan wait)
    {
        var until = DateTime.UtcNow + wait;
        while (true)
        {
            try
            {
                return new FileStream(folder + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (HeldElsewhere(e))
            {
                if (DateTime.UtcNow >= until) return null;
                Thread.Sleep(100);
            }
        }
    }

    private static void RemoveAbandonedWhileHeld(string folder)
    {
        var parent = new DirectoryInfo(Path.GetDirectoryName(folder)!);
        foreach (var abandoned in parent.EnumerateDirectories(Path.GetFileName(folder) + PartialMark + "*"))
        {
            Log.Info($"content: removing {abandoned.FullName}, left by a build that did not finish");
            RemovePartial(abandoned.FullName);
        }
    }

    private static void RemovePartial(string partial)
    {
        try
        {
            if (Directory.Exists(partial)) Directory.Delete(partial, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"content: could not remove {partial}: {e.Message}");
        }
    }
}

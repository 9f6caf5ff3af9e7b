using System.Runtime.InteropServices;

namespace Korvun.Engine;

/// <summary>
/// Files the game replaces whole (the profile, the local game services). The new content goes to a fresh
/// temporary file beside the old one, created new under a unique name so that nothing planted at that path
/// (a symbolic link above all) is ever followed; it is forced to disk, renamed over the old file in one
/// step, and the folder is flushed so a power cut cannot undo the rename.
/// </summary>
public static class SafeFile
{
    /// <summary>What every temporary file of <paramref name="path"/> starts with.</summary>
    public static string TemporaryPrefix(string path) => Path.GetFileName(path) + ".tmp-";

    /// <summary>Opens a file that must not exist yet, not even as a link.</summary>
    public static Stream CreateNew(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="write"/> puts in the stream
    /// <paramref name="open"/> gives for the temporary file. When anything fails the temporary file is
    /// removed, the old file stays as it was and the error goes to the caller.
    /// </summary>
    public static void Replace(string path, Action<Stream> write, Func<string, Stream> open)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string temporary = Path.Combine(folder, TemporaryPrefix(path) + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            using (Stream stream = open(temporary))
            {
                write(stream);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temporary);
            throw;
        }
        FlushFolder(folder);
        RemoveLeftovers(folder, TemporaryPrefix(path));
    }

    /// <summary>
    /// Forces the folder's own entries (a rename into it) to disk. Only POSIX systems need it; elsewhere the
    /// file system keeps renames itself.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = open(folder, ReadOnly);
        if (fd < 0) throw new IOException($"cannot open the folder {folder} to flush it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"cannot flush the folder {folder} (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            close(fd);
        }
    }

    /// <summary>Removes temporary files an earlier run left when it was stopped in the middle of a save.</summary>
    private static void RemoveLeftovers(string folder, string prefix)
    {
        foreach (string leftover in Directory.EnumerateFiles(folder, prefix + "*")) DeleteQuietly(leftover);
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover: the next save tries again.
        }
    }

    private const int ReadOnly = 0;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}

using System.Diagnostics;

namespace Korvun.Desktop.Tests;

/// <summary>
/// A 64 KB tmpfs mounted for one test, to fill up the way a real disk fills. Mounting needs root (or
/// password-less sudo), which the test machines have.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private const string Filler = "filler";

    public SmallDisk()
    {
        path = Directory.CreateTempSubdirectory("korvun-disk-").FullName;
        Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", path);
    }

    public string path { get; }

    /// <summary>Fills the disk, then frees <paramref name="bytesLeft"/> again (tmpfs hands out whole pages).</summary>
    public void Fill(int bytesLeft)
    {
        string filler = Path.Combine(path, Filler);
        using (var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            var block = new byte[4096];
            try
            {
                while (true) stream.Write(block);
            }
            catch (IOException)
            {
                // Full.
            }
            stream.SetLength(Math.Max(0, stream.Length - bytesLeft));
        }
    }

    /// <summary>Mounts the disk again read-only, as a read-only folder looks to root as well.</summary>
    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", path);

    /// <summary>The files on the disk other than the filler.</summary>
    public string[] files => Directory.GetFiles(path).Select(Path.GetFileName).Where(f => f != Filler).Order().ToArray()!;

    public void Dispose()
    {
        Run("umount", path);
        Directory.Delete(path);
    }

    private static void Run(string command, params string[] args)
    {
        bool root = Environment.UserName == "root";
        var start = new ProcessStartInfo(root ? command : "sudo") { RedirectStandardError = true, UseShellExecute = false };
        if (!root)
        {
            start.ArgumentList.Add("-n");
            start.ArgumentList.Add(command);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{command} {string.Join(' ', args)} failed (the disk tests need root or sudo): {error}");
    }
}

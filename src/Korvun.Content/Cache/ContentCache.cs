using System.Runtime.InteropServices;
using Korvun.Engine;

namespace Korvun.Content;

/// <summary>
/// Generated content kept on disk between launches, so that a start reads the big pictures and the music
/// instead of painting and synthesising them again, and the downloadable characters' packs instead of
/// compressing them again. Entries live in a folder named after the build of the content and engine code
/// (their module version ids), so a change to either never reads what an older build made;
/// the folders of other builds are removed when a new one is first written. A missing, short or unreadable
/// entry is made again and rewritten; a cache that cannot be written is given up with one log line, and
/// the content is made in memory as before. Each entry is written under a temporary name and renamed into
/// place, so processes sharing the cache (parallel tests, a game started twice) never read half an entry.
/// </summary>
public sealed class ContentCache
{
    /// <summary>The variable that moves the cache (the tests point it at a folder of their own).</summary>
    public const string FolderVariable = "KORVUN_CACHE_DIR";

    private static readonly TimeSpan AbandonedTemporary = TimeSpan.FromMinutes(10);

    private readonly string root;
    private readonly string folder;
    private int writeFailed;
    private int tidied;

    public ContentCache(string root, string version)
    {
        this.root = root;
        folder = Path.Combine(root, version);
    }

    /// <summary>
    /// The cache of this build: <c>$KORVUN_CACHE_DIR</c>, else <c>$XDG_CACHE_HOME/korvun/content</c>, else
    /// <c>~/.cache/korvun/content</c>.
    /// </summary>
    public static ContentCache shared { get; } = new(DefaultRoot(), BuildVersion());

    /// <summary>
    /// The build of what makes content: the content code paints and synthesises, the engine's code encodes
    /// packs and does the sums. A change to either makes content anew.
    /// </summary>
    public static string BuildVersion()
    {
        var content = typeof(ContentCache).Assembly.ManifestModule.ModuleVersionId.ToByteArray();
        var engine = typeof(Texture).Assembly.ManifestModule.ModuleVersionId.ToByteArray();
        return Hash128.Of([.. content, .. engine]).ToString();
    }

    private static string DefaultRoot()
    {
        string? given = Environment.GetEnvironmentVariable(FolderVariable);
        if (!string.IsNullOrEmpty(given)) return given;
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string cache = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(cache, "korvun", "content");
    }

    /// <summary>The samples stored under the name, or those <paramref name="make"/> gives, stored for next time.</summary>
    public float[] Samples(string name, Func<float[]> make)
    {
        string file = Entry(name + ".f32");
        var bytes = Read(file);
        if (bytes != null && bytes.Length % sizeof(float) == 0) return MemoryMarshal.Cast<byte, float>(bytes).ToArray();
        var samples = make();
        Write(file, MemoryMarshal.AsBytes(samples.AsSpan()));
        return samples;
    }

    /// <summary>The picture stored under the name, or the one <paramref name="make"/> paints, stored for next time.</summary>
    public Texture Texture(string name, Func<Texture> make)
    {
        string file = Entry(name + ".rgba");
        var bytes = Read(file);
        if (bytes is { Length: >= 8 })
        {
            int width = BitConverter.ToInt32(bytes, 0), height = BitConverter.ToInt32(bytes, 4);
            if (width > 0 && height > 0 && (long)width * height * 4 == bytes.Length - 8)
                return new Texture(name, width, height, bytes[8..]);
        }
        var texture = make();
        var stored = new byte[8 + texture.pixels.Length];
        BitConverter.TryWriteBytes(stored.AsSpan(0, 4), texture.width);
        BitConverter.TryWriteBytes(stored.AsSpan(4, 4), texture.height);
        texture.pixels.CopyTo(stored, 8);
        Write(file, stored);
        return texture;
    }

    /// <summary>The bytes stored under the name, or those <paramref name="make"/> gives, stored for next time.</summary>
    public byte[] Bytes(string name, Func<byte[]> make)
    {
        string file = Entry(name + ".bin");
        var bytes = Read(file);
        if (bytes is { Length: > 0 }) return bytes;
        bytes = make();
        Write(file, bytes);
        return bytes;
    }

    private string Entry(string file) => Path.Combine(folder, file);

    private static byte[]? Read(string file)
    {
        try
        {
            return File.Exists(file) ? File.ReadAllBytes(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"content cache: cannot read {file} ({e.Message}); making it again");
            return null;
        }
    }

    /// <summary>Writes under a unique temporary name and renames it into place, so a reader never sees half a file.</summary>
    private void Write(string file, ReadOnlySpan<byte> bytes)
    {
        if (Volatile.Read(ref writeFailed) != 0) return;
        string temporary = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
                stream.Write(bytes);
            File.Move(temporary, file, overwrite: true);
            Tidy();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (Interlocked.Exchange(ref writeFailed, 1) == 0)
                Log.Warning($"content cache: cannot write {folder} ({e.Message}); built-in content is made at every start");
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"content cache: {file} left behind ({e.Message})");
        }
    }

    /// <summary>
    /// Removes what other builds stored, once they have gone unused for an hour: two builds in use at
    /// once (a debug and a release one) keep their own entries instead of deleting each other's. Also
    /// removes this build's temporaries left by a process killed while it wrote, once no writer can still be
    /// at them (a write takes a moment; one beside this process may be writing its own now).
    /// </summary>
    private void Tidy()
    {
        if (Interlocked.Exchange(ref tidied, 1) != 0) return;
        foreach (var left in new DirectoryInfo(folder).EnumerateFiles("*.tmp"))
            if (DateTime.UtcNow - left.LastWriteTimeUtc > AbandonedTemporary) TryDelete(left.FullName);
        foreach (var other in new DirectoryInfo(root).EnumerateDirectories())
        {
            if (Path.GetFullPath(other.FullName) == Path.GetFullPath(folder)) continue;
            if (DateTime.UtcNow - other.LastWriteTimeUtc < TimeSpan.FromHours(1)) continue;
            try
            {
                other.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info($"content cache: {other.FullName} left for later ({e.Message})");
            }
        }
    }
}

using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Korvun.Engine;

/// <summary>
/// The local store of downloaded content packs, in the folder "packs" of the data folder. A pack asked
/// for by address and version (a 128-bit hash or a number) that was stored before is opened from disk
/// without the network; otherwise it is downloaded, checked whole, and only then stored under that
/// address and version. A pack is written to a temporary file and moved into place, so a half-written
/// pack is never served, and a stored pack that no longer opens is thrown away and fetched again.
/// File names are a hash of address and version: nothing the server sends becomes part of a path.
/// </summary>
public sealed class ContentPackCache(WebRequests web)
{
    public const string FolderName = "packs";
    private const string PackExtension = ".pack";
    private const string TemporaryExtension = ".partial";

    private readonly List<ContentPack> loaded = new();
    private string? folder;

    /// <summary>The cache's folder; fixed the first time the cache is used, from the data folder at that moment.</summary>
    public string path => folder ??= Path.Combine(Platform.persistentDataPath, FolderName);

    /// <summary>
    /// Whether the cache can serve requests: its folder was made and leftovers of an interrupted store are
    /// gone. A folder that cannot be made is logged once; packs are then fetched without being stored.
    /// </summary>
    public bool ready => prepared ??= Prepare();

    private bool? prepared;

    /// <summary>The number of packs stored.</summary>
    public int count => Directory.Exists(path) ? Directory.GetFiles(path, "*" + PackExtension).Length : 0;

    /// <summary>Packs this cache handed out that are not unloaded yet.</summary>
    public IReadOnlyList<ContentPack> loadedPacks => loaded;

    public WebRequest Request(string url, Hash128 hash) => Request(url, "hash " + hash);

    public WebRequest Request(string url, uint version) => Request(url, "version " + version.ToString(CultureInfo.InvariantCulture));

    /// <summary>Deletes every stored pack; true when the folder is empty afterwards.</summary>
    public bool Clear()
    {
        if (!Directory.Exists(path)) return true;
        bool all = true;
        foreach (var file in Directory.GetFiles(path))
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"content pack cache: could not delete {Path.GetFileName(file)}: {e.Message}");
                all = false;
            }
        }
        return all;
    }

    /// <summary>Unloads every pack handed out so far; what was made from them stays.</summary>
    public void UnloadAllPacks()
    {
        foreach (var pack in loaded.ToArray()) pack.Unload();
    }

    /// <summary>The file a pack of this address and version is stored in, relative to the cache's folder.</summary>
    public static string FileName(string url, string versionKey)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(url + "\n" + versionKey), digest);
        return Convert.ToHexStringLower(digest[..16]) + PackExtension;
    }

    private WebRequest Request(string url, string versionKey)
    {
        _ = ready;
        string file = Path.Combine(path, FileName(url, versionKey));
        var limits = web.packLimits;
        var request = web.Start(url, async (request, token) =>
        {
            var stored = OpenStored(file, limits);
            if (stored != null) return WebResult.Pack(0, stored);
            var (status, body) = await web.Download(request, limits.maxPackBytes, token);
            var pack = ContentPackReader.Read(body, limits);
            await Store(file, body, token);
            return WebResult.Pack(status, pack);
        });
        request.packArrived = Track;
        return request;
    }

    private void Track(ContentPack pack)
    {
        loaded.Add(pack);
        pack.unloaded += p => loaded.Remove(p);
    }

    /// <summary>The stored pack, or none when there is none or it no longer opens (then it is deleted).</summary>
    private static ContentPack? OpenStored(string file, PackLimits limits)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) return null;
            if (info.Length > limits.maxPackBytes) throw new PackFormatException("the stored pack is larger than a pack may be");
            bytes = File.ReadAllBytes(file);
            return ContentPackReader.Read(bytes, limits);
        }
        catch (Exception e) when (e is PackFormatException or IOException or UnauthorizedAccessException)
        {
            TryDelete(file);
            return null;
        }
    }

    /// <summary>Stores a checked pack; a disk that refuses it costs the stored copy, not the pack.</summary>
    private static async Task Store(string file, byte[] bytes, CancellationToken token)
    {
        string temporary = file + "." + Guid.NewGuid().ToString("N") + TemporaryExtension;
        try
        {
            await using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16, useAsync: true))
            {
                await stream.WriteAsync(bytes, token);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Served all the same; the next request downloads it again.
        }
        finally
        {
            TryDelete(temporary);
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
            // A file that cannot go now is caught by the next check or the next start.
        }
    }

    private bool Prepare()
    {
        try
        {
            Directory.CreateDirectory(path);
            foreach (var leftover in Directory.GetFiles(path, "*" + TemporaryExtension)) TryDelete(leftover);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"content pack cache: the folder {path} cannot be used, packs are not stored: {e.Message}");
            return true;
        }
    }
}

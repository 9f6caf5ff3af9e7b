using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Korvun.Engine;

/// <summary>
/// Writes a content pack. The bytes depend only on what was added and in which order: entries carry one
/// fixed time stamp and are written in the order of the index, so the same content always gives the same
/// pack and the same hash.
/// </summary>
public sealed class ContentPackWriter(string packName)
{
    private static readonly DateTimeOffset FixedTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly PackIndex index = new() { format = PackIndex.CurrentFormat, name = packName };
    private readonly List<(string entry, Func<byte[]> bytes)> entries = new();
    private readonly HashSet<string> names = new(StringComparer.Ordinal);

    public void AddText(string name, string text) =>
        Add(name, PackAssetRecord.Text, record => record.entry = Entry(".txt", () => Encoding.UTF8.GetBytes(text)));

    public void AddTexture(string name, Texture texture) =>
        Add(name, PackAssetRecord.Texture, record => record.entry = Entry(".png", () => PngCodec.Encode(texture)));

    public void AddSoundSet(string name, SoundSet sounds) =>
        Add(name, PackAssetRecord.SoundSet, record => record.parts = sounds.clips
            .Select(clip => new PackPartRecord { name = clip.name, entry = Entry(".wav", () => WavCodec.Encode(clip)) })
            .ToList());

    /// <summary>A template that instantiates the named armature of <paramref name="skeleton"/>, with its atlases.</summary>
    public void AddTemplate(string name, SkeletonData skeleton, string armatureName, int sortingOrder = 0)
    {
        if (skeleton.GetArmature(armatureName) == null)
            throw new ArgumentException($"the skeleton has no armature {armatureName}", nameof(armatureName));
        Add(name, PackAssetRecord.Template, record =>
        {
            record.armature = armatureName;
            record.sortingOrder = sortingOrder;
            record.entry = Entry(".json", () => Encoding.UTF8.GetBytes(skeleton.ToJson()));
            record.parts = skeleton.atlasTextures
                .OrderBy(atlas => atlas.Key, StringComparer.Ordinal)
                .Select(atlas => new PackPartRecord { name = atlas.Key, entry = Entry(".png", () => PngCodec.Encode(atlas.Value)) })
                .ToList();
        });
    }

    public byte[] ToBytes()
    {
        var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            Write(zip, PackIndex.EntryName, JsonSerializer.SerializeToUtf8Bytes(index, PackIndex.Json));
            foreach (var (entry, bytes) in entries) Write(zip, entry, bytes());
        }
        return output.ToArray();
    }

    private void Add(string name, string kind, Action<PackAssetRecord> fill)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("an asset needs a name", nameof(name));
        if (!names.Add(name)) throw new ArgumentException($"the pack already holds an asset {name}", nameof(name));
        var record = new PackAssetRecord { name = name, kind = kind };
        fill(record);
        index.assets.Add(record);
    }

    /// <summary>Entry names are numbered, never taken from asset names, so any asset name is safe to store.</summary>
    private string Entry(string extension, Func<byte[]> bytes)
    {
        string entry = entries.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + extension;
        entries.Add((entry, bytes));
        return entry;
    }

    private static void Write(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = FixedTime;
        using var stream = entry.Open();
        stream.Write(bytes);
    }
}

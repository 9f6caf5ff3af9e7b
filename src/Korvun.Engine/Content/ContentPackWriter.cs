using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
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
    private readonly List<(string entry, Func<byte[]> bytes, Texture? picture)> entries = new();
    private readonly HashSet<string> names = new(StringComparer.Ordinal);

    public void AddText(string name, string text) =>
        Add(name, PackAssetRecord.Text, record => record.entry = Entry(".txt", () => Encoding.UTF8.GetBytes(text)));

    public void AddTexture(string name, Texture texture) =>
        Add(name, PackAssetRecord.Texture, record => record.entry = Picture(texture));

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
                .Select(atlas => new PackPartRecord { name = atlas.Key, entry = Picture(atlas.Value) })
                .ToList();
        });
    }

    public byte[] ToBytes()
    {
        var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            Write(zip, PackIndex.EntryName, JsonSerializer.SerializeToUtf8Bytes(index, PackIndex.Json));
            foreach (var (entry, bytes, _) in entries) Write(zip, entry, bytes());
        }
        return output.ToArray();
    }

    /// <summary>
    /// A hash of what the pack is made from — the index, every text, sound and skeleton as stored, every
    /// picture's pixels before compression — found without compressing anything: the same hash stands for
    /// the same bytes from <see cref="ToBytes"/>, so a pack kept under it need not be made again.
    /// </summary>
    public Hash128 SourceHash()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Part(ReadOnlySpan<byte> bytes)
        {
            Span<byte> length = stackalloc byte[8];
            BinaryPrimitives.WriteInt64LittleEndian(length, bytes.Length);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }
        Part(JsonSerializer.SerializeToUtf8Bytes(index, PackIndex.Json));
        Span<byte> size = stackalloc byte[8];
        foreach (var (entry, bytes, picture) in entries)
        {
            Part(Encoding.UTF8.GetBytes(entry));
            if (picture == null)
            {
                Part(bytes());
                continue;
            }
            BinaryPrimitives.WriteInt32LittleEndian(size, picture.width);
            BinaryPrimitives.WriteInt32LittleEndian(size[4..], picture.height);
            Part(size);
            Part(picture.pixels);
        }
        return Hash128.FromDigest(hash.GetHashAndReset());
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
    private string Entry(string extension, Func<byte[]> bytes, Texture? picture = null)
    {
        string entry = entries.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + extension;
        entries.Add((entry, bytes, picture));
        return entry;
    }

    private string Picture(Texture texture) => Entry(".png", () => PngCodec.Encode(texture), texture);

    private static void Write(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = FixedTime;
        using var stream = entry.Open();
        stream.Write(bytes);
    }
}

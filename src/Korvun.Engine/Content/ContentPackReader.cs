/*
 * Turns the bytes of a zip archive into a ContentPack whose assets are already decoded. Read
 * checks the archive's size, has CheckDirectory hold the declared entry sizes against the limits,
 * gets the list of assets from ReadIndex and passes each record to ReadAsset in index order. Entry
 * contents are unpacked only in ReadBytes, which allocates by the declared size and so must run
 * after CheckDirectory. No state is kept between calls; the entry dictionary is handed from method
 * to method and is valid only while the archive is open.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Korvun.Engine;

/// <summary>
/// Opens a content pack from the bytes of its archive. Everything is checked and decoded here, off the
/// main thread, so that a pack either comes out whole and ready to use or is refused with a
/// <see cref="PackFormatException"/> saying why: a garbled, oversized or hostile archive never reaches
/// the game. Entry names are keys into the archive, never paths; nothing is written anywhere.
/// </summary>
public static class ContentPackReader
{
    public static ContentPack Read(byte[] archive, PackLimits limits)
    {
        // Refused before the zip code sees a single byte.
        if (archive.Length > limits.maxPackBytes)
            throw new PackFormatException($"the pack is {archive.Length} bytes; at most {limits.maxPackBytes} are allowed");
        ZipArchive zip;
        try
        {
            zip = new ZipArchive(new MemoryStream(archive, writable: false), ZipArchiveMode.Read);
        }
        catch (InvalidDataException e)
        {
            throw new PackFormatException($"the pack is not a zip archive: {e.Message}");
        }
        using (zip)
        {
            var entries = CheckDirectory(zip, limits);
            var index = ReadIndex(entries);
            var assets = new List<KeyValuePair<string, Func<object>>>();
            // Compared ordinally, so names that differ only in case are two assets.
            var names = new HashSet<string>(StringComparer.Ordinal);
            // An index without an asset list gives an empty pack, not an error.
            foreach (var record in index.assets ?? [])
            {
                if (record == null || string.IsNullOrEmpty(record.name)) throw new PackFormatException("an asset of the index has no name");
                // ContentPack keeps the first of two equal names and silently skips the other, so
                // a duplicate has to be refused here.
                if (!names.Add(record.name)) throw new PackFormatException($"the index lists {record.name} twice");
                object asset = ReadAsset(record, entries, limits);
                // The loader only returns the object decoded above. It must not touch the entries,
                // because the archive is closed by the time the game calls it.
                assets.Add(new(record.name, () => asset));
            }
            return new ContentPack(index.name, assets);
        }
    }

    /// <summary>Checks the archive's directory against the limits before a single entry is unpacked.</summary>
    private static Dictionary<string, ZipArchiveEntry> CheckDirectory(ZipArchive zip, PackLimits limits)
    {
        var all = zip.Entries;
        if (all.Count > limits.maxEntries)
            throw new PackFormatException($"the pack has {all.Count} entries; at most {limits.maxEntries} are allowed");
        // Keyed by exact name; records of the index find their entries through this map.
        var entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
        long total = 0;
        foreach (var entry in all)
        {
            if (!IsPlainName(entry.FullName))
                throw new PackFormatException($"the pack has an entry named \"{entry.FullName}\"; entry names are plain file names");
            if (!entries.TryAdd(entry.FullName, entry))
                throw new PackFormatException($"the pack has two entries named {entry.FullName}");
            if (entry.Length > limits.maxEntryBytes)
                throw new PackFormatException($"the entry {entry.FullName} unpacks to {entry.Length} bytes; at most {limits.maxEntryBytes} are allowed");
            // Entries below ratioCheckedFrom skip this test. The limit is multiplied as a long
            // rather than dividing the sizes, so nothing is rounded away: were maxRatio 100, an
            // entry packed into 1000 bytes could unpack to 100000 but not to 100001. Max treats a
            // compressed length of zero as one, which also keeps the division in the message from
            // failing.
            if (entry.Length >= limits.ratioCheckedFrom && entry.Length > (long)limits.maxRatio * Math.Max(1, entry.CompressedLength))
                throw new PackFormatException($"the entry {entry.FullName} unpacks {entry.Length / Math.Max(1, entry.CompressedLength)} times its size; at most {limits.maxRatio} is allowed");
            // Summed entry by entry, so the check stops at the first one that takes the pack over
            // the total, even when each entry is within its own limit.
            total += entry.Length;
            if (total > limits.maxTotalBytes)
                throw new PackFormatException($"the pack unpacks to more than {limits.maxTotalBytes} bytes");
        }
        return entries;
    }

    /// <summary>Letters, digits, '-', '_' and '.', not starting with a dot: nothing a file system could read as a path.</summary>
    private static bool IsPlainName(string name)
    {
        // The length test must come first, since an empty name has no first character. A name of
        // 128 characters passes, one of 129 does not.
        if (name.Length is 0 or > 128 || name[0] == '.') return false;
        foreach (char c in name)
        {
            // Slashes, backslashes and colons fail here, so a folder entry, whose name ends in a
            // slash, refuses the whole pack.
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        }
        return true;
    }

    private static PackIndex ReadIndex(Dictionary<string, ZipArchiveEntry> entries)
    {
        PackIndex? index;
        try
        {
            // A missing index entry is refused inside ReadText with its own message, which the
            // catch below lets through.
            index = JsonSerializer.Deserialize<PackIndex>(ReadText(entries, PackIndex.EntryName), PackIndex.Json);
        }
        catch (JsonException e)
        {
            throw new PackFormatException($"the pack's index is not valid: {e.Message}");
        }
        // The JSON text "null" deserializes to null without an exception.
        if (index == null) throw new PackFormatException("the pack's index is empty");
        // Only the exact current format is accepted; a lower number is refused just like a higher
        // one.
        if (index.format != PackIndex.CurrentFormat) throw new PackFormatException($"the pack's format {index.format} is not known");
        if (string.IsNullOrEmpty(index.name)) throw new PackFormatException("the pack has no name");
        return index;
    }

    private static object ReadAsset(PackAssetRecord record, Dictionary<string, ZipArchiveEntry> entries, PackLimits limits)
    {
        // The kind decides which fields of the record count: text and textures use the entry
        // alone, a sound set uses only its parts, and a template uses both.
        switch (record.kind)
        {
            case PackAssetRecord.Text:
                return new TextAsset(record.name, ReadText(entries, record.entry));
            case PackAssetRecord.Texture:
                return PngCodec.Decode(record.name, ReadBytes(entries, record.entry), limits.maxTextureSide);
            case PackAssetRecord.SoundSet:
                var set = new SoundSet(record.name);
                // Without parts the set is empty. A part name that comes twice leaves one clip,
                // because SoundSet.Add replaces the earlier one in its place.
                foreach (var part in record.parts ?? [])
                    set.Add(WavCodec.Decode(part.name, ReadBytes(entries, part.entry)));
                return set;
            case PackAssetRecord.Template:
                return ReadTemplate(record, entries, limits);
            default:
                throw new PackFormatException($"the asset {record.name} is of an unknown kind \"{record.kind}\"");
        }
    }

    /// <summary>
    /// Builds a template from its skeleton entry, with the record's parts as atlas textures, each
    /// stored in the skeleton data under its part name.
    /// </summary>
    private static Template ReadTemplate(PackAssetRecord record, Dictionary<string, ZipArchiveEntry> entries, PackLimits limits)
    {
        SkeletonData? data;
        try
        {
            data = JsonSerializer.Deserialize<SkeletonData>(ReadText(entries, record.entry), SkeletonJson.Options);
        }
        catch (JsonException e)
        {
            throw new PackFormatException($"the skeleton of {record.name} is not valid: {e.Message}");
        }
        if (data == null || string.IsNullOrEmpty(record.armature))
            throw new PackFormatException($"the template {record.name} has no skeleton or no armature name");
        foreach (var atlas in record.parts ?? [])
            data.AddTexture(atlas.name, PngCodec.Decode(atlas.name, ReadBytes(entries, atlas.entry), limits.maxTextureSide));
        // Compiling the armature here finds broken bone or slot references before the game instantiates it.
        try
        {
            // A missing armature throws from inside the try, and the filter below lets that
            // exception pass with its message intact. Other failures are reworded as a broken
            // skeleton, except running out of memory, which says nothing about the pack.
            if (data.GetSetup(record.armature) == null)
                throw new PackFormatException($"the template {record.name} names an armature {record.armature} its skeleton lacks");
        }
        catch (Exception e) when (e is not PackFormatException and not OutOfMemoryException)
        {
            throw new PackFormatException($"the skeleton of {record.name} does not hold together: {e.Message}");
        }
        return ArmatureFactory.CreateTemplate(record.name, data, record.armature, record.sortingOrder);
    }

    private static string ReadText(Dictionary<string, ZipArchiveEntry> entries, string? entryName)
    {
        try
        {
            // The strict decoder throws on malformed bytes; the default one would quietly put
            // replacement characters into the text.
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(ReadBytes(entries, entryName));
        }
        catch (DecoderFallbackException)
        {
            throw new PackFormatException($"the entry {entryName} is not UTF-8 text");
        }
    }

    /// <summary>Unpacks an entry, reading no more than the size its directory declared (already within the limits).</summary>
    private static byte[] ReadBytes(Dictionary<string, ZipArchiveEntry> entries, string? entryName)
    {
        // A record that names no entry ends here too, with the same refusal as one naming an entry
        // the archive lacks.
        if (entryName == null || !entries.TryGetValue(entryName, out var entry))
            throw new PackFormatException($"the pack has no entry {entryName}");
        // The declared length was held against maxEntryBytes in CheckDirectory, which bounds this
        // allocation.
        var bytes = new byte[entry.Length];
        try
        {
            using var stream = entry.Open();
            int read = 0;
            // A read may return fewer bytes than asked for, so it repeats until the buffer is
            // full: 10 declared bytes may come as 6 and then 4. A read of zero before that means
            // the data ended early.
            while (read < bytes.Length)
            {
                int n = stream.Read(bytes, read, bytes.Length - read);
                if (n == 0) throw new PackFormatException($"the entry {entryName} is shorter than declared");
                read += n;
            }
            // The buffer is full now, so one more byte would mean that the entry holds more than
            // it declared. For an entry declared empty this is the only read.
            if (stream.ReadByte() >= 0) throw new PackFormatException($"the entry {entryName} is longer than declared");
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            throw new PackFormatException($"the entry {entryName} is broken: {e.Message}");
        }
        return bytes;
    }
}

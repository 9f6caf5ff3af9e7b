namespace Korvun.Engine;

/// <summary>
/// The sizes a content pack may have. Every one is checked against the archive's directory before any
/// entry is read, and again while reading, so a pack that lies about its sizes is refused as well.
/// </summary>
public sealed class PackLimits
{
    public static readonly PackLimits Default = new();

    /// <summary>Bytes of the archive itself, as downloaded or stored.</summary>
    public long maxPackBytes { get; init; } = 128L << 20;

    public int maxEntries { get; init; } = 1024;

    public long maxEntryBytes { get; init; } = 64L << 20;

    /// <summary>Bytes of all entries once unpacked.</summary>
    public long maxTotalBytes { get; init; } = 256L << 20;

    /// <summary>Unpacked size over packed size, for entries past <see cref="ratioCheckedFrom"/> bytes.</summary>
    public int maxRatio { get; init; } = 200;

    public long ratioCheckedFrom { get; init; } = 64 << 10;

    /// <summary>Width or height of a picture, in pixels.</summary>
    public int maxTextureSide { get; init; } = 4096;
}

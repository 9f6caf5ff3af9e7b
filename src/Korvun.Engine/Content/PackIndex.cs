using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvun.Engine;

/// <summary>
/// The index of a content pack, the archive's entry "index.json": the pack's name and its assets in order.
/// Each asset names the archive entries that hold its data; entries are looked up by exact name only.
/// </summary>
internal sealed class PackIndex
{
    public const string EntryName = "index.json";
    public const int CurrentFormat = 1;

    public static readonly JsonSerializerOptions Json = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        WriteIndented = true,
    };

    public int format { get; set; }

    public string name { get; set; } = "";

    public List<PackAssetRecord> assets { get; set; } = new();
}

namespace Korvun.Engine;

/// <summary>One asset of a pack's index.</summary>
internal sealed class PackAssetRecord
{
    public const string Template = "template";
    public const string SoundSet = "soundSet";
    public const string Texture = "texture";
    public const string Text = "text";

    public string name { get; set; } = "";

    public string kind { get; set; } = "";

    /// <summary>The entry of a texture or a text, or the skeleton JSON of a template.</summary>
    public string? entry { get; set; }

    public string? armature { get; set; }

    public int sortingOrder { get; set; }

    /// <summary>A template's atlas textures, or a sound set's clips.</summary>
    public List<PackPartRecord>? parts { get; set; }
}

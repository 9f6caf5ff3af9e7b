namespace Korvun.Content.Packs;

/// <summary>
/// A downloadable character's art and sounds, with the names its pack carries them under: the names the
/// game looks them up by, whether the pack is built for the server or held in memory.
/// </summary>
public sealed record CharacterContent(string key, string displayName, int price, string characterLvl, Korvun.Engine.SkeletonData hero,
    string heroArmature, Korvun.Engine.SkeletonData goon, string goonArmature, Korvun.Engine.SkeletonData preview, string previewArmature,
    Korvun.Engine.Texture background, Korvun.Engine.SoundSet sounds)
{
    public const string BackgroundAsset = "background";

    /// <summary>The pack's own name: the key in lower case.</summary>
    public string packName => key.ToLowerInvariant();

    public string heroAsset => "hero-" + key;

    public string goonAsset => "goon-" + key;

    public string previewAsset => "cs-" + key;

    public string soundsAsset => "sounds-" + key;
}

using Korvun.Content.Packs;
using Korvun.Engine;

namespace Korvun.Content.Characters;

/// <summary>
/// A character's content as a loaded pack held in memory, under the same names a built pack carries
/// (<see cref="CharacterContent"/>), so the game finds it as it finds a downloaded one.
/// </summary>
public static class CharacterPacks
{
    public static ContentPack InMemory(CharacterContent c) => new(c.packName, new Dictionary<string, Func<object>>
    {
        [c.heroAsset] = () => ArmatureFactory.CreateTemplate(c.heroAsset, c.hero, c.heroArmature),
        [c.goonAsset] = () => ArmatureFactory.CreateTemplate(c.goonAsset, c.goon, c.goonArmature),
        [c.previewAsset] = () => ArmatureFactory.CreateTemplate(c.previewAsset, c.preview, c.previewArmature),
        [c.soundsAsset] = () => c.sounds,
        [CharacterContent.BackgroundAsset] = () => c.background,
    });
}

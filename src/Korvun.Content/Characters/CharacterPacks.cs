using Korvun.Content.Packs;
using Korvun.Engine;

namespace Korvun.Content.Characters;

/// <summary>
/// A character's content as a loaded pack held in memory, under the names the game looks for: "hero-" + K,
/// "goon-" + K, "cs-" + K, "sounds-" + K and "background". The pack is named K in lower case, as a
/// downloaded one is.
/// </summary>
public static class CharacterPacks
{
    public static ContentPack InMemory(CharacterContent c) => new(c.key.ToLowerInvariant(), new Dictionary<string, Func<object>>
    {
        ["hero-" + c.key] = () => ArmatureFactory.CreateTemplate("hero-" + c.key, c.hero, c.heroArmature),
        ["goon-" + c.key] = () => ArmatureFactory.CreateTemplate("goon-" + c.key, c.goon, c.goonArmature),
        ["cs-" + c.key] = () => ArmatureFactory.CreateTemplate("cs-" + c.key, c.preview, c.previewArmature),
        ["sounds-" + c.key] = () => c.sounds,
        ["background"] = () => c.background,
    });
}

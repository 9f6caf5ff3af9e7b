/*
 * Holds the fixed data that makes one character for sale out of shared generators: a key, a shown
 * name, a price, sound settings and twelve goon looks. DownloadableCharacters.Generate reads them
 * inside a task and hands them to Character with KiraShadeHero.Build and the rooftop background.
 * There the looks go to GoonArt.Build while the sound settings go to a second task, so both static
 * values are read from different threads and must stay unchanged once set. KiraShadeHero reads
 * nothing from here.
 */
using Korvun.Content.Art;
using static Korvun.Content.Art.Palette;

namespace Korvun.Content.Characters;

/// <summary>The rooftop ninja and the rival clan that comes over the tiles at her, under a full moon.</summary>
internal static class KiraShade
{
    /// <summary>
    /// Ends the names of generated content, giving "goon-kiraShade" and "sounds-kiraShade".
    /// KiraShadeHero.Build spells the same text by hand in "hero-kiraShade", so a rename has to be
    /// made in both places.
    /// </summary>
    public const string Key = "kiraShade";
    public const string DisplayName = "KIRA SHADE";

    /// <summary>A few good games' gold: the first character a new player can buy.</summary>
    public const int Price = 1500;

    /// <summary>
    /// Her pitch is about twice the clan's, 1.95 against 0.95, which keeps the two sides apart by
    /// ear. The seed is a literal, so each run passes the generator the same input.
    /// </summary>
    public static readonly CharacterSoundStyle Sounds = new(heroPitch: 1.95f, heroTract: 1.3f, goonPitch: 0.95f, goonTract: 1.0f,
        goonRoughness: 0.35f, punchWeight: 0.8f, seed: 101);

    /// <summary>The clan: hooded footmen, straw-hatted ronin, demon masks and shaven monks.</summary>
    public static readonly GoonLook[] Goons =
    [
        new("footman", Hex(0xE8C09A), Hex(0x2E2E38), Hex(0x2E2E38), Hex(0x1C1C22), Hex(0x2E2E38),
            GoonHeadGear.HoodKnot, GoonFaceGear.NinjaWrap, 1.0f, 1.0f),
        new("ronin", Hex(0xD9A77E), Hex(0x5B6B4A), Hex(0x3A3A30), Hex(0x2A2018), Hex(0xD8B46A),
            GoonHeadGear.StrawHat, GoonFaceGear.Stubble, 1.02f, 1.05f),
        new("oni", Hex(0xC98B5E), Hex(0x6A1E26), Hex(0x2A1A1E), Hex(0x1C1418), Hex(0xC62E2E),
            GoonHeadGear.Bald, GoonFaceGear.OniMask, 1.12f, 1.3f),
        new("scout", Hex(0xF0CBA8), Hex(0x35506E), Hex(0x35506E), Hex(0x1E2A38), Hex(0x35506E),
            GoonHeadGear.HoodKnot, GoonFaceGear.NinjaWrap, 0.92f, 0.88f),
        new("monk", Hex(0xE2B08A), Hex(0xE08A2A), Hex(0x8A4A1A), Hex(0x3A2A1E), Hex(0x1B1418),
            GoonHeadGear.Topknot, GoonFaceGear.Mustache, 1.05f, 1.2f),
        new("ashigaru", Hex(0xD4A07A), Hex(0x7A2A2A), Hex(0x3B2B22), Hex(0x2A1E18), Hex(0xCDA55E),
            GoonHeadGear.StrawHat, GoonFaceGear.Bandana, 0.96f, 0.95f),
        new("redOni", Hex(0xB87A50), Hex(0x2B2B2B), Hex(0x5A1A1A), Hex(0x141414), Hex(0xE03A2A),
            GoonHeadGear.Topknot, GoonFaceGear.OniMask, 1.08f, 1.15f),
        new("shadow", Hex(0xE6BC96), Hex(0x15151B), Hex(0x15151B), Hex(0x0E0E12), Hex(0x15151B),
            GoonHeadGear.HoodKnot, GoonFaceGear.NinjaWrap, 1.0f, 0.95f),
        new("sumo", Hex(0xF0C09A), Hex(0xF0C09A), Hex(0xF2F0EA), Hex(0xF0C09A), Hex(0x1B1418),
            GoonHeadGear.Topknot, GoonFaceGear.Bare, 1.15f, 1.4f),
        new("blueOni", Hex(0xC89468), Hex(0x1E3A5A), Hex(0x1A2230), Hex(0x101418), Hex(0x3A6AE0),
            GoonHeadGear.Bald, GoonFaceGear.OniMask, 1.1f, 1.25f),
        new("wanderer", Hex(0xDCA982), Hex(0x8E8A78), Hex(0x4A4636), Hex(0x2A2418), Hex(0xB88E52),
            GoonHeadGear.StrawHat, GoonFaceGear.Beard, 1.04f, 1.0f),
        new("jade", Hex(0xEEC6A2), Hex(0x2F7A5A), Hex(0x2F7A5A), Hex(0x173A2C), Hex(0x2F7A5A),
            GoonHeadGear.HoodKnot, GoonFaceGear.NinjaWrap, 0.95f, 0.92f, stripes: true),
    ];
}

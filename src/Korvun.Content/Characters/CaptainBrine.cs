/*
 * Holds the fixed data that describes the captain and his crew: a lookup key, a display name, a
 * price, the settings for his sounds and the table of crew looks. There are no methods; the
 * constants are fixed at compile time, and the sounds and the crew table are built when the type
 * is initialised. His drawn figure and moves are not described here but in CaptainBrineHero, which
 * repeats the key's spelling in its skeleton name. The crew array is readonly only as a reference,
 * so code that reads it shares one set of entries and must not write to them.
 */
using Korvun.Content.Art;
using static Korvun.Content.Art.Palette;

namespace Korvun.Content.Characters;

/// <summary>The pirate captain and the mutinous crew that swarms his deck at sunset.</summary>
internal static class CaptainBrine
{
    /// <summary>
    /// CaptainBrineHero.Build names its skeleton "hero-captainBrine" with a literal of its own, so
    /// a change of spelling here does not carry over to it.
    /// </summary>
    public const string Key = "captainBrine";
    public const string DisplayName = "CAPTAIN BRINE";

    /// <summary>About ten good games' gold.</summary>
    public const int Price = 5000;

    /// <summary>
    /// The arguments are named because six floats in a row would still compile if two were swapped.
    /// Captain and crew are kept close, 0.72 against 0.7 in pitch and 0.88 against 0.86 in tract.
    /// </summary>
    public static readonly CharacterSoundStyle Sounds = new(heroPitch: 0.72f, heroTract: 0.88f, goonPitch: 0.7f, goonTract: 0.86f,
        goonRoughness: 0.85f, punchWeight: 1.35f, seed: 202);

    /// <summary>The crew: deckhands in bandanas and watch caps, bosuns with hats, bearded old salts.</summary>
    public static readonly GoonLook[] Goons =
    [
        new("deckhand", Hex(0xD9A070), Hex(0xF2EEE2), Hex(0x3C4A6A), Hex(0x3A2A1E), Hex(0xC62828),
            GoonHeadGear.SkullBandana, GoonFaceGear.Stubble, 1.0f, 1.05f, stripes: true),
        new("bosun", Hex(0xB57A50), Hex(0x7A2A22), Hex(0x2A2A34), Hex(0x1A1410), Hex(0x15121A),
            GoonHeadGear.Tricorn, GoonFaceGear.EyePatch, 1.08f, 1.25f),
        new("gunner", Hex(0x8A5636), Hex(0x2F4F7F), Hex(0xB59B6B), Hex(0x2A1E16), Hex(0x1B2A40),
            GoonHeadGear.Beanie, GoonFaceGear.GoldTooth, 1.04f, 1.15f),
        new("swab", Hex(0xF0C8A4), Hex(0xE9E4D8), Hex(0x2B3A55), Hex(0xF0C8A4), Hex(0x1E3F8A),
            GoonHeadGear.SailorCap, GoonFaceGear.Bare, 0.9f, 0.9f, stripes: true),
        new("oldSalt", Hex(0xD2A27C), Hex(0x5A4A3A), Hex(0x3A3026), Hex(0x201810), Hex(0xD8D2C4),
            GoonHeadGear.Bald, GoonFaceGear.Beard, 1.0f, 1.1f),
        new("firstMate", Hex(0xC98B5E), Hex(0x1F1F26), Hex(0x6B4A2E), Hex(0x1A1410), Hex(0x15121A),
            GoonHeadGear.Tricorn, GoonFaceGear.Mustache, 1.06f, 1.05f),
        new("brute", Hex(0xE0AE84), Hex(0xE0AE84), Hex(0x4A3A2A), Hex(0x2A1E16), Hex(0x2E7D32),
            GoonHeadGear.SkullBandana, GoonFaceGear.GoldTooth, 1.18f, 1.38f),
        new("lookout", Hex(0x9C6642), Hex(0xE0B040), Hex(0x3A3A44), Hex(0x9C6642), Hex(0x6A1B9A),
            GoonHeadGear.SkullBandana, GoonFaceGear.EyePatch, 0.94f, 0.92f),
        new("cook", Hex(0xF2C9A8), Hex(0xF4F1EA), Hex(0x5A5A66), Hex(0x2A2A30), Hex(0x3A2A20),
            GoonHeadGear.Buzz, GoonFaceGear.Mustache, 1.1f, 1.35f),
        new("rigger", Hex(0x6E4730), Hex(0x3A6A5A), Hex(0x2A2A22), Hex(0x1A1410), Hex(0x1A1410),
            GoonHeadGear.LongHair, GoonFaceGear.Beard, 1.02f, 1.0f),
        new("cabinBoy", Hex(0xF5D2B5), Hex(0xC7263E), Hex(0x2B2340), Hex(0x3A2A1E), Hex(0x1E5BD8),
            GoonHeadGear.SailorCap, GoonFaceGear.Bare, 0.86f, 0.85f),
        new("quartermaster", Hex(0xC49066), Hex(0x3A1C55), Hex(0x1A1A22), Hex(0x111111), Hex(0x15121A),
            GoonHeadGear.Tricorn, GoonFaceGear.GoldTooth, 1.0f, 1.0f),
    ];
}

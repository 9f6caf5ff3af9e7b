/*
 * Supplies the table of looks for the built-in goons. Each entry names a goon and gives it five
 * colours as hex values, one head gear, one face gear and two numeric factors; brute and goalie
 * also turn on stripes. The table is filled once, when the type is initialised, and there is no
 * drawing or lookup code beside it.
 */
using static Korvun.Content.Art.Palette;

namespace Korvun.Content.Art;

/// <summary>The twelve goons of the built-in character, in display order of the slot "activeGoon".</summary>
internal static class GoonLooks
{
    /// <summary>
    /// An entry's position is its index in the slot, so inserting, removing or reordering entries
    /// changes which goon an index picks: 0 is bruiser, 3 is masked, 11 is goalie. The field is
    /// readonly but the array's elements are not, and a write to one would reach all readers.
    /// </summary>
    public static readonly GoonLook[] All =
    [
        new("bruiser", Hex(0xD9A070), Hex(0xDADADA), Hex(0x3C5A9A), Hex(0x4A3426), Hex(0x3A2A20),
            GoonHeadGear.Buzz, GoonFaceGear.Stubble, 1.08f, 1.2f),
        new("punk", Hex(0xF2C9A8), Hex(0x2A2A33), Hex(0xC7263E), Hex(0x1D1D22), Hex(0x45E35A),
            GoonHeadGear.Mohawk, GoonFaceGear.EyePatch, 0.95f, 0.9f),
        new("capKid", Hex(0x9C6642), Hex(0xFF8C2A), Hex(0x6B6F7A), Hex(0xF2F2F2), Hex(0x2466D6),
            GoonHeadGear.BackwardsCap, GoonFaceGear.Bare, 0.9f, 0.95f),
        new("masked", Hex(0xC99A6E), Hex(0x7B3FC4), Hex(0x23212B), Hex(0x23212B), Hex(0x1B1A22),
            GoonHeadGear.Bald, GoonFaceGear.Balaclava, 1.0f, 1.0f),
        new("biker", Hex(0xE0AE84), Hex(0x1F1F26), Hex(0x37384A), Hex(0x121216), Hex(0xD32F2F),
            GoonHeadGear.Helmet, GoonFaceGear.Visor, 1.05f, 1.1f),
        new("bandit", Hex(0x6E4730), Hex(0x2E8B57), Hex(0xB59B6B), Hex(0x3D2B1F), Hex(0xC62828),
            GoonHeadGear.Beanie, GoonFaceGear.Bandana, 0.98f, 1.0f),
        new("brute", Hex(0xF0B894), Hex(0xE9E4D8), Hex(0x2B3A55), Hex(0x2A1E18), Hex(0x5A3A22),
            GoonHeadGear.Bald, GoonFaceGear.Mustache, 1.18f, 1.35f, stripes: true),
        new("shades", Hex(0x8A5636), Hex(0xFFD23F), Hex(0x23346B), Hex(0xE8E8E8), Hex(0x1A1410),
            GoonHeadGear.Afro, GoonFaceGear.Sunglasses, 1.0f, 0.95f),
        new("dandy", Hex(0xF5D2B5), Hex(0x5B2A86), Hex(0x3A1C55), Hex(0x111111), Hex(0x15121A),
            GoonHeadGear.TopHat, GoonFaceGear.Mustache, 0.96f, 0.85f),
        new("wrestler", Hex(0xC98B5E), Hex(0xC98B5E), Hex(0x1E5BD8), Hex(0x1E5BD8), Hex(0x1E5BD8),
            GoonHeadGear.Bald, GoonFaceGear.WrestlerMask, 1.1f, 1.25f),
        new("rocker", Hex(0xE8B996), Hex(0x5F6470), Hex(0x18181D), Hex(0x5A1B1B), Hex(0x6B3E1E),
            GoonHeadGear.LongHair, GoonFaceGear.Beard, 1.02f, 1.0f),
        new("goalie", Hex(0xD4A27A), Hex(0x12A5A0), Hex(0x2C2C34), Hex(0xEDEDED), Hex(0xF3F0E6),
            GoonHeadGear.Spiky, GoonFaceGear.HockeyMask, 1.0f, 1.05f, stripes: true),
    ];
}

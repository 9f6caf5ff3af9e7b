/*
 * Holds the fixed data of the robot character: a key, a shown name, a price, sound settings and
 * twelve machine looks. DownloadableCharacters.Generate passes them to Character with
 * UnitVoltHero.Build and the scrapyard background, on a task that runs beside the other
 * characters' tasks. The machines use the same GoonLook type and the same GoonArt.Build as human
 * goons; only their colours and their head and face gear make them metal. Nothing here is
 * computed, and the values must not change after they are set.
 */
using Korvun.Content.Art;
using static Korvun.Content.Art.Palette;

namespace Korvun.Content.Characters;

/// <summary>The boxing robot and the scrapyard's rogue machines that roll in at it under the arc lamps.</summary>
internal static class UnitVolt
{
    /// <summary>
    /// Character appends this to "goon-" and "sounds-" to name the generated content. The hero's
    /// skeleton name, "hero-unitVolt", is a separate literal in UnitVoltHero.Build and has to be
    /// renamed with it.
    /// </summary>
    public const string Key = "unitVolt";
    public const string DisplayName = "UNIT VOLT";

    /// <summary>The dearest: the gold of many games.</summary>
    public const int Price = 15000;

    /// <summary>
    /// Here the goons have the higher pitch, 1.25 against the hero's 1.1, and both tract values are
    /// below 1. The seed differs from the one in KiraShade, so the two sets don't start from the
    /// same number.
    /// </summary>
    public static readonly CharacterSoundStyle Sounds = new(heroPitch: 1.1f, heroTract: 0.75f, goonPitch: 1.25f, goonTract: 0.7f,
        goonRoughness: 0.15f, punchWeight: 1.15f, seed: 303);

    /// <summary>The machines: screen-faced drones, one-eyed loaders, grille-jawed guards; painted metal throughout.</summary>
    public static readonly GoonLook[] Goons =
    [
        new("drone", Hex(0xA8B2BE), Hex(0x3A6AE0), Hex(0x4A525E), Hex(0x2A3038), Hex(0x5CF2FF),
            GoonHeadGear.Antennae, GoonFaceGear.RobotScreen, 0.95f, 0.95f, stripes: true),
        new("loader", Hex(0x9AA3AE), Hex(0xF2C230), Hex(0x3A3F48), Hex(0x23272E), Hex(0xFF3B2F),
            GoonHeadGear.Fin, GoonFaceGear.MonoEye, 1.15f, 1.35f, stripes: true),
        new("guard", Hex(0x7A8494), Hex(0x2E3440), Hex(0x2E3440), Hex(0x1A1E24), Hex(0x3A8AFF),
            GoonHeadGear.Dome, GoonFaceGear.Grille, 1.05f, 1.1f),
        new("scrapper", Hex(0xB0886A), Hex(0x8A5A3A), Hex(0x5A4032), Hex(0x3A2A20), Hex(0x7CFF4F),
            GoonHeadGear.Antennae, GoonFaceGear.MonoEye, 0.92f, 0.95f),
        new("tinman", Hex(0xC8D0DA), Hex(0xC8D0DA), Hex(0x8A94A2), Hex(0x5A6270), Hex(0xFF9F1C),
            GoonHeadGear.Dome, GoonFaceGear.RobotScreen, 1.0f, 1.0f),
        new("crusher", Hex(0x6A7280), Hex(0xD8402A), Hex(0x33383F), Hex(0x1E2228), Hex(0xFFE14D),
            GoonHeadGear.Fin, GoonFaceGear.Grille, 1.2f, 1.4f, stripes: true),
        new("sparky", Hex(0xA4AEBA), Hex(0x7B3FC4), Hex(0x3A3F48), Hex(0x23272E), Hex(0xE060FF),
            GoonHeadGear.Antennae, GoonFaceGear.RobotScreen, 0.9f, 0.9f),
        new("sentry", Hex(0x8E98A6), Hex(0x1F8A70), Hex(0x2E3440), Hex(0x1A1E24), Hex(0xFF3B2F),
            GoonHeadGear.Dome, GoonFaceGear.MonoEye, 1.04f, 1.05f),
        new("rustbucket", Hex(0xA06A48), Hex(0x7A4A2E), Hex(0x5A3A28), Hex(0x3A2418), Hex(0xFFB02E),
            GoonHeadGear.Bald, GoonFaceGear.Grille, 1.1f, 1.25f),
        new("pixel", Hex(0xB8C2CE), Hex(0xFF5AA0), Hex(0x3A3F48), Hex(0x23272E), Hex(0x7AE8FF),
            GoonHeadGear.Fin, GoonFaceGear.RobotScreen, 0.94f, 0.92f),
        new("forklift", Hex(0x9AA3AE), Hex(0xF2C230), Hex(0x23272E), Hex(0x23272E), Hex(0x5CF2FF),
            GoonHeadGear.Bald, GoonFaceGear.MonoEye, 1.16f, 1.3f),
        new("bouncer", Hex(0x5A6270), Hex(0x1A1A22), Hex(0x1A1A22), Hex(0x0E0E12), Hex(0xFF3B2F),
            GoonHeadGear.Antennae, GoonFaceGear.Grille, 1.08f, 1.2f),
    ];
}

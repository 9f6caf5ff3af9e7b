namespace Korvun.Content.Art;

/// <summary>What a goon wears on (or grows out of) the top of his head.</summary>
internal enum GoonHeadGear
{
    Buzz,
    Mohawk,
    BackwardsCap,
    Beanie,
    Helmet,
    Bald,
    Afro,
    TopHat,
    LongHair,
    Spiky,
    StrawHat,
    Topknot,
    HoodKnot,
    Tricorn,
    SkullBandana,
    SailorCap,
    Dome,
    Antennae,
    Fin,
}

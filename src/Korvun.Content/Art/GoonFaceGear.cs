namespace Korvun.Content.Art;

/// <summary>What covers or marks a goon's face.</summary>
internal enum GoonFaceGear
{
    Stubble,
    Bare,
    Balaclava,
    Visor,
    Bandana,
    Mustache,
    Sunglasses,
    WrestlerMask,
    Beard,
    HockeyMask,
    EyePatch,
    NinjaWrap,
    OniMask,
    GoldTooth,
    RobotScreen,
    MonoEye,
    Grille,
}

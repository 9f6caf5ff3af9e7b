namespace Korvun.Content.Art;

/// <summary>
/// Bone names shared by the hero's and the goons' rigs. Limbs hang down their bone's −y in the setup
/// space, so a positive rotation swings a limb forward, towards +x, where the figure faces.
/// </summary>
internal static class FigureBones
{
    public const string Root = "root";
    public const string Hips = "hips";
    public const string Torso = "torso";
    public const string Head = "head";
    public const string ArmFrontUpper = "armF_up";
    public const string ArmFrontLower = "armF_low";
    public const string FistFront = "fistF";
    public const string ArmBackUpper = "armB_up";
    public const string ArmBackLower = "armB_low";
    public const string FistBack = "fistB";
    public const string LegFrontUpper = "legF_up";
    public const string LegFrontLower = "legF_low";
    public const string FootFront = "footF";
    public const string LegBackUpper = "legB_up";
    public const string LegBackLower = "legB_low";
    public const string FootBack = "footB";
}

/*
 * Builds the goons' walk, strike, mock and knock-out clips as keyframe tracks on the shared figure
 * bones. All is the entry point: it calls Step twice with the legs swapped, adds the three other
 * clips and turns each builder into data. A key begins with a time in seconds, followed by an
 * angle in degrees, an x and y pair, or a display index where −1 hides the slot. Angles and moves
 * are offsets from the rest pose, so walk and strike end at 0, while the knock-out ends away from
 * rest.
 */
using Korvun.Engine;
using static Korvun.Content.Art.FigureBones;

namespace Korvun.Content.Art;

/// <summary>
/// The five animations every goon look has. A walk is one step (0.15 s, just above the step tween's
/// 0.13 s) that lifts one leg and comes back to the stance, so two alternating steps read as a walk and
/// a goon that stops mid-queue stands in guard.
/// </summary>
internal static class GoonMoves
{
    /// <summary>
    /// Each call builds five new clips. The two steps differ in the leg that lifts, the thigh that
    /// is planted and the sign of the arm swing: walk1 lifts the front leg with 1, walk2 the back
    /// leg with −1.
    /// </summary>
    public static List<AnimationData> All() =>
        [Step("walk1", LegFrontUpper, LegFrontLower, FootFront, LegBackUpper, 1).Build(),
            Step("walk2", LegBackUpper, LegBackLower, FootBack, LegFrontUpper, -1).Build(),
            Strike().Build(), Mock().Build(), Die().Build()];

    /// <summary>
    /// The tracks share three times: rest at 0, the peak at 0.07 s and rest again at 0.15 s, so one
    /// step can follow the other without a jump. At the peak the lifted thigh swings 30° forward
    /// while the shin turns −38° against it, which folds the knee, and the planted thigh goes back
    /// 12°. The sign of armSwing mirrors head and arms: 1 puts the front arm at −18° and the back
    /// arm at 18°, −1 swaps them. Hip lift and torso lean do not use it and are the same in both
    /// steps.
    /// </summary>
    private static AnimationBuilder Step(string name, string liftThigh, string liftShin, string liftFoot, string plantThigh, float armSwing) =>
        new AnimationBuilder(name, 0.15f)
            .Rotate(liftThigh, 0, 0, 0.07f, 30, 0.15f, 0)
            .Rotate(liftShin, 0, 0, 0.07f, -38, 0.15f, 0)
            .Rotate(liftFoot, 0, 0, 0.07f, 10, 0.15f, 0)
            .Rotate(plantThigh, 0, 0, 0.07f, -12, 0.15f, 0)
            .Move(Hips, 0, 0, 0, 0.07f, 0.02f, 0.08f, 0.15f, 0, 0)
            .Rotate(Torso, 0, 0, 0.07f, -5, 0.15f, 0)
            .Rotate(Head, 0, 0, 0.07f, 4 * armSwing, 0.15f, 0)
            .Rotate(ArmFrontUpper, 0, 0, 0.07f, -18 * armSwing, 0.15f, 0)
            .Rotate(ArmBackUpper, 0, 0, 0.07f, 18 * armSwing, 0.15f, 0);

    /// <summary>A wound-up haymaker towards +x, where the hero stands.</summary>
    private static AnimationBuilder Strike() =>
        new AnimationBuilder("hit1", 0.36f, playTimes: 1, ease: Ease.OutCubic)
            .Rotate(ArmFrontUpper, 0, 0, 0.1f, -42, 0.17f, 62, 0.26f, 60, 0.36f, 0)
            .Rotate(ArmFrontLower, 0, 0, 0.1f, 30, 0.17f, -82, 0.26f, -80, 0.36f, 0)
            .Scale(FistFront, 0, 1, 1, 0.17f, 1.35f, 1.35f, 0.26f, 1.15f, 1.15f, 0.36f, 1, 1)
            .Rotate(ArmBackUpper, 0, 0, 0.17f, -20, 0.36f, 0)
            .Rotate(Torso, 0, 0, 0.1f, 14, 0.17f, -18, 0.26f, -16, 0.36f, 0)
            .Rotate(Head, 0, 0, 0.1f, 6, 0.17f, -8, 0.36f, 0)
            .Move(Hips, 0, 0, 0, 0.1f, -0.12f, 0, 0.17f, 0.28f, -0.04f, 0.26f, 0.26f, -0.04f, 0.36f, 0, 0)
            .Rotate(LegBackUpper, 0, 0, 0.17f, 14, 0.36f, 0)
            .Rotate(LegFrontUpper, 0, 0, 0.17f, 8, 0.36f, 0)
            .Show(GoonArt.ImpactSlot, 0, -1, 0.17f, 0, 0.25f, -1);

    /// <summary>Leans back laughing and hops twice a loop, pointing at the fallen hero and holding his belly.</summary>
    private static AnimationBuilder Mock() =>
        new AnimationBuilder("mock1", 0.7f, playTimes: 0)
            .Show(GoonArt.FaceSlot, 0, GoonArt.Laugh)
            .Move(Hips, 0, 0, 0, 0.175f, 0, 0.16f, 0.35f, 0, 0, 0.525f, 0, 0.16f, 0.7f, 0, 0)
            .Rotate(Torso, 0, 10, 0.175f, 17, 0.35f, 10, 0.525f, 17, 0.7f, 10)
            .Rotate(Head, 0, 12, 0.175f, 22, 0.35f, 12, 0.525f, 22, 0.7f, 12)
            .Rotate(ArmFrontUpper, 0, 52, 0.175f, 60, 0.35f, 52, 0.525f, 60, 0.7f, 52)
            .Rotate(ArmFrontLower, 0, -78, 0.7f, -78)
            .Rotate(ArmBackUpper, 0, 22, 0.175f, 14, 0.35f, 22, 0.525f, 14, 0.7f, 22)
            .Rotate(ArmBackLower, 0, -20, 0.7f, -20)
            .Rotate(LegFrontUpper, 0, 0, 0.175f, 14, 0.35f, 0, 0.525f, 14, 0.7f, 0)
            .Rotate(LegFrontLower, 0, 0, 0.175f, -24, 0.35f, 0, 0.525f, -24, 0.7f, 0)
            .Rotate(LegBackUpper, 0, 0, 0.175f, -12, 0.35f, 0, 0.525f, -12, 0.7f, 0)
            .Rotate(LegBackLower, 0, 0, 0.175f, 20, 0.35f, 0, 0.525f, 20, 0.7f, 0)
            .Scale(Root, 0, 1, 1, 0.06f, 1.06f, 0.94f, 0.175f, 0.97f, 1.04f, 0.35f, 1, 1, 0.41f, 1.06f, 0.94f, 0.525f, 0.97f, 1.04f, 0.7f, 1, 1);

    /// <summary>Knocked silly: squashed by the blow, limbs flung up, head wobbling under circling stars.</summary>
    private static AnimationBuilder Die() =>
        new AnimationBuilder("die1", 0.75f, playTimes: 1, ease: Ease.OutQuad)
            .Show(GoonArt.FaceSlot, 0, GoonArt.KnockedOut)
            .Show(GoonArt.DizzySlot, 0, -1, 0.1f, 0)
            .RotateEased(GoonArt.DizzyBone, Ease.Linear, 0, 0, 0.75f, -600)
            .Scale(Root, 0, 1, 1, 0.05f, 1.2f, 0.82f, 0.16f, 0.92f, 1.08f, 0.28f, 1, 1)
            .Move(Hips, 0, 0, 0, 0.1f, -0.15f, 0.12f, 0.75f, -0.1f, 0.05f)
            .Rotate(Torso, 0, 0, 0.1f, 34, 0.75f, 46)
            .Rotate(Head, 0, 0, 0.1f, 30, 0.3f, -18, 0.5f, 24, 0.75f, 8)
            .Rotate(ArmFrontUpper, 0, 0, 0.1f, 132, 0.3f, 100, 0.5f, 140, 0.75f, 118)
            .Rotate(ArmFrontLower, 0, 0, 0.1f, -62, 0.4f, -20, 0.75f, -50)
            .Rotate(ArmBackUpper, 0, 0, 0.1f, 150, 0.4f, 118, 0.75f, 150)
            .Rotate(ArmBackLower, 0, 0, 0.1f, -40, 0.75f, -70)
            .Rotate(LegFrontUpper, 0, 0, 0.1f, 52, 0.4f, 20, 0.75f, 46)
            .Rotate(LegFrontLower, 0, 0, 0.1f, -62, 0.4f, -10, 0.75f, -40)
            .Rotate(LegBackUpper, 0, 0, 0.1f, -38, 0.4f, 12, 0.75f, -20)
            .Rotate(LegBackLower, 0, 0, 0.1f, 30, 0.75f, 10);
}

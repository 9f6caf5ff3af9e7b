/*
 * Produces the hero's clips, ten actions at each of two levels, as keyframe data for the skeleton
 * in HeroArt. All(style) drives it: for each name it takes the style's signature move or the
 * shared one from Move, lets the style reshape a shared move, adds the level 2 extras with PowerUp
 * and yields the result. PowerUp comes last because it fits the aura's beat to the clip's length.
 * Angles and moves are offsets from the rest pose of the bones, so 0 means the guard stance.
 */
using Korvun.Engine;
using static Korvun.Content.Art.FigureBones;

namespace Korvun.Content.Art;

/// <summary>
/// The hero's animations for both levels. Each attack winds up against its direction, snaps out on an
/// out-cubic ease, holds the hit for a few frames with an impact star, and settles back to the stance
/// pose, so the fade back to the stance loop is seamless.
/// </summary>
internal static class HeroMoves
{
    /// <summary>
    /// Move switches on these strings, HeroMoveStyle.Apply tests stance1, gameOver1 and the prefix
    /// hit, and they form clip names such as lvl2_kick3. An action added here without a case in
    /// Move would get the fall, because gameOver1 is handled by the default arm.
    /// </summary>
    public static readonly string[] Actions =
        ["stance1", "punch1", "punch2", "punch3", "kick1", "kick2", "kick3", "hit1", "hit2", "gameOver1"];

    private static readonly Color HurtRed = new(1f, 0.42f, 0.42f);

    public static IEnumerable<AnimationData> All() => All(HeroMoveStyle.Plain);

    /// <summary>Every action at both levels, thrown in the given style; a signature move replaces the shared one.</summary>
    public static IEnumerable<AnimationData> All(HeroMoveStyle style)
    {
        foreach (int level in new[] { 1, 2 })
            foreach (var action in Actions)
            {
                string name = $"lvl{level}_{action}";
                var own = style.signature?.Invoke(action, name);
                var b = own ?? Move(action, name);
                // A signature move keeps its own timing. For a shared move, Apply edits the built
                // data in place and Build is called again below, so this relies on Build handing
                // out the data that the builder keeps.
                if (own == null) style.Apply(action, b.Build());
                if (level == 2) PowerUp(b, action);
                yield return b.Build();
            }
    }

    private static AnimationBuilder Move(string action, string name) => action switch
    {
        "stance1" => Stance(name),
        "punch1" => Jab(name),
        "punch2" => Cross(name),
        "punch3" => Uppercut(name),
        "kick1" => FrontKick(name),
        "kick2" => Roundhouse(name),
        "kick3" => FlyingKick(name),
        "hit1" => Recoil(name),
        "hit2" => DoubledOver(name),
        _ => Fall(name),
    };

    /// <summary>
    /// Loops, with last keys equal to the first so that no jump shows. The hips sink 0.08 while the
    /// knees bend, and the leg angles cancel to keep the soles level: 8 − 14 + 6 = 0 in front and
    /// −4 + 11 − 7 = 0 behind.
    /// </summary>
    private static AnimationBuilder Stance(string name) =>
        new AnimationBuilder(name, 0.6f, playTimes: 0)
            .Move(Hips, 0, 0, 0, 0.3f, 0.02f, -0.08f, 0.6f, 0, 0)
            .Rotate(Torso, 0, 0, 0.3f, -4, 0.6f, 0)
            .Rotate(Head, 0, 0, 0.3f, 4, 0.6f, 0)
            .Rotate(ArmFrontUpper, 0, 0, 0.3f, 7, 0.6f, 0)
            .Rotate(ArmFrontLower, 0, 0, 0.3f, -9, 0.6f, 0)
            .Rotate(ArmBackUpper, 0, 0, 0.3f, 6, 0.6f, 0)
            .Rotate(ArmBackLower, 0, 0, 0.3f, -7, 0.6f, 0)
            .Rotate(LegFrontUpper, 0, 0, 0.3f, 8, 0.6f, 0)
            .Rotate(LegFrontLower, 0, 0, 0.3f, -14, 0.6f, 0)
            .Rotate(FootFront, 0, 0, 0.3f, 6, 0.6f, 0)
            .Rotate(LegBackUpper, 0, 0, 0.3f, -4, 0.6f, 0)
            .Rotate(LegBackLower, 0, 0, 0.3f, 11, 0.6f, 0)
            .Rotate(FootBack, 0, 0, 0.3f, -7, 0.6f, 0);

    private static AnimationBuilder Attack(string name, float duration) =>
        new(name, duration, playTimes: 1, ease: Ease.OutCubic);

    /// <summary>
    /// Winds up at 0.05 s, lands at 0.09, holds to 0.15 and is back at 0.24. Added to the rest
    /// angles, the landing keys stretch the arm level towards +x: the torso is at −18° and the
    /// upper arm at 50 + 58 = 108°, which makes 90°, and the forearm adds only 100 − 98 = 2°. A
    /// change to the guard pose or the torso key therefore tilts the punch.
    /// </summary>
    private static AnimationBuilder Jab(string name) =>
        Attack(name, 0.24f)
            .Rotate(ArmFrontUpper, 0, 0, 0.05f, -14, 0.09f, 58, 0.15f, 56, 0.24f, 0)
            .Rotate(ArmFrontLower, 0, 0, 0.05f, 18, 0.09f, -98, 0.15f, -96, 0.24f, 0)
            .Scale(FistFront, 0, 1, 1, 0.09f, 1.3f, 1.3f, 0.15f, 1.1f, 1.1f, 0.24f, 1, 1)
            .Rotate(Torso, 0, 0, 0.05f, 5, 0.09f, -10, 0.15f, -10, 0.24f, 0)
            .Rotate(Head, 0, 0, 0.09f, 4, 0.24f, 0)
            .Move(Hips, 0, 0, 0, 0.05f, -0.06f, -0.03f, 0.09f, 0.2f, -0.02f, 0.15f, 0.18f, -0.02f, 0.24f, 0, 0)
            .Rotate(ArmBackUpper, 0, 0, 0.09f, -10, 0.24f, 0)
            .Rotate(LegFrontUpper, 0, 0, 0.09f, 10, 0.24f, 0)
            .Rotate(LegBackUpper, 0, 0, 0.09f, -8, 0.24f, 0)
            .Show(HeroArt.ImpactFistFront, 0, -1, 0.09f, 0, 0.15f, -1);

    /// <summary>
    /// The same idea with the back arm: −30 + 117 = 87°, plus 1° at the elbow. The torso turns −22°
    /// against the jab's −10°, and the back leg follows through.
    /// </summary>
    private static AnimationBuilder Cross(string name) =>
        Attack(name, 0.28f)
            .Rotate(ArmBackUpper, 0, 0, 0.06f, -18, 0.12f, 92, 0.18f, 90, 0.28f, 0)
            .Rotate(ArmBackLower, 0, 0, 0.06f, 12, 0.12f, -114, 0.18f, -112, 0.28f, 0)
            .Scale(FistBack, 0, 1, 1, 0.12f, 1.35f, 1.35f, 0.18f, 1.1f, 1.1f, 0.28f, 1, 1)
            .Rotate(ArmFrontUpper, 0, 0, 0.12f, -25, 0.28f, 0)
            .Rotate(ArmFrontLower, 0, 0, 0.12f, 20, 0.28f, 0)
            .Rotate(Torso, 0, 0, 0.06f, 9, 0.12f, -22, 0.18f, -21, 0.28f, 0)
            .Rotate(Head, 0, 0, 0.12f, 10, 0.28f, 0)
            .Move(Hips, 0, 0, 0, 0.06f, -0.1f, -0.05f, 0.12f, 0.28f, -0.05f, 0.18f, 0.26f, -0.05f, 0.28f, 0, 0)
            .Rotate(LegBackUpper, 0, 0, 0.12f, 22, 0.28f, 0)
            .Rotate(LegBackLower, 0, 0, 0.12f, -12, 0.28f, 0)
            .Rotate(FootBack, 0, 0, 0.12f, -20, 0.28f, 0)
            .Show(HeroArt.ImpactFistBack, 0, -1, 0.12f, 0, 0.18f, -1);

    /// <summary>
    /// Crouches 0.18 before rising to 0.24 as the fist lands. The arm ends nearly upright, 6 + 154
    /// + 18 = 178°, where 90° would point forward.
    /// </summary>
    private static AnimationBuilder Uppercut(string name) =>
        Attack(name, 0.28f)
            .Move(Hips, 0, 0, 0, 0.07f, -0.02f, -0.18f, 0.13f, 0.12f, 0.24f, 0.19f, 0.12f, 0.2f, 0.28f, 0, 0)
            .Rotate(Torso, 0, 0, 0.07f, -14, 0.13f, 14, 0.19f, 13, 0.28f, 0)
            .Rotate(ArmFrontUpper, 0, 0, 0.07f, -38, 0.13f, 104, 0.19f, 102, 0.28f, 0)
            .Rotate(ArmFrontLower, 0, 0, 0.07f, 22, 0.13f, -82, 0.19f, -80, 0.28f, 0)
            .Scale(FistFront, 0, 1, 1, 0.13f, 1.35f, 1.35f, 0.19f, 1.1f, 1.1f, 0.28f, 1, 1)
            .Rotate(Head, 0, 0, 0.07f, -6, 0.13f, 12, 0.28f, 0)
            .Rotate(LegFrontUpper, 0, 0, 0.07f, 16, 0.13f, -10, 0.28f, 0)
            .Rotate(LegFrontLower, 0, 0, 0.07f, -28, 0.13f, 12, 0.28f, 0)
            .Rotate(LegBackUpper, 0, 0, 0.07f, 10, 0.13f, -6, 0.28f, 0)
            .Rotate(LegBackLower, 0, 0, 0.07f, -22, 0.13f, 8, 0.28f, 0)
            .Show(HeroArt.ImpactFistFront, 0, -1, 0.13f, 0, 0.19f, -1);

    /// <summary>
    /// The knee folds first and opens on the hit: the shin is at −30 − 78 = −108° to the thigh at
    /// 0.07 s and at 0° at 0.12 s, when the thigh reaches 94° and the leg is straight and about
    /// level.
    /// </summary>
    private static AnimationBuilder FrontKick(string name) =>
        Attack(name, 0.28f)
            .Rotate(LegFrontUpper, 0, 0, 0.07f, 58, 0.12f, 72, 0.19f, 70, 0.28f, 0)
            .Rotate(LegFrontLower, 0, 0, 0.07f, -78, 0.12f, 30, 0.19f, 28, 0.28f, 0)
            .Rotate(FootFront, 0, 0, 0.07f, 20, 0.12f, -12, 0.28f, 0)
            .Rotate(Torso, 0, 0, 0.07f, 8, 0.12f, 18, 0.19f, 17, 0.28f, 0)
            .Move(Hips, 0, 0, 0, 0.07f, -0.04f, 0.06f, 0.12f, 0.3f, 0.06f, 0.19f, 0.28f, 0.05f, 0.28f, 0, 0)
            .Rotate(LegBackUpper, 0, 0, 0.12f, 12, 0.28f, 0)
            .Rotate(LegBackLower, 0, 0, 0.12f, -6, 0.28f, 0)
            .Rotate(ArmFrontUpper, 0, 0, 0.12f, -22, 0.28f, 0)
            .Rotate(ArmBackUpper, 0, 0, 0.12f, 14, 0.28f, 0)
            .Scale(FootFront, 0, 1, 1, 0.12f, 1.25f, 1.25f, 0.19f, 1.1f, 1.1f, 0.28f, 1, 1)
            .Show(HeroArt.ImpactFootFront, 0, -1, 0.12f, 0, 0.19f, -1);

    /// <summary>
    /// The straight back leg reaches −25 + 138 = 113°, so it points 23° above level, while the
    /// torso leans back against it.
    /// </summary>
    private static AnimationBuilder Roundhouse(string name) =>
        Attack(name, 0.3f)
            .Rotate(LegBackUpper, 0, 0, 0.08f, -18, 0.14f, 138, 0.2f, 136, 0.3f, 0)
            .Rotate(LegBackLower, 0, 0, 0.08f, 24, 0.14f, -15, 0.2f, -14, 0.3f, 0)
            .Rotate(FootBack, 0, 0, 0.14f, -30, 0.3f, 0)
            .Scale(FootBack, 0, 1, 1, 0.14f, 1.3f, 1.3f, 0.2f, 1.1f, 1.1f, 0.3f, 1, 1)
            .Rotate(Torso, 0, 0, 0.08f, -8, 0.14f, 32, 0.2f, 30, 0.3f, 0)
            .Rotate(Head, 0, 0, 0.14f, -16, 0.3f, 0)
            .Move(Hips, 0, 0, 0, 0.08f, -0.06f, -0.06f, 0.14f, 0.22f, 0.12f, 0.2f, 0.2f, 0.1f, 0.3f, 0, 0)
            .Rotate(LegFrontUpper, 0, 0, 0.14f, -12, 0.3f, 0)
            .Rotate(LegFrontLower, 0, 0, 0.14f, 10, 0.3f, 0)
            .Rotate(ArmBackUpper, 0, 0, 0.14f, -45, 0.3f, 0)
            .Rotate(ArmFrontUpper, 0, 0, 0.14f, 22, 0.3f, 0)
            .Show(HeroArt.ImpactFootBack, 0, -1, 0.14f, 0, 0.2f, -1);

    /// <summary>
    /// The jump is an offset of the hips alone, 0.5 forward and 0.78 up, and the last key takes it
    /// back to 0. The front leg strikes straight while the back leg is tucked, its shin at 15 − 118
    /// = −103° to the thigh.
    /// </summary>
    private static AnimationBuilder FlyingKick(string name) =>
        Attack(name, 0.32f)
            .Move(Hips, 0, 0, 0, 0.07f, -0.05f, -0.22f, 0.15f, 0.5f, 0.78f, 0.22f, 0.52f, 0.7f, 0.32f, 0, 0)
            .Rotate(LegFrontUpper, 0, 0, 0.07f, 12, 0.15f, 72, 0.22f, 70, 0.32f, 0)
            .Rotate(LegFrontLower, 0, 0, 0.07f, -30, 0.15f, 30, 0.22f, 29, 0.32f, 0)
            .Rotate(FootFront, 0, 0, 0.15f, -12, 0.32f, 0)
            .Rotate(LegBackUpper, 0, 0, 0.07f, -6, 0.15f, 72, 0.22f, 70, 0.32f, 0)
            .Rotate(LegBackLower, 0, 0, 0.07f, 20, 0.15f, -118, 0.22f, -115, 0.32f, 0)
            .Rotate(Torso, 0, 0, 0.07f, -10, 0.15f, 16, 0.32f, 0)
            .Rotate(ArmFrontUpper, 0, 0, 0.15f, -62, 0.32f, 0)
            .Rotate(ArmBackUpper, 0, 0, 0.15f, 45, 0.32f, 0)
            .Rotate(ArmBackLower, 0, 0, 0.15f, -60, 0.32f, 0)
            .Scale(FootFront, 0, 1, 1, 0.15f, 1.3f, 1.3f, 0.22f, 1.1f, 1.1f, 0.32f, 1, 1)
            .Show(HeroArt.ImpactFootFront, 0, -1, 0.15f, 0, 0.22f, -1);

    /// <summary>
    /// Starts both hit reactions and returns the builder for their movement tracks. The tint is
    /// back to white at 0.22 s, before the clip ends at 0.36, so no red is left over.
    /// </summary>
    private static AnimationBuilder Hurt(string name)
    {
        var b = new AnimationBuilder(name, 0.36f, playTimes: 1, ease: Ease.OutQuad);
        foreach (var slot in HeroArt.BodySlots) b.Tint(slot, (0, Color.white), (0.04f, HurtRed), (0.22f, Color.white));
        return b;
    }

    /// <summary>
    /// A positive turn tilts the torso towards −x, so this blow throws him upright and back;
    /// DoubledOver uses negative turns to fold him forward while the hips still slide back.
    /// </summary>
    private static AnimationBuilder Recoil(string name) =>
        Hurt(name)
            .Move(Hips, 0, 0, 0, 0.06f, -0.32f, 0.03f, 0.2f, -0.26f, 0, 0.36f, 0, 0)
            .Rotate(Torso, 0, 0, 0.06f, 24, 0.2f, 15, 0.36f, 0)
            .Rotate(Head, 0, 0, 0.06f, 22, 0.2f, 10, 0.36f, 0)
            .Rotate(ArmFrontUpper, 0, 0, 0.06f, -48, 0.36f, 0)
            .Rotate(ArmFrontLower, 0, 0, 0.06f, -42, 0.36f, 0)
            .Rotate(ArmBackUpper, 0, 0, 0.06f, -32, 0.36f, 0)
            .Rotate(ArmBackLower, 0, 0, 0.06f, -34, 0.36f, 0)
            .Rotate(LegFrontUpper, 0, 0, 0.06f, 18, 0.36f, 0);

    private static AnimationBuilder DoubledOver(string name) =>
        Hurt(name)
            .Move(Hips, 0, 0, 0, 0.06f, -0.22f, -0.14f, 0.2f, -0.18f, -0.1f, 0.36f, 0, 0)
            .Rotate(Torso, 0, 0, 0.06f, -32, 0.2f, -24, 0.36f, 0)
            .Rotate(Head, 0, 0, 0.06f, -16, 0.36f, 0)
            .Rotate(ArmFrontUpper, 0, 0, 0.06f, 12, 0.36f, 0)
            .Rotate(ArmFrontLower, 0, 0, 0.06f, -62, 0.36f, 0)
            .Rotate(ArmBackUpper, 0, 0, 0.06f, 30, 0.36f, 0)
            .Rotate(ArmBackLower, 0, 0, 0.06f, -70, 0.36f, 0)
            .Rotate(LegFrontUpper, 0, 0, 0.06f, 22, 0.36f, 0)
            .Rotate(LegFrontLower, 0, 0, 0.06f, -32, 0.36f, 0)
            .Rotate(LegBackUpper, 0, 0, 0.06f, -8, 0.36f, 0)
            .Rotate(LegBackLower, 0, 0, 0.06f, 26, 0.36f, 0);

    /// <summary>Staggers, topples backwards about his heels and bounces once; the last key holds, so he stays down.</summary>
    private static AnimationBuilder Fall(string name) =>
        new AnimationBuilder(name, 1.0f, playTimes: 1)
            .RotateEased(Root, Ease.InQuad, 0, 0, 0.12f, 6, 0.26f, -6, 0.66f, 90)
            .RotateEased(Root, Ease.OutQuad, 0.78f, 80, 0.9f, 90, 1.0f, 88)
            .Move(Root, 0, 0, 0, 0.26f, -0.1f, 0, 0.66f, -0.3f, 0.3f, 1.0f, -0.3f, 0.3f)
            .Rotate(Torso, 0, 0, 0.12f, 18, 0.26f, -12, 0.66f, 8, 1.0f, 8)
            .Rotate(Head, 0, 0, 0.12f, 20, 0.26f, -10, 0.66f, 14, 0.78f, -12, 1.0f, -6)
            .Rotate(ArmFrontUpper, 0, 0, 0.26f, -60, 0.66f, 115, 1.0f, 110)
            .Rotate(ArmFrontLower, 0, 0, 0.26f, -50, 0.66f, -95, 1.0f, -92)
            .Rotate(ArmBackUpper, 0, 0, 0.26f, -40, 0.66f, 135, 1.0f, 130)
            .Rotate(ArmBackLower, 0, 0, 0.26f, -40, 0.66f, -105, 1.0f, -100)
            .Rotate(LegFrontUpper, 0, 0, 0.26f, 14, 0.66f, 34, 0.78f, 50, 1.0f, 30)
            .Rotate(LegFrontLower, 0, 0, 0.66f, -8, 0.78f, -30, 1.0f, -6)
            .Rotate(LegBackUpper, 0, 0, 0.66f, 35, 1.0f, 30)
            .Rotate(LegBackLower, 0, 0, 0.66f, -14, 1.0f, -12)
            .Show(HeroArt.HeadSlot, 0, 0, 0.66f, 2);

    /// <summary>
    /// The super level: powered-up displays for hair, face, jacket and gloves, and the flame aura, which
    /// flickers at its own beat over every move and dies out as he falls.
    /// </summary>
    private static void PowerUp(AnimationBuilder b, string action)
    {
        // In the fall the head is left to the separate keys below, because it has to change again
        // from display 1 to the knocked-out face.
        foreach (var slot in HeroArt.PoweredSlots)
            if (!(action == "gameOver1" && slot == HeroArt.HeadSlot)) b.Show(slot, 0, 1);
        if (action == "gameOver1")
        {
            // Switches at the same moment as Fall, when he lands, but starts from the glowing
            // face. The times can be fixed because Apply does not stretch gameOver1.
            b.Show(HeroArt.HeadSlot, 0, 1, 0.66f, 2);
            b.Show(HeroArt.AuraSlot, 0, 0, 0.5f, -1);
        }
        else b.Show(HeroArt.AuraSlot, 0, 0);
        float d = b.duration;
        // Aims at a beat every 0.15 s, rounded to a whole number so that the last key falls on the
        // clip's end: 0.24 s gives 1.6, so 2 beats of 0.12 s. The minimum of 1 keeps a clip under
        // 0.075 s from dividing by zero.
        int beats = Math.Max(1, (int)MathF.Round(d / 0.15f));
        var keys = new List<float>();
        for (int i = 0; i <= beats; i++)
        {
            // Odd keys are the swollen ones. An even number of beats ends at scale 1, so the plain
            // 0.6 s stance, with four, loops without a jump.
            bool up = i % 2 == 1;
            keys.AddRange([d * i / beats, up ? 1.07f : 1f, up ? 1.12f : 1f]);
        }
        // No other bone hangs from the aura bone, so this scaling leaves the body as it is.
        b.Scale(HeroArt.AuraBone, keys.ToArray());
    }
}

/*
 * Builds one playable fighter in code and returns its skeleton, drawings and animations as a
 * single SkeletonData. Build joins Bones and Slots with the animations of HeroMoves.All, after
 * FigureMotion has added scarf swing, super-level display and hit tint to them. Slots calls the
 * drawing methods, which fill a ShapeList in the local space of the bone that the slot hangs on.
 * Bone names, slot names, the order of displays in a slot and the joint distances repeated in the
 * drawings tie these parts together, so change them in step.
 */
using Korvun.Content.Art;
using Korvun.Engine;
using static Korvun.Content.Art.FigureBones;
using static Korvun.Content.Art.Palette;

namespace Korvun.Content.Characters;

/// <summary>
/// Kira Shade, a rooftop ninja: long legs in a deep crouch, a katana across her back, a ponytail and a red
/// scarf that streams behind her. Fast and whippy: short wind-ups, wide swings, and a dashing flying knee of
/// her own. Super, her scarf and fists burn violet.
/// </summary>
internal static class KiraShadeHero
{
    /// <summary>
    /// DownloadableCharacters records HeroArt.ArmatureName for the hero and gives that to
    /// PreviewArt, not this constant, so the two have to name the same armature.
    /// </summary>
    public const string ArmatureName = "hero";
    /// <summary>
    /// Links three places: Bones creates the bone, Slots hangs the scarf's tail on it, and Build
    /// tells Flutter to swing it.
    /// </summary>
    private const string ScarfBone = "scarf";

    private static readonly Color Skin = Hex(0xF1C7A5);
    private static readonly Color Hair = Hex(0x16121F);
    private static readonly Color Suit = Hex(0x2B2D6E);
    private static readonly Color Dark = Hex(0x1A1B40);
    private static readonly Color Scarf = Hex(0xE0283C);
    private static readonly Color Wrap = Hex(0xD9D4C7);
    private static readonly Color Steel = Hex(0xC9D3E0);
    private static readonly Color Violet = Hex(0xB46CFF);
    private static readonly Color Hot = Hex(0xF4E6FF);
    private static readonly Color Ink = ShapeList.Ink;

    /// <summary>
    /// Signature returns a builder for "kick3" and null for any other action name. Its angles add
    /// to the setup pose in Bones: at key 0.16 the front knee is at -62 + 52 = -10, an almost
    /// straight leg, just as the impact star is switched on and the foot reaches 1.3 times its
    /// size. Moving one of those keys means moving the others.
    /// </summary>
    public static readonly HeroMoveStyle Style = new(tempo: 0.85f, swing: 1.12f, stanceTempo: 0.8f, stanceSway: 1.25f, signature: Signature);

    public static SkeletonData Build()
    {
        var armature = new ArmatureData { name = ArmatureName, bones = Bones(), slots = Slots() };
        // Flutter adds a rotation track for the scarf to each animation. One of 0.3 seconds gets a
        // single swing, 0.3 / 0.3 = 1, with keys of 0, 14 * 1.6 = 22.4 and 0 degrees. Names ending
        // in "stance1" skip the 1.6 and swing to 14 and -8.4.
        var moves = FigureMotion.Flutter(HeroMoves.All(Style), ScarfBone, 14, 0.3f);
        moves = FigureMotion.PoweredAtLevel2(moves, "scarfTail");
        // The FigureMotion methods are iterators, so no track is added until AddRange walks the
        // chain, taking each animation through all three steps in turn. They change the animations
        // in place; walk the chain once only. The slot names here and in the line above must match
        // those in Slots.
        armature.animations.AddRange(FigureMotion.TintedWithBody(moves, "scarfTail", "sheath"));
        return new SkeletonData { name = "hero-kiraShade", armatures = [armature] };
    }

    /// <summary>
    /// Each bone is listed after its parent, and its offset and angle are relative to that parent.
    /// Angles add up along a chain: the front leg's 44 - 62 + 18 and the back leg's -38 + 30 + 8
    /// both come to 0, so the feet lie flat in the setup pose. After changing a hip or knee angle,
    /// correct the foot by the same amount the other way.
    /// </summary>
    private static List<BoneData> Bones() =>
    [
        HeroArt.Bone(Root, null, 0, -1.5f, 0),
        HeroArt.Bone(Hips, Root, -0.05f, 1.16f, 0),
        HeroArt.Bone(HeroArt.AuraBone, Hips, 0, 0.35f, 0),
        HeroArt.Bone(Torso, Hips, 0, 0, -14),
        HeroArt.Bone(ScarfBone, Torso, -0.04f, 0.74f, -100),
        HeroArt.Bone(Head, Torso, 0.04f, 0.8f, 12),
        HeroArt.Bone(ArmFrontUpper, Torso, 0.06f, 0.68f, 68),
        HeroArt.Bone(ArmFrontLower, ArmFrontUpper, 0, -0.4f, 112),
        HeroArt.Bone(FistFront, ArmFrontLower, 0, -0.38f, 0),
        HeroArt.Bone(ArmBackUpper, Torso, -0.08f, 0.68f, 38),
        HeroArt.Bone(ArmBackLower, ArmBackUpper, 0, -0.4f, 122),
        HeroArt.Bone(FistBack, ArmBackLower, 0, -0.38f, 0),
        HeroArt.Bone(LegFrontUpper, Hips, 0.08f, -0.02f, 44),
        HeroArt.Bone(LegFrontLower, LegFrontUpper, 0, -0.62f, -62),
        HeroArt.Bone(FootFront, LegFrontLower, 0, -0.6f, 18),
        HeroArt.Bone(LegBackUpper, Hips, -0.1f, -0.02f, -38),
        HeroArt.Bone(LegBackLower, LegBackUpper, 0, -0.62f, 30),
        HeroArt.Bone(FootBack, LegBackLower, 0, -0.6f, 8),
    ];

    /// <summary>
    /// Runs from the back of the figure to the front: aura, scarf and sheath, far limbs, near leg,
    /// body, head, near arm, then impact stars. The number after the bone is the display shown at
    /// setup, with -1 for none, so aura and stars stay hidden until an animation shows them. Where
    /// there are two displays, the second is the super look; PoweredAtLevel2 picks it for the scarf
    /// by index 1.
    /// </summary>
    private static List<SlotData> Slots()
    {
        // Darkens the limbs on the far side, so that they read as further away than the near ones,
        // which are drawn by the same methods in full colour.
        const float back = 0.74f;
        // Built once and given to both fist slots; the offset puts it close to the centre of the
        // fist drawing, at 0.02, -0.1.
        var impact = EffectsArt.ImpactStar(0.05f, -0.1f, 0.9f);
        return
        [
            HeroArt.Slot(HeroArt.AuraSlot, HeroArt.AuraBone, -1, Aura()),
            HeroArt.Slot("scarfTail", ScarfBone, 0, ScarfTail(Scarf), ScarfTail(Violet)),
            HeroArt.Slot("sheath", Torso, 0, Sheath()),
            HeroArt.Slot("armB_up", ArmBackUpper, 0, UpperArm(Shade(Suit, back))),
            HeroArt.Slot("armB_low", ArmBackLower, 0, Forearm(Shade(Wrap, back), Shade(Suit, back))),
            HeroArt.Slot(HeroArt.FistBackSlot, FistBack, 0, Fist(Shade(Dark, back)), PoweredFist(back)),
            HeroArt.Slot("legB_up", LegBackUpper, 0, Thigh(Shade(Suit, back))),
            HeroArt.Slot("legB_low", LegBackLower, 0, Shin(Shade(Suit, back), Shade(Wrap, back))),
            HeroArt.Slot("footB", FootBack, 0, Tabi(Shade(Dark, back))),
            HeroArt.Slot("legF_up", LegFrontUpper, 0, Thigh(Suit)),
            HeroArt.Slot("legF_low", LegFrontLower, 0, Shin(Suit, Wrap)),
            HeroArt.Slot("footF", FootFront, 0, Tabi(Dark)),
            HeroArt.Slot("pelvis", Hips, 0, Pelvis()),
            HeroArt.Slot(HeroArt.TorsoSlot, Torso, 0, Body(false), Body(true)),
            HeroArt.Slot(HeroArt.HeadSlot, Head, 0, Face(0), Face(1), Face(2)),
            HeroArt.Slot(HeroArt.HairSlot, Head, 0, HairDisplay(false), HairDisplay(true)),
            HeroArt.Slot("armF_up", ArmFrontUpper, 0, UpperArm(Suit)),
            HeroArt.Slot("armF_low", ArmFrontLower, 0, Forearm(Wrap, Suit)),
            HeroArt.Slot(HeroArt.FistFrontSlot, FistFront, 0, Fist(Dark), PoweredFist(1f)),
            HeroArt.Slot(HeroArt.ImpactFistFront, FistFront, -1, impact),
            HeroArt.Slot(HeroArt.ImpactFistBack, FistBack, -1, impact),
            HeroArt.Slot(HeroArt.ImpactFootFront, FootFront, -1, EffectsArt.ImpactStar(0.3f, -0.05f)),
            HeroArt.Slot(HeroArt.ImpactFootBack, FootBack, -1, EffectsArt.ImpactStar(0.3f, -0.05f)),
        ];
    }

    /// <summary>A flying knee that becomes a kick: she dashes in low, leaps with the knee up and snaps the shin out.</summary>
    private static AnimationBuilder? Signature(string action, string name) => action != "kick3" ? null :
        new AnimationBuilder(name, 0.3f, playTimes: 1, ease: Ease.OutCubic)
            .Move(Hips, 0, 0, 0, 0.06f, -0.1f, -0.25f, 0.12f, 0.45f, 0.45f, 0.2f, 0.55f, 0.4f, 0.3f, 0, 0)
            .Rotate(Torso, 0, 0, 0.06f, -18, 0.12f, 6, 0.2f, 10, 0.3f, 0)
            .Rotate(LegFrontUpper, 0, 0, 0.06f, 20, 0.12f, 80, 0.2f, 66, 0.3f, 0)
            .Rotate(LegFrontLower, 0, 0, 0.06f, -30, 0.12f, -60, 0.16f, 52, 0.22f, 50, 0.3f, 0)
            .Rotate(LegBackUpper, 0, 0, 0.12f, 10, 0.2f, -20, 0.3f, 0)
            .Rotate(LegBackLower, 0, 0, 0.12f, 50, 0.3f, 0)
            .Rotate(ArmFrontUpper, 0, 0, 0.12f, -50, 0.3f, 0)
            .Rotate(ArmBackUpper, 0, 0, 0.12f, 60, 0.3f, 0)
            .Scale(FootFront, 0, 1, 1, 0.16f, 1.3f, 1.3f, 0.22f, 1.1f, 1.1f, 0.3f, 1, 1)
            .Show(HeroArt.ImpactFootFront, 0, -1, 0.16f, 0, 0.23f, -1);

    /// <summary>
    /// Three flames of shrinking size, 1.1 by 1.75 down to 0.55 by 1.05, lie over one another with
    /// the largest first. Each has an opacity of 0.3, so with ordinary blending the middle, where
    /// all three meet, covers about 1 - 0.7 * 0.7 * 0.7 = 66 percent and the rim only 30.
    /// </summary>
    private static DisplayData Aura()
    {
        var s = new ShapeList();
        s.Flat(Violet.WithAlpha(0.3f), HeroArt.FlameOutline(0, 0.15f, 1.1f, 1.75f, 10, 0.5f));
        s.Flat(Hex(0x6A3CFF, 0.3f), HeroArt.FlameOutline(0, 0.05f, 0.85f, 1.4f, 8, 0.4f));
        s.Flat(Hot.WithAlpha(0.3f), HeroArt.FlameOutline(0, 0, 0.55f, 1.05f, 6, 0.3f));
        return s.ToDisplay("shadowFlames");
    }

    /// <summary>The scarf's loose end, streaming along the bone's −y (set up pointing back and down).</summary>
    private static DisplayData ScarfTail(Color cloth)
    {
        var s = new ShapeList();
        s.Poly(cloth, -0.09f, 0.02f, 0.1f, 0.0f, 0.14f, -0.4f, 0.06f, -0.78f, 0.16f, -1.12f, -0.02f, -1.02f, -0.1f, -0.7f, -0.04f, -0.38f)
            .NextGroup()
            .Flat(Shade(cloth, 0.7f), 0.02f, -0.1f, 0.08f, -0.12f, 0.02f, -0.7f, 0.1f, -1.05f, -0.01f, -0.98f, -0.06f, -0.7f);
        return s.ToDisplay("scarfTail");
    }

    /// <summary>
    /// Drawn in torso space as a slanting line from behind the hip at -0.52, 0.02 to the grip's end
    /// near 0.62, 1.2. The slot comes before the torso's, so the body hides the middle and leaves
    /// both ends in view.
    /// </summary>
    private static DisplayData Sheath() =>
        new ShapeList()
            .Poly(Hex(0x3A1E2A), -0.52f, 0.02f, -0.46f, -0.04f, 0.3f, 0.86f, 0.24f, 0.92f)
            .NextGroup()
            .Poly(Steel, 0.26f, 0.9f, 0.32f, 0.84f, 0.38f, 0.9f, 0.32f, 0.96f)
            .Poly(Hex(0x1C1C24), 0.33f, 0.93f, 0.38f, 0.88f, 0.62f, 1.16f, 0.57f, 1.21f)
            .NextGroup()
            .Flat(Scarf, 0.42f, 1.0f, 0.45f, 0.97f, 0.5f, 1.03f, 0.47f, 1.06f)
            .ToDisplay("katana");

    /// <summary>
    /// The capsule runs from the shoulder at 0, 0 to 0, -0.4, where Bones places the elbow. Change
    /// both together, or the arm will part or overlap at the joint.
    /// </summary>
    private static DisplayData UpperArm(Color sleeve) =>
        new ShapeList().Capsule(0, 0, 0, -0.4f, 0.12f, 0.1f, sleeve).ToDisplay("upperArm");

    /// <summary>
    /// Takes the wrap first and the sleeve second, while Shin takes cloth first and wrap second.
    /// Both pairs are plain colours, so the compiler can't catch a swap.
    /// </summary>
    private static DisplayData Forearm(Color wrap, Color sleeve)
    {
        var s = new ShapeList().Capsule(0, 0, 0, -0.36f, 0.1f, 0.09f, wrap).NextGroup();
        for (int i = 0; i < 4; i++)
        {
            // Starts the bands at -0.06, -0.14, -0.22 and -0.3. Each falls another 0.06 at its
            // lowest corner, so the last one ends at -0.36, level with the end of the arm's centre
            // line.
            float y = -0.06f - i * 0.08f;
            s.Flat(Shade(wrap, 0.78f), -0.1f, y, 0.1f, y - 0.04f, 0.1f, y - 0.06f, -0.1f, y - 0.02f);
        }
        // Covers the elbow from 0.04 to -0.04 and stops short of the first band at -0.06, so the
        // two don't overlap.
        s.Flat(sleeve, -0.11f, 0.04f, 0.11f, 0.04f, 0.1f, -0.04f, -0.1f, -0.04f);
        return s.ToDisplay("forearm");
    }

    private static DisplayData Fist(Color glove) =>
        new ShapeList()
            .Circle(0.02f, -0.1f, 0.14f, glove)
            .NextGroup()
            .Flat(Skin, 0.04f, -0.04f, 0.14f, -0.06f, 0.14f, -0.12f, 0.05f, -0.12f)
            .Flat(Light(glove, 0.35f), -0.06f, -0.02f, 0.04f, 0.0f, 0.05f, -0.04f, -0.05f, -0.05f)
            .ToDisplay("fist");

    /// <summary>
    /// Shares its centre, 0.02, -0.1, with Fist, so the hand doesn't jump when the display changes.
    /// The shade reaches only the violet ball; the glow and the hot spot keep full brightness even
    /// on the far hand.
    /// </summary>
    private static DisplayData PoweredFist(float shade)
    {
        var s = new ShapeList();
        s.Flat(Violet.WithAlpha(0.4f), ShapeList.StarPoints(0.02f, -0.1f, 0.36f, 0.2f, 6, 15));
        // Turned 30 degrees from the star before it. Six points stand 60 degrees apart, so these
        // fall midway between the larger star's points.
        s.Flat(Hot.WithAlpha(0.5f), ShapeList.StarPoints(0.02f, -0.1f, 0.26f, 0.17f, 6, 45));
        s.NextGroup().Circle(0.02f, -0.1f, 0.15f, Shade(Hex(0x7B3CFF), shade));
        s.NextGroup().Circle(0.0f, -0.06f, 0.06f, Hot, ink: false);
        return s.ToDisplay("shadowFist");
    }

    /// <summary>
    /// Its length of 0.62 repeats the knee offset in Bones for both legs.
    /// </summary>
    private static DisplayData Thigh(Color cloth) =>
        new ShapeList().Capsule(0, 0, 0, -0.62f, 0.16f, 0.12f, cloth).ToDisplay("thigh");

    private static DisplayData Shin(Color cloth, Color wrap)
    {
        var s = new ShapeList().Capsule(0, 0, 0, -0.58f, 0.12f, 0.09f, cloth).NextGroup();
        for (int i = 0; i < 3; i++)
        {
            // Gives -0.3, -0.39 and -0.48. The last band reaches down to -0.56, just inside the
            // shin's end at -0.58, so no wrap hangs over the ankle.
            float y = -0.3f - i * 0.09f;
            s.Flat(wrap, -0.11f, y, 0.11f, y - 0.05f, 0.1f, y - 0.08f, -0.1f, y - 0.03f);
        }
        return s.ToDisplay("shin");
    }

    /// <summary>A split-toe boot.</summary>
    private static DisplayData Tabi(Color cloth) =>
        new ShapeList()
            .Poly(cloth, -0.1f, 0.06f, 0.08f, 0.06f, 0.24f, -0.04f, 0.32f, -0.12f, 0.3f, -0.15f, -0.12f, -0.15f)
            .NextGroup()
            .Flat(Ink, 0.2f, -0.06f, 0.22f, -0.06f, 0.24f, -0.15f, 0.22f, -0.15f)
            .Flat(Shade(cloth, 0.6f), -0.12f, -0.12f, 0.3f, -0.12f, 0.3f, -0.15f, -0.12f, -0.15f)
            .ToDisplay("tabi");

    /// <summary>
    /// The second red shape is the sash's loose end, trailing to -0.46 behind the hip. The slot has
    /// this one display, so the sash has no super version.
    /// </summary>
    private static DisplayData Pelvis() =>
        new ShapeList()
            .Poly(Suit, -0.24f, -0.2f, 0.24f, -0.2f, 0.26f, 0.1f, -0.26f, 0.1f)
            .NextGroup()
            .Rect(-0.27f, 0.0f, 0.54f, 0.13f, Scarf, ink: false)
            .Poly(Scarf, -0.22f, 0.06f, -0.46f, -0.14f, -0.4f, -0.2f, -0.16f, 0.0f)
            .ToDisplay("pelvis");

    private static DisplayData Body(bool powered)
    {
        var s = new ShapeList();
        // The glow goes in first so that the suit covers its middle and only a rim shows. Its
        // outline is written out separately and slightly larger than the suit's below, so a new
        // body shape has to be entered in both.
        if (powered) s.Flat(Violet.WithAlpha(0.3f), ShapeList.Inflate([-0.24f, 0.02f, 0.24f, 0.02f, 0.34f, 0.7f, 0.16f, 0.84f, -0.16f, 0.84f, -0.32f, 0.7f], 0.12f));
        // Without the glow this closes a group that is still empty, so NextGroup has to accept
        // that.
        s.NextGroup()
            .Poly(Suit, -0.23f, 0.02f, 0.23f, 0.02f, 0.33f, 0.68f, 0.16f, 0.82f, -0.16f, 0.82f, -0.31f, 0.68f)
            .NextGroup()
            .Flat(Dark, 0.0f, 0.82f, 0.16f, 0.82f, 0.12f, 0.4f, 0.02f, 0.3f)
            .Flat(Shade(Suit, 0.7f), -0.23f, 0.02f, -0.08f, 0.02f, -0.16f, 0.6f, -0.3f, 0.66f)
            .Flat(powered ? Hot : Steel, 0.02f, 0.8f, 0.05f, 0.8f, 0.14f, 0.36f, 0.11f, 0.34f)
            .NextGroup()
            .Poly(powered ? Violet : Scarf, -0.2f, 0.68f, 0.22f, 0.7f, 0.26f, 0.86f, -0.18f, 0.86f);
        if (powered) s.Flat(Hot, ShapeList.StarPoints(-0.1f, 0.45f, 0.12f, 0.05f, 4, 0));
        return s.ToDisplay(powered ? "shadowGi" : "gi");
    }

    /// <summary>0: the glare over the mask, 1: the glowing eyes of the super level, 2: knocked out.</summary>
    private static DisplayData Face(int kind)
    {
        // Neck, head and jaw are laid down whole in skin colour for each kind; the dark mask then
        // covers the face up to about 0.33, leaving the band above it free for the eyes.
        var s = new ShapeList()
            .Capsule(0, -0.04f, 0.02f, 0.14f, 0.09f, 0.1f, Skin)
            .Circle(0.05f, 0.34f, 0.31f, Skin)
            .Poly(Skin, 0.18f, 0.1f, 0.33f, 0.14f, 0.38f, 0.28f, 0.26f, 0.36f)
            .NextGroup()
            .Flat(Dark, 0.02f, 0.12f, 0.2f, 0.06f, 0.34f, 0.12f, 0.39f, 0.3f, 0.2f, 0.33f, -0.04f, 0.3f, -0.08f, 0.16f)
            .Flat(Shade(Dark, 0.7f), 0.0f, 0.28f, 0.39f, 0.3f, 0.39f, 0.27f, 0.0f, 0.25f);
        // Slots passes kinds 0, 1 and 2 in that order, so the kind is also the display's index in
        // the head slot. Any value other than 1 or 2 draws the plain glare.
        switch (kind)
        {
            case 2:
                // Two crossed bars replace the eye; the white, the pupil and the brow are left out
                // here.
                s.Flat(Ink, 0.2f, 0.46f, 0.23f, 0.49f, 0.34f, 0.36f, 0.31f, 0.33f)
                    .Flat(Ink, 0.2f, 0.36f, 0.23f, 0.33f, 0.34f, 0.46f, 0.31f, 0.49f);
                break;
            default:
                bool glow = kind == 1;
                // Comes before the eye so that the halo stays behind it.
                if (glow) s.Flat(Violet.WithAlpha(0.5f), ShapeList.StarPoints(0.29f, 0.42f, 0.2f, 0.1f, 5, 0));
                s.NextGroup()
                    .Poly(glow ? Hot : Color.white, 0.19f, 0.46f, 0.37f, 0.43f, 0.37f, 0.36f, 0.21f, 0.37f)
                    .NextGroup()
                    .Circle(0.31f, 0.4f, 0.04f, glow ? Violet : Ink, ink: false)
                    .Flat(Ink, 0.14f, 0.54f, 0.4f, 0.46f, 0.4f, 0.42f, 0.16f, 0.49f);
                break;
        }
        // Repeats the choice made above. A new kind needs a case in both switches and its own
        // entry in Slots.
        return s.ToDisplay(kind switch { 1 => "glowing", 2 => "knockedOut", _ => "glare" });
    }

    /// <summary>
    /// Drawn over the head slot, so the fringe and headband cover the top of the face. The band's
    /// colour matches the collar in Body, red or violet, and both must change together to keep the
    /// outfit whole.
    /// </summary>
    private static DisplayData HairDisplay(bool powered)
    {
        var band = powered ? Violet : Scarf;
        var hair = powered ? Hex(0x2A1850) : Hair;
        var s = new ShapeList();
        // A haze reaching back to -1.15, a little past the ponytail's tip at -1.0; it is added
        // first so that the hair lies over it.
        if (powered) s.Flat(Violet.WithAlpha(0.35f), -0.3f, 0.62f, -0.95f, 0.9f, -1.15f, 0.4f, -0.4f, 0.3f);
        s.NextGroup()
            .Poly(hair, -0.26f, 0.56f, -0.72f, 0.64f, -1.0f, 0.34f, -0.82f, 0.38f, -0.6f, 0.44f, -0.28f, 0.4f)
            .Poly(hair, -0.26f, 0.34f, 0.06f, 0.7f, 0.3f, 0.62f, 0.38f, 0.46f, 0.12f, 0.54f, -0.1f, 0.4f, -0.28f, 0.16f)
            .NextGroup()
            .Flat(Light(hair, 0.2f), -0.6f, 0.56f, -0.88f, 0.4f, -0.7f, 0.45f)
            .Poly(band, -0.3f, 0.5f, 0.34f, 0.58f, 0.35f, 0.65f, -0.28f, 0.58f)
            .Poly(band, -0.28f, 0.54f, -0.62f, 0.72f, -0.72f, 0.62f, -0.3f, 0.48f)
            .NextGroup()
            .Circle(-0.28f, 0.53f, 0.06f, Shade(band, 0.8f))
            .Flat(Steel, 0.12f, 0.58f, 0.24f, 0.6f, 0.24f, 0.64f, 0.12f, 0.62f);
        return s.ToDisplay(powered ? "shadowHair" : "hair");
    }
}

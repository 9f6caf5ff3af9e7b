/*
 * Builds the robot fighter as a SkeletonData: a bone tree, a list of slots with drawings made from
 * shapes, and the shared hero moves with one of its own. Build collects Bones and Slots, then
 * sends the output of HeroMoves.All through FigureMotion, which makes the antenna sway, light up
 * at the super level and flash with the body. The drawing methods work in the space of their
 * slot's bone, with limbs running down its negative y. Lengths, names and display numbers recur
 * across Bones, Slots and the drawings and have to agree.
 */
using Korvun.Content.Art;
using Korvun.Engine;
using static Korvun.Content.Art.FigureBones;
using static Korvun.Content.Art.Palette;

namespace Korvun.Content.Characters;

/// <summary>
/// Unit Volt, a scrapyard boxing robot: a boxy chest with a glowing core, a small head with a visor and a
/// sprung antenna, thin piston limbs and two huge boxing fists. Stiff, mechanical idling and a rocket jab of
/// its own that fires the fist out along the arm and reels it back. Super, it overloads: red-hot plating
/// and crackling fists.
/// </summary>
internal static class UnitVoltHero
{
    /// <summary>
    /// Has to equal HeroArt.ArmatureName, since that is the name DownloadableCharacters stores with
    /// this skeleton and passes to the preview.
    /// </summary>
    public const string ArmatureName = "hero";
    /// <summary>
    /// Names the bone; the slot hung on it is called "antenna" as well, but as a separate literal
    /// in Slots and Build.
    /// </summary>
    private const string AntennaBone = "antenna";

    private static readonly Color Paint = Hex(0xFF9F1C);
    private static readonly Color Steel = Hex(0x8E9AA8);
    private static readonly Color DarkSteel = Hex(0x3E4653);
    private static readonly Color Glove = Hex(0x2F7DE1);
    private static readonly Color Core = Hex(0x5CF2FF);
    private static readonly Color Hot = Hex(0xFFF2D8);
    private static readonly Color Overload = Hex(0xFF3B2F);
    private static readonly Color Ink = ShapeList.Ink;

    /// <summary>
    /// Signature answers only "punch2" and returns null for other actions. By key 0.1 the elbow is
    /// at 100 - 100 = 0, so the arm is straight before the fist moves to -0.9 along it at 0.15,
    /// when the impact star appears. With the elbow still bent, the fist would fly off in the
    /// forearm's direction instead of along the whole arm.
    /// </summary>
    public static readonly HeroMoveStyle Style = new(tempo: 0.95f, swing: 1f, stanceTempo: 0.7f, stanceSway: 0.6f, signature: Signature);

    public static SkeletonData Build()
    {
        var armature = new ArmatureData { name = ArmatureName, bones = Bones(), slots = Slots() };
        // Swings last about 0.2 seconds, rounded to a whole number per play. A move of 0.34
        // seconds gives 1.7, rounded to 2, so five keys: 0, 28.8, 0, -17.28 and 0 degrees.
        // Beginning and ending at 0 is what lets a loop repeat without a jump.
        var moves = FigureMotion.Flutter(HeroMoves.All(Style), AntennaBone, 18, 0.2f);
        moves = FigureMotion.PoweredAtLevel2(moves, "antenna");
        // AddRange drives the lazy chain; until then none of the steps has run. TintedWithBody
        // copies the colour keys of the "torso" track to the antenna, and leaves animations
        // without such keys as they are.
        armature.animations.AddRange(FigureMotion.TintedWithBody(moves, "antenna"));
        return new SkeletonData { name = "hero-unitVolt", armatures = [armature] };
    }

    /// <summary>
    /// Parents come before their children, and offsets are in the parent's space. The torso's -6 is
    /// cancelled by the head's 6, so the head stands upright; the legs' angles, 18 - 22 + 4 and -20
    /// + 14 + 6, likewise sum to 0 and keep the feet level.
    /// </summary>
    private static List<BoneData> Bones() =>
    [
        HeroArt.Bone(Root, null, 0, -1.5f, 0),
        HeroArt.Bone(Hips, Root, 0, 1.14f, 0),
        HeroArt.Bone(HeroArt.AuraBone, Hips, 0, 0.4f, 0),
        HeroArt.Bone(Torso, Hips, 0, 0.08f, -6),
        HeroArt.Bone(Head, Torso, 0.04f, 1.0f, 6),
        HeroArt.Bone(AntennaBone, Head, -0.12f, 0.48f, 10),
        HeroArt.Bone(ArmFrontUpper, Torso, 0.1f, 0.84f, 55),
        HeroArt.Bone(ArmFrontLower, ArmFrontUpper, 0, -0.42f, 100),
        HeroArt.Bone(FistFront, ArmFrontLower, 0, -0.4f, 0),
        HeroArt.Bone(ArmBackUpper, Torso, -0.14f, 0.84f, 30),
        HeroArt.Bone(ArmBackLower, ArmBackUpper, 0, -0.42f, 115),
        HeroArt.Bone(FistBack, ArmBackLower, 0, -0.4f, 0),
        HeroArt.Bone(LegFrontUpper, Hips, 0.14f, -0.02f, 18),
        HeroArt.Bone(LegFrontLower, LegFrontUpper, 0, -0.56f, -22),
        HeroArt.Bone(FootFront, LegFrontLower, 0, -0.54f, 4),
        HeroArt.Bone(LegBackUpper, Hips, -0.14f, -0.02f, -20),
        HeroArt.Bone(LegBackLower, LegBackUpper, 0, -0.56f, 14),
        HeroArt.Bone(FootBack, LegBackLower, 0, -0.54f, 6),
    ];

    /// <summary>
    /// Ordered from back to front, with the antenna ahead of the head so that its foot is hidden
    /// behind the skull. The lengths given to Piston follow the joints in Bones: 0.42 to the elbow,
    /// 0.56 to the knee, and 0.38 for the forearm, whose fist sits at 0.4 and covers the gap. Slots
    /// set to -1 start hidden.
    /// </summary>
    private static List<SlotData> Slots()
    {
        // Multiplies the colours of the far arm and leg, which sets them back from the near ones.
        const float back = 0.72f;
        // Sits at the glove's height of -0.16 and is larger than the foot slots' default star, in
        // keeping with the big fists.
        var impact = EffectsArt.ImpactStar(0.05f, -0.16f, 1.2f);
        return
        [
            HeroArt.Slot(HeroArt.AuraSlot, HeroArt.AuraBone, -1, Aura()),
            HeroArt.Slot("antenna", AntennaBone, 0, Antenna(Core), Antenna(Overload)),
            HeroArt.Slot("armB_up", ArmBackUpper, 0, Piston(Shade(Steel, back), 0.42f)),
            HeroArt.Slot("armB_low", ArmBackLower, 0, Piston(Shade(Steel, back), 0.38f)),
            HeroArt.Slot(HeroArt.FistBackSlot, FistBack, 0, BoxingFist(Shade(Glove, back)), PoweredFist(back)),
            HeroArt.Slot("legB_up", LegBackUpper, 0, Piston(Shade(DarkSteel, back), 0.56f)),
            HeroArt.Slot("legB_low", LegBackLower, 0, Shin(Shade(Paint, back))),
            HeroArt.Slot("footB", FootBack, 0, Foot(Shade(DarkSteel, back))),
            HeroArt.Slot("legF_up", LegFrontUpper, 0, Piston(DarkSteel, 0.56f)),
            HeroArt.Slot("legF_low", LegFrontLower, 0, Shin(Paint)),
            HeroArt.Slot("footF", FootFront, 0, Foot(DarkSteel)),
            HeroArt.Slot("pelvis", Hips, 0, Pelvis()),
            HeroArt.Slot(HeroArt.TorsoSlot, Torso, 0, Chest(false), Chest(true)),
            HeroArt.Slot(HeroArt.HeadSlot, Head, 0, HeadDisplay(0), HeadDisplay(1), HeadDisplay(2)),
            HeroArt.Slot(HeroArt.HairSlot, Head, 0, Crest(Paint), Crest(Overload)),
            HeroArt.Slot("armF_up", ArmFrontUpper, 0, Piston(Steel, 0.42f)),
            HeroArt.Slot("armF_low", ArmFrontLower, 0, Piston(Steel, 0.38f)),
            HeroArt.Slot(HeroArt.FistFrontSlot, FistFront, 0, BoxingFist(Glove), PoweredFist(1f)),
            HeroArt.Slot(HeroArt.ImpactFistFront, FistFront, -1, impact),
            HeroArt.Slot(HeroArt.ImpactFistBack, FistBack, -1, impact),
            HeroArt.Slot(HeroArt.ImpactFootFront, FootFront, -1, EffectsArt.ImpactStar(0.3f, -0.05f)),
            HeroArt.Slot(HeroArt.ImpactFootBack, FootBack, -1, EffectsArt.ImpactStar(0.3f, -0.05f)),
        ];
    }

    /// <summary>The rocket jab: the arm locks out and the fist flies on along it, then reels back in.</summary>
    private static AnimationBuilder? Signature(string action, string name) => action != "punch2" ? null :
        new AnimationBuilder(name, 0.34f, playTimes: 1, ease: Ease.OutCubic)
            .Rotate(ArmFrontUpper, 0, 0, 0.05f, -10, 0.1f, 62, 0.26f, 60, 0.34f, 0)
            .Rotate(ArmFrontLower, 0, 0, 0.05f, 10, 0.1f, -100, 0.26f, -98, 0.34f, 0)
            .Move(FistFront, 0, 0, 0, 0.1f, 0, 0, 0.15f, 0, -0.9f, 0.21f, 0, -0.85f, 0.3f, 0, 0)
            .Scale(FistFront, 0, 1, 1, 0.15f, 1.4f, 1.4f, 0.22f, 1.2f, 1.2f, 0.34f, 1, 1)
            .Rotate(Torso, 0, 0, 0.1f, -12, 0.26f, -10, 0.34f, 0)
            .Move(Hips, 0, 0, 0, 0.05f, -0.08f, 0, 0.15f, -0.16f, 0, 0.26f, -0.1f, 0, 0.34f, 0, 0)
            .Rotate(ArmBackUpper, 0, 0, 0.1f, -15, 0.34f, 0)
            .Show(HeroArt.ImpactFistFront, 0, -1, 0.15f, 0, 0.23f, -1);

    /// <summary>
    /// Shown only when an animation turns the slot on. The flames go in first, the larger one
    /// below, and the bolts last so that they stand out at 0.85 opacity.
    /// </summary>
    private static DisplayData Aura()
    {
        var s = new ShapeList();
        s.Flat(Overload.WithAlpha(0.25f), HeroArt.FlameOutline(0, 0.15f, 1.2f, 1.75f, 9, 0.45f));
        s.Flat(Hex(0xFFB02E, 0.3f), HeroArt.FlameOutline(0, 0.05f, 0.9f, 1.4f, 7, 0.35f));
        for (int i = 0; i < 5; i++)
        {
            // Spaces five bolts 72 degrees apart on an ellipse 1.0 wide and 1.3 high from its
            // centre. The 0.4 radians turn the ring by about 23 degrees: bolt 0 starts at roughly
            // 0.92, 0.51 and zigzags down to 1.04, 0.15.
            float a = i * MathF.Tau / 5 + 0.4f, x = MathF.Cos(a) * 1.0f, y = MathF.Sin(a) * 1.3f;
            s.Flat(Hot.WithAlpha(0.85f), x, y, x + 0.1f, y - 0.16f, x + 0.02f, y - 0.16f, x + 0.12f, y - 0.36f, x - 0.05f, y - 0.12f, x + 0.03f, y - 0.12f);
        }
        return s.ToDisplay("overload");
    }

    /// <summary>
    /// Stands along the bone's positive y, unlike the limbs, and pivots at its foot. With the lamp
    /// 0.4 from the pivot, a swing of 28.8 degrees carries it about 0.19 sideways. The foot is at
    /// 0.48 in head space and the skull's top at 0.58, so the lowest 0.1 is covered.
    /// </summary>
    private static DisplayData Antenna(Color light) =>
        new ShapeList()
            .Poly(DarkSteel, -0.025f, 0, 0.025f, 0, 0.02f, 0.34f, -0.02f, 0.34f)
            .Circle(0, 0.4f, 0.08f, light)
            .NextGroup()
            .Circle(-0.02f, 0.42f, 0.03f, Hot, ink: false)
            .ToDisplay("antenna");

    /// <summary>A piston rod of the given length down the bone, with a joint ball at the top.</summary>
    private static DisplayData Piston(Color metal, float length) =>
        new ShapeList()
            .Capsule(0, 0, 0, -length, 0.07f, 0.07f, Shade(metal, 0.8f))
            .Capsule(0, -0.02f, 0, -length * 0.55f, 0.1f, 0.1f, metal)
            .NextGroup()
            .Circle(0, 0, 0.12f, Shade(metal, 0.9f))
            .Circle(-0.02f, 0.03f, 0.04f, Light(metal, 0.5f), ink: false)
            .ToDisplay("piston");

    /// <summary>
    /// The glove's centre, 0.04, -0.16, is used again in PoweredFist. Its radius of 0.24 reaches
    /// back past the wrist, which hides the end of the forearm rod.
    /// </summary>
    private static DisplayData BoxingFist(Color glove) =>
        new ShapeList()
            .Rect(-0.1f, 0.04f, 0.2f, -0.12f, Steel)
            .Circle(0.04f, -0.16f, 0.24f, glove)
            .NextGroup()
            .Flat(Light(glove, 0.4f), -0.1f, -0.06f, 0.06f, 0.0f, 0.1f, -0.06f, -0.06f, -0.12f)
            .Flat(Shade(glove, 0.7f), 0.16f, -0.1f, 0.26f, -0.16f, 0.2f, -0.3f, 0.12f, -0.22f)
            .Flat(Hot, -0.12f, -0.04f, 0.14f, -0.04f, 0.14f, 0.0f, -0.12f, 0.0f)
            .ToDisplay("boxingGlove");

    /// <summary>
    /// Slightly larger than the plain glove, 0.25 against 0.24, on the same centre, so that
    /// switching displays looks like swelling and not like movement. Only the red ball takes the
    /// shade; cuff, glow and hot spot don't darken on the far arm.
    /// </summary>
    private static DisplayData PoweredFist(float shade)
    {
        var s = new ShapeList();
        s.Flat(Overload.WithAlpha(0.4f), ShapeList.StarPoints(0.04f, -0.16f, 0.5f, 0.28f, 8, 5));
        s.Flat(Hot.WithAlpha(0.5f), ShapeList.StarPoints(0.04f, -0.16f, 0.36f, 0.25f, 8, 30));
        s.NextGroup().Rect(-0.1f, 0.04f, 0.2f, -0.12f, Steel);
        s.NextGroup().Circle(0.04f, -0.16f, 0.25f, Shade(Overload, shade));
        s.NextGroup().Circle(0.0f, -0.1f, 0.09f, Hot, ink: false);
        return s.ToDisplay("overloadGlove");
    }

    /// <summary>
    /// Ends at -0.5 although the ankle is at -0.54. The foot's block rises 0.06 above the ankle, to
    /// -0.48, and is drawn later, so it closes the joint.
    /// </summary>
    private static DisplayData Shin(Color paint) =>
        new ShapeList()
            .Poly(paint, -0.14f, 0.04f, 0.14f, 0.04f, 0.16f, -0.5f, -0.16f, -0.5f)
            .NextGroup()
            .Flat(Shade(paint, 0.7f), -0.14f, 0.04f, -0.04f, 0.04f, -0.06f, -0.5f, -0.16f, -0.5f)
            .Flat(DarkSteel, -0.15f, -0.2f, 0.15f, -0.2f, 0.15f, -0.25f, -0.15f, -0.25f)
            .ToDisplay("shin");

    /// <summary>A tracked foot: a block on two rollers.</summary>
    private static DisplayData Foot(Color metal) =>
        new ShapeList()
            .Poly(metal, -0.2f, 0.06f, 0.24f, 0.06f, 0.36f, -0.06f, 0.34f, -0.16f, -0.22f, -0.16f)
            .NextGroup()
            .Circle(-0.1f, -0.1f, 0.05f, Steel, ink: false)
            .Circle(0.22f, -0.1f, 0.05f, Steel, ink: false)
            .Flat(Paint, -0.18f, 0.04f, 0.22f, 0.04f, 0.24f, 0.0f, -0.18f, 0.0f)
            .ToDisplay("treadFoot");

    /// <summary>
    /// The paint stripe and the bolt come in a later group than the steel block and carry no ink
    /// outline, so they read as markings on it.
    /// </summary>
    private static DisplayData Pelvis() =>
        new ShapeList()
            .Poly(DarkSteel, -0.3f, -0.16f, 0.3f, -0.16f, 0.34f, 0.14f, -0.34f, 0.14f)
            .NextGroup()
            .Rect(-0.34f, 0.04f, 0.68f, 0.1f, Paint, ink: false)
            .Circle(0, -0.02f, 0.06f, Steel, ink: false)
            .ToDisplay("pelvis");

    /// <summary>The boxy chest with shoulder plates and the core behind a grille.</summary>
    private static DisplayData Chest(bool powered)
    {
        var plate = powered ? Hex(0xFF5A2A) : Paint;
        var core = powered ? Hot : Core;
        // Kept in one array because both the plate and its glow use it; the glow therefore follows
        // any change to the chest's shape.
        float[] outline = [-0.34f, 0.02f, 0.34f, 0.02f, 0.5f, 0.36f, 0.52f, 0.96f, -0.52f, 0.96f, -0.5f, 0.36f];
        var s = new ShapeList();
        // Must come before the plate, which then covers all but a rim of about 0.14.
        if (powered) s.Flat(Overload.WithAlpha(0.3f), ShapeList.Inflate(outline, 0.14f));
        s.NextGroup()
            .Poly(plate, outline)
            .NextGroup()
            .Flat(Shade(plate, 0.72f), -0.34f, 0.02f, -0.2f, 0.02f, -0.36f, 0.9f, -0.52f, 0.94f)
            .Flat(DarkSteel, -0.5f, 0.88f, 0.52f, 0.88f, 0.52f, 0.96f, -0.5f, 0.96f)
            .NextGroup()
            .Circle(0.1f, 0.56f, 0.2f, DarkSteel)
            .Circle(0.1f, 0.56f, 0.13f, core, ink: false)
            .NextGroup()
            .Circle(0.07f, 0.6f, 0.05f, Hot, ink: false)
            .Flat(core.WithAlpha(0.3f), ShapeList.StarPoints(0.1f, 0.56f, 0.3f, 0.14f, 8, 0));
        // Bars at 0.2, 0.28 and 0.36, each 0.03 high. The top one just laps the lower edge of the
        // core's housing, which is at 0.56 - 0.2 = 0.36; the other two lie below it.
        for (int i = 0; i < 3; i++) s.Flat(DarkSteel, -0.2f, 0.2f + i * 0.08f, 0.4f, 0.2f + i * 0.08f, 0.4f, 0.23f + i * 0.08f, -0.2f, 0.23f + i * 0.08f);
        // Walks the four corners with one counter: the remainder picks left or right and the
        // whole-number division picks the lower or upper row, so i = 3 gives 0.42, 0.8.
        for (int i = 0; i < 4; i++) s.Circle(-0.42f + (i % 2) * 0.84f, 0.12f + (i / 2) * 0.68f, 0.025f, Steel, ink: false);
        return s.ToDisplay(powered ? "overloadChest" : "chest");
    }

    /// <summary>0: the visor's angry slits, 1: overloaded white-hot eyes, 2: knocked out, the visor cracked.</summary>
    private static DisplayData HeadDisplay(int kind)
    {
        // Neck, skull and the dark visor are common to all kinds. The visor has to be in place
        // first, since the eyes are drawn on it.
        var s = new ShapeList()
            .Rect(-0.08f, -0.06f, 0.16f, 0.14f, DarkSteel)
            .Poly(Steel, -0.26f, 0.06f, 0.36f, 0.06f, 0.42f, 0.18f, 0.42f, 0.5f, 0.3f, 0.58f, -0.2f, 0.58f, -0.3f, 0.46f, -0.3f, 0.16f)
            .NextGroup()
            .Flat(Shade(Steel, 0.75f), -0.26f, 0.06f, -0.1f, 0.06f, -0.14f, 0.58f, -0.3f, 0.46f)
            .Circle(-0.14f, 0.3f, 0.07f, DarkSteel, ink: false)
            .Poly(Hex(0x0E1620), 0.02f, 0.44f, 0.44f, 0.44f, 0.44f, 0.26f, 0.04f, 0.28f)
            .NextGroup();
        // The knocked-out grey is a dead lamp; any kind other than 1 or 2 gets the normal core
        // colour, in line with the name chosen at the end.
        var eye = kind == 1 ? Hot : kind == 2 ? Hex(0x4A5260) : Core;
        // Two crossed strokes stand for the eyes, and a jagged hot line near the visor's front
        // edge for the crack. The faint wash of light in the other branch is left out, so the
        // visor looks switched off.
        if (kind == 2)
            s.Flat(eye, 0.14f, 0.42f, 0.18f, 0.42f, 0.3f, 0.3f, 0.26f, 0.3f)
                .Flat(eye, 0.14f, 0.3f, 0.18f, 0.3f, 0.3f, 0.42f, 0.26f, 0.42f)
                .Flat(Hot, 0.32f, 0.44f, 0.36f, 0.38f, 0.34f, 0.36f, 0.4f, 0.28f, 0.38f, 0.34f, 0.4f, 0.36f);
        else
        {
            if (kind == 1) s.Flat(Overload.WithAlpha(0.45f), ShapeList.StarPoints(0.26f, 0.36f, 0.26f, 0.1f, 6, 0));
            // The inner ends of both slits, at 0.22 and 0.28, sit 0.04 lower than the outer ones
            // along the top, which makes the frown. The last shape spreads a quarter-strength tint
            // of the eye colour over the visor.
            s.Flat(eye, 0.1f, 0.4f, 0.22f, 0.36f, 0.22f, 0.32f, 0.1f, 0.34f)
                .Flat(eye, 0.28f, 0.36f, 0.4f, 0.4f, 0.4f, 0.34f, 0.28f, 0.32f)
                .Flat(eye.WithAlpha(0.25f), 0.06f, 0.43f, 0.43f, 0.43f, 0.43f, 0.29f, 0.06f, 0.3f);
        }
        s.Rect(0.16f, 0.12f, 0.22f, 0.08f, DarkSteel);
        // Cuts four slits 0.02 wide into the mouth plate, 0.05 apart; the last spans 0.34 to 0.36
        // and so stays inside the plate's right edge at 0.38.
        for (int i = 0; i < 4; i++) s.Flat(Ink, 0.19f + i * 0.05f, 0.13f, 0.21f + i * 0.05f, 0.13f, 0.21f + i * 0.05f, 0.19f, 0.19f + i * 0.05f, 0.19f);
        // The names follow the order in which Slots lists the three heads, and the index there is
        // what an animation selects.
        return s.ToDisplay(kind switch { 1 => "overloadVisor", 2 => "crackedVisor", _ => "visor" });
    }

    /// <summary>The painted crest over the head: it takes the place of hair and turns red-hot at the super level.</summary>
    private static DisplayData Crest(Color paint) =>
        new ShapeList()
            .Poly(paint, -0.22f, 0.56f, 0.26f, 0.56f, 0.2f, 0.66f, -0.02f, 0.72f, -0.2f, 0.66f)
            .NextGroup()
            .Flat(Light(paint, 0.4f), -0.1f, 0.62f, 0.12f, 0.62f, 0.06f, 0.66f, -0.06f, 0.67f)
            .ToDisplay("crest");
}

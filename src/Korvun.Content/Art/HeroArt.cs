/*
 * Assembles the built-in hero as skeleton data: a tree of bones, a list of slots with vector-drawn
 * displays, and the animations. Build is the entry point; it makes the armature from Bones and
 * Slots and then adds the clips from HeroMoves, which refer back to the slot and bone names
 * declared here. Each body part has a small method that draws in the local space of its bone with
 * a ShapeList and turns that into a display. FlameOutline and Spikes compute the outlines of the
 * aura and the hair.
 */
using Korvun.Engine;
using static Korvun.Content.Art.FigureBones;
using static Korvun.Content.Art.Palette;

namespace Korvun.Content.Art;

/// <summary>
/// The built-in hero, a street kid in a blue jacket and red gloves, facing +x with his feet at y = −1.5 and
/// his hair at about +1.6. Slots that change at the super level hold two displays (0 normal, 1 powered up),
/// and the lvl2 animations switch them; the head also holds a knocked-out face (2) for the fall.
/// </summary>
public static class HeroArt
{
    public const string ArmatureName = "hero";

    /// <summary>
    /// Slot and bone carry the same text but serve different tracks: HeroMoves.PowerUp shows and
    /// hides the slot, and scales the bone.
    /// </summary>
    internal const string AuraSlot = "aura";
    internal const string AuraBone = "aura";
    public const string HairSlot = "hair";
    internal const string HeadSlot = "head";
    internal const string TorsoSlot = "torso";
    internal const string FistFrontSlot = "fistF";
    internal const string FistBackSlot = "fistB";
    /// <summary>
    /// The four impact slots start hidden. The attack that lands with the matching fist or foot
    /// shows the star while the hit is held, then hides it again.
    /// </summary>
    internal const string ImpactFistFront = "impactFistF";
    internal const string ImpactFistBack = "impactFistB";
    internal const string ImpactFootFront = "impactFootF";
    internal const string ImpactFootBack = "impactFootB";

    /// <summary>Slots whose display 1 is the powered-up look.</summary>
    internal static readonly string[] PoweredSlots = [HairSlot, HeadSlot, TorsoSlot, FistFrontSlot, FistBackSlot];

    /// <summary>Slots flashed red when the hero takes a hit.</summary>
    internal static readonly string[] BodySlots =
        ["armB_up", "armB_low", FistBackSlot, "legB_up", "legB_low", "footB", "legF_up", "legF_low", "footF", "pelvis",
            TorsoSlot, HeadSlot, HairSlot, "armF_up", "armF_low", FistFrontSlot];

    private static readonly Color Skin = Hex(0xE9A97C);
    private static readonly Color Hair = Hex(0x241A3A);
    private static readonly Color Jacket = Hex(0x2F5BD3);
    private static readonly Color Trim = Hex(0xFFC53D);
    private static readonly Color Shirt = Hex(0xF4F1EA);
    private static readonly Color Pants = Hex(0x2B2340);
    private static readonly Color Glove = Hex(0xE63946);
    private static readonly Color Band = Hex(0xE63946);
    private static readonly Color Shoe = Hex(0xF6F3EC);
    private static readonly Color Gold = Hex(0xFFD84A);
    private static readonly Color Flame = Hex(0xFF8A1E);
    private static readonly Color Hot = Hex(0xFFF7C2);
    private static readonly Color Ink = ShapeList.Ink;

    public static SkeletonData Build()
    {
        var armature = new ArmatureData { name = ArmatureName, bones = Bones(), slots = Slots() };
        // HeroMoves.All is a lazy iterator, so this call is what runs it and builds the twenty
        // clips.
        armature.animations.AddRange(HeroMoves.All());
        return new SkeletonData { name = "hero-tarbleKid", armatures = [armature] };
    }

    /// <summary>
    /// Positions are relative to the parent and angles add up along the chain. Root sits at foot
    /// level, which puts the hips at −1.5 + 1.2 = −0.3 and lets a turn of Root topple the whole
    /// figure about his heels. The angles form the guard pose: the head's 8 cancels the torso's −8,
    /// and both feet end level, 22 − 30 + 8 = 0 in front and −25 + 15 + 10 = 0 behind. Animation
    /// keys are offsets from this pose, so a change here shifts every clip.
    /// </summary>
    private static List<BoneData> Bones() =>
    [
        Bone(Root, null, 0, -1.5f, 0),
        Bone(Hips, Root, 0, 1.2f, 0),
        Bone(AuraBone, Hips, 0, 0.3f, 0),
        Bone(Torso, Hips, 0, 0, -8),
        Bone(Head, Torso, 0.03f, 0.86f, 8),
        Bone(ArmFrontUpper, Torso, 0.06f, 0.74f, 50),
        Bone(ArmFrontLower, ArmFrontUpper, 0, -0.42f, 100),
        Bone(FistFront, ArmFrontLower, 0, -0.38f, 0),
        Bone(ArmBackUpper, Torso, -0.08f, 0.74f, 25),
        Bone(ArmBackLower, ArmBackUpper, 0, -0.42f, 115),
        Bone(FistBack, ArmBackLower, 0, -0.38f, 0),
        Bone(LegFrontUpper, Hips, 0.1f, -0.02f, 22),
        Bone(LegFrontLower, LegFrontUpper, 0, -0.6f, -30),
        Bone(FootFront, LegFrontLower, 0, -0.58f, 8),
        Bone(LegBackUpper, Hips, -0.12f, -0.02f, -25),
        Bone(LegBackLower, LegBackUpper, 0, -0.6f, 15),
        Bone(FootBack, LegBackLower, 0, -0.58f, 10),
    ];

    internal static BoneData Bone(string name, string? parent, float x, float y, float rotation) =>
        new() { name = name, parent = parent, x = x, y = y, rotation = rotation };

    /// <summary>
    /// The list runs from the far arm and leg over torso and head to the near arm, with the aura
    /// first and the impact stars last. The slots between those are the ones in BodySlots, partly
    /// as repeated literals, so a rename has to be made in both places or the hit flash names a
    /// slot that does not exist.
    /// </summary>
    private static List<SlotData> Slots()
    {
        // Shade factor for the far arm and leg, which sets them apart from the near ones in their
        // plain colours.
        const float back = 0.78f;
        var impact = EffectsArt.ImpactStar();
        return
        [
            Slot(AuraSlot, AuraBone, -1, Aura()),
            Slot("armB_up", ArmBackUpper, 0, UpperArm(Shade(Skin, back), Shade(Jacket, back))),
            Slot("armB_low", ArmBackLower, 0, Forearm(Shade(Skin, back))),
            Slot(FistBackSlot, FistBack, 0, Fist(Shade(Glove, back)), PoweredFist(back)),
            Slot("legB_up", LegBackUpper, 0, Thigh(Shade(Pants, back))),
            Slot("legB_low", LegBackLower, 0, Shin(Shade(Pants, back))),
            Slot("footB", FootBack, 0, Foot(Shade(Shoe, back), Shade(Band, back))),
            Slot("legF_up", LegFrontUpper, 0, Thigh(Pants)),
            Slot("legF_low", LegFrontLower, 0, Shin(Pants)),
            Slot("footF", FootFront, 0, Foot(Shoe, Band)),
            Slot("pelvis", Hips, 0, Pelvis()),
            Slot(TorsoSlot, Torso, 0, Body(Jacket, Trim, false), Body(Light(Jacket, 0.25f), Gold, true)),
            Slot(HeadSlot, Head, 0, Face(FaceKind.Fierce), Face(FaceKind.Glowing), Face(FaceKind.KnockedOut)),
            Slot(HairSlot, Head, 0, NormalHair(), SuperHair()),
            Slot("armF_up", ArmFrontUpper, 0, UpperArm(Skin, Jacket)),
            Slot("armF_low", ArmFrontLower, 0, Forearm(Skin)),
            Slot(FistFrontSlot, FistFront, 0, Fist(Glove), PoweredFist(1f)),
            Slot(ImpactFistFront, FistFront, -1, impact),
            Slot(ImpactFistBack, FistBack, -1, impact),
            Slot(ImpactFootFront, FootFront, -1, EffectsArt.ImpactStar(0.3f, -0.05f)),
            Slot(ImpactFootBack, FootBack, -1, EffectsArt.ImpactStar(0.3f, -0.05f)),
        ];
    }

    /// <summary>
    /// A display's place in the argument list is the index that animations use. For the head, 0 is
    /// Fierce, 1 is Glowing and 2 is KnockedOut.
    /// </summary>
    internal static SlotData Slot(string name, string bone, int displayIndex, params DisplayData[] displays) =>
        new() { name = name, bone = bone, displayIndex = displayIndex, displays = new List<DisplayData>(displays) };

    /// <summary>
    /// Draws three translucent flames from the largest to the smallest, so the pale core lies over
    /// the orange and the gold. The aura bone rests at y −1.5 + 1.2 + 0.3 = 0, so scaling it makes
    /// the flames pulse about the middle of the figure.
    /// </summary>
    private static DisplayData Aura()
    {
        var s = new ShapeList();
        s.Flat(Gold.WithAlpha(0.28f), FlameOutline(0, 0.15f, 1.15f, 1.7f, 9, 0.45f));
        s.Flat(Flame.WithAlpha(0.32f), FlameOutline(0, 0.05f, 0.9f, 1.4f, 7, 0.35f));
        s.Flat(Hot.WithAlpha(0.3f), FlameOutline(0, 0, 0.6f, 1.05f, 6, 0.25f));
        return s.ToDisplay("superFlames");
    }

    /// <summary>An upright flame: an ellipse whose upper half rises into licking tongues.</summary>
    internal static float[] FlameOutline(float cx, float cy, float rx, float ry, int tongues, float lick)
    {
        // The count is even for any number of tongues, so long and short points also alternate
        // where the outline closes. Nine tongues give 30 points 12° apart, of which the seven even
        // ones from 24° to 168° rise as tips.
        int n = tongues * 2 + 12;
        var pts = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            float x = MathF.Cos(a), y = MathF.Sin(a);
            float r = 1f;
            // Even points are pushed up in proportion to their height, so the tips are longest at
            // the top; the limit of 0.1 keeps points near the middle flat. With cy 0.15, ry 1.7
            // and lick 0.45, points 7 and 8 share the sine 0.995 but end at y 1.84 and 2.60.
            if (y > 0.1f) r += (i % 2 == 0 ? lick : 0f) * y;
            // Above the centre the width shrinks by up to a quarter towards the top, and even
            // points are drawn in by a further 8%.
            pts[2 * i] = cx + x * rx * (y > 0 ? 1f - 0.25f * y : 1f) * (i % 2 == 0 ? 0.92f : 1f);
            pts[2 * i + 1] = cy + y * ry * r;
        }
        return pts;
    }

    /// <summary>
    /// The arm ends at −0.42, where Bones hangs the lower arm, so the elbow stays covered as it
    /// bends. Change both together.
    /// </summary>
    private static DisplayData UpperArm(Color skin, Color sleeve) =>
        new ShapeList()
            .Capsule(0, 0, 0, -0.42f, 0.13f, 0.11f, skin)
            .Capsule(0, 0.02f, 0, -0.1f, 0.16f, 0.15f, sleeve)
            .ToDisplay("upperArm");

    private static DisplayData Forearm(Color skin) =>
        new ShapeList()
            .Capsule(0, 0, 0, -0.36f, 0.11f, 0.1f, skin)
            .NextGroup()
            .Flat(Shirt, -0.11f, -0.2f, 0.11f, -0.17f, 0.11f, -0.23f, -0.11f, -0.26f)
            .Flat(Shirt, -0.1f, -0.29f, 0.1f, -0.26f, 0.1f, -0.31f, -0.1f, -0.34f)
            .ToDisplay("forearm");

    private static DisplayData Fist(Color glove) =>
        new ShapeList()
            .Capsule(0, 0.06f, 0, -0.02f, 0.13f, 0.13f, Shirt)
            .NextGroup()
            .Circle(0.02f, -0.1f, 0.17f, glove)
            .NextGroup()
            .Flat(Light(glove, 0.45f), -0.06f, -0.02f, 0.06f, 0.0f, 0.08f, -0.04f, -0.05f, -0.06f)
            .ToDisplay("fist");

    /// <summary>
    /// The two glow stars come first and so lie behind the fist. Only cuff and glove take the
    /// shade; the glow and the hot centre stay at full brightness on the far hand too.
    /// </summary>
    private static DisplayData PoweredFist(float shade)
    {
        var s = new ShapeList();
        s.Flat(Flame.WithAlpha(0.35f), ShapeList.StarPoints(0.02f, -0.1f, 0.38f, 0.24f, 7, 10));
        s.Flat(Gold.WithAlpha(0.5f), ShapeList.StarPoints(0.02f, -0.1f, 0.28f, 0.2f, 7, 35));
        s.NextGroup().Capsule(0, 0.06f, 0, -0.02f, 0.13f, 0.13f, Shade(Hot, shade));
        s.NextGroup().Circle(0.02f, -0.1f, 0.18f, Shade(Hex(0xFF6A2A), shade));
        s.NextGroup().Circle(0.0f, -0.05f, 0.07f, Hot, ink: false);
        return s.ToDisplay("poweredFist");
    }

    private static DisplayData Thigh(Color pants) =>
        new ShapeList().Capsule(0, 0, 0, -0.6f, 0.17f, 0.14f, pants).ToDisplay("thigh");

    private static DisplayData Shin(Color pants) =>
        new ShapeList()
            .Capsule(0, 0, 0, -0.55f, 0.14f, 0.11f, pants)
            .NextGroup()
            .Flat(Shade(pants, 0.7f), -0.13f, -0.42f, 0.13f, -0.42f, 0.12f, -0.5f, -0.12f, -0.5f)
            .ToDisplay("shin");

    private static DisplayData Foot(Color shoe, Color stripe) =>
        new ShapeList()
            .Poly(shoe, -0.13f, 0.06f, 0.1f, 0.07f, 0.3f, -0.02f, 0.36f, -0.1f, 0.34f, -0.16f, -0.15f, -0.16f)
            .NextGroup()
            .Flat(stripe, -0.02f, 0.04f, 0.08f, 0.05f, 0.2f, -0.08f, 0.1f, -0.09f)
            .Flat(Ink, -0.15f, -0.12f, 0.35f, -0.12f, 0.34f, -0.16f, -0.15f, -0.16f)
            .ToDisplay("shoe");

    private static DisplayData Pelvis() =>
        new ShapeList()
            .Poly(Pants, -0.3f, -0.22f, 0.3f, -0.22f, 0.31f, 0.1f, -0.31f, 0.1f)
            .NextGroup()
            .Rect(-0.32f, 0.02f, 0.64f, 0.12f, Ink, ink: false)
            .Rect(-0.06f, 0.03f, 0.12f, 0.1f, Trim, ink: false)
            .ToDisplay("pelvis");

    /// <summary>
    /// The powered jacket adds layers at both ends of the drawing order: a glow from an inflated
    /// outline goes first, behind the jacket, and a chest star goes last, on top. The steps between
    /// are shared, so a change of cut affects both displays.
    /// </summary>
    private static DisplayData Body(Color jacket, Color trim, bool powered)
    {
        var s = new ShapeList();
        if (powered) s.Flat(Gold.WithAlpha(0.3f), ShapeList.Inflate([-0.3f, 0.02f, 0.3f, 0.02f, 0.4f, 0.74f, 0.24f, 0.9f, -0.24f, 0.9f, -0.4f, 0.74f], 0.12f));
        s.NextGroup()
            .Poly(jacket, -0.29f, 0.02f, 0.29f, 0.02f, 0.37f, 0.72f, 0.23f, 0.87f, -0.23f, 0.87f, -0.37f, 0.72f)
            .NextGroup()
            .Flat(Shirt, 0.02f, 0.86f, 0.2f, 0.86f, 0.16f, 0.3f)
            .Flat(trim, 0.0f, 0.87f, 0.05f, 0.87f, 0.13f, 0.28f, 0.08f, 0.28f)
            .Flat(trim, 0.2f, 0.87f, 0.25f, 0.86f, 0.2f, 0.3f, 0.16f, 0.3f)
            .Flat(Shade(jacket, 0.72f), -0.29f, 0.02f, -0.1f, 0.02f, -0.2f, 0.6f, -0.36f, 0.7f)
            .Flat(trim, -0.3f, 0.02f, 0.3f, 0.02f, 0.31f, 0.09f, -0.31f, 0.09f);
        if (powered) s.Flat(Hot, ShapeList.StarPoints(-0.12f, 0.5f, 0.13f, 0.06f, 5, 0));
        return s.ToDisplay(powered ? "poweredJacket" : "jacket");
    }

    /// <summary>
    /// The member names become display names through ToString, so renaming one renames its display.
    /// The display index comes from the argument order in Slots, not from these values.
    /// </summary>
    private enum FaceKind { Fierce, Glowing, KnockedOut }

    private static DisplayData Face(FaceKind kind)
    {
        var s = new ShapeList()
            .Capsule(0, -0.04f, 0.02f, 0.16f, 0.11f, 0.12f, Skin)
            .Circle(-0.06f, 0.38f, 0.09f, Skin)
            .Circle(0.05f, 0.4f, 0.4f, Skin)
            .Poly(Skin, 0.2f, 0.1f, 0.38f, 0.14f, 0.45f, 0.3f, 0.3f, 0.4f)
            .NextGroup()
            .Flat(Shade(Skin, 0.82f), -0.1f, 0.3f, -0.02f, 0.42f, -0.06f, 0.48f, -0.12f, 0.4f)
            .Flat(Hex(0xF08A80, 0.6f), 0.26f, 0.26f, 0.36f, 0.27f, 0.35f, 0.32f, 0.26f, 0.31f)
            .Flat(Shade(Skin, 0.85f), 0.42f, 0.42f, 0.5f, 0.34f, 0.42f, 0.32f);
        switch (kind)
        {
            case FaceKind.KnockedOut:
                // Two crossed bars make an X where the other faces have their eye, with an open
                // mouth below.
                s.Flat(Ink, 0.22f, 0.52f, 0.25f, 0.55f, 0.38f, 0.38f, 0.35f, 0.35f)
                    .Flat(Ink, 0.22f, 0.38f, 0.25f, 0.35f, 0.38f, 0.52f, 0.35f, 0.55f)
                    .NextGroup()
                    .Ellipse(0.36f, 0.2f, 0.06f, 0.08f, Hex(0x7A1F2B));
                break;
            // Fierce and Glowing share this branch and differ in the eye colours and the glow,
            // which is added before the eye so that it lies behind it.
            default:
                bool glow = kind == FaceKind.Glowing;
                if (glow) s.Flat(Gold.WithAlpha(0.45f), ShapeList.StarPoints(0.3f, 0.44f, 0.22f, 0.12f, 6, 0));
                s.NextGroup()
                    .Poly(glow ? Hot : Color.white, 0.2f, 0.5f, 0.4f, 0.47f, 0.4f, 0.37f, 0.22f, 0.38f)
                    .NextGroup()
                    .Circle(0.33f, 0.43f, 0.045f, glow ? Flame : Ink, ink: false)
                    .Flat(Ink, 0.14f, 0.6f, 0.44f, 0.52f, 0.44f, 0.47f, 0.16f, 0.53f)
                    .Flat(Ink, 0.3f, 0.2f, 0.44f, 0.23f, 0.44f, 0.19f, 0.3f, 0.17f);
                break;
        }
        return s.ToDisplay(kind.ToString());
    }

    /// <summary>
    /// The spikes start at radius 0.36, inside the head's circle of 0.4 around the same centre, so
    /// no gap opens at the scalp. The arc runs from 200°, low at the back, over the crown to 75°.
    /// </summary>
    private static DisplayData NormalHair()
    {
        var s = new ShapeList();
        s.Poly(Hair, Spikes(0.05f, 0.4f, 0.36f, 0.7f, 7, 200, 75, -18))
            .NextGroup()
            .Flat(Light(Hair, 0.18f), Spikes(0.05f, 0.42f, 0.3f, 0.52f, 5, 170, 90, -18));
        Headband(s, Band, false);
        return s.ToDisplay("hair");
    }

    /// <summary>
    /// Four crests with tip radii 1.25, 1.02, 0.78 and 0.55 are drawn largest first, so each
    /// smaller one stays visible on top of the last.
    /// </summary>
    private static DisplayData SuperHair()
    {
        var s = new ShapeList();
        s.Flat(Flame.WithAlpha(0.35f), Spikes(0.05f, 0.4f, 0.4f, 1.25f, 7, 205, 70, -14));
        s.NextGroup()
            .Poly(Gold, Spikes(0.05f, 0.4f, 0.37f, 1.02f, 7, 205, 72, -16))
            .NextGroup()
            .Flat(Flame, Spikes(0.05f, 0.45f, 0.3f, 0.78f, 6, 190, 85, -16))
            .Flat(Hot, Spikes(0.05f, 0.48f, 0.24f, 0.55f, 5, 175, 95, -16));
        Headband(s, Hex(0xFF4D2E), true);
        return s.ToDisplay("superHair");
    }

    /// <summary>
    /// Adds to the caller's list instead of returning a display, so it must run after the hair, to
    /// lie over the roots, and before ToDisplay. The two tails trail towards −x and come before the
    /// band, which covers their inner ends.
    /// </summary>
    private static void Headband(ShapeList s, Color band, bool blazing)
    {
        s.NextGroup()
            .Poly(band, -0.4f, 0.48f, -0.78f, 0.52f, -0.95f, 0.34f, -0.62f, 0.42f)
            .Poly(band, -0.4f, 0.46f, -0.72f, 0.3f, -0.8f, 0.12f, -0.55f, 0.3f)
            .NextGroup()
            .Poly(band, -0.36f, 0.5f, 0.4f, 0.6f, 0.41f, 0.71f, -0.34f, 0.64f);
        if (blazing) s.NextGroup().Flat(Hot, -0.2f, 0.57f, 0.3f, 0.64f, 0.3f, 0.67f, -0.2f, 0.61f);
    }

    /// <summary>
    /// A crest of spikes over an arc of the skull, from <paramref name="fromDeg"/> round to <paramref name="toDeg"/>,
    /// each tip swept back by <paramref name="sweepDeg"/>.
    /// </summary>
    internal static float[] Spikes(float cx, float cy, float rBase, float rTip, int count, float fromDeg, float toDeg, float sweepDeg)
    {
        var pts = new List<float>();
        float from = fromDeg * MathF.PI / 180f, to = toDeg * MathF.PI / 180f, sweep = sweepDeg * MathF.PI / 180f;
        for (int i = 0; i <= count; i++)
        {
            // The product with i is a float, so dividing by count does not truncate. The count
            // must be at least 1, since 0 would give NaN coordinates.
            float a = from + (to - from) * i / count;
            pts.Add(cx + MathF.Cos(a) * rBase);
            pts.Add(cy + MathF.Sin(a) * rBase);
            // The arc ends on a base point, so count spikes stand between count + 1 base points.
            if (i == count) break;
            float mid = from + (to - from) * (i + 0.5f) / count;
            // Makes the middle of the crest tallest: with seven spikes the first and last reach
            // about 0.81 of rTip and the fourth reaches all of it.
            float grow = 0.75f + 0.25f * MathF.Sin(MathF.PI * (i + 0.5f) / count);
            // A negative sweep raises the angle, which at the crown means towards the back. The
            // fourth spike of NormalHair has its middle at 137.5° and its tip at 155.5°, at radius
            // 0.7.
            pts.Add(cx + MathF.Cos(mid - sweep) * rTip * grow);
            pts.Add(cy + MathF.Sin(mid - sweep) * rTip * grow);
        }
        // Returns along an inner arc at 40% of the base radius, in reverse order so that the
        // outline closes without crossing itself. These five points bring seven spikes to 8 + 7 +
        // 5 = 20 points.
        for (int i = 4; i >= 0; i--)
        {
            float a = from + (to - from) * i / 4;
            pts.Add(cx + MathF.Cos(a) * rBase * 0.4f);
            pts.Add(cy + MathF.Sin(a) * rBase * 0.4f);
        }
        return pts.ToArray();
    }
}

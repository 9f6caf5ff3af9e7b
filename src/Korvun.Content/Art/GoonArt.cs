/*
 * Builds skeleton data for the goons from flat shapes in code. Build turns the items of a look
 * list into child armatures through Look, then puts the top armature "goon" in front, tied to the
 * children only by matching names. Look lays out the bones and fills the slots with displays from
 * the limb, body, face and headgear methods, which read nothing but the look passed in and a few
 * shared constants. Shapes are added from back to front, so the order of calls on a ShapeList
 * decides what covers what. WorldFace and WorldHeadGear draw the faces and headgear that the
 * switches here leave to them.
 */
using Korvun.Engine;
using static Korvun.Content.Art.FigureBones;
using static Korvun.Content.Art.Palette;

namespace Korvun.Content.Art;

/// <summary>
/// The built-in goons: a top armature "goon" whose slot "activeGoon" shows one of twelve child armatures
/// (display index = look, 0 to 11) and whose slot "powerup" shows a bobbing heart over the head. Every
/// look stands with its feet at y = −1.5, about 2.5 units tall, facing +x.
/// </summary>
public static partial class GoonArt
{
    public const string ArmatureName = "goon";
    public const string ActiveGoonSlot = "activeGoon";
    public const string PowerUpSlot = "powerup";

    internal const string FaceSlot = "face";
    internal const string DizzySlot = "dizzy";
    /// <summary>
    /// Same text as the slot name. Bones and slots sit in separate lists, so the two do not clash,
    /// but code that looks one up must search the right list.
    /// </summary>
    internal const string DizzyBone = "dizzy";
    internal const string ImpactSlot = "impact";
    internal const string PowerUpBone = "powerup";

    /// <summary>Face displays: the scowl, the knocked-out face and the laugh.</summary>
    internal const int Scowl = 0, KnockedOut = 1, Laugh = 2;

    /// <summary>
    /// Fixed hair colour for the Mustache and Spiky cases below. Those two ignore the gear colour
    /// of the look, so changing gear there has no effect on them.
    /// </summary>
    private static readonly Color HairBrown = Hex(0x3B2A1E);
    private static readonly Color EyeWhite = Hex(0xFFFDF5);
    private static readonly Color Mouth = Hex(0x5A1420);
    private static readonly Color Tongue = Hex(0xE8606E);
    private static readonly Color Gold = Hex(0xFFD23F);

    /// <summary>
    /// Takes its name from GoonLooks.All, so it matches armatures made by the parameterless Build,
    /// not ones built from another list. An index outside that list throws.
    /// </summary>
    public static string LookArmatureName(int index) => LookArmatureName(index, GoonLooks.All[index]);

    /// <summary>
    /// The index is part of the name, so two looks with the same name still get distinct armatures:
    /// index 3 with the name "x" gives "goon3_x".
    /// </summary>
    private static string LookArmatureName(int index, GoonLook look) => $"goon{index}_{look.name}";

    public static SkeletonData Build() => Build("goon-tarbleKid", GoonLooks.All);

    /// <summary>Goon art with the given looks, in display order of the slot "activeGoon".</summary>
    internal static SkeletonData Build(string dataName, IReadOnlyList<GoonLook> lookList)
    {
        var data = new SkeletonData { name = dataName };
        var looks = new List<DisplayData>();
        // The position in the list becomes the display index, so reordering the list changes which
        // look an index shows. The same string names the armature and is the display's reference
        // to it, so both must come from this one call.
        for (int i = 0; i < lookList.Count; i++)
        {
            var name = LookArmatureName(i, lookList[i]);
            data.armatures.Add(Look(name, lookList[i]));
            looks.Add(new DisplayData { type = DisplayType.Armature, name = name, armature = name });
        }
        // Inserted at the front, so the top armature is armatures[0] and look i is armatures[i +
        // 1]. The heart's bone belongs to this armature, not to a look, so it stays at y = 1.45
        // whatever the size of the look. A bare skull tops out near 2.37 × size above the feet:
        // about y = 0.87 at size 1 and 1.34 at size 1.2. The keys are triples of time, x and y.
        // The first and last keys are equal, so the bob repeats without a jump.
        data.armatures.Insert(0, new ArmatureData
        {
            name = ArmatureName,
            bones = [HeroArt.Bone(Root, null, 0, 0, 0), HeroArt.Bone(PowerUpBone, Root, 0, 1.45f, 0)],
            slots =
            [
                new SlotData { name = ActiveGoonSlot, bone = Root, displayIndex = 0, displays = looks },
                new SlotData { name = PowerUpSlot, bone = PowerUpBone, displayIndex = 0, displays = [EffectsArt.StaminaHeart()] },
            ],
            animations =
            [
                new AnimationBuilder("powerupBob", 0.8f, playTimes: 0)
                    .Move(PowerUpBone, 0, 0, 0, 0.4f, 0, 0.14f, 0.8f, 0, 0)
                    .Scale(PowerUpBone, 0, 1, 1, 0.2f, 1.12f, 0.92f, 0.4f, 1, 1, 0.8f, 1, 1)
                    .Build(),
            ],
            defaultAnimation = "powerupBob",
        });
        return data;
    }

    /// <summary>
    /// Gives each look the same bone and slot names and the same call to GoonMoves.All, so one set
    /// of moves fits them all. Only proportions, colours and displays differ.
    /// </summary>
    private static ArmatureData Look(string name, GoonLook look)
    {
        // Girth multiplies the sideways offsets of shoulders and hip joints, but not the limb
        // lengths, so a wide goon keeps the same height and his arms still start at the edge of
        // his body.
        float g = look.girth;
        // Brightness factor for the limbs on the far side. The near limbs pass 1, which is what
        // tells the two sides apart.
        const float back = 0.76f;
        // Parents come before their children, and angles add up along the chain. The torso leans
        // −4 and the head turns back +4, so the head is level. The front leg sums to 15 − 15 + 0 =
        // 0 and the back leg to −15 + 12 + 3 = 0, which keeps both feet flat. Change one angle and
        // another in the same chain has to make up for it.
        var bones = new List<BoneData>
        {
            HeroArt.Bone(Root, null, 0, -1.5f, 0),
            HeroArt.Bone(Hips, Root, 0, 0.98f, 0),
            HeroArt.Bone(Torso, Hips, 0, 0, -4),
            HeroArt.Bone(Head, Torso, 0.02f, 0.72f, 4),
            HeroArt.Bone(DizzyBone, Head, 0.04f, 0.86f, 0),
            HeroArt.Bone(ArmFrontUpper, Torso, 0.05f * g, 0.62f, 35),
            HeroArt.Bone(ArmFrontLower, ArmFrontUpper, 0, -0.36f, 85),
            HeroArt.Bone(FistFront, ArmFrontLower, 0, -0.32f, 0),
            HeroArt.Bone(ArmBackUpper, Torso, -0.08f * g, 0.62f, 15),
            HeroArt.Bone(ArmBackLower, ArmBackUpper, 0, -0.36f, 95),
            HeroArt.Bone(FistBack, ArmBackLower, 0, -0.32f, 0),
            HeroArt.Bone(LegFrontUpper, Hips, 0.09f * g, -0.02f, 15),
            HeroArt.Bone(LegFrontLower, LegFrontUpper, 0, -0.5f, -15),
            HeroArt.Bone(FootFront, LegFrontLower, 0, -0.46f, 0),
            HeroArt.Bone(LegBackUpper, Hips, -0.1f * g, -0.02f, -15),
            HeroArt.Bone(LegBackLower, LegBackUpper, 0, -0.5f, 12),
            HeroArt.Bone(FootBack, LegBackLower, 0, -0.46f, 3),
        };
        // Relies on the root being the first bone in the list. It sits at the feet, so scaling it
        // makes the goon grow upwards from the ground instead of sinking into it.
        bones[0].scaleX = bones[0].scaleY = look.size;
        // Listed from the far arm and leg, through body and head, to the near arm, so that later
        // slots cover earlier ones. The face displays must stand in the order of the constants
        // Scowl, KnockedOut and Laugh, since those are used as display indices. The impact and
        // dizzy slots start at −1, which is no valid display, so they are hidden until an index is
        // set.
        var slots = new List<SlotData>
        {
            HeroArt.Slot("armB_up", ArmBackUpper, 0, UpperArm(look, back)),
            HeroArt.Slot("armB_low", ArmBackLower, 0, Forearm(look, back)),
            HeroArt.Slot("fistB", FistBack, 0, Fist(look, back)),
            HeroArt.Slot("legB_up", LegBackUpper, 0, Thigh(look, back)),
            HeroArt.Slot("legB_low", LegBackLower, 0, Shin(look, back)),
            HeroArt.Slot("footB", FootBack, 0, Foot(look, back)),
            HeroArt.Slot("legF_up", LegFrontUpper, 0, Thigh(look, 1)),
            HeroArt.Slot("legF_low", LegFrontLower, 0, Shin(look, 1)),
            HeroArt.Slot("footF", FootFront, 0, Foot(look, 1)),
            HeroArt.Slot("pelvis", Hips, 0, Pelvis(look)),
            HeroArt.Slot("torso", Torso, 0, Body(look)),
            HeroArt.Slot(FaceSlot, Head, Scowl, Face(look, Scowl), Face(look, KnockedOut), Face(look, Laugh)),
            HeroArt.Slot("headGear", Head, 0, HeadGear(look)),
            HeroArt.Slot("armF_up", ArmFrontUpper, 0, UpperArm(look, 1)),
            HeroArt.Slot("armF_low", ArmFrontLower, 0, Forearm(look, 1)),
            HeroArt.Slot("fistF", FistFront, 0, Fist(look, 1)),
            HeroArt.Slot(ImpactSlot, FistFront, -1, EffectsArt.ImpactStar(0.05f, -0.08f, 0.75f)),
            HeroArt.Slot(DizzySlot, DizzyBone, -1, EffectsArt.DizzyStars()),
        };
        return new ArmatureData { name = name, bones = bones, slots = slots, animations = GoonMoves.All() };
    }

    /// <summary>
    /// The skin capsule ends at y = −0.36, exactly where Look hangs the lower arm bone, so the two
    /// lengths must change together. The other limbs are paired the same way: thigh −0.5 with its
    /// knee, while forearm and shin stop 0.02 and 0.03 short of the fist and foot bones. The
    /// shorter, wider shirt capsule comes second so that the sleeve covers the arm.
    /// </summary>
    private static DisplayData UpperArm(GoonLook l, float k) =>
        new ShapeList()
            .Capsule(0, 0, 0, -0.36f, 0.11f * l.girth, 0.095f * l.girth, Shade(l.skin, k))
            .Capsule(0, 0.02f, 0, -0.12f, 0.14f * l.girth, 0.13f * l.girth, Shade(l.shirt, k))
            .ToDisplay("upperArm");

    private static DisplayData Forearm(GoonLook l, float k) =>
        new ShapeList().Capsule(0, 0, 0, -0.3f, 0.095f * l.girth, 0.085f * l.girth, Shade(l.skin, k)).ToDisplay("forearm");

    /// <summary>
    /// The square root lets the fist grow more slowly than the arm: girth 1.44 makes the arm 1.44
    /// times as thick but the fist only 1.2 times as large, a radius of 0.168.
    /// </summary>
    private static DisplayData Fist(GoonLook l, float k) =>
        new ShapeList()
            .Circle(0.01f, -0.08f, 0.14f * MathF.Sqrt(l.girth), Shade(l.skin, k))
            .NextGroup()
            .Flat(Shade(l.skin, k * 0.72f), 0.06f, -0.02f, 0.1f, -0.05f, 0.1f, -0.12f, 0.07f, -0.1f)
            .ToDisplay("fist");

    private static DisplayData Thigh(GoonLook l, float k) =>
        new ShapeList().Capsule(0, 0, 0, -0.5f, 0.15f * l.girth, 0.12f * l.girth, Shade(l.pants, k)).ToDisplay("thigh");

    private static DisplayData Shin(GoonLook l, float k) =>
        new ShapeList().Capsule(0, 0, 0, -0.43f, 0.12f * l.girth, 0.1f * l.girth, Shade(l.pants, k)).ToDisplay("shin");

    private static DisplayData Foot(GoonLook l, float k) =>
        new ShapeList()
            .Poly(Shade(l.shoes, k), -0.12f, 0.05f, 0.08f, 0.05f, 0.26f, -0.03f, 0.3f, -0.12f, -0.14f, -0.12f)
            .NextGroup()
            .Flat(ShapeList.Ink, -0.14f, -0.09f, 0.3f, -0.09f, 0.3f, -0.12f, -0.14f, -0.12f)
            .ToDisplay("boot");

    private static DisplayData Pelvis(GoonLook l)
    {
        // Half the width of the trousers. The waistband below sticks out 0.02 further on both
        // sides: at girth 1 it is 0.58 wide over trousers of 0.54.
        float w = 0.27f * l.girth;
        return new ShapeList()
            .Poly(l.pants, -w, -0.2f, w, -0.2f, w + 0.01f, 0.08f, -w - 0.01f, 0.08f)
            .NextGroup()
            .Rect(-w - 0.02f, 0.0f, 2 * w + 0.04f, 0.09f, Shade(l.pants, 0.55f), ink: false)
            .ToDisplay("pelvis");
    }

    private static DisplayData Body(GoonLook l)
    {
        float hip = 0.26f * l.girth, shoulder = 0.32f * l.girth;
        var s = new ShapeList()
            .Poly(l.shirt, -hip, 0.0f, hip, 0.0f, shoulder, 0.6f, shoulder * 0.7f, 0.74f, -shoulder * 0.7f, 0.74f, -shoulder, 0.6f);
        // Adds a belly that bulges towards +x, the facing side. At girth 1.2 the hip is 0.312 and
        // the ellipse reaches 0.172 + 0.234 = 0.406, about 0.09 past it. A girth of exactly 1.15
        // gets no belly.
        if (l.girth > 1.15f) s.Ellipse(hip * 0.55f, 0.26f, hip * 0.75f, 0.26f, l.shirt);
        s.NextGroup();
        if (l.stripes)
            for (int i = 0; i < 3; i++)
            {
                // The stripes start at y = 0.14, 0.32 and 0.50. They widen by about 0.02 a step
                // because the shirt itself widens from hip to shoulder, by 0.06 over a height of
                // 0.6 at girth 1. The extra 0.2 in front carries them across the belly, so its
                // girth limit must stay equal to the one that draws the belly.
                float y = 0.14f + i * 0.18f;
                s.Flat(Shade(l.shirt, 0.62f), -hip - 0.02f * i, y, hip + 0.02f * i + (l.girth > 1.15f ? 0.2f : 0), y, hip + 0.03f * i + (l.girth > 1.15f ? 0.2f : 0), y + 0.07f, -hip - 0.03f * i, y + 0.07f);
            }
        s.Flat(Shade(l.shirt, 0.75f), -hip, 0.0f, -hip * 0.3f, 0.0f, -shoulder * 0.5f, 0.62f, -shoulder, 0.58f);
        s.Flat(Shade(l.skin, 0.9f), -0.1f, 0.74f, 0.12f, 0.74f, 0.04f, 0.6f);
        return s.ToDisplay("shirt");
    }

    /// <summary>
    /// Centre x, centre y and radius of the skull, relative to the head bone. Face and HeadGear
    /// both read it, so hats stay on the skull when it changes. Eyes, mouth and most face gear use
    /// fixed coordinates and would not follow.
    /// </summary>
    private static readonly float[] HeadCircle = [0.04f, 0.33f, 0.34f];

    /// <summary>
    /// Gear that wraps the whole skull. Face then paints the head in the gear colour, and HeadGear
    /// leaves out the shine on a bald scalp. HockeyMask is not one of them: it only covers the
    /// front and is drawn over the finished features.
    /// </summary>
    private static bool FullMask(GoonFaceGear f) => f is GoonFaceGear.Balaclava or GoonFaceGear.WrestlerMask or GoonFaceGear.NinjaWrap;

    /// <summary>
    /// Called once for each expression, and paints in layers: skin, full mask or skin shading,
    /// stubble, eyes and mouth, then the gear worn over them. Moving a step changes what hides
    /// what.
    /// </summary>
    private static DisplayData Face(GoonLook l, int expression)
    {
        float cx = HeadCircle[0], cy = HeadCircle[1], r = HeadCircle[2];
        var s = new ShapeList()
            .Capsule(0, -0.04f, 0.02f, 0.12f, 0.1f * l.girth, 0.11f * l.girth, l.skin)
            .Circle(-0.05f, 0.32f, 0.08f, l.skin)
            .Circle(cx, cy, r, l.skin)
            .Poly(l.skin, 0.14f, 0.06f, 0.34f, 0.1f, 0.4f, 0.25f, 0.2f, 0.34f)
            .NextGroup();
        // A true result means WorldFace has finished the face on the same ShapeList, so the
        // features and gear below are skipped and only the skin under them is shared.
        if (WorldFace(s, l, expression)) return s.ToDisplay(ExpressionName(expression));
        bool masked = FullMask(l.face);
        if (masked)
        {
            // The mask is 0.01 larger than the skull and jaw drawn before it, so no skin shows at
            // the rim. The other branch of the inner test then puts a strip of skin back at the
            // height of the eyes, around y = 0.38.
            s.Circle(cx, cy, r + 0.01f, l.gear, ink: false)
                .Flat(l.gear, 0.14f, 0.05f, 0.35f, 0.09f, 0.41f, 0.25f, 0.2f, 0.36f);
            if (l.face == GoonFaceGear.WrestlerMask)
                s.Flat(Gold, 0.12f, 0.48f, 0.42f, 0.46f, 0.4f, 0.3f, 0.3f, 0.34f, 0.16f, 0.32f)
                    .Flat(Gold, -0.24f, 0.36f, -0.02f, 0.58f, 0.02f, 0.52f, -0.2f, 0.3f);
            else
                s.Flat(Shade(l.skin, 0.95f), 0.1f, 0.44f, 0.4f, 0.43f, 0.41f, 0.32f, 0.1f, 0.33f);
        }
        else s.Flat(Shade(l.skin, 0.8f), -0.09f, 0.26f, -0.02f, 0.36f, -0.05f, 0.42f, -0.11f, 0.34f);
        // Drawn here and not in FaceGearOver because the mouth has to lie on top of the stubble.
        if (l.face == GoonFaceGear.Stubble)
            s.Flat(Shade(l.skin, 0.72f), 0.06f, 0.1f, 0.34f, 0.1f, 0.4f, 0.22f, 0.3f, 0.18f, 0.1f, 0.2f);
        s.Flat(Shade(l.skin, 0.82f), 0.38f, 0.36f, 0.45f, 0.28f, 0.38f, 0.27f);
        switch (expression)
        {
            case KnockedOut:
                Cross(s, 0.22f, 0.38f, 0.055f);
                Cross(s, 0.35f, 0.38f, 0.045f);
                s.NextGroup().Ellipse(0.3f, 0.16f, 0.07f, 0.06f, Mouth).NextGroup()
                    .Flat(Tongue, 0.26f, 0.14f, 0.34f, 0.14f, 0.33f, 0.06f, 0.27f, 0.06f);
                break;
            case Laugh:
                s.Flat(ShapeList.Ink, 0.16f, 0.38f, 0.22f, 0.44f, 0.28f, 0.38f, 0.26f, 0.37f, 0.22f, 0.41f, 0.18f, 0.37f)
                    .Flat(ShapeList.Ink, 0.31f, 0.38f, 0.36f, 0.43f, 0.41f, 0.38f, 0.39f, 0.37f, 0.36f, 0.4f, 0.33f, 0.37f)
                    .NextGroup()
                    .Poly(Mouth, 0.16f, 0.24f, 0.42f, 0.25f, 0.38f, 0.1f, 0.28f, 0.05f, 0.2f, 0.1f)
                    .NextGroup()
                    .Flat(EyeWhite, 0.17f, 0.24f, 0.41f, 0.25f, 0.4f, 0.21f, 0.18f, 0.21f)
                    .Flat(Tongue, 0.22f, 0.1f, 0.36f, 0.12f, 0.3f, 0.06f);
                break;
            // Any value other than KnockedOut and Laugh draws the scowl. ExpressionName falls back
            // the same way, so picture and name agree.
            default:
                s.Ellipse(0.22f, 0.38f, 0.055f, 0.065f, EyeWhite)
                    .Ellipse(0.35f, 0.38f, 0.045f, 0.06f, EyeWhite)
                    .NextGroup()
                    .Circle(0.24f, 0.37f, 0.03f, ShapeList.Ink, ink: false)
                    .Circle(0.37f, 0.37f, 0.026f, ShapeList.Ink, ink: false)
                    .Flat(ShapeList.Ink, 0.13f, 0.5f, 0.3f, 0.43f, 0.3f, 0.47f, 0.14f, 0.54f)
                    .Flat(ShapeList.Ink, 0.32f, 0.44f, 0.43f, 0.48f, 0.43f, 0.51f, 0.32f, 0.48f)
                    .Poly(Mouth, 0.2f, 0.18f, 0.4f, 0.2f, 0.38f, 0.12f, 0.22f, 0.12f)
                    .NextGroup()
                    .Flat(EyeWhite, 0.21f, 0.18f, 0.39f, 0.2f, 0.39f, 0.17f, 0.21f, 0.155f);
                break;
        }
        s.NextGroup();
        // Comes last so that a bandana, beard or mask can cover the mouth and eyes just drawn.
        FaceGearOver(s, l, expression);
        return s.ToDisplay(ExpressionName(expression));
    }

    private static string ExpressionName(int expression) =>
        expression switch { KnockedOut => "knockedOut", Laugh => "laugh", _ => "scowl" };

    /// <summary>
    /// Draws an X centred on (x, y) from two diagonal bars, with h as half its size. The corners
    /// are moved by w across the diagonal, which makes a bar about 2 × 1.41 × 0.014 = 0.04 thick
    /// whatever h is. The corners go round the bar in order; swapping two would fold it into a bow
    /// tie.
    /// </summary>
    private static void Cross(ShapeList s, float x, float y, float h)
    {
        const float w = 0.014f;
        s.Flat(ShapeList.Ink, x - h - w, y - h + w, x - h + w, y - h - w, x + h + w, y + h - w, x + h - w, y + h + w)
            .Flat(ShapeList.Ink, x - h - w, y + h - w, x - h + w, y + h + w, x + h + w, y - h + w, x + h - w, y - h - w);
    }

    /// <summary>
    /// Adds the gear that lies over the features. Values without a case add nothing here, among
    /// them the stubble and full masks that Face has already painted.
    /// </summary>
    private static void FaceGearOver(ShapeList s, GoonLook l, int expression)
    {
        switch (l.face)
        {
            case GoonFaceGear.Bandana:
                s.Poly(l.gear, 0.02f, 0.3f, 0.44f, 0.32f, 0.42f, 0.08f, 0.3f, 0.0f, 0.08f, 0.06f)
                    .NextGroup()
                    .Flat(Light(l.gear, 0.5f), 0.15f, 0.2f, 0.18f, 0.2f, 0.18f, 0.17f, 0.15f, 0.17f)
                    .Flat(Light(l.gear, 0.5f), 0.3f, 0.14f, 0.33f, 0.14f, 0.33f, 0.11f, 0.3f, 0.11f);
                break;
            case GoonFaceGear.Mustache:
                s.Poly(HairBrown, 0.2f, 0.24f, 0.3f, 0.28f, 0.44f, 0.25f, 0.48f, 0.16f, 0.4f, 0.21f, 0.3f, 0.2f, 0.16f, 0.17f);
                break;
            // The guard leaves the glasses off a knocked-out goon, since they would hide the
            // crosses that stand for his eyes.
            case GoonFaceGear.Sunglasses when expression != KnockedOut:
                s.Poly(ShapeList.Ink, 0.12f, 0.44f, 0.44f, 0.44f, 0.43f, 0.36f, 0.38f, 0.32f, 0.3f, 0.35f, 0.26f, 0.32f, 0.16f, 0.33f)
                    .NextGroup()
                    .Flat(Hex(0x7FD8FF, 0.8f), 0.17f, 0.42f, 0.22f, 0.42f, 0.18f, 0.36f);
                break;
            case GoonFaceGear.Beard:
                s.Poly(l.gear, -0.02f, 0.28f, 0.1f, 0.14f, 0.2f, 0.2f, 0.42f, 0.21f, 0.42f, 0.08f, 0.28f, -0.1f, 0.08f, -0.04f);
                break;
            case GoonFaceGear.HockeyMask:
                s.Poly(l.gear, 0.1f, 0.58f, 0.36f, 0.56f, 0.46f, 0.34f, 0.4f, 0.08f, 0.22f, 0.02f, 0.08f, 0.2f)
                    .NextGroup()
                    .Flat(ShapeList.Ink, 0.17f, 0.42f, 0.27f, 0.42f, 0.26f, 0.35f, 0.18f, 0.35f)
                    .Flat(ShapeList.Ink, 0.32f, 0.42f, 0.41f, 0.41f, 0.4f, 0.35f, 0.32f, 0.35f)
                    .Flat(Hex(0xD32F2F), 0.2f, 0.54f, 0.24f, 0.54f, 0.22f, 0.47f)
                    .Flat(Hex(0xD32F2F), 0.31f, 0.54f, 0.35f, 0.53f, 0.33f, 0.47f)
                    .Flat(Hex(0xD32F2F), 0.14f, 0.28f, 0.18f, 0.28f, 0.16f, 0.21f)
                    .Circle(0.26f, 0.2f, 0.018f, ShapeList.Ink, ink: false)
                    .Circle(0.32f, 0.2f, 0.018f, ShapeList.Ink, ink: false)
                    .Circle(0.29f, 0.13f, 0.018f, ShapeList.Ink, ink: false);
                break;
            case GoonFaceGear.EyePatch:
                s.Flat(ShapeList.Ink, -0.28f, 0.5f, 0.42f, 0.46f, 0.42f, 0.43f, -0.28f, 0.47f)
                    .Ellipse(0.35f, 0.39f, 0.065f, 0.07f, ShapeList.Ink, ink: false);
                break;
            case GoonFaceGear.GoldTooth:
                GoldTooth(s, expression);
                break;
        }
    }

    /// <summary>
    /// The result goes into a slot after the face, so it covers the top of the head and the face
    /// gear. One gear colour serves both head and face, so a look with a cap and a bandana has them
    /// in the same colour.
    /// </summary>
    private static DisplayData HeadGear(GoonLook l)
    {
        float cx = HeadCircle[0], cy = HeadCircle[1], r = HeadCircle[2];
        var s = new ShapeList();
        switch (l.head)
        {
            case GoonHeadGear.Buzz:
                // Slightly transparent, so the skin shines through and the hair looks cropped.
                s.Flat(Shade(l.gear, 1f).WithAlpha(0.85f), Cap(cx, cy, r + 0.01f, 150, 30, 0.05f));
                break;
            case GoonHeadGear.Mohawk:
                s.Poly(l.gear, HeroArt.Spikes(cx - 0.02f, cy + 0.02f, r * 0.98f, r + 0.34f, 5, 160, 55, -10))
                    .NextGroup()
                    .Flat(Light(l.gear, 0.35f), HeroArt.Spikes(cx - 0.02f, cy + 0.04f, r * 0.9f, r + 0.16f, 4, 150, 70, -10));
                break;
            case GoonHeadGear.BackwardsCap:
                s.Poly(l.gear, Cap(cx, cy + 0.02f, r + 0.03f, 175, 5, 0.0f))
                    .Poly(Shade(l.gear, 0.8f), -0.28f, 0.5f, -0.58f, 0.42f, -0.6f, 0.36f, -0.24f, 0.4f)
                    .NextGroup()
                    .Circle(cx, cy + r + 0.02f, 0.04f, Light(l.gear, 0.5f));
                break;
            case GoonHeadGear.Beanie:
                s.Poly(l.gear, Cap(cx, cy + 0.03f, r + 0.04f, 185, -5, 0.1f))
                    .Circle(cx - 0.04f, cy + r + 0.16f, 0.08f, Light(l.gear, 0.6f))
                    .NextGroup()
                    .Poly(Shade(l.gear, 0.75f), cx - r - 0.06f, cy + 0.02f, cx + r + 0.06f, cy + 0.02f, cx + r + 0.05f, cy + 0.12f, cx - r - 0.05f, cy + 0.12f);
                break;
            case GoonHeadGear.Helmet:
                s.Poly(l.gear, Cap(cx, cy, r + 0.07f, 215, 10, 0.02f))
                    .NextGroup()
                    .Flat(Color.white, Cap(cx - 0.02f, cy + 0.01f, r + 0.02f, 110, 80, 0.25f))
                    .Flat(Hex(0x111118, 0.82f), 0.06f, 0.48f, 0.46f, 0.46f, 0.46f, 0.28f, 0.08f, 0.3f)
                    .Flat(Hex(0x9AD8FF, 0.7f), 0.12f, 0.45f, 0.2f, 0.45f, 0.14f, 0.36f);
                break;
            case GoonHeadGear.Bald:
                // Left out under a full mask, because this slot is drawn over the face and the
                // shine would land on the cloth. The display then holds no shapes.
                if (!FullMask(l.face)) s.Flat(Light(l.skin, 0.55f).WithAlpha(0.8f), cx - 0.12f, cy + 0.24f, cx + 0.02f, cy + 0.3f, cx + 0.04f, cy + 0.26f, cx - 0.1f, cy + 0.21f);
                break;
            case GoonHeadGear.Afro:
                // Nine puffs at 150°, 134° and so on down to 22°, set on an ellipse around the top
                // and back of the skull. The large circle after the loop fills the hollow between
                // them.
                for (int i = 0; i < 9; i++)
                {
                    float a = (150 - i * 16) * MathF.PI / 180f;
                    s.Circle(cx - 0.04f + MathF.Cos(a) * 0.36f, cy + 0.08f + MathF.Sin(a) * 0.34f, 0.19f, l.gear);
                }
                s.Circle(cx - 0.06f, cy + 0.22f, 0.3f, l.gear);
                break;
            case GoonHeadGear.TopHat:
                s.Poly(l.gear, cx - 0.34f, cy + 0.22f, cx + 0.4f, cy + 0.3f, cx + 0.38f, cy + 0.36f, cx + 0.22f, cy + 0.36f,
                        cx + 0.24f, cy + 0.82f, cx - 0.2f, cy + 0.78f, cx - 0.18f, cy + 0.32f, cx - 0.34f, cy + 0.28f)
                    .NextGroup()
                    .Flat(Hex(0xC62828), cx - 0.18f, cy + 0.33f, cx + 0.22f, cy + 0.37f, cx + 0.225f, cy + 0.45f, cx - 0.185f, cy + 0.41f);
                break;
            case GoonHeadGear.LongHair:
                s.Poly(l.gear, Cap(cx, cy + 0.01f, r + 0.04f, 200, 40, 0.06f))
                    .Poly(l.gear, -0.34f, 0.4f, -0.06f, 0.48f, -0.02f, 0.1f, -0.2f, -0.22f, -0.42f, -0.12f)
                    .NextGroup()
                    .Flat(Light(l.gear, 0.2f), -0.3f, 0.3f, -0.22f, 0.32f, -0.26f, -0.1f, -0.34f, -0.08f);
                break;
            case GoonHeadGear.Spiky:
                s.Poly(HairBrown, HeroArt.Spikes(cx, cy, r * 0.95f, r + 0.26f, 6, 200, 60, -16));
                break;
            default:
                // The remaining headgear is drawn by WorldHeadGear onto the same list, so the
                // display is still made and named below.
                WorldHeadGear(s, l, cx, cy, r);
                break;
        }
        // The display takes its name from the enum member, so renaming a member renames the
        // display too.
        return s.ToDisplay(l.head.ToString());
    }

    /// <summary>A cap over the skull between two angles of the head circle, closed by a shallow brim curve.</summary>
    private static float[] Cap(float cx, float cy, float r, float fromDeg, float toDeg, float brimDrop)
    {
        var pts = new List<float>();
        const int n = 14;
        // Both ends are included, so 14 steps give 15 points on the arc. With the closing point
        // the array holds 32 floats, as x, y pairs.
        for (int i = 0; i <= n; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / n) * MathF.PI / 180f;
            pts.Add(cx + MathF.Cos(a) * r);
            pts.Add(cy + MathF.Sin(a) * r);
        }
        // The closing point lies under the centre, brimDrop below the mean height of the two ends.
        // For Buzz, with radius 0.35 and angles 150 and 30, both ends are at 0.33 + 0.175 = 0.505,
        // so the point is at y = 0.455. A large drop, as in the white mark on the helmet, turns
        // the shape into a wedge.
        float y0 = cy + MathF.Sin(toDeg * MathF.PI / 180f) * r, y1 = cy + MathF.Sin(fromDeg * MathF.PI / 180f) * r;
        pts.Add(cx);
        pts.Add((y0 + y1) / 2 - brimDrop);
        return pts.ToArray();
    }
}

/*
 * Builds the captain's complete skeleton in code: bones, the shapes hung on them, and animations.
 * Build is the way in; it joins Bones and Slots into one armature, then passes the shared hero
 * moves, adjusted by Style and Signature, through three FigureMotion steps. The drawing methods
 * return one display each, in the space of the bone that carries it, with y upwards and x towards
 * the way he faces. Parts that change when he is powered take a flag or have a second method, and
 * Slots lists the plain form before the powered one. Bones, slots and animations meet by name and
 * index only, so renames and reordering must be made on all sides.
 */
using Korvun.Content.Art;
using Korvun.Engine;
using static Korvun.Content.Art.FigureBones;
using static Korvun.Content.Art.Palette;

namespace Korvun.Content.Characters;

/// <summary>
/// Captain Brine, a barrel of a sea dog: a broad long coat whose tails swing behind him, short bowed legs in
/// big boots, a tricorn with a plume, a great black beard and an iron hook for a back hand. Every blow is
/// slow and heavy, wound up wide, and his own anchor slam brings both fists down from over his head. Super,
/// a storm runs through him: sea-green lightning in the coat, the beard and the fists.
/// </summary>
internal static class CaptainBrineHero
{
    public const string ArmatureName = "hero";
    private const string CoatBone = "coatTail";

    private static readonly Color Skin = Hex(0xC98A5E);
    private static readonly Color Beard = Hex(0x1B1618);
    private static readonly Color Coat = Hex(0x1F3A6B);
    private static readonly Color Trim = Hex(0xE8B83A);
    private static readonly Color Shirt = Hex(0xF1E9D6);
    private static readonly Color Sash = Hex(0xB3262B);
    private static readonly Color Breeches = Hex(0x6B4A2E);
    private static readonly Color Boot = Hex(0x2A1A14);
    private static readonly Color Iron = Hex(0x9AA3AE);
    /// <summary>
    /// Storm and Hot work as a pair in the powered shapes: Storm, often thinned with alpha, gives
    /// glows and tinted parts, and Hot gives the brightest cores and some of the bolts.
    /// </summary>
    private static readonly Color Storm = Hex(0x3DF2C4);
    private static readonly Color Hot = Hex(0xE4FFF6);
    /// <summary>
    /// Taken from ShapeList so that soles, crossed eyes and other details filled by hand share the
    /// ink colour used there.
    /// </summary>
    private static readonly Color Ink = ShapeList.Ink;

    /// <summary>
    /// Signature is passed as a method and returns an animation only for the action "punch3", null
    /// for other names. In its keys the arms are highest at 0.2 s and come down by 0.26 s, when the
    /// front impact star appears; the back one follows at 0.27 s. Shifting the blow means shifting
    /// those star keys, the hip drop and the squash on the root together.
    /// </summary>
    public static readonly HeroMoveStyle Style = new(tempo: 1.22f, swing: 1.15f, stanceTempo: 1.35f, stanceSway: 0.8f, signature: Signature);

    /// <summary>
    /// Every call builds new lists and shapes and keeps no copy, so a caller that needs the
    /// skeleton repeatedly should hold on to the result.
    /// </summary>
    public static SkeletonData Build()
    {
        var armature = new ArmatureData { name = ArmatureName, bones = Bones(), slots = Slots() };
        // Each step takes the list the step before returned, so the result must be passed on.
        // Flutter is given the bone "coatTail", while the two calls below name the slot
        // "coatTails"; the single letter between them matters.
        var moves = FigureMotion.Flutter(HeroMoves.All(Style), CoatBone, 9, 0.4f);
        // Relies on the coat slot having two displays in Slots, the plain tails at index 0 and the
        // storm tails at index 1.
        moves = FigureMotion.PoweredAtLevel2(moves, "coatTails");
        armature.animations.AddRange(FigureMotion.TintedWithBody(moves, "coatTails"));
        return new SkeletonData { name = "hero-captainBrine", armatures = [armature] };
    }

    /// <summary>
    /// Parents come before their children, and positions are relative to the parent. Offsets must
    /// agree with the drawn limbs: the thigh shape ends at -0.5, where the lower leg hangs. A
    /// straight front leg measures 0.02 + 0.5 + 0.48 = 1.0, exactly the height of the hips above
    /// the root, so changing a leg length without moving Hips lifts or sinks the boots.
    /// </summary>
    private static List<BoneData> Bones() =>
    [
        HeroArt.Bone(Root, null, 0, -1.5f, 0),
        HeroArt.Bone(Hips, Root, 0, 1.0f, 0),
        HeroArt.Bone(HeroArt.AuraBone, Hips, 0, 0.45f, 0),
        HeroArt.Bone(Torso, Hips, 0, 0, -4),
        HeroArt.Bone(CoatBone, Hips, -0.2f, 0.1f, -18),
        HeroArt.Bone(Head, Torso, 0.05f, 1.06f, 4),
        HeroArt.Bone(ArmFrontUpper, Torso, 0.1f, 0.92f, 40),
        HeroArt.Bone(ArmFrontLower, ArmFrontUpper, 0, -0.46f, 95),
        HeroArt.Bone(FistFront, ArmFrontLower, 0, -0.42f, 0),
        HeroArt.Bone(ArmBackUpper, Torso, -0.16f, 0.92f, 20),
        HeroArt.Bone(ArmBackLower, ArmBackUpper, 0, -0.46f, 105),
        HeroArt.Bone(FistBack, ArmBackLower, 0, -0.42f, 0),
        HeroArt.Bone(LegFrontUpper, Hips, 0.16f, -0.02f, 24),
        HeroArt.Bone(LegFrontLower, LegFrontUpper, 0, -0.5f, -26),
        HeroArt.Bone(FootFront, LegFrontLower, 0, -0.48f, 4),
        HeroArt.Bone(LegBackUpper, Hips, -0.18f, -0.02f, -24),
        HeroArt.Bone(LegBackLower, LegBackUpper, 0, -0.5f, 18),
        HeroArt.Bone(FootBack, LegBackLower, 0, -0.48f, 6),
    ];

    /// <summary>
    /// Entries run from the back of the figure to the front: aura, coat tails, back limbs, front
    /// leg, trunk, head, front arm, and last the impact stars. The number after the bone is the
    /// display shown at the start; -1 shows none, which keeps the aura and the stars hidden until
    /// an animation picks index 0. The order of displays is a contract too: plain first, powered
    /// second, and for the head a third, knocked out.
    /// </summary>
    private static List<SlotData> Slots()
    {
        // Darkens the back limbs so that they read as farther away than the front ones. Most
        // shapes receive a colour already shaded; Hook receives the factor itself because it
        // chooses its metal inside.
        const float back = 0.75f;
        // One star serves both fist slots, so a change here alters the blows of either hand. The
        // feet get stars of their own, set further forward at x 0.3 to sit near the toes.
        var impact = EffectsArt.ImpactStar(0.05f, -0.14f, 1.25f);
        return
        [
            HeroArt.Slot(HeroArt.AuraSlot, HeroArt.AuraBone, -1, Aura()),
            HeroArt.Slot("coatTails", CoatBone, 0, CoatTails(false), CoatTails(true)),
            HeroArt.Slot("armB_up", ArmBackUpper, 0, UpperArm(Shade(Coat, back))),
            HeroArt.Slot("armB_low", ArmBackLower, 0, Forearm(Shade(Coat, back), Shade(Shirt, back))),
            HeroArt.Slot(HeroArt.FistBackSlot, FistBack, 0, Hook(false, back), Hook(true, back)),
            HeroArt.Slot("legB_up", LegBackUpper, 0, Thigh(Shade(Breeches, back))),
            HeroArt.Slot("legB_low", LegBackLower, 0, BootShaft(Shade(Boot, back))),
            HeroArt.Slot("footB", FootBack, 0, BootFoot(Shade(Boot, back))),
            HeroArt.Slot("legF_up", LegFrontUpper, 0, Thigh(Breeches)),
            HeroArt.Slot("legF_low", LegFrontLower, 0, BootShaft(Boot)),
            HeroArt.Slot("footF", FootFront, 0, BootFoot(Boot)),
            HeroArt.Slot("pelvis", Hips, 0, Pelvis()),
            HeroArt.Slot(HeroArt.TorsoSlot, Torso, 0, Body(false), Body(true)),
            HeroArt.Slot(HeroArt.HeadSlot, Head, 0, Face(0), Face(1), Face(2)),
            HeroArt.Slot(HeroArt.HairSlot, Head, 0, Hat(false), Hat(true)),
            HeroArt.Slot("armF_up", ArmFrontUpper, 0, UpperArm(Coat)),
            HeroArt.Slot("armF_low", ArmFrontLower, 0, Forearm(Coat, Shirt)),
            HeroArt.Slot(HeroArt.FistFrontSlot, FistFront, 0, Fist(Skin), PoweredFist()),
            HeroArt.Slot(HeroArt.ImpactFistFront, FistFront, -1, impact),
            HeroArt.Slot(HeroArt.ImpactFistBack, FistBack, -1, impact),
            HeroArt.Slot(HeroArt.ImpactFootFront, FootFront, -1, EffectsArt.ImpactStar(0.3f, -0.08f, 1.1f)),
            HeroArt.Slot(HeroArt.ImpactFootBack, FootBack, -1, EffectsArt.ImpactStar(0.3f, -0.08f, 1.1f)),
        ];
    }

    /// <summary>Both arms swing up over the hat, hang, and crash down together as he drops into his knees.</summary>
    private static AnimationBuilder? Signature(string action, string name) => action != "punch3" ? null :
        new AnimationBuilder(name, 0.42f, playTimes: 1, ease: Ease.OutCubic)
            .Rotate(ArmFrontUpper, 0, 0, 0.14f, 130, 0.2f, 135, 0.26f, 40, 0.34f, 38, 0.42f, 0)
            .Rotate(ArmFrontLower, 0, 0, 0.14f, -60, 0.26f, -70, 0.42f, 0)
            .Rotate(ArmBackUpper, 0, 0, 0.14f, 150, 0.2f, 155, 0.26f, 60, 0.34f, 58, 0.42f, 0)
            .Rotate(ArmBackLower, 0, 0, 0.14f, -60, 0.26f, -80, 0.42f, 0)
            .Rotate(Torso, 0, 0, 0.14f, 16, 0.26f, -26, 0.34f, -24, 0.42f, 0)
            .Rotate(Head, 0, 0, 0.14f, 10, 0.26f, -12, 0.42f, 0)
            .Move(Hips, 0, 0, 0, 0.14f, -0.08f, 0.12f, 0.26f, 0.22f, -0.26f, 0.34f, 0.2f, -0.24f, 0.42f, 0, 0)
            .Rotate(LegFrontUpper, 0, 0, 0.26f, 30, 0.42f, 0)
            .Rotate(LegFrontLower, 0, 0, 0.26f, -40, 0.42f, 0)
            .Rotate(LegBackUpper, 0, 0, 0.26f, -20, 0.42f, 0)
            .Rotate(LegBackLower, 0, 0, 0.26f, 36, 0.42f, 0)
            .Scale(Root, 0, 1, 1, 0.26f, 1.08f, 0.92f, 0.34f, 1.02f, 0.98f, 0.42f, 1, 1)
            .Show(HeroArt.ImpactFistFront, 0, -1, 0.26f, 0, 0.34f, -1)
            .Show(HeroArt.ImpactFistBack, 0, -1, 0.27f, 0, 0.35f, -1);

    private static DisplayData Aura()
    {
        var s = new ShapeList();
        // The wide green flame goes in first and the smaller blue one over it; swapped, the green
        // would tint the blue core.
        s.Flat(Storm.WithAlpha(0.25f), HeroArt.FlameOutline(0, 0.2f, 1.35f, 1.75f, 8, 0.35f));
        s.Flat(Hex(0x1E8FFF, 0.3f), HeroArt.FlameOutline(0, 0.1f, 1.05f, 1.45f, 7, 0.3f));
        // Places four zigzag bolts 0.6 apart, alternately high and low: (-0.9, 0.6), (-0.3, -0.3),
        // (0.3, 0.6) and (0.9, -0.3). The remainder of i by 2 makes the drop of 0.9 on odd turns.
        for (int i = 0; i < 4; i++)
        {
            float x = -0.9f + i * 0.6f, y = 0.6f - (i % 2) * 0.9f;
            s.Flat(Hot.WithAlpha(0.8f), x, y, x + 0.12f, y - 0.18f, x + 0.04f, y - 0.18f, x + 0.14f, y - 0.4f, x - 0.04f, y - 0.14f, x + 0.04f, y - 0.14f);
        }
        return s.ToDisplay("storm");
    }

    /// <summary>The skirts of the coat hanging behind his legs from the hips, cut in two tails.</summary>
    private static DisplayData CoatTails(bool powered)
    {
        // The lower edge rises to -0.72 between the tips at -0.8 and -0.9, which cuts the cloth
        // into two tails. The gold strips below repeat those hem points, so moving the hem means
        // editing both.
        var s = new ShapeList()
            .Poly(Shade(Coat, 0.85f), -0.32f, 0.1f, 0.3f, 0.1f, 0.26f, -0.8f, 0.02f, -0.72f, -0.08f, -0.9f, -0.42f, -0.82f)
            .NextGroup()
            .Flat(Trim, -0.42f, -0.82f, -0.08f, -0.9f, -0.08f, -0.84f, -0.4f, -0.76f)
            .Flat(Trim, 0.02f, -0.72f, 0.26f, -0.8f, 0.26f, -0.74f, 0.03f, -0.66f)
            .Flat(Shade(Coat, 0.6f), -0.05f, 0.0f, 0.0f, 0.0f, 0.0f, -0.76f, -0.05f, -0.8f);
        // Added last so that the bolt lies over cloth and trim. The tails themselves are the same
        // in both forms, and the coat does not jump when the display is swapped.
        if (powered) s.Flat(Storm.WithAlpha(0.8f), -0.2f, -0.1f, -0.1f, -0.3f, -0.2f, -0.32f, -0.08f, -0.6f, -0.26f, -0.28f, -0.16f, -0.26f);
        return s.ToDisplay(powered ? "stormTails" : "coatTails");
    }

    /// <summary>
    /// The sleeve narrows from 0.19 to 0.16, the width at which Forearm begins. With equal round
    /// ends meeting at the elbow, the joint stays closed as the arm bends.
    /// </summary>
    private static DisplayData UpperArm(Color sleeve) =>
        new ShapeList().Capsule(0, 0.02f, 0, -0.46f, 0.19f, 0.16f, sleeve).ToDisplay("upperArm");

    /// <summary>
    /// The cuff reaches down to -0.44, just past the fist bone at -0.42, and so covers the wrist.
    /// The gold band uses Trim directly, so only sleeve and cuff follow the colours passed in.
    /// </summary>
    private static DisplayData Forearm(Color sleeve, Color cuff) =>
        new ShapeList()
            .Capsule(0, 0, 0, -0.36f, 0.16f, 0.14f, sleeve)
            .NextGroup()
            .Poly(cuff, -0.17f, -0.28f, 0.17f, -0.28f, 0.2f, -0.44f, -0.2f, -0.44f)
            .NextGroup()
            .Flat(Trim, -0.16f, -0.22f, 0.16f, -0.22f, 0.16f, -0.27f, -0.16f, -0.27f)
            .ToDisplay("forearm");

    /// <summary>
    /// The fist is centred on (0.02, -0.12), not on its bone. PoweredFist uses the same centre,
    /// which keeps the hand in place when the two are swapped.
    /// </summary>
    private static DisplayData Fist(Color skin) =>
        new ShapeList()
            .Circle(0.02f, -0.12f, 0.2f, skin)
            .NextGroup()
            .Flat(Shade(skin, 0.75f), 0.08f, -0.02f, 0.15f, -0.07f, 0.15f, -0.17f, 0.09f, -0.14f)
            .Flat(Light(skin, 0.3f), -0.08f, -0.04f, 0.04f, -0.01f, 0.05f, -0.06f, -0.07f, -0.08f)
            .ToDisplay("fist");

    /// <summary>
    /// Painted from the outside in: two see-through stars, the solid fist, then a small hot core.
    /// The stars reach 0.46 and 0.32, well past the fist's 0.21, so their rays still show around
    /// it. With seven points about 51 degrees apart, turning them to 10 and 35 sets the rays of one
    /// roughly between those of the other.
    /// </summary>
    private static DisplayData PoweredFist()
    {
        var s = new ShapeList();
        s.Flat(Storm.WithAlpha(0.4f), ShapeList.StarPoints(0.02f, -0.12f, 0.46f, 0.26f, 7, 10));
        s.Flat(Hot.WithAlpha(0.5f), ShapeList.StarPoints(0.02f, -0.12f, 0.32f, 0.22f, 7, 35));
        s.NextGroup().Circle(0.02f, -0.12f, 0.21f, Hex(0x1FB58F));
        s.NextGroup().Circle(0.0f, -0.07f, 0.08f, Hot, ink: false);
        return s.ToDisplay("stormFist");
    }

    /// <summary>An iron hook in place of the back hand.</summary>
    private static DisplayData Hook(bool powered, float shade)
    {
        // The back-hand factor also applies to the storm colour, so the powered hook stays darker
        // than the front fist. The glow behind it is not shaded.
        var metal = Shade(powered ? Storm : Iron, shade);
        var s = new ShapeList();
        if (powered) s.Flat(Storm.WithAlpha(0.35f), ShapeList.StarPoints(0.02f, -0.2f, 0.4f, 0.22f, 6, 0));
        s.NextGroup()
            .Poly(Shade(Boot, shade), -0.12f, 0.04f, 0.12f, 0.04f, 0.1f, -0.1f, -0.1f, -0.1f)
            .NextGroup()
            .Poly(metal, -0.03f, -0.1f, 0.03f, -0.1f, 0.04f, -0.3f, 0.2f, -0.34f, 0.22f, -0.22f, 0.16f, -0.2f, 0.18f, -0.27f,
                0.06f, -0.26f, 0.0f, -0.38f, -0.06f, -0.3f);
        return s.ToDisplay(powered ? "stormHook" : "hook");
    }

    /// <summary>
    /// Ends at -0.5 with a radius of 0.16, to meet the lower leg's bone and the 0.17 top of the
    /// boot shaft.
    /// </summary>
    private static DisplayData Thigh(Color cloth) =>
        new ShapeList().Capsule(0, 0, 0, -0.5f, 0.2f, 0.16f, cloth).ToDisplay("thigh");

    /// <summary>
    /// The turned-down top is 0.22 wide to each side, more than the thigh's 0.16 at the knee, so it
    /// hides the joint as the leg bends.
    /// </summary>
    private static DisplayData BootShaft(Color leather) =>
        new ShapeList()
            .Capsule(0, 0, 0, -0.46f, 0.17f, 0.15f, leather)
            .NextGroup()
            .Poly(Light(leather, 0.12f), -0.22f, 0.02f, 0.22f, 0.02f, 0.2f, -0.12f, -0.2f, -0.12f)
            .ToDisplay("bootShaft");

    /// <summary>
    /// The toe runs forward to x 0.42 and the heel back to -0.2. The ink band from -0.15 to -0.2 is
    /// the sole, and its lower edge is the lowest part of the figure in a straight stance.
    /// </summary>
    private static DisplayData BootFoot(Color leather) =>
        new ShapeList()
            .Poly(leather, -0.18f, 0.08f, 0.12f, 0.08f, 0.36f, -0.02f, 0.42f, -0.14f, 0.4f, -0.2f, -0.2f, -0.2f)
            .NextGroup()
            .Flat(Trim, 0.0f, 0.02f, 0.1f, 0.02f, 0.1f, -0.06f, 0.0f, -0.06f)
            .Flat(Ink, -0.2f, -0.15f, 0.41f, -0.15f, 0.4f, -0.2f, -0.2f, -0.2f)
            .ToDisplay("boot");

    /// <summary>
    /// Rect takes a corner with a width and a height, unlike the point lists around it: the sash
    /// runs from x -0.4 to 0.4 and from y 0 to 0.16. The second sash piece is its loose end,
    /// hanging to -0.34.
    /// </summary>
    private static DisplayData Pelvis() =>
        new ShapeList()
            .Poly(Breeches, -0.36f, -0.22f, 0.36f, -0.22f, 0.38f, 0.12f, -0.38f, 0.12f)
            .NextGroup()
            .Rect(-0.4f, 0.0f, 0.8f, 0.16f, Sash, ink: false)
            .Poly(Sash, 0.2f, 0.06f, 0.34f, -0.3f, 0.24f, -0.34f, 0.12f, 0.02f)
            .NextGroup()
            .Rect(-0.08f, 0.02f, 0.16f, 0.12f, Trim)
            .ToDisplay("pelvis");

    /// <summary>The coat over a barrel chest, open on the shirt, with gold buttons and epaulettes.</summary>
    private static DisplayData Body(bool powered)
    {
        // The shaded front edge below is derived from this local colour, so it brightens along
        // with the coat in the powered form.
        var coat = powered ? Light(Coat, 0.15f) : Coat;
        // Kept in a variable because it is used twice, once as the coat and once inflated by 0.14
        // as the glow. A change of build therefore reshapes both.
        float[] outline = [-0.4f, 0.02f, 0.4f, 0.02f, 0.56f, 0.6f, 0.5f, 0.98f, 0.26f, 1.1f, -0.26f, 1.1f, -0.52f, 0.98f, -0.56f, 0.6f];
        var s = new ShapeList();
        // Must come before the coat, which then covers the middle and leaves only a rim of light.
        if (powered) s.Flat(Storm.WithAlpha(0.28f), ShapeList.Inflate(outline, 0.14f));
        s.NextGroup()
            .Poly(coat, outline)
            .NextGroup()
            .Flat(Shirt, -0.02f, 1.08f, 0.26f, 1.08f, 0.3f, 0.4f, 0.06f, 0.3f)
            .Flat(Shade(Shirt, 0.82f), 0.06f, 0.8f, 0.22f, 0.84f, 0.2f, 0.8f, 0.08f, 0.76f)
            .Flat(Shade(coat, 0.7f), -0.4f, 0.02f, -0.14f, 0.02f, -0.28f, 0.86f, -0.54f, 0.9f)
            .Flat(Trim, -0.04f, 1.08f, 0.0f, 1.08f, 0.08f, 0.3f, 0.04f, 0.3f)
            .Flat(Trim, 0.28f, 1.08f, 0.32f, 1.08f, 0.34f, 0.4f, 0.3f, 0.4f);
        // Three buttons up the front edge, at y 0.48, 0.66 and 0.84.
        for (int i = 0; i < 3; i++) s.Circle(0.4f, 0.48f + i * 0.18f, 0.035f, Trim, ink: false);
        s.NextGroup().Poly(Trim, -0.5f, 1.0f, -0.2f, 1.1f, -0.18f, 1.0f, -0.46f, 0.92f);
        if (powered)
            s.Flat(Hot, -0.2f, 0.8f, -0.06f, 0.6f, -0.16f, 0.58f, -0.02f, 0.32f, -0.24f, 0.62f, -0.14f, 0.64f);
        return s.ToDisplay(powered ? "stormCoat" : "coat");
    }

    /// <summary>0: a scowl under the brows, 1: storm-lit eyes, 2: knocked out. The beard is part of the face.</summary>
    private static DisplayData Face(int kind)
    {
        // Only the storm face recolours the beard. The moustache and the brows use the same local,
        // so they change with it.
        var beard = kind == 1 ? Hex(0x12463E) : Beard;
        var s = new ShapeList()
            .Capsule(0, -0.04f, 0.02f, 0.14f, 0.14f, 0.15f, Skin)
            .Circle(0.06f, 0.36f, 0.33f, Skin)
            .Poly(Skin, 0.2f, 0.1f, 0.4f, 0.16f, 0.46f, 0.32f, 0.3f, 0.42f)
            .NextGroup()
            .Poly(beard, -0.22f, 0.34f, -0.08f, 0.16f, 0.14f, 0.2f, 0.3f, 0.18f, 0.46f, 0.22f, 0.44f, 0.0f, 0.3f, -0.3f, 0.08f, -0.36f, -0.14f, -0.16f)
            .NextGroup()
            .Flat(Light(beard, 0.15f), 0.1f, 0.04f, 0.2f, -0.22f, 0.14f, -0.24f, 0.06f, 0.0f)
            .Flat(Shade(Skin, 0.82f), 0.44f, 0.44f, 0.52f, 0.34f, 0.44f, 0.31f)
            .Poly(beard, 0.2f, 0.24f, 0.34f, 0.28f, 0.5f, 0.24f, 0.52f, 0.16f, 0.42f, 0.2f, 0.3f, 0.2f, 0.18f, 0.18f);
        // Kinds 0 and 1 share the default branch and differ only in colours and glow; another
        // number would also draw the scowl. Kind 2 replaces the eye with two strokes crossing at
        // about (0.32, 0.44) and adds an open mouth over the beard.
        switch (kind)
        {
            case 2:
                s.Flat(Ink, 0.24f, 0.5f, 0.27f, 0.53f, 0.4f, 0.38f, 0.37f, 0.35f)
                    .Flat(Ink, 0.24f, 0.38f, 0.27f, 0.35f, 0.4f, 0.5f, 0.37f, 0.53f)
                    .NextGroup()
                    .Ellipse(0.38f, 0.1f, 0.06f, 0.06f, Hex(0x7A1F2B));
                break;
            default:
                bool glow = kind == 1;
                if (glow) s.Flat(Storm.WithAlpha(0.5f), ShapeList.StarPoints(0.33f, 0.43f, 0.2f, 0.1f, 6, 0));
                // The brow is drawn last, in the beard's colour, and its lower edge cuts across
                // the top of the eye, which makes the scowl. Drawn before the eye, it would be
                // partly covered and the look would soften.
                s.NextGroup()
                    .Poly(glow ? Hot : Color.white, 0.24f, 0.48f, 0.42f, 0.46f, 0.42f, 0.38f, 0.26f, 0.39f)
                    .NextGroup()
                    .Circle(0.36f, 0.42f, 0.04f, glow ? Storm : Ink, ink: false)
                    .Flat(beard, 0.16f, 0.58f, 0.46f, 0.5f, 0.46f, 0.44f, 0.18f, 0.5f);
                break;
        }
        return s.ToDisplay(kind switch { 1 => "stormEyes", 2 => "knockedOut", _ => "scowl" });
    }

    /// <summary>
    /// Drawn in the head bone's space as a slot of its own, so hat and face can change separately.
    /// The brim at about 0.56 to 0.6 sits below the top of the skull, 0.36 + 0.33 = 0.69, and so
    /// covers the bare crown.
    /// </summary>
    private static DisplayData Hat(bool powered)
    {
        var felt = powered ? Hex(0x0E2A33) : Hex(0x151218);
        var plume = powered ? Storm : Sash;
        var s = new ShapeList();
        if (powered) s.Flat(Storm.WithAlpha(0.3f), -0.62f, 0.5f, 0.78f, 0.56f, 0.3f, 1.16f, -0.2f, 1.1f);
        // The plume precedes the felt so that the hat hides its root. The circle and two ink
        // squares added at the end form the skull badge, and must stay after the felt to be seen.
        s.NextGroup()
            .Poly(plume, -0.2f, 0.8f, -0.62f, 1.08f, -0.9f, 1.02f, -0.56f, 0.86f, -0.8f, 0.8f, -0.3f, 0.72f)
            .NextGroup()
            .Poly(felt, -0.52f, 0.56f, 0.7f, 0.6f, 0.42f, 0.74f, 0.3f, 1.02f, -0.18f, 0.98f, -0.34f, 0.72f)
            .NextGroup()
            .Flat(Trim, -0.52f, 0.56f, 0.7f, 0.6f, 0.62f, 0.65f, -0.46f, 0.61f)
            .Circle(0.08f, 0.84f, 0.08f, Shirt, ink: false)
            .Flat(Ink, 0.04f, 0.86f, 0.07f, 0.86f, 0.07f, 0.83f, 0.04f, 0.83f)
            .Flat(Ink, 0.09f, 0.86f, 0.12f, 0.86f, 0.12f, 0.83f, 0.09f, 0.83f);
        return s.ToDisplay(powered ? "stormHat" : "tricorn");
    }
}

using Korvun.Engine;
using static Korvun.Content.Art.Palette;

namespace Korvun.Content.Art;

/// <summary>
/// The title: "KORVUN" in chunky neon block letters with an ink rim and a deep side, over a spinning
/// burst, with the animations the title sequence plays. About 8.4 units wide and 1.6 tall around the
/// origin. Timings follow the title sounds: the lead-in's punches land 2.38 s and 2.9 s into the clip,
/// which starts 0.5 s after it is requested; a spoken take says "KOR" from about 0.1 s and "VUN" from about
/// 0.42 s.
/// </summary>
public static class TitleArt
{
    public const string ArmatureName = "title";

    public const string Start = "start";
    public const string Prelude = "dialogue_prelude";
    public const string Kor = "dialogue_KOR";
    public const string Vun = "dialogue_VUN";
    public const string KorVun = "dialogue_KORVUN";
    public const string Idle = "idle_loop";
    public const string IdleSad = "idle_loop_sad";

    public const string DetermineNextEvent = "determineNext";
    public const string KorEvent = "dialogue_kor";
    public const string VunEvent = "dialogue_vun";
    public const string LeadInEvent = "pldKorvun";
    public const string StartIdleEvent = "startIdle";

    /// <summary>When the spoken take says each half of the name, from the start of the take.</summary>
    public const float SpokenKorAt = 0.1f;
    public const float SpokenVunAt = 0.42f;

    /// <summary>The last punch lands at 0.5 + 2.9 s; the lead-in rings out about a second later.</summary>
    public const float StartIdleAfterVun = 0.9f;

    private static readonly Color Pink = Hex(0xFF3D8B);
    private static readonly Color PinkSide = Hex(0x8E1650);
    private static readonly Color Cyan = Hex(0x2EE6FF);
    private static readonly Color CyanSide = Hex(0x147C9C);
    private static readonly Color Yellow = Hex(0xFFE03A);
    private static readonly Color Orange = Hex(0xFF7A1A);
    private static readonly Color Hot = Hex(0xFFF8D0);

    private static readonly string[] KorLetters = ["K", "O", "R"];
    private static readonly string[] VunLetters = ["V", "U", "N"];
    private static readonly string[] Letters = [.. KorLetters, .. VunLetters];
    private static readonly float[] LetterX = [-3.44f, -2.12f, -0.8f, 0.8f, 2.12f, 3.44f];

    private const string BurstSlot = "burst";
    private const string ChargeSlot = "charge";
    private const string ImpactKorSlot = "impactKor";
    private const string ImpactVunSlot = "impactVun";

    public static SkeletonData Build() => new() { name = "titleScreen", armatures = [Armature()] };

    private static ArmatureData Armature()
    {
        var bones = new List<BoneData>
        {
            HeroArt.Bone("root", null, 0, 0, 0),
            HeroArt.Bone(BurstSlot, "root", 0, 0, 0),
            HeroArt.Bone(ChargeSlot, "root", 0, 0, 0),
            HeroArt.Bone("kor", "root", 0, 0, 0),
            HeroArt.Bone("vun", "root", 0, 0, 0),
            HeroArt.Bone(ImpactKorSlot, "root", -2.1f, 0.2f, 0),
            HeroArt.Bone(ImpactVunSlot, "root", 2.1f, 0.2f, 0),
        };
        for (int i = 0; i < Letters.Length; i++) bones.Add(HeroArt.Bone(Letters[i], i < 3 ? "kor" : "vun", LetterX[i], 0, 0));

        var slots = new List<SlotData>
        {
            HeroArt.Slot(BurstSlot, BurstSlot, -1, Burst()),
            HeroArt.Slot(ChargeSlot, ChargeSlot, -1, Charge()),
        };
        for (int i = 0; i < Letters.Length; i++)
        {
            bool kor = i < 3;
            slots.Add(HeroArt.Slot(Letters[i], Letters[i], -1, Letter(Letters[i], kor ? Pink : Cyan, kor ? PinkSide : CyanSide)));
        }
        slots.Add(HeroArt.Slot(ImpactKorSlot, ImpactKorSlot, -1, EffectsArt.ImpactStar(0, 0, 2.6f)));
        slots.Add(HeroArt.Slot(ImpactVunSlot, ImpactVunSlot, -1, EffectsArt.ImpactStar(0, 0, 2.6f)));

        return new ArmatureData
        {
            name = ArmatureName,
            bones = bones,
            slots = slots,
            animations = [StartAnimation(), PreludeAnimation(), KorAnimation(), VunAnimation(), KorVunAnimation(), IdleAnimation(), SadAnimation()],
            defaultAnimation = Start,
        };
    }

    /// <summary>Only a spark of the charge shows; it asks the game which sequence to play.</summary>
    private static AnimationData StartAnimation() =>
        Hidden(new AnimationBuilder(Start, 0.1f), Letters).Hide(BurstSlot)
            .Show(ChargeSlot, 0, 0).Scale(ChargeSlot, 0f, 0.05f, 0.05f)
            .Event(0f, DetermineNextEvent).Build();

    /// <summary>A glowing charge gathers with the hum of the lead-in and throbs on its breath, ready to burst.</summary>
    private static AnimationData PreludeAnimation()
    {
        var a = Hidden(new AnimationBuilder(Prelude, 3.2f), Letters).Hide(BurstSlot).Event(0f, LeadInEvent);
        a.Show(ChargeSlot, 0, 0)
            .Scale(ChargeSlot, 0f, 0f, 0f, 0.6f, 0.15f, 0.15f, 1.4f, 0.7f, 0.7f, 2.2f, 1f, 1f, 2.45f, 1.2f, 1.2f, 2.7f, 0.85f, 0.85f, 3.2f, 1.1f, 1.1f)
            .Rotate(ChargeSlot, 0f, 0f, 3.2f, 180f)
            .Tint(ChargeSlot, (0f, Color.white.WithAlpha(0f)), (0.6f, Color.white.WithAlpha(0.6f)), (2.2f, Color.white));
        return a.Build();
    }

    /// <summary>"KOR" slams in out of the charge on the first punch.</summary>
    private static AnimationData KorAnimation()
    {
        var a = Hidden(new AnimationBuilder(Kor, 0.6f, ease: Ease.OutQuad), VunLetters).Hide(ChargeSlot);
        Slam(a, KorLetters, 0f);
        Impact(a, ImpactKorSlot, 0f);
        a.Show(BurstSlot, 0, 0).Scale(BurstSlot, 0f, 0.2f, 0.2f, 0.15f, 0.75f, 0.75f, 0.6f, 0.65f, 0.65f);
        Shake(a, 0f);
        return a.Build();
    }

    /// <summary>"VUN" slams in beside it on the second punch; the burst opens and the controls come in.</summary>
    private static AnimationData VunAnimation()
    {
        var a = new AnimationBuilder(Vun, 1.1f, ease: Ease.OutQuad).Hide(ChargeSlot);
        foreach (var l in KorLetters) a.Show(l, 0, 0);
        Slam(a, VunLetters, 0f);
        Impact(a, ImpactVunSlot, 0f);
        a.Show(BurstSlot, 0, 0).Scale(BurstSlot, 0f, 0.65f, 0.65f, 0.2f, 1.2f, 1.2f, 0.5f, 0.95f, 0.95f, 1.1f, 1f, 1f)
            .Rotate(BurstSlot, 0f, 0f, 1.1f, 10f);
        Shake(a, 0f);
        var data = a.Event(StartIdleAfterVun, StartIdleEvent).Build();
        data.next = Idle;
        return data;
    }

    /// <summary>The whole name at once with a spoken take: each half lands on its word.</summary>
    private static AnimationData KorVunAnimation()
    {
        var a = new AnimationBuilder(KorVun, 2.4f, ease: Ease.OutQuad).Hide(ChargeSlot);
        Slam(a, KorLetters, SpokenKorAt);
        Impact(a, ImpactKorSlot, SpokenKorAt);
        Slam(a, VunLetters, SpokenVunAt);
        Impact(a, ImpactVunSlot, SpokenVunAt);
        a.Show(BurstSlot, 0, -1, SpokenKorAt, 0)
            .Scale(BurstSlot, SpokenKorAt, 0.3f, 0.3f, SpokenVunAt, 0.8f, 0.8f, SpokenVunAt + 0.2f, 1.2f, 1.2f, 1f, 1f, 1f, 2.4f, 1f, 1f)
            .Rotate(BurstSlot, 0f, 0f, 2.4f, 20f);
        Shake(a, SpokenKorAt);
        Shake(a, SpokenVunAt);
        return a.Event(SpokenKorAt, KorEvent).Event(SpokenVunAt, VunEvent).Build();
    }

    /// <summary>The name bounces in a wave over the turning burst.</summary>
    private static AnimationData IdleAnimation()
    {
        const float period = 2f;
        var a = new AnimationBuilder(Idle, period, playTimes: 0, ease: Ease.InOutSine).Hide(ChargeSlot).Show(BurstSlot, 0, 0);
        for (int i = 0; i < Letters.Length; i++)
        {
            a.Show(Letters[i], 0, 0);
            float phase = i * period / Letters.Length;
            Wave(a, Letters[i], period, phase, 0.16f, 0f);
        }
        // The burst has 16 points, so a sixteenth of a turn comes back to where it began.
        a.RotateEased(BurstSlot, Ease.Linear, 0f, 0f, period, -22.5f);
        return a.Build();
    }

    /// <summary>
    /// Left alone, the name droops: the letters sag and lean on each other, greyed a little, and the burst
    /// dims and turns slowly.
    /// </summary>
    private static AnimationData SadAnimation()
    {
        const float period = 3f;
        var a = new AnimationBuilder(IdleSad, period, playTimes: 0, ease: Ease.InOutSine).Hide(ChargeSlot).Show(BurstSlot, 0, 0);
        var droop = Color.FromHex(0xB8B0C8);
        for (int i = 0; i < Letters.Length; i++)
        {
            a.Show(Letters[i], 0, 0);
            float lean = (i % 2 == 0 ? -1f : 1f) * (4f + i);
            a.Rotate(Letters[i], 0f, 0f, period * 0.5f, lean, period, 0f);
            Wave(a, Letters[i], period, i * 0.2f, 0.05f, -0.12f);
            a.Tint(Letters[i], (0f, droop), (period * 0.5f, Color.Lerp(droop, Color.white, 0.4f)), (period, droop));
        }
        a.RotateEased(BurstSlot, Ease.Linear, 0f, 0f, period, -22.5f)
            .Tint(BurstSlot, (0f, Color.white.WithAlpha(0.45f)), (period * 0.5f, Color.white.WithAlpha(0.6f)), (period, Color.white.WithAlpha(0.45f)));
        return a.Build();
    }

    /// <summary>Each letter drops in huge and squashes onto its place, one after another.</summary>
    private static void Slam(AnimationBuilder a, string[] letters, float at)
    {
        for (int i = 0; i < letters.Length; i++)
        {
            float t = at + i * 0.03f;
            a.Show(letters[i], From(t, [t, 0f], [0f, -1f]))
                .Scale(letters[i], From(t, [t, 2.6f, 2.6f, t + 0.08f, 1.15f, 0.8f, t + 0.16f, 0.95f, 1.08f, t + 0.26f, 1f, 1f], [0f, 2.6f, 2.6f]))
                .Move(letters[i], From(t, [t, 0f, 0.9f, t + 0.08f, 0f, -0.08f, t + 0.2f, 0f, 0f], [0f, 0f, 0.9f]));
        }
    }

    private static void Impact(AnimationBuilder a, string slot, float at) =>
        a.Show(slot, From(at, [at, 0f, at + 0.22f, -1f], [0f, -1f]))
            .Scale(slot, From(at, [at, 0.4f, 0.4f, at + 0.1f, 1.3f, 1.3f, at + 0.22f, 1.6f, 1.6f], [0f, 0.4f, 0.4f]))
            .Rotate(slot, From(at, [at, 0f, at + 0.22f, 25f], [0f, 0f]));

    /// <summary>Keys that begin at <paramref name="at"/>, led by the still pose from 0 when they begin later.</summary>
    private static float[] From(float at, float[] keys, float[] before) => at > 0f ? [.. before, .. keys] : keys;

    /// <summary>The whole title jolts with a landed punch.</summary>
    private static void Shake(AnimationBuilder a, float at) =>
        a.MoveEased("root", Ease.Linear, at, 0f, 0f, at + 0.04f, 0.12f, -0.1f, at + 0.08f, -0.1f, 0.06f, at + 0.12f, 0.05f, -0.03f, at + 0.18f, 0f, 0f);

    /// <summary>A smooth bob on a bone: one rise and fall per period, starting <paramref name="phase"/> seconds in.</summary>
    private static void Wave(AnimationBuilder a, string bone, float period, float phase, float height, float baseY)
    {
        const int steps = 4;
        var keys = new float[(steps + 1) * 3];
        for (int k = 0; k <= steps; k++)
        {
            float t = period * k / steps;
            keys[3 * k] = t;
            keys[3 * k + 1] = 0f;
            keys[3 * k + 2] = baseY + height * MathF.Sin(MathF.Tau * (t + phase) / period);
        }
        a.Move(bone, keys);
    }

    private static AnimationBuilder Hidden(AnimationBuilder a, string[] slots)
    {
        foreach (var s in slots) a.Hide(s);
        return a;
    }

    private static AnimationBuilder Hide(this AnimationBuilder a, string slot) => a.Show(slot, 0, -1);

    private static DisplayData Burst()
    {
        var s = new ShapeList(0.08f);
        s.Flat(Orange.WithAlpha(0.2f), ShapeList.StarPoints(0, 0, 5.6f, 2.6f, 16, 0));
        s.NextGroup().Flat(Yellow.WithAlpha(0.26f), ShapeList.StarPoints(0, 0, 4.4f, 2.2f, 16, 11.25f));
        s.NextGroup().Flat(Hot.WithAlpha(0.22f), ShapeList.StarPoints(0, 0, 2.8f, 1.6f, 16, 0));
        return s.ToDisplay("burst");
    }

    private static DisplayData Charge()
    {
        var s = new ShapeList(0.06f);
        s.Flat(Pink.WithAlpha(0.3f), ShapeList.StarPoints(0, 0, 2.2f, 1.2f, 12, 0));
        s.NextGroup().Circle(0, 0, 0.9f, Pink.WithAlpha(0.8f));
        s.NextGroup().Circle(0, 0, 0.62f, Hot, ink: false);
        s.Circle(-0.2f, 0.22f, 0.16f, Color.white, ink: false);
        return s.ToDisplay("charge");
    }

    /// <summary>One block letter in a 1.2 × 1.6 box around its bone: a dark side below and right, the face, a glint.</summary>
    private static DisplayData Letter(string letter, Color face, Color side)
    {
        var (outline, counter) = Glyph(letter);
        var s = new ShapeList(0.07f);
        s.Ellipse(0f, 0f, 0.9f, 1.1f, face.WithAlpha(0.1f), ink: false);
        s.NextGroup().Poly(side, Offset(outline, 0.1f, -0.15f));
        if (counter != null) s.Flat(Shade(side, 0.5f), Offset(counter, 0.1f, -0.15f));
        s.NextGroup().Poly(face, outline);
        if (counter != null) s.NextGroup().Poly(Shade(side, 0.45f), counter);
        s.NextGroup().Circle(-0.42f, 0.58f, 0.07f, Color.white.WithAlpha(0.9f), ink: false);
        return s.ToDisplay("letter" + letter);
    }

    private static float[] Offset(float[] points, float dx, float dy)
    {
        var result = new float[points.Length];
        for (int i = 0; i < points.Length; i += 2)
        {
            result[i] = points[i] + dx;
            result[i + 1] = points[i + 1] + dy;
        }
        return result;
    }

    /// <summary>The letter's outline and, for O and R, the inner counter.</summary>
    private static (float[] outline, float[]? counter) Glyph(string letter) => letter switch
    {
        "K" => ([-0.6f, -0.8f, -0.18f, -0.8f, -0.18f, -0.2f, 0.12f, -0.8f, 0.62f, -0.8f, 0.1f, 0.08f, 0.58f, 0.8f, 0.1f, 0.8f,
            -0.18f, 0.28f, -0.18f, 0.8f, -0.6f, 0.8f], null),
        "O" => (RoundRect(-0.6f, -0.8f, 1.2f, 1.6f, 0.5f), RoundRect(-0.18f, -0.38f, 0.36f, 0.76f, 0.16f)),
        "R" => ([-0.6f, -0.8f, -0.18f, -0.8f, -0.18f, -0.12f, 0f, -0.12f, 0.2f, -0.8f, 0.64f, -0.8f, 0.38f, -0.02f, 0.52f, 0.1f,
            0.6f, 0.3f, 0.6f, 0.45f, 0.52f, 0.66f, 0.35f, 0.78f, 0.15f, 0.8f, -0.6f, 0.8f], RoundRect(-0.18f, 0.2f, 0.36f, 0.32f, 0.12f)),
        "V" => ([-0.62f, 0.8f, -0.2f, 0.8f, 0f, 0.05f, 0.2f, 0.8f, 0.62f, 0.8f, 0.22f, -0.8f, -0.22f, -0.8f], null),
        "U" => (UPoints(), null),
        "N" => ([-0.6f, -0.8f, -0.2f, -0.8f, -0.2f, 0.22f, 0.2f, -0.8f, 0.6f, -0.8f, 0.6f, 0.8f, 0.2f, 0.8f, 0.2f, -0.22f, -0.2f, 0.8f,
            -0.6f, 0.8f], null),
        _ => throw new ArgumentOutOfRangeException(nameof(letter), letter, "the title has no such letter"),
    };

    private static float[] UPoints()
    {
        const int steps = 10;
        var pts = new List<float> { -0.6f, 0.8f, -0.18f, 0.8f, -0.18f, -0.2f };
        for (int i = 1; i < steps; i++)
        {
            float a = MathF.PI + MathF.PI * i / steps;
            pts.Add(MathF.Cos(a) * 0.18f);
            pts.Add(-0.2f + MathF.Sin(a) * 0.18f);
        }
        pts.AddRange([0.18f, -0.2f, 0.18f, 0.8f, 0.6f, 0.8f, 0.6f, -0.2f]);
        for (int i = 1; i < steps; i++)
        {
            float a = -MathF.PI * i / steps;
            pts.Add(MathF.Cos(a) * 0.6f);
            pts.Add(-0.2f + MathF.Sin(a) * 0.6f);
        }
        pts.AddRange([-0.6f, -0.2f]);
        return pts.ToArray();
    }

    private static float[] RoundRect(float x, float y, float w, float h, float r)
    {
        const int steps = 5;
        var pts = new List<float>();
        (float cx, float cy, float from)[] corners = [(x + w - r, y + r, -90f), (x + w - r, y + h - r, 0f), (x + r, y + h - r, 90f), (x + r, y + r, 180f)];
        foreach (var (cx, cy, from) in corners)
        {
            for (int i = 0; i <= steps; i++)
            {
                float a = (from + 90f * i / steps) * MathF.PI / 180f;
                pts.Add(cx + MathF.Cos(a) * r);
                pts.Add(cy + MathF.Sin(a) * r);
            }
        }
        return pts.ToArray();
    }
}

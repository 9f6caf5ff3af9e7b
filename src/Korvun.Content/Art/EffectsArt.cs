using Korvun.Engine;
using static Korvun.Content.Art.Palette;

namespace Korvun.Content.Art;

/// <summary>
/// The gameplay effects as one set of small armatures, each a single bone with shape slots, so timelines
/// can move, scale and tint their objects (an <see cref="Armature"/> takes colour keys) while the
/// armature's own looping animation keeps flames and glows alive. Sizes are in world units around the
/// object's origin; the auras and the shield are centred on the hero's middle (0, 0), the auras meant to
/// draw behind him (sorting order 0 under his 1) and the shield in front.
/// </summary>
public static class EffectsArt
{
    public const string SuccessHit = "successHit";
    public const string BerserkOverlay = "berserkOverlay";
    public const string BerserkShield = "berserkShield";
    public const string BerserkAura = "berserkAura";
    public const string SuperAura = "superAura";

    private static readonly Color Red = Hex(0xE8262E);
    private static readonly Color Orange = Hex(0xFF7A1A);
    private static readonly Color Yellow = Hex(0xFFE03A);
    private static readonly Color Hot = Hex(0xFFF8D0);
    private static readonly Color Gold = Hex(0xFFD84A);

    public static SkeletonData Build() => new()
    {
        name = "effects-tarbleKid",
        armatures = [Pow(), Overlay(), Shield(), Aura(BerserkAura, Red, Orange, Yellow, 1.2f), Aura(SuperAura, Gold, Orange, Hot, 1.35f)],
    };

    /// <summary>The star of a landed blow, centred on (<paramref name="x"/>, <paramref name="y"/>) of a fist or foot bone.</summary>
    internal static DisplayData ImpactStar(float x = 0.05f, float y = -0.1f, float scale = 1f) =>
        new ShapeList()
            .Star(x, y, 0.42f * scale, 0.2f * scale, 8, 12, Yellow)
            .NextGroup()
            .Star(x, y, 0.24f * scale, 0.12f * scale, 8, 35, Hot, ink: false)
            .ToDisplay("impact");

    internal static DisplayData DizzyStars()
    {
        var s = new ShapeList(0.035f);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3;
            s.Star(MathF.Cos(a) * 0.3f, MathF.Sin(a) * 0.12f, 0.11f, 0.05f, 5, i * 20, Yellow).NextGroup();
        }
        return s.ToDisplay("dizzyStars");
    }

    /// <summary>Heart outline, about 1 unit across at <paramref name="scale"/> 1, centred on the origin.</summary>
    public static float[] HeartPoints(float scale, int n = 40)
    {
        var pts = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts[2 * i] = x / 32f * scale;
            pts[2 * i + 1] = (y + 2.5f) / 32f * scale;
        }
        return pts;
    }

    /// <summary>The stamina power-up a goon carries over his head: a glowing heart with a plus.</summary>
    internal static DisplayData StaminaHeart()
    {
        var s = new ShapeList(0.045f);
        s.Flat(Hex(0xFF7AA8, 0.35f), ShapeList.StarPoints(0, 0, 0.6f, 0.42f, 10, 0));
        s.NextGroup().Poly(Hex(0xF0283C), HeartPoints(0.7f));
        s.NextGroup().Flat(Hex(0xFF9AA6), -0.2f, 0.18f, -0.1f, 0.22f, -0.06f, 0.14f, -0.16f, 0.08f);
        s.Rect(0.08f, -0.11f, 0.2f, 0.07f, Color.white, ink: false).Rect(0.145f, -0.175f, 0.07f, 0.2f, Color.white, ink: false);
        return s.ToDisplay("staminaHeart");
    }

    private static ArmatureData Single(string name, string slot, DisplayData display, params AnimationData[] animations) => new()
    {
        name = name,
        bones = [HeroArt.Bone("root", null, 0, 0, 0)],
        slots = [HeroArt.Slot(slot, "root", 0, display)],
        animations = new List<AnimationData>(animations),
        defaultAnimation = animations.Length > 0 ? animations[0].name : null,
    };

    /// <summary>A comic burst with "POW" in block letters, about 3.6 units across.</summary>
    private static ArmatureData Pow()
    {
        var s = new ShapeList(0.09f);
        var burst = new float[32];
        for (int i = 0; i < 16; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 8;
            float r = i % 2 == 0 ? 1.8f - 0.25f * (i % 4 == 0 ? 0 : 1) : 0.95f;
            burst[2 * i] = MathF.Cos(a) * r * 1.15f;
            burst[2 * i + 1] = MathF.Sin(a) * r;
        }
        s.Poly(Red, burst).NextGroup()
            .Star(0, 0, 1.25f, 0.8f, 12, 8, Yellow, ink: false).NextGroup()
            .Star(0, 0, 0.8f, 0.55f, 12, 20, Hot, ink: false).NextGroup();
        const float h = 0.62f, w = 0.42f, t = 0.15f, y0 = -0.3f;
        float x = -0.78f;
        s.Poly(Color.white, x, y0, x + t, y0, x + t, y0 + h * 0.45f, x + w, y0 + h * 0.45f, x + w, y0 + h, x, y0 + h)
            .NextGroup().Flat(Red, x + t, y0 + h * 0.58f, x + w - t, y0 + h * 0.58f, x + w - t, y0 + h - t * 0.8f, x + t, y0 + h - t * 0.8f).NextGroup();
        x = -0.26f;
        s.Poly(Color.white, x, y0, x + w + 0.06f, y0, x + w + 0.06f, y0 + h, x, y0 + h)
            .NextGroup().Flat(Red, x + t, y0 + t, x + w + 0.06f - t, y0 + t, x + w + 0.06f - t, y0 + h - t, x + t, y0 + h - t).NextGroup();
        x = 0.3f;
        s.Poly(Color.white, x, y0 + h, x + 0.1f, y0, x + 0.22f, y0, x + 0.27f, y0 + 0.25f, x + 0.32f, y0, x + 0.44f, y0,
            x + 0.54f, y0 + h, x + 0.41f, y0 + h, x + 0.37f, y0 + 0.22f, x + 0.3f, y0 + 0.45f, x + 0.24f, y0 + 0.45f, x + 0.17f, y0 + 0.22f, x + 0.13f, y0 + h);
        var pop = new AnimationBuilder("pop", 0.4f, playTimes: 0)
            .Rotate("root", 0, -3, 0.2f, 3, 0.4f, -3)
            .Scale("root", 0, 1, 1, 0.1f, 1.04f, 0.97f, 0.2f, 1, 1, 0.3f, 0.97f, 1.04f, 0.4f, 1, 1)
            .Build();
        return Single(SuccessHit, "burst", s.ToDisplay("pow"), pop);
    }

    /// <summary>A frame of red and orange bands round the edge of a 32 × 18 unit view: wider than the screen, so it fits any window.</summary>
    private static ArmatureData Overlay()
    {
        var s = new ShapeList();
        const float hw = 16f, hh = 9f;
        var bands = new List<(float width, Color color)>();
        for (int i = 0; i < 10; i++)
        {
            float t = i / 9f;
            bands.Add((3.6f - 3.2f * t, Mix(Orange, Hex(0x9E0E1A), t).WithAlpha(0.07f + 0.05f * t)));
        }
        foreach (var (width, color) in bands)
        {
            float ix = hw - width, iy = hh - width;
            s.Flat(color, -hw, -hh, hw, -hh, ix, -iy, -ix, -iy)
                .Flat(color, hw, -hh, hw, hh, ix, iy, ix, -iy)
                .Flat(color, hw, hh, -hw, hh, -ix, iy, ix, iy)
                .Flat(color, -hw, hh, -hw, -hh, -ix, -iy, -ix, iy);
        }
        for (int i = 0; i < 14; i++)
        {
            float x = -hw + 1.2f + i * 2.3f;
            float tall = 1.0f + (i * 7 % 5) * 0.25f;
            s.Flat(Orange.WithAlpha(0.22f), x - 0.7f, -hh, x + 0.7f, -hh, x + 0.15f, -hh + tall * 0.6f, x - 0.05f, -hh + tall);
        }
        var pulse = new AnimationBuilder("pulse", 0.5f, playTimes: 0)
            .Tint("frame", (0, Color.white.WithAlpha(0.75f)), (0.25f, Color.white), (0.5f, Color.white.WithAlpha(0.75f)))
            .Build();
        return Single(BerserkOverlay, "frame", s.ToDisplay("frame"), pulse);
    }

    /// <summary>
    /// An energy crescent on the hero's left (−x) at scale +1; the game turns it to the right with a
    /// negative x scale, as a knock-out on the left gives +1.
    /// </summary>
    private static ArmatureData Shield()
    {
        var s = new ShapeList(0.07f);
        s.Flat(Orange.WithAlpha(0.3f), Crescent(0.6f, 0.2f, 2.2f, 1.6f, 62));
        s.NextGroup().Poly(Red.WithAlpha(0.85f), Crescent(0.6f, 0.2f, 2.0f, 1.78f, 58));
        s.NextGroup().Flat(Hot.WithAlpha(0.9f), Crescent(0.6f, 0.2f, 1.96f, 1.88f, 50));
        for (int i = -2; i <= 2; i++)
        {
            float a = i * 20 * MathF.PI / 180f;
            float cx = 0.6f - MathF.Cos(a) * 1.9f, cy = 0.2f + MathF.Sin(a) * 1.9f;
            s.Star(cx, cy, 0.16f, 0.07f, 4, 0, Hot, ink: false);
        }
        var hum = new AnimationBuilder("hum", 0.3f, playTimes: 0)
            .Scale("root", 0, 1, 1, 0.15f, 1.05f, 1.02f, 0.3f, 1, 1)
            .Tint("shield", (0, Color.white), (0.15f, Color.white.WithAlpha(0.7f)), (0.3f, Color.white))
            .Build();
        return Single(BerserkShield, "shield", s.ToDisplay("shield"), hum);
    }

    /// <summary>An arc of a ring round (<paramref name="cx"/>, <paramref name="cy"/>) on its left side.</summary>
    private static float[] Crescent(float cx, float cy, float outer, float inner, float halfDeg)
    {
        const int n = 16;
        var pts = new float[(n + 1) * 4];
        for (int i = 0; i <= n; i++)
        {
            float a = (-halfDeg + 2 * halfDeg * i / n) * MathF.PI / 180f;
            pts[2 * i] = cx - MathF.Cos(a) * outer;
            pts[2 * i + 1] = cy + MathF.Sin(a) * outer;
            float b = (halfDeg - 2 * halfDeg * i / n) * MathF.PI / 180f;
            pts[2 * (n + 1 + i)] = cx - MathF.Cos(b) * inner;
            pts[2 * (n + 1 + i) + 1] = cy + MathF.Sin(b) * inner;
        }
        return pts;
    }

    /// <summary>Three layers of flame round a standing figure, rising from the feet (y = −1.5) to well over the head.</summary>
    private static ArmatureData Aura(string name, Color outer, Color middle, Color core, float size)
    {
        var s = new ShapeList();
        s.Flat(outer.WithAlpha(0.26f), HeroArt.FlameOutline(0, 0.45f, 1.25f * size, 1.75f * size, 10, 0.5f));
        s.Flat(middle.WithAlpha(0.3f), HeroArt.FlameOutline(0, 0.35f, 1.0f * size, 1.5f * size, 8, 0.42f));
        s.Flat(core.WithAlpha(0.28f), HeroArt.FlameOutline(0, 0.25f, 0.7f * size, 1.15f * size, 7, 0.3f));
        for (int i = 0; i < 6; i++)
        {
            float x = -0.9f * size + i * 0.36f * size;
            s.Flat(core.WithAlpha(0.5f), x - 0.06f, -1.4f, x + 0.06f, -1.4f, x, -1.4f + 0.5f + (i * 3 % 4) * 0.2f);
        }
        var flicker = new AnimationBuilder("flicker", 0.36f, playTimes: 0)
            .Scale("root", 0, 1, 1, 0.09f, 1.05f, 1.1f, 0.18f, 0.98f, 1.0f, 0.27f, 1.04f, 1.07f, 0.36f, 1, 1)
            .Move("root", 0, 0, 0, 0.09f, 0, 0.08f, 0.18f, 0, 0, 0.27f, 0, 0.05f, 0.36f, 0, 0)
            .Tint("flames", (0, Color.white), (0.18f, Color.white.WithAlpha(0.8f)), (0.36f, Color.white))
            .Build();
        return Single(name, "flames", s.ToDisplay("flames"), flicker);
    }
}

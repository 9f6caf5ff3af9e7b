/*
 * Paints one large texture on a single PixelCanvas, mostly from the farthest thing to the nearest,
 * so the order of calls in Build decides what covers what. Sky and Floor write opaque RGBA bytes
 * straight into the pixel buffer; the other painted layers use the canvas's fill calls, often with
 * a low alpha. Stroke turns a line into a filled quad, for GlowPath's signs and for Floor's grid.
 * Both Skyline calls draw from one random sequence local to Build. Vignette comes last because it
 * darkens the pixels already there.
 */
using System.Numerics;
using Korvun.Engine;
using static Korvun.Content.Art.Palette;

namespace Korvun.Content.Art;

/// <summary>
/// The street at night behind the fight, 2732 × 2048 pixels: a violet sky burning pink at the horizon, a
/// blood moon, two rows of skyline with lit windows, neon signs that glow and reflect, and a wet floor
/// with a perspective grid and a spotlight where the hero stands. Painted with a fixed seed, so every
/// build paints the same picture. The horizon sits at row <see cref="Horizon"/>, a little above where the
/// hero's feet fall when the picture fills the view's height.
/// </summary>
public static class BackgroundArt
{
    public const int Width = 2732;
    public const int Height = 2048;
    /// <summary>
    /// Rows count downwards from the top, so Sky fills rows 0 to 1139 and Floor rows 1140 to 2047.
    /// Buildings stand on this row, and the beams and grid lines start from it.
    /// </summary>
    public const int Horizon = 1140;

    public static Texture Build(string name = "background-tarbleKid")
    {
        var c = new PixelCanvas(Width, Height);
        uint seed = 0x9E3779B9u;
        // An xorshift generator. Its state must not start at zero, because zero would stay zero.
        // The low 24 bits divided by 2^24 give a value from 0 up to but not including 1, which a
        // float holds exactly. The captured seed advances with each call, so an extra call
        // anywhere changes everything drawn from the sequence after it.
        float Next()
        {
            seed ^= seed << 13;
            seed ^= seed >> 17;
            seed ^= seed << 5;
            return (seed & 0xFFFFFF) / 16777216f;
        }
        Sky(c);
        Moon(c, 1980, 430, 210);
        Skyline(c, Next, Hex(0x2C1646), 26, 260, 560, 0.35f);
        // Painted between the two rows of buildings, so the beams pass over the far row while the
        // near row can cover their feet.
        Searchlights(c);
        Skyline(c, Next, Hex(0x150A22), 14, 380, 860, 0.55f);
        Neon(c);
        Floor(c);
        Vignette(c);
        return c.ToTexture(name);
    }

    private static void Sky(PixelCanvas c)
    {
        var top = Hex(0x0E0722);
        var mid = Hex(0x3B1060);
        var glow = Hex(0xFF4D7A);
        var px = c.pixels;
        for (int y = 0; y < Horizon; y++)
        {
            float t = y / (float)Horizon;
            // The upper 60% goes from top to mid evenly, the rest from mid to glow. The power of
            // 1.6 holds the pink back towards the horizon: at row 912, t is 0.8, half of the
            // second stretch, yet only about a third of the glow is mixed in.
            var col = t < 0.6f ? Mix(top, mid, t / 0.6f) : Mix(mid, glow, MathF.Pow((t - 0.6f) / 0.4f, 1.6f));
            byte r = (byte)(col.r * 255), g = (byte)(col.g * 255), b = (byte)(col.b * 255);
            int row = y * Width * 4;
            for (int x = 0; x < Width; x++)
            {
                int i = row + x * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255;
            }
        }
    }

    private static void Moon(PixelCanvas c, float cx, float cy, float r)
    {
        // Five faint discs with radii from 2.4 down to 1.28 times r overlap more and more towards
        // the moon, so the halo brightens inwards without a gradient fill.
        for (int i = 5; i >= 1; i--) c.FillCircle(cx, cy, r * (1 + i * 0.28f), Hex(0xFF5A6E, 0.07f), 64);
        c.FillCircle(cx, cy, r, Hex(0xFFB08A), 96);
        c.FillCircle(cx - r * 0.3f, cy - r * 0.2f, r * 0.22f, Hex(0xF08E76, 0.7f));
        c.FillCircle(cx + r * 0.35f, cy + r * 0.25f, r * 0.15f, Hex(0xF08E76, 0.6f));
        c.FillCircle(cx + r * 0.1f, cy - r * 0.5f, r * 0.1f, Hex(0xF08E76, 0.6f));
    }

    private static void Skyline(PixelCanvas c, Func<float> next, Color body, int count, float minH, float maxH, float windowChance)
    {
        float x = -60;
        float span = (Width + 120f) / count;
        // Starts 60 pixels off the left edge so the picture does not open on a building's side.
        // Widths vary from 0.7 to 1.3 of span; with 26 buildings span is about 110 pixels, so they
        // are about 77 to 143 wide. The loop ends at count or at the right edge, whichever comes
        // first.
        for (int i = 0; i < count && x < Width; i++)
        {
            float w = span * (0.7f + next() * 0.6f);
            float h = minH + next() * (maxH - minH);
            float top = Horizon - h;
            c.FillRect(x, top, x + w, Horizon, body);
            float roof = next();
            // One draw picks the roof: below 0.3 a gable, from 0.3 to 0.55 a block with a mast and
            // a red lamp, otherwise flat.
            if (roof < 0.3f) c.FillPolygon([new(x + w * 0.2f, top), new(x + w * 0.5f, top - 90), new(x + w * 0.8f, top)], body);
            else if (roof < 0.55f)
            {
                c.FillRect(x + w * 0.6f, top - 70, x + w * 0.85f, top, body);
                c.FillRect(x + w * 0.7f, top - 190, x + w * 0.72f, top - 70, body);
                c.FillCircle(x + w * 0.71f, top - 195, 7, Hex(0xFF3355));
            }
            var lit = Palette.Light(body, 0.12f);
            c.FillRect(x, top, x + 5, Horizon, lit);
            float wx0 = x + 22, wy0 = top + 30;
            for (float wy = wy0; wy < Horizon - 40; wy += 46)
                for (float wx = wx0; wx < x + w - 30; wx += 38)
                {
                    // windowChance is roughly the share of lit windows. A dark window takes one
                    // random number and a lit one three, so changing the chance or the window
                    // spacing also reshapes the buildings that follow, including those of the
                    // second row.
                    if (next() > windowChance) continue;
                    var warm = next() < 0.7f ? Hex(0xFFD27A, 0.55f + next() * 0.4f) : Hex(0x7AE8FF, 0.5f + next() * 0.3f);
                    c.FillRect(wx, wy, wx + 18, wy + 26, warm);
                }
            x += w + next() * 18;
        }
    }

    private static void Searchlights(PixelCanvas c)
    {
        c.FillPolygon([new(520, Horizon), new(380, 0), new(640, 0)], Hex(0xFFE6F0, 0.06f));
        c.FillPolygon([new(2260, Horizon), new(2080, 0), new(2330, 0)], Hex(0xB8F0FF, 0.06f));
    }

    /// <summary>Signs drawn as glowing strokes: wide faint passes under a bright core.</summary>
    private static void Neon(PixelCanvas c)
    {
        GlowFrame(c, 250, 520, 720, 700, Hex(0xFF2E88));
        GlowBars(c, 300, 575, 670, 645, Hex(0xFFE14D));
        GlowFrame(c, 2020, 760, 2460, 900, Hex(0x2EF2FF));
        GlowBars(c, 2070, 800, 2410, 860, Hex(0x2EF2FF));
        GlowHeart(c, 1180, 420, 90, Hex(0xFF3B5C));
        GlowArrow(c, 900, 760, Hex(0x7CFF4F));
        for (int i = 0; i < 4; i++)
        {
            float x = 320 + i * 110;
            c.FillRect(x, Horizon + 30, x + 60, Horizon + 260 - i * 30, Hex(0xFF2E88, 0.08f));
        }
        c.FillRect(2080, Horizon + 30, 2400, Horizon + 230, Hex(0x2EF2FF, 0.07f));
    }

    internal static void Stroke(PixelCanvas c, Vector2 a, Vector2 b, float width, Color col)
    {
        var d = b - a;
        // Points closer than 0.01 pixel are skipped, since normalising a zero vector gives NaN
        // corners. Otherwise n is half the width at right angles to the line: from (0, 0) to (10,
        // 0) with width 4 it is (0, 2), giving a quad from y −2 to 2.
        if (d.LengthSquared() < 1e-4f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * width / 2;
        c.FillPolygon([a + n, b + n, b - n, a - n], col);
    }

    private static void GlowPath(PixelCanvas c, Vector2[] path, bool closed, Color col)
    {
        (float w, float a)[] passes = [(46, 0.06f), (28, 0.1f), (16, 0.22f), (8, 0.9f), (3, 1f)];
        // Each pass covers the whole path before the next, narrower one, so the bright core of one
        // segment is not veiled by the wide glow of its neighbour. The 3-pixel pass takes a
        // lightened colour and does not use its alpha entry.
        foreach (var (w, a) in passes)
        {
            var pass = w <= 3 ? Light(col, 0.7f) : col.WithAlpha(a);
            for (int i = 0; i + 1 < path.Length; i++) Stroke(c, path[i], path[i + 1], w, pass);
            if (closed) Stroke(c, path[^1], path[0], w, pass);
        }
    }

    private static void GlowFrame(PixelCanvas c, float x0, float y0, float x1, float y1, Color col)
    {
        c.FillRect(x0, y0, x1, y1, Hex(0x0A0512, 0.85f));
        GlowPath(c, [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)], true, col);
    }

    private static void GlowBars(PixelCanvas c, float x0, float y0, float x1, float y1, Color col)
    {
        float x = x0;
        int k = 0;
        while (x < x1 - 20)
        {
            // Widths of 30 to 79 come from k alone, so a sign looks the same in each build: 30,
            // 67, 54, 41, 78 and so on. The loop checks only where a glyph starts, so the last may
            // pass x1: between 300 and 670 the fifth runs from 596 to 674.
            float w = 30 + (k * 37 % 50);
            float mid = (y0 + y1) / 2;
            if (k % 3 == 2) GlowPath(c, [new(x, y1), new(x + w / 2, y0), new(x + w, y1)], false, col);
            else GlowPath(c, [new(x, y0), new(x, y1), new(x + w, y1), new(x + w, mid)], false, col);
            x += w + 26;
            k++;
        }
    }

    private static void GlowHeart(PixelCanvas c, float cx, float cy, float size, Color col)
    {
        var heart = EffectsArt.HeartPoints(size * 2, 36);
        var path = new Vector2[heart.Length / 2];
        // HeartPoints returns x and y in turn with y pointing up, so y is subtracted to suit rows
        // that count downwards.
        for (int i = 0; i < path.Length; i++) path[i] = new Vector2(cx + heart[2 * i], cy - heart[2 * i + 1]);
        GlowPath(c, path, true, col);
    }

    private static void GlowArrow(PixelCanvas c, float x, float y, Color col) =>
        GlowPath(c, [new(x, y), new(x + 220, y), new(x + 220, y - 40), new(x + 300, y + 30), new(x + 220, y + 100), new(x + 220, y + 60), new(x, y + 60)], true, col);

    private static void Floor(PixelCanvas c)
    {
        var near = Hex(0x2A1640);
        var far = Hex(0x12091E);
        var px = c.pixels;
        for (int y = Horizon; y < Height; y++)
        {
            float t = (y - Horizon) / (float)(Height - Horizon);
            var col = Mix(far, near, MathF.Sqrt(t));
            byte r = (byte)(col.r * 255), g = (byte)(col.g * 255), b = (byte)(col.b * 255);
            int row = y * Width * 4;
            for (int x = 0; x < Width; x++)
            {
                int i = row + x * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255;
            }
        }
        c.FillRect(0, Horizon - 4, Width, Horizon + 6, Hex(0xFF4D7A, 0.75f));
        var vanish = new Vector2(Width / 2f, Horizon - 260);
        for (int i = -16; i <= 16; i++)
        {
            var bottom = new Vector2(Width / 2f + i * 260, Height);
            var dir = bottom - vanish;
            // The fraction of the way from the vanishing point to the bottom edge at which a line
            // crosses the horizon: 260 / 1168, about 0.22. Lines start there, so they fan out from
            // a point above the horizon without being drawn over the sky. The outer ones end far
            // beyond the canvas's sides.
            float k = (Horizon - vanish.Y) / dir.Y;
            Stroke(c, vanish + dir * k, bottom, 5, Hex(0xD23CFF, 0.35f));
        }
        for (int j = 1; j < 12; j++)
        {
            // The power of 1.9 crowds the cross lines near the horizon to suggest depth: the first
            // lies about 10 pixels below it, the last two are about 150 apart, and j = 11 falls on
            // the bottom edge.
            float y = Horizon + (Height - Horizon) * MathF.Pow(j / 11f, 1.9f);
            Stroke(c, new Vector2(0, y), new Vector2(Width, y), 3 + j * 0.5f, Hex(0xD23CFF, 0.3f));
        }
        for (int i = 6; i >= 1; i--)
        {
            float rx = 160 + i * 110, ry = 26 + i * 16;
            var pts = new Vector2[48];
            for (int k = 0; k < pts.Length; k++)
            {
                float a = k * MathF.Tau / pts.Length;
                pts[k] = new Vector2(Width / 2f + MathF.Cos(a) * rx, 1230 + MathF.Sin(a) * ry);
            }
            c.FillPolygon(pts, Hex(0xFFD6F0, 0.06f));
        }
        c.FillPolygon([new(Width / 2f - 90, 0), new(Width / 2f + 90, 0), new(Width / 2f + 620, 1240), new(Width / 2f - 620, 1240)], Hex(0xFFF0FA, 0.05f));
    }

    internal static void Vignette(PixelCanvas c)
    {
        var px = c.pixels;
        float cx = Width / 2f, cy = Height * 0.55f;
        // Scales the squared distance from the centre so that it is 1 at the top corners. The
        // centre sits at 55% of the height, so the bottom corners reach only about 0.87.
        float inv = 1f / (cx * cx + cy * cy);
        for (int y = 0; y < Height; y++)
        {
            float dy = (y - cy) * (y - cy);
            int row = y * Width * 4;
            for (int x = 0; x < Width; x++)
            {
                float d = ((x - cx) * (x - cx) + dy) * inv;
                if (d < 0.25f) continue;
                // Darkening starts from nothing at d = 0.25, half the distance to a top corner, so
                // no ring shows. It is capped at 0.6, which leaves the top corners 40% of their
                // brightness. Alpha is left alone.
                float k = 1f - MathF.Min(0.6f, (d - 0.25f) * 0.9f);
                int i = row + x * 4;
                px[i] = (byte)(px[i] * k);
                px[i + 1] = (byte)(px[i + 1] * k);
                px[i + 2] = (byte)(px[i + 2] * k);
            }
        }
    }
}

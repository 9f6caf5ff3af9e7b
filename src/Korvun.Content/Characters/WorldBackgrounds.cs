/*
 * Paints three fight backdrops in software and returns them as textures. A painter makes its own
 * canvas and its own seeded number source, then works back to front: sky, distant shapes, floor,
 * props and light, and last the vignette before the canvas becomes a texture. Sky and floor go
 * through a row fill that overwrites whole pixel rows, so whatever should show in those rows has
 * to be drawn after them. The painters share no mutable state, but inside one of them the number
 * source is shared by all random choices, so adding, removing or reordering a draw changes
 * everything painted later.
 */
using System.Numerics;
using Korvun.Content.Art;
using Korvun.Engine;
using static Korvun.Content.Art.Palette;

namespace Korvun.Content.Characters;

/// <summary>
/// The downloadable characters' worlds behind the fight, each 2732 × 2048 pixels with its horizon at the
/// built-in street's row, so the fighters stand on the floor the same way. Painted with fixed seeds.
/// </summary>
internal static class WorldBackgrounds
{
    private const int W = BackgroundArt.Width;
    private const int H = BackgroundArt.Height;
    private const int Horizon = BackgroundArt.Horizon;

    /// <summary>Tiled rooftops under a huge full moon, pagodas on the skyline, cherry petals in the air.</summary>
    public static Texture Rooftops()
    {
        var c = new PixelCanvas(W, H);
        // Arguments are evaluated left to right, so the order of the calls to next inside an
        // expression is part of the picture too.
        var next = Random(0x51A7E5u);
        // Covers only the rows above Horizon; the rows below stay untouched until Tiles fills
        // them.
        Gradient(c, 0, Horizon, Hex(0x070B24), Hex(0x2A2C6E), Hex(0x7A4E9A));
        for (int i = 0; i < 260; i++) c.FillCircle(next() * W, next() * Horizon * 0.8f, 1.5f + next() * 2.5f, Hex(0xFFFFFF, 0.4f + next() * 0.5f), 8);
        // The halo is six faint discs that overlap: the outermost has radius 380 * 1.96, about
        // 745, the innermost about 441. Points near the moon lie under more of them, which makes
        // the glow fade outwards.
        for (int i = 6; i >= 1; i--) c.FillCircle(1366, 620, 380 * (1 + i * 0.16f), Hex(0xE9E4FF, 0.05f), 96);
        c.FillCircle(1366, 620, 380, Hex(0xF4F0FF), 128);
        c.FillCircle(1250, 540, 70, Hex(0xDCD6F2, 0.8f), 48);
        c.FillCircle(1480, 720, 50, Hex(0xDCD6F2, 0.7f), 48);
        c.FillCircle(1420, 480, 30, Hex(0xDCD6F2, 0.7f), 32);
        for (int i = 0; i < 7; i++) Pagoda(c, 120 + i * 420 + next() * 120, Horizon - 40, 0.6f + next() * 0.6f, Hex(0x15163A));
        // Starts 20 rows above the pagodas' base at Horizon - 40, so it hides their feet and joins
        // them into one skyline.
        c.FillRect(0, Horizon - 60, W, Horizon, Hex(0x101032));
        // The remainder alternates the height: even lanterns hang 200 above the horizon, odd ones
        // 280.
        for (int i = 0; i < 5; i++) Lantern(c, 260 + i * 560, Horizon - 200 - (i % 2) * 80);
        // Has to precede the petals, because it overwrites every row from Horizon down and would
        // erase those over the roof.
        Tiles(c);
        for (int i = 0; i < 160; i++)
        {
            float x = next() * W, y = next() * H, r = 6 + next() * 8, a = next() * MathF.Tau;
            // A petal is a triangle with its tip at (x, y) and two corners 0.6 radians apart. The
            // x offsets are stretched more than the y offsets, so petals look flattened.
            c.FillPolygon(
                [new(x, y), new(x + MathF.Cos(a) * r * 2, y + MathF.Sin(a) * r), new(x + MathF.Cos(a + 0.6f) * r * 2.4f, y + MathF.Sin(a + 0.6f) * r * 1.6f)],
                Hex(0xFFB7D5, 0.55f + next() * 0.4f));
        }
        BackgroundArt.Vignette(c);
        return c.ToTexture("background-kiraShade");
    }

    /// <summary>The deck of a ship at sunset: a burning sky, the sea, masts and rigging, planks, barrels and a lantern.</summary>
    public static Texture ShipDeck()
    {
        var c = new PixelCanvas(W, H);
        var next = Random(0x5EA5A17u);
        Gradient(c, 0, 900, Hex(0x2A1746), Hex(0xC2456A), Hex(0xFFB255));
        for (int i = 5; i >= 1; i--) c.FillCircle(1900, 860, 220 * (1 + i * 0.22f), Hex(0xFFD27A, 0.07f), 64);
        c.FillCircle(1900, 860, 220, Hex(0xFFE08A), 96);
        for (int i = 0; i < 6; i++)
        {
            // The last streak starts at 790 at most, so the 28-pixel bars stay above the waterline
            // at row 900. They come after the sun and therefore cross it.
            float y = 200 + i * 110 + next() * 40, x = next() * W;
            c.FillRect(x - 400, y, x + 400 + next() * 300, y + 28, Hex(0xFF8A7A, 0.25f));
        }
        // The sun reaches from row 640 to 1080, and this fill overwrites what lies below row 900,
        // so the sun appears to sink into the sea. Drawing the sun later would lay it on the
        // water.
        Gradient(c, 900, Horizon, Hex(0x3A2A6A), Hex(0x1E3A70), Hex(0x12284E));
        for (int i = 0; i < 90; i++)
        {
            // Glints start between row 910 and Horizon - 10, which keeps the 4-pixel bars within
            // the sea.
            float y = 910 + next() * (Horizon - 920), x = next() * W, w = 40 + next() * 160;
            c.FillRect(x, y, x + w, y + 4, Hex(0xFFC27A, 0.35f + next() * 0.3f));
        }
        Mast(c, 620, 1.0f);
        Mast(c, 2150, 0.85f);
        // Drawn after the masts because their poles end at Horizon - 60, behind this rail, whose
        // top is at Horizon - 80.
        c.FillRect(0, Horizon - 80, W, Horizon, Hex(0x4A2A1A));
        c.FillRect(0, Horizon - 92, W, Horizon - 76, Hex(0x7A4A2A));
        for (int x = 40; x < W; x += 170) c.FillRect(x, Horizon - 76, x + 22, Horizon, Hex(0x2E1A10));
        var px = c.pixels;
        for (int y = Horizon; y < H; y++)
        {
            float t = (y - Horizon) / (float)(H - Horizon);
            // The square root brightens the floor quickly near the horizon: a quarter of the way
            // down, the mix is already at one half.
            var col = Mix(Hex(0x3A2214), Hex(0x6A4026), MathF.Sqrt(t));
            Row(px, y, col);
        }
        var vanish = new Vector2(W / 2f, Horizon - 300);
        // Seams are 240 apart at the bottom edge and run far past both sides there, since they
        // converge upwards and must still span the deck near the horizon.
        for (int i = -14; i <= 14; i++)
        {
            var bottom = new Vector2(W / 2f + i * 240, H);
            var dir = bottom - vanish;
            // The fraction of the line at which it crosses Horizon, so the seam starts at the
            // deck's edge and not at the vanishing point in the sky. On a deck 900 rows deep it
            // would be 300 / 1200 = 0.25, which narrows the spacing from 240 to 60.
            float k = (Horizon - vanish.Y) / dir.Y;
            BackgroundArt.Stroke(c, vanish + dir * k, bottom, 6, Hex(0x1E120A, 0.7f));
        }
        for (int j = 1; j < 9; j++)
        {
            // The power crowds the joint rows towards the horizon: j = 1 lies about 2% of the way
            // down, j = 4 about 29%, j = 8 at the bottom edge.
            float y = Horizon + (H - Horizon) * MathF.Pow(j / 8f, 1.8f);
            for (int i = -14; i <= 14; i += 2)
            {
                // Joints sit on every second seam, and j % 2 moves odd rows over by one, so
                // neighbouring rows are staggered. The last factor shrinks the spacing from full
                // size at the bottom to 0.4 at the horizon.
                float x = W / 2f + (i + (j % 2)) * 240 * (0.4f + 0.6f * (y - Horizon) / (H - Horizon));
                c.FillRect(x - 2, y - 20, x + 2, y, Hex(0x1E120A, 0.5f));
            }
        }
        Barrel(c, 300, Horizon + 240, 1.2f);
        Barrel(c, 470, Horizon + 200, 1.0f);
        Barrel(c, 2450, Horizon + 260, 1.3f);
        c.FillPolygon([new(W / 2f - 700, Horizon + 80), new(W / 2f + 700, Horizon + 80), new(W / 2f + 900, H), new(W / 2f - 900, H)], Hex(0xFFC27A, 0.06f));
        BackgroundArt.Vignette(c);
        return c.ToTexture("background-captainBrine");
    }

    /// <summary>
    /// A scrapyard at night: junk heaps of wrecked cars, barrels and panels against a smoggy green sky with a
    /// sickly moon, a crane, arc lamps, and the oily yard floor with a hazard-striped ring of tyres.
    /// </summary>
    public static Texture Scrapyard()
    {
        var c = new PixelCanvas(W, H);
        var next = Random(0x5C4A9u);
        Gradient(c, 0, Horizon, Hex(0x06100E), Hex(0x123A30), Hex(0x8AE89A));
        for (int i = 0; i < 180; i++) c.FillCircle(next() * W, next() * 600, 1.5f + next() * 2, Hex(0xE8FFE8, 0.3f + next() * 0.4f), 8);
        for (int i = 5; i >= 1; i--) c.FillCircle(760, 420, 170 * (1 + i * 0.3f), Hex(0xC8FF8A, 0.06f), 64);
        c.FillCircle(760, 420, 170, Hex(0xD8F5A0), 96);
        c.FillCircle(700, 380, 40, Hex(0xB8D880, 0.8f), 32);
        c.FillCircle(820, 470, 28, Hex(0xB8D880, 0.7f), 32);
        for (int i = 0; i < 30; i++)
        {
            float x = next() * W, y = 150 + next() * 650;
            c.FillRect(x, y, x + 300 + next() * 600, y + 30 + next() * 40, Hex(0x0A1A14, 0.3f));
        }
        // Comes before the heaps, so that they can cover the foot of the crane.
        Crane(c);
        // The far row is taller and barely tinted; the near row after it is lower, darker and more
        // strongly painted, so the far one shows above it. Both draw from the same number source.
        JunkHeaps(c, next, Hex(0x173A30), 560, 0.0f);
        JunkHeaps(c, next, Hex(0x0C1C18), 400, 1.0f);
        c.FillRect(0, Horizon - 8, W, Horizon + 4, Hex(0x7CFF9A, 0.45f));
        var px = c.pixels;
        // Also trims the junk: a wreck near the edge of a 616-high heap can reach about 137 rows
        // below Horizon, and these opaque rows cut it off at the floor line.
        for (int y = Horizon; y < H; y++)
        {
            float t = (y - Horizon) / (float)(H - Horizon);
            Row(px, y, Mix(Hex(0x10161A), Hex(0x2A3034), MathF.Sqrt(t)));
        }
        for (int i = 0; i < 26; i++)
        {
            float x = next() * W, y = Horizon + 60 + next() * (H - Horizon - 100), rx = 60 + next() * 180;
            // A height of 0.18 of the width makes the round puddle look as if it lies flat on the
            // floor.
            Ellipse(c, x, y, rx, rx * 0.18f, Hex(0x7A4CFF, 0.1f + next() * 0.08f));
            Ellipse(c, x - rx * 0.2f, y - 4, rx * 0.4f, rx * 0.05f, Hex(0x4CFFD8, 0.1f));
        }
        HazardRing(c);
        for (int i = 0; i < 7; i++)
        {
            // Angles run from 0.08 to 0.92 of a half turn, symmetric about the middle. With y
            // pointing down, the tyres form an arc towards the viewer: the outer ones at about row
            // 1650, the middle one at 1800.
            float a = MathF.PI * (0.08f + i * 0.14f);
            Tyre(c, W / 2f + MathF.Cos(a) * 1100, 1240 + MathF.Sin(a) * 200 + 360);
        }
        Lamp(c, 420, Horizon - 520);
        Lamp(c, 2310, Horizon - 560);
        c.FillPolygon([new(W / 2f - 120, 0), new(W / 2f + 120, 0), new(W / 2f + 650, 1260), new(W / 2f - 650, 1260)], Hex(0xD8FFE8, 0.05f));
        Ellipse(c, W / 2f, 1250, 700, 120, Hex(0xD8FFE8, 0.07f));
        BackgroundArt.Vignette(c);
        return c.ToTexture("background-unitVolt");
    }

    /// <summary>A row of junk heaps: mounds crowned with wrecked cars, barrels and painted panels, in the layer's shade.</summary>
    private static void JunkHeaps(PixelCanvas c, Func<float> next, Color body, float peak, float colour)
    {
        Color[] paints = [Hex(0xB8562A), Hex(0x2E7D8A), Hex(0xD8B032), Hex(0x8A3A5A), Hex(0x5A6A78)];
        for (int i = 0; i < 9; i++)
        {
            // Centres are at most 560 apart and a heap is at least 600 wide in total, so
            // neighbours overlap and the row has no gaps at its base.
            float cx = i * 360 + next() * 200 - 100, w = 300 + next() * 260, h = peak * (0.6f + next() * 0.5f);
            var pts = new List<Vector2> { new(cx - w, Horizon) };
            for (int k = 1; k < 10; k++)
            {
                float u = k / 10f;
                // Half a sine wave gives the mound, zero at both ends, and a random factor from
                // 0.8 to 1.15 roughens it. The end points outside the loop sit exactly on Horizon
                // to close the outline.
                pts.Add(new(cx - w + 2 * w * u, Horizon - h * MathF.Sin(u * MathF.PI) * (0.8f + next() * 0.35f)));
            }
            pts.Add(new(cx + w, Horizon));
            c.FillPolygon(pts.ToArray(), body);
            for (int k = 0; k < 9; k++)
            {
                float u = 0.15f + next() * 0.7f;
                // The junk hangs from 0.72 of the smooth curve, below the lowest roughened outline
                // at 0.8, so its anchor starts inside the mound.
                float x = cx - w + 2 * w * u, top = Horizon - h * MathF.Sin(u * MathF.PI) * 0.72f, y = top + 30 + next() * h * 0.5f;
                // The paint's share is 0.25 when colour is 0 and 0.7 when it is 1, so distant junk
                // almost melts into its heap.
                var paint = Mix(body, paints[(int)(next() * paints.Length) % paints.Length], 0.25f + 0.45f * colour);
                // Splits into 35% cars, 25% barrels and 40% panels. The branches use one, no and
                // two further random numbers, so moving a threshold also changes the junk and
                // heaps that follow.
                float kind = next();
                if (kind < 0.35f) Car(c, x, y, 110 + next() * 60, paint, body);
                else if (kind < 0.6f)
                {
                    c.FillRect(x - 26, y - 70, x + 26, y, paint);
                    c.FillRect(x - 28, y - 52, x + 28, y - 44, Palette.Shade(paint, 0.6f));
                    c.FillRect(x - 28, y - 24, x + 28, y - 16, Palette.Shade(paint, 0.6f));
                }
                else
                {
                    float a = next() * 0.8f - 0.4f, pw = 60 + next() * 80;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * pw;
                    // A quarter turn of d at 0.3 of its length, which makes the panel a true
                    // rectangle at any tilt: 100 long gives 30 thick.
                    var n = new Vector2(-d.Y, d.X) * 0.3f;
                    c.FillPolygon([new(x, y), new(x + d.X, y + d.Y), new(x + d.X + n.X, y + d.Y + n.Y), new(x + n.X, y + n.Y)], paint);
                }
            }
        }
    }

    /// <summary>A wrecked car on its side of the heap: a body, a cabin with dark windows and two dead wheels.</summary>
    private static void Car(PixelCanvas c, float x, float y, float length, Color paint, Color shadow)
    {
        // Heights derive from the length, so a car scales as a whole. The point (x, y) is the
        // middle of the body's lower edge, where the wheels are centred.
        float h = length * 0.28f;
        c.FillRect(x - length / 2, y - h, x + length / 2, y, paint);
        c.FillPolygon([new(x - length * 0.28f, y - h), new(x - length * 0.18f, y - h * 1.9f), new(x + length * 0.2f, y - h * 1.9f), new(x + length * 0.3f, y - h)], paint);
        c.FillRect(x - length * 0.16f, y - h * 1.75f, x - length * 0.02f, y - h * 1.1f, Palette.Shade(shadow, 0.5f));
        c.FillRect(x + length * 0.02f, y - h * 1.75f, x + length * 0.18f, y - h * 1.1f, Palette.Shade(shadow, 0.5f));
        c.FillCircle(x - length * 0.3f, y, h * 0.45f, Hex(0x0A0C0E), 20);
        c.FillCircle(x + length * 0.3f, y, h * 0.45f, Hex(0x0A0C0E), 20);
        c.FillRect(x - length / 2, y - h * 0.55f, x + length / 2, y - h * 0.45f, Palette.Light(paint, 0.25f));
    }

    /// <summary>Yellow and black hazard paint on the floor round the fight, in perspective.</summary>
    private static void HazardRing(PixelCanvas c)
    {
        // Must stay even, or two stripes of the same colour would meet where the ring closes.
        const int n = 64;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var col = i % 2 == 0 ? Hex(0xE8C020, 0.55f) : Hex(0x101010, 0.55f);
            // Scaling the 1000 by 180 ellipse by 1.08 makes the band 80 wide at the sides but only
            // about 14 at front and back, which gives the perspective.
            Vector2 P(float a, float r) => new(W / 2f + MathF.Cos(a) * 1000 * r, 1380 + MathF.Sin(a) * 180 * r);
            c.FillPolygon([P(a0, 1f), P(a1, 1f), P(a1, 1.08f), P(a0, 1.08f)], col);
        }
    }

    /// <summary>
    /// The captured seed is the generator's state, so a returned function carries on its own
    /// sequence and equal seeds repeat the same picture. The seed must not be zero: shifts and
    /// exclusive-ors of zero stay zero, and every result would be 0.
    /// </summary>
    private static Func<float> Random(uint seed) => () =>
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        // Keeps the low 24 bits, which a float holds exactly, and divides by 2 to the 24th. The
        // result is at least 0 and below 1, so scaling it by a length stays under that length.
        return (seed & 0xFFFFFF) / 16777216f;
    };

    /// <summary>
    /// Fills rows y0 up to but not including y1, so two gradients can share a boundary row number
    /// without overlapping.
    /// </summary>
    private static void Gradient(PixelCanvas c, int y0, int y1, Color top, Color mid, Color bottom)
    {
        for (int y = y0; y < y1; y++)
        {
            float t = (y - y0) / (float)(y1 - y0);
            // The middle colour is reached at 60% of the height, where both branches agree. Beyond
            // it the power delays the bottom colour: at t = 0.8 the mix is about 0.38, not 0.5.
            Row(c.pixels, y, t < 0.6f ? Mix(top, mid, t / 0.6f) : Mix(mid, bottom, MathF.Pow((t - 0.6f) / 0.4f, 1.4f)));
        }
    }

    /// <summary>
    /// Replaces the row outright with full opacity and ignores the colour's alpha. The offset
    /// assumes a canvas W pixels wide with four bytes per pixel, so row 1 starts at byte 10928; y
    /// must lie inside the canvas.
    /// </summary>
    private static void Row(byte[] px, int y, Color col)
    {
        byte r = (byte)(col.r * 255), g = (byte)(col.g * 255), b = (byte)(col.b * 255);
        int row = y * W * 4;
        for (int x = 0; x < W; x++)
        {
            int i = row + x * 4;
            px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255;
        }
    }

    private static void Ellipse(PixelCanvas c, float cx, float cy, float rx, float ry, Color col)
    {
        var pts = new Vector2[40];
        for (int k = 0; k < pts.Length; k++)
        {
            float a = k * MathF.Tau / pts.Length;
            pts[k] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        c.FillPolygon(pts, col);
    }

    /// <summary>A pagoda of three curved roofs, bottom centre at (x, y).</summary>
    private static void Pagoda(PixelCanvas c, float x, float y, float s, Color body)
    {
        float level = 150 * s, width = 260 * s;
        for (int i = 0; i < 3; i++)
        {
            // Storeys narrow to 1, 0.78 and 0.56 of the width. The wall below each roof ends at
            // top + level, exactly the top of the roof beneath, so the storeys stack without a
            // gap.
            float w = width * (1 - i * 0.22f), top = y - level * (i + 1);
            c.FillRect(x - w * 0.35f, top + level * 0.35f, x + w * 0.35f, top + level, body);
            // The outline is concave: the slopes sag and the middle of the underside is higher
            // than the eaves' tips. The polygon fill has to cope with that.
            c.FillPolygon([new(x - w * 0.7f, top + level * 0.45f), new(x - w * 0.5f, top + level * 0.3f), new(x - w * 0.2f, top),
                new(x + w * 0.2f, top), new(x + w * 0.5f, top + level * 0.3f), new(x + w * 0.7f, top + level * 0.45f), new(x, top + level * 0.38f)], body);
            c.FillRect(x - w * 0.25f, top + level * 0.55f, x - w * 0.12f, top + level * 0.8f, Hex(0xFFC86A, 0.7f));
            c.FillRect(x + w * 0.12f, top + level * 0.55f, x + w * 0.25f, top + level * 0.8f, Hex(0xFFC86A, 0.6f));
        }
        c.FillRect(x - 4 * s, y - level * 3 - 90 * s, x + 4 * s, y - level * 3, body);
    }

    private static void Lantern(PixelCanvas c, float x, float y)
    {
        for (int i = 4; i >= 1; i--) c.FillCircle(x, y, 40 + i * 26, Hex(0xFF5A3A, 0.06f), 32);
        // The cord ends 8 pixels inside the body, which is drawn over it, so no gap shows.
        c.FillRect(x - 2, y - 120, x + 2, y - 40, Hex(0x0E0E22));
        var pts = new Vector2[28];
        for (int k = 0; k < pts.Length; k++)
        {
            float a = k * MathF.Tau / pts.Length;
            pts[k] = new Vector2(x + MathF.Cos(a) * 36, y + MathF.Sin(a) * 48);
        }
        c.FillPolygon(pts, Hex(0xE8402A));
        c.FillRect(x - 22, y - 52, x + 22, y - 44, Hex(0x2A1A10));
        c.FillRect(x - 22, y + 44, x + 22, y + 52, Hex(0x2A1A10));
        c.FillRect(x - 20, y - 8, x + 20, y + 8, Hex(0xFFD27A, 0.5f));
    }

    /// <summary>The roof the fight stands on: rows of round tiles that widen towards the viewer, a ridge at the horizon.</summary>
    private static void Tiles(PixelCanvas c)
    {
        var px = c.pixels;
        for (int y = Horizon; y < H; y++)
        {
            float t = (y - Horizon) / (float)(H - Horizon);
            Row(px, y, Mix(Hex(0x1A1C44), Hex(0x34306A), MathF.Sqrt(t)));
        }
        c.FillRect(0, Horizon - 10, W, Horizon + 24, Hex(0x3E3A80));
        c.FillRect(0, Horizon - 10, W, Horizon - 2, Hex(0xB8B0FF, 0.6f));
        var vanish = new Vector2(W / 2f, Horizon - 400);
        for (int i = -24; i <= 24; i++)
        {
            var bottom = new Vector2(W / 2f + i * 150, H);
            var dir = bottom - vanish;
            // Starts the tile lines at the lower edge of the ridge, 24 rows below the horizon, so
            // they do not cross it.
            float k = (Horizon + 24 - vanish.Y) / dir.Y;
            BackgroundArt.Stroke(c, vanish + dir * k, bottom, 8, Hex(0x0E0E2A, 0.75f));
            // The highlight's offset grows from 10 at the ridge to 40 at the bottom, in keeping
            // with tiles that widen towards the viewer.
            BackgroundArt.Stroke(c, vanish + dir * k + new Vector2(10, 0), bottom + new Vector2(40, 0), 4, Hex(0x8A84E0, 0.25f));
        }
        for (int j = 1; j < 10; j++)
        {
            float y = Horizon + 24 + (H - Horizon) * MathF.Pow(j / 9f, 1.7f);
            BackgroundArt.Stroke(c, new Vector2(0, y), new Vector2(W, y), 3 + j, Hex(0x0E0E2A, 0.6f));
        }
        Ellipse(c, W / 2f, 1250, 720, 130, Hex(0xE9E4FF, 0.07f));
    }

    private static void Mast(PixelCanvas c, float x, float s)
    {
        var wood = Hex(0x2A140E);
        c.FillRect(x - 26 * s, 40, x + 26 * s, Horizon - 60, wood);
        for (int i = 0; i < 2; i++)
        {
            // At full scale the upper sail ends at row 510 and the second yard starts at 540, so
            // the sails do not collide; both distances shrink with s.
            float y = 180 + i * 360 * s, w = 420 * s;
            c.FillRect(x - w, y, x + w, y + 18 * s, wood);
            c.FillPolygon([new(x - w * 0.9f, y + 18), new(x + w * 0.9f, y + 18), new(x + w * 0.8f, y + 300 * s), new(x, y + 330 * s), new(x - w * 0.8f, y + 300 * s)],
                Hex(0xE8D8B8, 0.9f));
            c.FillPolygon([new(x - w * 0.9f, y + 18), new(x - w * 0.3f, y + 18), new(x - w * 0.3f, y + 320 * s), new(x - w * 0.8f, y + 300 * s)], Hex(0xB89A80, 0.5f));
        }
        c.FillPolygon([new(x - 50 * s, 60), new(x + 60 * s, 80), new(x - 50 * s, 100)], Hex(0x151218));
        for (int i = -3; i <= 3; i++)
            BackgroundArt.Stroke(c, new Vector2(x, 60), new Vector2(x + i * 180 * s, Horizon - 80), 3, Hex(0x1A0E0A, 0.8f));
    }

    private static void Barrel(PixelCanvas c, float x, float y, float s)
    {
        float w = 90 * s, h = 150 * s;
        c.FillRect(x - w * 0.85f, y - h, x + w * 0.85f, y, Hex(0x6A3A1E));
        // Lid and base go over the straight body to round its ends. The hoops that follow are
        // slightly wider than the body, so they stand out at the sides.
        Ellipse(c, x, y - h, w * 0.85f, 20 * s, Hex(0x8A5230));
        Ellipse(c, x, y, w * 0.85f, 20 * s, Hex(0x4A2A14));
        c.FillRect(x - w * 0.87f, y - h * 0.8f, x + w * 0.87f, y - h * 0.72f, Hex(0x2A2A2E));
        c.FillRect(x - w * 0.87f, y - h * 0.3f, x + w * 0.87f, y - h * 0.22f, Hex(0x2A2A2E));
        c.FillRect(x - w * 0.85f, y - h, x - w * 0.55f, y, Hex(0x000000, 0.25f));
    }

    private static void Crane(PixelCanvas c)
    {
        var steel = Hex(0x0A1410);
        c.FillRect(1900, 260, 1950, Horizon - 100, steel);
        for (int y = 300; y < Horizon - 140; y += 80)
            BackgroundArt.Stroke(c, new Vector2(1900, y), new Vector2(1950, y + 80), 6, steel);
        c.FillRect(1100, 250, 2200, 290, steel);
        for (int x = 1120; x < 2180; x += 70) BackgroundArt.Stroke(c, new Vector2(x, 290), new Vector2(x + 70, 250), 5, steel);
        BackgroundArt.Stroke(c, new Vector2(1250, 290), new Vector2(1250, 620), 4, steel);
        c.FillPolygon([new(1200, 620), new(1300, 620), new(1330, 680), new(1170, 680)], steel);
        c.FillCircle(2180, 240, 10, Hex(0xFF3355), 16);
    }

    private static void Tyre(PixelCanvas c, float x, float y)
    {
        Ellipse(c, x, y, 110, 44, Hex(0x0C0C0E));
        Ellipse(c, x, y - 6, 56, 18, Hex(0x262C30));
        Ellipse(c, x - 30, y - 26, 40, 8, Hex(0x3A4046, 0.7f));
    }

    private static void Lamp(PixelCanvas c, float x, float y)
    {
        // The light cone comes first, so that the pole and lamp head drawn next stay solid in
        // front of it.
        c.FillPolygon([new(x - 30, y), new(x + 30, y), new(x + 900, H), new(x - 700, H)], Hex(0xFFF6C8, 0.05f));
        c.FillRect(x - 8, y, x + 8, Horizon, Hex(0x0A1410));
        for (int i = 4; i >= 1; i--) c.FillCircle(x, y, 30 + i * 30, Hex(0xFFF6C8, 0.07f), 32);
        c.FillRect(x - 50, y - 20, x + 50, y + 10, Hex(0x2A3036));
        c.FillRect(x - 40, y + 4, x + 40, y + 14, Hex(0xFFF6C8));
    }
}

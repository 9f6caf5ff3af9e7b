using System.Numerics;
using Korvun.Content.Art;
using Korvun.Engine;

namespace Korvun.Content.Video;

/// <summary>
/// Big rounded capitals for the clips' titles, built from strokes (rods with round ends) on a letter one unit
/// high: an ink outline, a deep fill and a lighter face raised a little above it, so the letters read as
/// chunky and embossed at any size. Covers the letters the clips spell.
/// </summary>
internal static class TitleLetters
{
    public const float Stroke = 0.12f;
    public const float Spacing = 0.2f;

    /// <summary>The three layers of one letter, back to front, and its width.</summary>
    public sealed record Glyph(Shape outline, Shape deep, Shape face, float width);

    public static Glyph Build(char letter, Color deep, Color face, float ink = 0.07f)
    {
        var (strokes, width) = Strokes(letter);
        return new Glyph(
            Rods(strokes, Stroke + ink, Vector2.Zero, ShapeList.Ink),
            Rods(strokes, Stroke, Vector2.Zero, deep),
            Rods(strokes, Stroke - 0.035f, new Vector2(0, 0.03f), face),
            width);
    }

    /// <summary>Letter widths laid out left to right with spacing: the x of each letter's left edge and the total.</summary>
    public static float[] Layout(IReadOnlyList<Glyph> glyphs, out float total)
    {
        var x = new float[glyphs.Count];
        float at = 0;
        for (int i = 0; i < glyphs.Count; i++)
        {
            x[i] = at;
            at += glyphs[i].width + Spacing + 2 * Stroke;
        }
        total = at - Spacing - 2 * Stroke;
        return x;
    }

    private static Shape Rods(List<Vector2[]> strokes, float radius, Vector2 offset, Color color)
    {
        var triangles = new List<Vector2>();
        foreach (var line in strokes)
            for (int i = 0; i + 1 < line.Length; i++)
            {
                var a = line[i] + offset;
                var b = line[i + 1] + offset;
                var outline = ShapeList.CapsulePoints(a.X, a.Y, b.X, b.Y, radius, radius);
                var pts = new Vector2[outline.Length / 2];
                for (int k = 0; k < pts.Length; k++) pts[k] = new Vector2(outline[2 * k], outline[2 * k + 1]);
                triangles.AddRange(Shape.Triangulate(pts));
            }
        return new Shape(triangles.ToArray(), color);
    }

    private static (List<Vector2[]> strokes, float width) Strokes(char letter) => letter switch
    {
        'K' => ([Line(0, 0, 0, 1), Line(0.6f, 1, 0.04f, 0.42f), Line(0.2f, 0.58f, 0.62f, 0)], 0.62f),
        'O' => ([Arc(0.33f, 0.5f, 0.33f, 0.5f, 0, 360)], 0.66f),
        'R' => ([Line(0, 0, 0, 1), Join(Line(0, 1, 0.34f, 1), Arc(0.34f, 0.75f, 0.25f, 0.25f, 90, -90), Line(0.34f, 0.5f, 0, 0.5f)),
            Line(0.28f, 0.5f, 0.6f, 0)], 0.6f),
        'V' => ([Line(0, 1, 0.31f, 0, 0.62f, 1)], 0.62f),
        'U' => ([Join(Line(0, 1, 0, 0.31f), Arc(0.31f, 0.31f, 0.31f, 0.31f, 180, 360), Line(0.62f, 0.31f, 0.62f, 1))], 0.62f),
        'N' => ([Line(0, 0, 0, 1, 0.6f, 0, 0.6f, 1)], 0.6f),
        'B' => ([Line(0, 0, 0, 1), Join(Line(0, 1, 0.3f, 1), Arc(0.3f, 0.76f, 0.24f, 0.24f, 90, -90), Line(0.3f, 0.52f, 0, 0.52f)),
            Join(Line(0.3f, 0.52f, 0.33f, 0.52f), Arc(0.33f, 0.26f, 0.26f, 0.26f, 90, -90), Line(0.33f, 0, 0, 0))], 0.59f),
        'S' => ([Join(Arc(0.3f, 0.75f, 0.27f, 0.25f, 20, 270), Arc(0.3f, 0.25f, 0.29f, 0.25f, 90, -160))], 0.6f),
        'G' => ([Join(Arc(0.33f, 0.5f, 0.33f, 0.5f, 45, 360), Line(0.66f, 0.5f, 0.36f, 0.5f))], 0.66f),
        'L' => ([Line(0, 1, 0, 0, 0.52f, 0)], 0.52f),
        'D' => ([Join(Line(0.2f, 0, 0, 0, 0, 1, 0.2f, 1), Arc(0.2f, 0.5f, 0.4f, 0.5f, 90, -90), Line(0.2f, 0, 0.2f, 0))], 0.6f),
        _ => throw new ArgumentException($"no strokes for \"{letter}\"", nameof(letter)),
    };

    private static Vector2[] Line(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    /// <summary>An elliptical arc from <paramref name="from"/> to <paramref name="to"/> degrees (either way round).</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float from, float to)
    {
        int steps = Math.Max(4, (int)(MathF.Abs(to - from) / 12f));
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return pts;
    }

    private static Vector2[] Join(params Vector2[][] parts) => parts.SelectMany(p => p).ToArray();
}

using System.Numerics;
using Korvun.Engine;

namespace Korvun.Content.Art;

/// <summary>
/// Builds the shapes of one display with the cartoon ink line: every outlined piece also puts a slightly
/// larger dark copy behind the group, so the pieces of a group merge into one silhouette with one
/// outline. <see cref="NextGroup"/> starts a new group whose outline overlaps the pieces before it.
/// </summary>
internal sealed class ShapeList
{
    public static readonly Color Ink = Color.FromHex(0x160C1E);

    /// <summary>Ink width in world units: about 3 px at the game's usual window height.</summary>
    public const float Line = 0.055f;

    private readonly List<ShapeData> done = new();
    private readonly List<ShapeData> outlines = new();
    private readonly List<ShapeData> fills = new();
    private readonly float line;

    public ShapeList(float line = Line) => this.line = line;

    public ShapeList Poly(Color fill, params float[] points)
    {
        outlines.Add(Polygon(Ink, Inflate(points, line)));
        fills.Add(Polygon(fill, points));
        return this;
    }

    /// <summary>A piece with no ink: highlights, shading, details inside a silhouette.</summary>
    public ShapeList Flat(Color fill, params float[] points)
    {
        fills.Add(Polygon(fill, points));
        return this;
    }

    public ShapeList Ellipse(float cx, float cy, float rx, float ry, Color fill, bool ink = true)
    {
        if (ink) outlines.Add(EllipseShape(cx, cy, rx + line, ry + line, Ink));
        fills.Add(EllipseShape(cx, cy, rx, ry, fill));
        return this;
    }

    public ShapeList Circle(float cx, float cy, float r, Color fill, bool ink = true) => Ellipse(cx, cy, r, r, fill, ink);

    /// <summary>A limb: a tapered rod with round ends from (x0, y0), radius r0, to (x1, y1), radius r1.</summary>
    public ShapeList Capsule(float x0, float y0, float x1, float y1, float r0, float r1, Color fill, bool ink = true)
    {
        if (ink) outlines.Add(Polygon(Ink, CapsulePoints(x0, y0, x1, y1, r0 + line, r1 + line)));
        fills.Add(Polygon(fill, CapsulePoints(x0, y0, x1, y1, r0, r1)));
        return this;
    }

    public ShapeList Rect(float x, float y, float w, float h, Color fill, bool ink = true) =>
        ink ? Poly(fill, x, y, x + w, y, x + w, y + h, x, y + h) : Flat(fill, x, y, x + w, y, x + w, y + h, x, y + h);

    /// <summary>A star or burst: <paramref name="spikes"/> points alternating between two radii.</summary>
    public ShapeList Star(float cx, float cy, float outer, float inner, int spikes, float turnDegrees, Color fill, bool ink = true)
    {
        var pts = StarPoints(cx, cy, outer, inner, spikes, turnDegrees);
        return ink ? Poly(fill, pts) : Flat(fill, pts);
    }

    public ShapeList NextGroup()
    {
        done.AddRange(outlines);
        done.AddRange(fills);
        outlines.Clear();
        fills.Clear();
        return this;
    }

    public List<ShapeData> ToShapes()
    {
        NextGroup();
        return new List<ShapeData>(done);
    }

    public DisplayData ToDisplay(string name, float x = 0f, float y = 0f) =>
        new() { type = DisplayType.Shape, name = name, x = x, y = y, shapes = ToShapes() };

    public static float[] StarPoints(float cx, float cy, float outer, float inner, int spikes, float turnDegrees)
    {
        var pts = new float[spikes * 4];
        float turn = turnDegrees * MathF.PI / 180f;
        for (int i = 0; i < spikes * 2; i++)
        {
            float a = turn + MathF.PI / 2 + i * MathF.PI / spikes;
            float r = i % 2 == 0 ? outer : inner;
            pts[2 * i] = cx + MathF.Cos(a) * r;
            pts[2 * i + 1] = cy + MathF.Sin(a) * r;
        }
        return pts;
    }

    public static float[] CapsulePoints(float x0, float y0, float x1, float y1, float r0, float r1)
    {
        const int Half = 8;
        var d = new Vector2(x1 - x0, y1 - y0);
        float baseAngle = d.LengthSquared() > 1e-8f ? MathF.Atan2(d.Y, d.X) : -MathF.PI / 2;
        var pts = new List<float>((Half + 1) * 4);
        for (int i = 0; i <= Half; i++)
        {
            float a = baseAngle - MathF.PI / 2 + i * MathF.PI / Half;
            pts.Add(x1 + MathF.Cos(a) * r1);
            pts.Add(y1 + MathF.Sin(a) * r1);
        }
        for (int i = 0; i <= Half; i++)
        {
            float a = baseAngle + MathF.PI / 2 + i * MathF.PI / Half;
            pts.Add(x0 + MathF.Cos(a) * r0);
            pts.Add(y0 + MathF.Sin(a) * r0);
        }
        return pts.ToArray();
    }

    /// <summary>Pushes each corner out along its bisector so every edge moves out by <paramref name="by"/>.</summary>
    public static float[] Inflate(float[] points, float by)
    {
        int n = points.Length / 2;
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            area += points[2 * i] * points[2 * j + 1] - points[2 * j] * points[2 * i + 1];
        }
        float side = area >= 0 ? 1f : -1f;
        var result = new float[points.Length];
        for (int i = 0; i < n; i++)
        {
            var prev = new Vector2(points[2 * ((i + n - 1) % n)], points[2 * ((i + n - 1) % n) + 1]);
            var p = new Vector2(points[2 * i], points[2 * i + 1]);
            var next = new Vector2(points[2 * ((i + 1) % n)], points[2 * ((i + 1) % n) + 1]);
            var n0 = OutwardNormal(prev, p, side);
            var n1 = OutwardNormal(p, next, side);
            var bisector = n0 + n1;
            float len = bisector.Length();
            var offset = len < 1e-4f ? n0 * by : bisector / len * MathF.Min(by / MathF.Max(Vector2.Dot(bisector / len, n0), 0.35f), by * 2.5f);
            result[2 * i] = p.X + offset.X;
            result[2 * i + 1] = p.Y + offset.Y;
        }
        return result;
    }

    private static Vector2 OutwardNormal(Vector2 a, Vector2 b, float side)
    {
        var e = b - a;
        float len = e.Length();
        if (len < 1e-6f) return Vector2.Zero;
        return new Vector2(e.Y, -e.X) / len * side;
    }

    private static ShapeData Polygon(Color color, float[] points) =>
        new() { kind = ShapeKind.Polygon, color = color, points = new List<float>(points) };

    private static ShapeData EllipseShape(float cx, float cy, float rx, float ry, Color color) =>
        new() { kind = ShapeKind.Ellipse, color = color, x = cx, y = cy, radius = rx, radiusY = ry, segments = 28 };
}

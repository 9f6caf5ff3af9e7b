using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// A filled vector shape in local units, kept as triangles so that drawing it never allocates.
/// Build one from a polygon outline (convex or not) or from a circle.
/// </summary>
public sealed class Shape
{
    public Shape(Vector2[] triangles, Color color)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangles come in threes", nameof(triangles));
        this.triangles = triangles;
        this.color = color;
        cornerIndices = new int[triangles.Length];
        if (triangles.Length == 0)
        {
            corners = [];
            return;
        }
        min = max = triangles[0];
        var seen = new Dictionary<Vector2, int>();
        var distinct = new List<Vector2>();
        for (int i = 0; i < triangles.Length; i++)
        {
            var v = triangles[i];
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
            if (!seen.TryGetValue(v, out int index))
            {
                index = distinct.Count;
                seen.Add(v, index);
                distinct.Add(v);
            }
            cornerIndices[i] = index;
        }
        corners = distinct.ToArray();
    }

    /// <summary>The corners of the box round the triangles, for culling what lies off screen.</summary>
    internal readonly Vector2 min, max;

    /// <summary>Vertices, three per triangle, counter-clockwise in y-up space.</summary>
    public Vector2[] triangles { get; }

    /// <summary>
    /// Each point the triangles use, once, and for each entry of <see cref="triangles"/> its place here: a host
    /// can transform and send a point shared by several triangles once.
    /// </summary>
    public Vector2[] corners { get; }

    public int[] cornerIndices { get; }

    public Color color { get; }

    public static Shape Polygon(ReadOnlySpan<Vector2> outline, Color color) => new(Triangulate(outline), color);

    public static Shape Circle(Vector2 centre, float radius, Color color, int segments = 32) =>
        Ellipse(centre, radius, radius, color, segments);

    public static Shape Ellipse(Vector2 centre, float rx, float ry, Color color, int segments = 32)
    {
        var outline = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            outline[i] = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return Polygon(outline, color);
    }

    public static Shape Rect(float x, float y, float width, float height, Color color) =>
        Polygon([new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height)], color);

    /// <summary>A rectangle with quarter-circle corners of <paramref name="radius"/> (clamped to half the shorter side).</summary>
    public static Shape RoundedRect(float x, float y, float width, float height, float radius, Color color, int cornerSegments = 6) =>
        new(Fan(RoundedRectOutline(x, y, width, height, radius, cornerSegments)), color);

    /// <summary>The outline of <see cref="RoundedRect"/>, counter-clockwise from the lower right corner.</summary>
    public static Vector2[] RoundedRectOutline(float x, float y, float width, float height, float radius, int cornerSegments = 6)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        if (r <= 0f || cornerSegments < 1) return [new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height)];
        var outline = new Vector2[4 * (cornerSegments + 1)];
        Span<Vector2> centres = [new(x + width - r, y + r), new(x + width - r, y + height - r), new(x + r, y + height - r), new(x + r, y + r)];
        int k = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float start = -MathF.PI / 2f + corner * MathF.PI / 2f;
            for (int i = 0; i <= cornerSegments; i++)
            {
                float a = start + i * (MathF.PI / 2f) / cornerSegments;
                outline[k++] = centres[corner] + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
        }
        return outline;
    }

    /// <summary>Triangles of a convex outline given counter-clockwise: a fan from its first point.</summary>
    public static Vector2[] Fan(ReadOnlySpan<Vector2> convexOutline)
    {
        int n = convexOutline.Length;
        if (n < 3) return [];
        var triangles = new Vector2[(n - 2) * 3];
        for (int i = 1; i + 1 < n; i++)
        {
            triangles[3 * (i - 1)] = convexOutline[0];
            triangles[3 * (i - 1) + 1] = convexOutline[i];
            triangles[3 * (i - 1) + 2] = convexOutline[i + 1];
        }
        return triangles;
    }

    /// <summary>Ear clipping of a simple polygon into counter-clockwise triangles.</summary>
    public static Vector2[] Triangulate(ReadOnlySpan<Vector2> outline)
    {
        int n = outline.Length;
        if (n < 3) throw new ArgumentException("a polygon needs three points", nameof(outline));
        var pts = new List<Vector2>(outline.ToArray());
        if (SignedArea(pts) < 0) pts.Reverse();
        var result = new List<Vector2>((n - 2) * 3);
        int guard = 0;
        while (pts.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int i = 0; i < pts.Count; i++)
            {
                var a = pts[(i + pts.Count - 1) % pts.Count];
                var b = pts[i];
                var c = pts[(i + 1) % pts.Count];
                if (Cross(a, b, c) <= 1e-9f) continue;
                bool inside = false;
                foreach (var p in pts)
                {
                    if (p == a || p == b || p == c) continue;
                    if (InTriangle(p, a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(a); result.Add(b); result.Add(c);
                pts.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // degenerate outline: fall back to a fan of what is left
        }
        for (int i = 1; i + 1 < pts.Count; i++)
        {
            result.Add(pts[0]); result.Add(pts[i]); result.Add(pts[i + 1]);
        }
        return result.ToArray();
    }

    private static float SignedArea(List<Vector2> p)
    {
        float area = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area / 2;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;
}

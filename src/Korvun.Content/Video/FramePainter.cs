using System.Numerics;
using Korvun.Engine;

namespace Korvun.Content.Video;

/// <summary>
/// Paints an engine draw list into an RGBA picture in managed code, the way the desktop renderer draws it in
/// a window: shapes as triangles (a shape set one shape after another; all triangles of a shape share one coverage pass, so the seams between
/// them never show; edges are anti-aliased with exact coverage across and four sub-rows down), quads, and
/// sprites sampled bilinearly. Text commands are not painted: clip art spells its words with shapes.
/// Screen space is the engine's (origin bottom left, y up); the picture's rows run from the top.
/// </summary>
internal sealed class FramePainter
{
    private const int SubRows = 4;

    private readonly float[] colour;
    private readonly float[] coverage;
    // Whole pixels inside a span are added as a step up at its start and down at its end, summed once a
    // row, so a span costs the same however wide it is.
    private readonly float[] steps;
    private Vector2[] corners = new Vector2[96];

    public FramePainter(int width, int height)
    {
        this.width = width;
        this.height = height;
        colour = new float[width * height * 3];
        coverage = new float[width + 2];
        steps = new float[width + 2];
    }

    public int width { get; }

    public int height { get; }

    public void Clear(Color c)
    {
        for (int i = 0; i < colour.Length; i += 3)
        {
            colour[i] = c.r;
            colour[i + 1] = c.g;
            colour[i + 2] = c.b;
        }
    }

    /// <summary>Paints the commands in list order (sort the list first for the engine's order).</summary>
    public void Paint(ReadOnlySpan<DrawCommand> commands)
    {
        foreach (ref readonly var cmd in commands)
        {
            switch (cmd.kind)
            {
                case DrawKind.Shape when cmd.shape != null:
                    FillTriangles(cmd.shape.triangles, cmd.transform, cmd.shape.color * cmd.color);
                    break;
                case DrawKind.Shapes when cmd.shapes != null:
                    // Each shape blends on its own, as it would from a command of its own.
                    foreach (var shape in cmd.shapes) FillTriangles(shape.triangles, cmd.transform, shape.color * cmd.color);
                    break;
                case DrawKind.Quad:
                    FillTriangles(UnitSquare, cmd.transform, cmd.color);
                    break;
                case DrawKind.Sprite when cmd.sprite != null:
                    PaintSprite(cmd.sprite, cmd.transform, cmd.color);
                    break;
            }
        }
    }

    /// <summary>The picture as RGBA bytes, rows from the top.</summary>
    public void CopyTo(byte[] rgba)
    {
        for (int i = 0, n = width * height; i < n; i++)
        {
            rgba[4 * i] = ToByte(colour[3 * i]);
            rgba[4 * i + 1] = ToByte(colour[3 * i + 1]);
            rgba[4 * i + 2] = ToByte(colour[3 * i + 2]);
            rgba[4 * i + 3] = 255;
        }
    }

    private static readonly Vector2[] UnitSquare = [new(0, 0), new(1, 0), new(1, 1), new(0, 0), new(1, 1), new(0, 1)];

    private void FillTriangles(Vector2[] triangles, in Matrix3x2 m, Color c)
    {
        if (c.a <= 0.002f || triangles.Length < 3) return;
        if (corners.Length < triangles.Length) corners = new Vector2[triangles.Length * 2];
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < triangles.Length; i++)
        {
            var p = Vector2.Transform(triangles[i], m);
            p.Y = height - p.Y;
            corners[i] = p;
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(maxY));
        for (int y = y0; y <= y1; y++)
        {
            int lo = int.MaxValue, hi = int.MinValue;
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                var a = corners[t];
                var b = corners[t + 1];
                var d = corners[t + 2];
                float top = MathF.Min(a.Y, MathF.Min(b.Y, d.Y)), bottom = MathF.Max(a.Y, MathF.Max(b.Y, d.Y));
                if (bottom < y || top > y + 1) continue;
                for (int s = 0; s < SubRows; s++)
                {
                    float sy = y + (s + 0.5f) / SubRows;
                    if (sy < top || sy >= bottom) continue;
                    float xa = float.MaxValue, xb = float.MinValue;
                    Cross(a, b, sy, ref xa, ref xb);
                    Cross(b, d, sy, ref xa, ref xb);
                    Cross(d, a, sy, ref xa, ref xb);
                    if (xb <= xa) continue;
                    AddSpan(xa, xb, ref lo, ref hi);
                }
            }
            if (lo > hi) continue;
            int row = y * width;
            float inside = 0;
            for (int x = lo; x <= hi; x++)
            {
                inside += steps[x];
                steps[x] = 0;
                float cov = MathF.Min(1f, coverage[x] + inside);
                coverage[x] = 0;
                if (cov > 0.001f) Blend(row + x, c.r, c.g, c.b, c.a * cov);
            }
            steps[hi + 1] = 0;
        }
    }

    private static void Cross(Vector2 a, Vector2 b, float sy, ref float xa, ref float xb)
    {
        if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
        {
            float x = a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X);
            xa = MathF.Min(xa, x);
            xb = MathF.Max(xb, x);
        }
    }

    private void AddSpan(float xa, float xb, ref int lo, ref int hi)
    {
        xa = Math.Clamp(xa, 0, width);
        xb = Math.Clamp(xb, 0, width);
        if (xb <= xa) return;
        int ia = (int)xa, ib = Math.Min((int)xb, width - 1);
        lo = Math.Min(lo, ia);
        hi = Math.Max(hi, ib);
        const float share = 1f / SubRows;
        if (ia == ib)
        {
            coverage[ia] += (xb - xa) * share;
            return;
        }
        coverage[ia] += (ia + 1 - xa) * share;
        steps[ia + 1] += share;
        steps[ib] -= share;
        coverage[ib] += (xb - ib) * share;
    }

    private void PaintSprite(Sprite sprite, in Matrix3x2 m, Color tint)
    {
        if (tint.a <= 0.002f || !Matrix3x2.Invert(m, out var inverse)) return;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(0, 0), new(1, 0), new(1, 1), new(0, 1)])
        {
            var p = Vector2.Transform(corner, m);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        var texture = sprite.texture;
        var r = sprite.region;
        var px = texture.pixels;
        int x0 = Math.Max(0, (int)minX), x1 = Math.Min(width - 1, (int)MathF.Ceiling(maxX));
        int yTop = Math.Max(0, (int)(height - maxY)), yBottom = Math.Min(height - 1, (int)MathF.Ceiling(height - minY));
        for (int y = yTop; y <= yBottom; y++)
        {
            float sy = height - (y + 0.5f);
            for (int x = x0; x <= x1; x++)
            {
                var uv = Vector2.Transform(new Vector2(x + 0.5f, sy), inverse);
                if (uv.X < 0 || uv.X > 1 || uv.Y < 0 || uv.Y > 1) continue;
                // The region counts rows from the top, so local y = 1 is its first row.
                float tx = r.x + uv.X * r.width - 0.5f, ty = r.y + (1 - uv.Y) * r.height - 0.5f;
                int ix = Math.Clamp((int)MathF.Floor(tx), r.x, r.x + r.width - 1), iy = Math.Clamp((int)MathF.Floor(ty), r.y, r.y + r.height - 1);
                int jx = Math.Min(ix + 1, r.x + r.width - 1), jy = Math.Min(iy + 1, r.y + r.height - 1);
                float fx = Math.Clamp(tx - ix, 0, 1), fy = Math.Clamp(ty - iy, 0, 1);
                int p00 = (iy * texture.width + ix) * 4, p10 = (iy * texture.width + jx) * 4;
                int p01 = (jy * texture.width + ix) * 4, p11 = (jy * texture.width + jx) * 4;
                float w00 = (1 - fx) * (1 - fy), w10 = fx * (1 - fy), w01 = (1 - fx) * fy, w11 = fx * fy;
                float a = (px[p00 + 3] * w00 + px[p10 + 3] * w10 + px[p01 + 3] * w01 + px[p11 + 3] * w11) / 255f * tint.a;
                if (a <= 0.002f) continue;
                float cr = (px[p00] * w00 + px[p10] * w10 + px[p01] * w01 + px[p11] * w11) / 255f * tint.r;
                float cg = (px[p00 + 1] * w00 + px[p10 + 1] * w10 + px[p01 + 1] * w01 + px[p11 + 1] * w11) / 255f * tint.g;
                float cb = (px[p00 + 2] * w00 + px[p10 + 2] * w10 + px[p01 + 2] * w01 + px[p11 + 2] * w11) / 255f * tint.b;
                Blend(y * width + x, cr, cg, cb, a);
            }
        }
    }

    private void Blend(int pixel, float r, float g, float b, float a)
    {
        int i = pixel * 3;
        colour[i] += (r - colour[i]) * a;
        colour[i + 1] += (g - colour[i + 1]) * a;
        colour[i + 2] += (b - colour[i + 2]) * a;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}

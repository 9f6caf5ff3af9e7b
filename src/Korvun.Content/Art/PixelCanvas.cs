/*
 * Turns shapes into bytes for a texture. FillRect and FillCircle only make corner points;
 * FillPolygon does the scan conversion, gathers each row's coverage and passes it pixel by pixel
 * to Blend, the one place that writes colour. Later fills go over earlier ones, so callers paint
 * from back to front and call ToTexture last. The coverage and crossings buffers are reused
 * between fills, so two fills on one canvas must not run at the same time.
 */
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Content.Art;

/// <summary>
/// An RGBA picture painted in code: rows from the top, coordinates in pixels with y down. Polygons are
/// filled with anti-aliased edges (four sub-rows a pixel row, exact coverage across), colours blend over
/// what is there.
/// </summary>
public sealed class PixelCanvas
{
    private const int SubRows = 4;
    /// <summary>
    /// Share of each pixel covered in the current row; it must be all zero again before the next
    /// row starts.
    /// </summary>
    private readonly float[] coverage;
    private readonly List<float> crossings = new();

    public PixelCanvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
        coverage = new float[width + 2];
    }

    public int width { get; }

    public int height { get; }

    /// <summary>
    /// Four bytes a pixel in the order R, G, B, A, with colour not multiplied by alpha; a new
    /// canvas is fully transparent.
    /// </summary>
    public byte[] pixels { get; }

    public Texture ToTexture(string name) => new(name, width, height, pixels);

    /// <summary>Blends <paramref name="c"/> over one pixel with the given share (0 to 1) of its alpha.</summary>
    public void Blend(int x, int y, Color c, float share = 1f)
    {
        // The cast turns a negative coordinate into a huge one, so one comparison per axis rejects
        // both sides.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        float a = c.a * share;
        if (a <= 0) return;
        int i = (y * width + x) * 4;
        float da = pixels[i + 3] / 255f;
        float outA = a + da * (1 - a);
        if (outA <= 0) return;
        // Dividing by the resulting alpha keeps the colour at full strength: half-transparent
        // white over an empty pixel stores 255, 255, 255 with alpha 128, not grey.
        pixels[i] = ToByte((c.r * a + pixels[i] / 255f * da * (1 - a)) / outA);
        pixels[i + 1] = ToByte((c.g * a + pixels[i + 1] / 255f * da * (1 - a)) / outA);
        pixels[i + 2] = ToByte((c.b * a + pixels[i + 2] / 255f * da * (1 - a)) / outA);
        pixels[i + 3] = ToByte(outA);
    }

    public void FillRect(float x0, float y0, float x1, float y1, Color c) =>
        FillPolygon([new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)], c);

    /// <summary>
    /// The corners lie on the circle, so the flat edges between them run slightly inside r; fewer
    /// than 3 segments draw nothing.
    /// </summary>
    public void FillCircle(float cx, float cy, float r, Color c, int segments = 48)
    {
        var pts = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        FillPolygon(pts, c);
    }

    /// <summary>Fills a polygon (even-odd rule, any winding) in pixel coordinates.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> pts, Color c)
    {
        if (pts.Length < 3) return;
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in pts)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(maxY));
        for (int y = y0; y <= y1; y++)
        {
            int lo = int.MaxValue, hi = int.MinValue;
            for (int s = 0; s < SubRows; s++)
            {
                float sy = y + (s + 0.5f) / SubRows;
                crossings.Clear();
                for (int i = 0; i < pts.Length; i++)
                {
                    var a = pts[i];
                    var b = pts[(i + 1) % pts.Length];
                    // Counting only one end of an edge makes a corner shared by two edges count
                    // once and skips level edges, which also avoids a division by zero and keeps
                    // the crossings in pairs.
                    if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                        crossings.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
                crossings.Sort();
                for (int k = 0; k + 1 < crossings.Count; k += 2)
                {
                    float xa = Math.Clamp(crossings[k], 0, width), xb = Math.Clamp(crossings[k + 1], 0, width);
                    if (xb <= xa) continue;
                    int ia = (int)xa, ib = Math.Min((int)xb, width - 1);
                    lo = Math.Min(lo, ia);
                    hi = Math.Max(hi, ib);
                    if (ia == ib)
                    {
                        coverage[ia] += (xb - xa) / SubRows;
                        continue;
                    }
                    // A span from 2.25 to 5.5 adds 0.75 / 4 to pixel 2, 1 / 4 to pixels 3 and 4,
                    // and 0.5 / 4 to pixel 5.
                    coverage[ia] += (ia + 1 - xa) / SubRows;
                    for (int x = ia + 1; x < ib; x++) coverage[x] += 1f / SubRows;
                    coverage[ib] += (xb - ib) / SubRows;
                }
            }
            if (lo > hi) continue;
            for (int x = lo; x <= hi; x++)
            {
                float cov = MathF.Min(1f, coverage[x]);
                // Cleared while being read, so only the touched range lo to hi needs resetting.
                coverage[x] = 0;
                if (cov > 0) Blend(x, y, c, cov);
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}

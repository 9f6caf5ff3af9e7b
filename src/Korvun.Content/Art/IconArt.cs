using System.Numerics;
using Korvun.Engine;
using static Korvun.Content.Art.Palette;

namespace Korvun.Content.Art;

/// <summary>The HUD's pictures, painted into small textures: the life heart (full and lost) and the traffic light's two states.</summary>
public static class IconArt
{
    public const float PixelsPerUnit = 100f;

    private static readonly Color Ink = ShapeList.Ink;

    public static Sprite Heart(bool full)
    {
        const int size = 128;
        var c = new PixelCanvas(size, size);
        var outline = EffectsArt.HeartPoints(1f);
        Fill(c, ShapeList.Inflate(outline, 0.07f), size, 0.5f, 0.56f, Ink);
        Fill(c, outline, size, 0.5f, 0.56f, full ? Hex(0xF0283C) : Hex(0x4A3A55));
        if (full)
        {
            Fill(c, [-0.3f, 0.2f, -0.14f, 0.27f, -0.08f, 0.16f, -0.24f, 0.08f], size, 0.5f, 0.56f, Hex(0xFFB0B8));
            Fill(c, [0.1f, -0.2f, 0.3f, 0.05f, 0.33f, -0.02f, 0.16f, -0.27f], size, 0.5f, 0.56f, Hex(0xB81428));
        }
        return new Sprite(c.ToTexture(full ? "heart" : "heartEmpty"), new RectI(0, 0, size, size), PixelsPerUnit);
    }

    /// <summary>A light housing with its red lamp lit (<paramref name="go"/> false) or its green lamp lit.</summary>
    public static Sprite TrafficLight(bool go)
    {
        const int w = 96, h = 192;
        var c = new PixelCanvas(w, h);
        c.FillRect(6, 6, w - 6, h - 6, Ink);
        c.FillRect(13, 13, w - 13, h - 13, Hex(0x2E2A38));
        c.FillRect(13, 13, 24, h - 13, Hex(0x3E3A4A));
        Lamp(c, w / 2f, 54, go ? Hex(0x4A1A22) : Hex(0xFF3040), !go);
        Lamp(c, w / 2f, 138, go ? Hex(0x3CFF6A) : Hex(0x163A22), go);
        return new Sprite(c.ToTexture(go ? "trafficLightGo" : "trafficLightStop"), new RectI(0, 0, w, h), PixelsPerUnit);
    }

    private static void Lamp(PixelCanvas c, float x, float y, Color col, bool lit)
    {
        c.FillCircle(x, y, 31, Ink);
        if (lit) c.FillCircle(x, y, 30, col.WithAlpha(0.5f));
        c.FillCircle(x, y, 25, col);
        if (lit) c.FillCircle(x - 8, y - 9, 8, Light(col, 0.7f));
    }

    /// <summary>Draws a unit-space outline (y up, about 1 across) centred at the given fractions of the picture.</summary>
    private static void Fill(PixelCanvas c, float[] unitPoints, int size, float fx, float fy, Color col)
    {
        var pts = new Vector2[unitPoints.Length / 2];
        float scale = size * 0.86f;
        for (int i = 0; i < pts.Length; i++)
            pts[i] = new Vector2(size * fx + unitPoints[2 * i] * scale, size * fy - unitPoints[2 * i + 1] * scale);
        c.FillPolygon(pts, col);
    }
}

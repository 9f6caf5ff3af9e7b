/*
 * Draws one quad or sprite command, or none, and remembers the tinted colour and sprite so the
 * base class can tell when its kept command still fits.
 */
using System.Numerics;

namespace Korvun.Engine;

/// <summary>A filled rectangle, or a sprite stretched over the rectangle, in a colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    private Color keptColor;
    private Sprite? keptSprite;

    private protected override bool LooksAsKept() => drawnColor == keptColor && sprite == keptSprite;

    private protected override void KeepLooks()
    {
        keptColor = drawnColor;
        keptSprite = sprite;
    }

    internal override void Draw(DrawList list, in Rect rect, in Matrix3x2 toScreen, float canvasScale, int sortingOrder)
    {
        var c = drawnColor;
        if (c.a <= 0f) return;
        // Applied left to right, so the unit square's corner (1, 1) in a 100 by 50 rectangle at
        // (10, 20) reaches (110, 70) before toScreen.
        var m = Matrix3x2.CreateScale(rect.width, rect.height) * Matrix3x2.CreateTranslation(rect.x, rect.y) * toScreen;
        if (list.IsOffScreen(m, Vector2.Zero, Vector2.One)) return;
        list.Append(sprite == null ? DrawKind.Quad : DrawKind.Sprite, m, c, sortingOrder, 0f, layer: 1).sprite = sprite;
    }
}

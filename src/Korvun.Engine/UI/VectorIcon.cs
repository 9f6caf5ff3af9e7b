using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// Vector shapes drawn in a unit box, (0,0) to (1,1) with y up, fitted into the middle of the object's
/// rectangle at its shorter side. Each shape keeps its own colour, multiplied by the graphic's.
/// </summary>
public sealed class VectorIcon : Graphic
{
    public Shape[] shapes = [];

    public VectorIcon() => raycastTarget = false;

    private Color keptColor;
    private Shape[] keptShapes = [];

    private protected override bool LooksAsKept()
    {
        if (drawnColor != keptColor || shapes.Length != keptShapes.Length) return false;
        for (int i = 0; i < shapes.Length; i++)
            if (shapes[i] != keptShapes[i]) return false;
        return true;
    }

    private protected override void KeepLooks()
    {
        keptColor = drawnColor;
        if (keptShapes.Length != shapes.Length) keptShapes = new Shape[shapes.Length];
        shapes.CopyTo(keptShapes, 0);
    }

    internal override void Draw(DrawList list, in Rect rect, in Matrix3x2 toScreen, float canvasScale, int sortingOrder)
    {
        var c = drawnColor;
        if (c.a <= 0f || shapes.Length == 0) return;
        float side = MathF.Min(rect.width, rect.height);
        if (side <= 0f) return;
        var m = Matrix3x2.CreateScale(side)
                * Matrix3x2.CreateTranslation(rect.x + (rect.width - side) * 0.5f, rect.y + (rect.height - side) * 0.5f)
                * toScreen;
        for (int i = 0; i < shapes.Length; i++)
            list.Add(new DrawCommand { kind = DrawKind.Shape, layer = 1, sortingOrder = sortingOrder, shape = shapes[i], color = c, transform = m });
    }
}

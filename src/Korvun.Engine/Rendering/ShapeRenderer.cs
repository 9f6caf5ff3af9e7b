/*
 * Gives the draw list one command per shape, in list order under a shared transform, tint and
 * depth, skipping shapes whose bounds lie wholly off screen.
 */
namespace Korvun.Engine;

/// <summary>Draws vector shapes in its object's world space.</summary>
public sealed class ShapeRenderer : Component, IRenderable, IColorTarget
{
    public readonly List<Shape> shapes = new();

    public Color color = Color.white;

    Color IColorTarget.color
    {
        get => color;
        set => color = value;
    }

    public int sortingOrder;

    public void Render(DrawList list, in RenderContext context)
    {
        var m = transform.localToWorld * context.worldToScreen;
        float depth = transform.position.Z;
        foreach (var shape in shapes)
        {
            if (list.IsOffScreen(m, shape.min, shape.max)) continue;
            // Append returns a reference into the list's own array, so the shape is set at once,
            // before a later append can grow and replace that array.
            list.Append(DrawKind.Shape, m, color, sortingOrder, depth).shape = shape;
        }
    }
}

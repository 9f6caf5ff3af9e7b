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
            ref var command = ref list.Append();
            command.kind = DrawKind.Shape;
            command.shape = shape;
            command.color = color;
            command.transform = m;
            command.depth = depth;
            command.sortingOrder = sortingOrder;
        }
    }
}

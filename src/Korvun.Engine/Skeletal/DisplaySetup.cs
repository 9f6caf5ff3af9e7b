using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// A compiled display. <see cref="local"/> places it in the bone's space; for a region it maps the unit
/// square of a sprite draw onto the picture's size and pivot.
/// </summary>
internal sealed record DisplaySetup(DisplayData data, Matrix3x2 local, Shape[] shapes, Sprite? sprite)
{
    public readonly DisplayType type = data.type;

    /// <summary>False when the display sits on its bone as it is, so drawing it needs no matrix of its own.</summary>
    public readonly bool placed = !local.IsIdentity;

    /// <summary>Whether it draws anything of its own: shapes or a picture (a child armature's display draws its child).</summary>
    public readonly bool drawsAlone = shapes.Length > 0 || (data.type == DisplayType.Region && sprite != null);

    /// <summary>The box round all the display's shapes (the unit square for a picture), to cull it whole.</summary>
    public readonly CullBox cullBox = Bounds(shapes, sprite);

    private static CullBox Bounds(Shape[] shapes, Sprite? sprite)
    {
        if (shapes.Length == 0) return sprite != null ? CullBox.unitSquare : CullBox.FromCorners(Vector2.Zero, Vector2.Zero);
        Vector2 min = shapes[0].min, max = shapes[0].max;
        foreach (var shape in shapes)
        {
            min = Vector2.Min(min, shape.min);
            max = Vector2.Max(max, shape.max);
        }
        return CullBox.FromCorners(min, max);
    }
}

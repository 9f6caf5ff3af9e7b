/*
 * Selects which ShapeData fields BuildShape reads and the outline it makes.
 */
namespace Korvun.Engine;

public enum ShapeKind : byte
{
    Polygon,
    Circle,
    Ellipse,
    Rect,
}

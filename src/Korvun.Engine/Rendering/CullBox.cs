using System.Numerics;

namespace Korvun.Engine;

/// <summary>A box in some local space, kept as its centre and half size: the form the off-screen test reads.</summary>
internal readonly record struct CullBox(Vector2 centre, Vector2 half)
{
    /// <summary>The unit square (0,0)–(1,1) that sprites and quads fill.</summary>
    public static readonly CullBox unitSquare = FromCorners(Vector2.Zero, Vector2.One);

    public static CullBox FromCorners(Vector2 min, Vector2 max) =>
        new(new Vector2((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f), new Vector2((max.X - min.X) * 0.5f, (max.Y - min.Y) * 0.5f));
}

using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// A compiled display. <see cref="local"/> places it in the bone's space; for a region it maps the unit
/// square of a sprite draw onto the picture's size and pivot.
/// </summary>
internal sealed record DisplaySetup(DisplayData data, Matrix3x2 local, Shape[] shapes, Sprite? sprite);

using System.Numerics;

namespace Korvun.Engine;

/// <summary>What renderers need to place world-space drawings on the screen.</summary>
public readonly struct RenderContext(Matrix3x2 worldToScreen, float screenWidth, float screenHeight)
{
    public Matrix3x2 worldToScreen { get; } = worldToScreen;

    public float screenWidth { get; } = screenWidth;

    public float screenHeight { get; } = screenHeight;
}

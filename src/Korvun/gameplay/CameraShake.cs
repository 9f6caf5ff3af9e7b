using System.Numerics;

namespace Korvun.Gameplay;

/// <summary>Shakes the camera; it keeps its depth of −10 while shaking.</summary>
public sealed class CameraShake : Shake
{
    protected override Vector3 Shaken(Vector3 point) => new(point.X, point.Y, -10f);
}

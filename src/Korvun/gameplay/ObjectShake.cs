using System.Numerics;

namespace Korvun.Gameplay;

/// <summary>Shakes a piece of the layout (the background) in all three directions.</summary>
public sealed class ObjectShake : Shake
{
    protected override Vector3 Shaken(Vector3 point) => point;
}

using System.Numerics;

namespace Korvun.Engine;

/// <summary>Keys the local position of a transform (UI objects included: it offsets their rectangle).</summary>
public sealed class PositionTrack(Transform target) : KeyframeTrack<Vector3>
{
    public Transform target { get; } = target;

    protected override Vector3 Read() => target.localPosition;

    protected override void Write(Vector3 value) => target.localPosition = value;

    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
}

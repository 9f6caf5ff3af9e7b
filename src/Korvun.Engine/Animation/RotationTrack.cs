namespace Korvun.Engine;

/// <summary>Keys the local rotation of a transform in degrees, turning through the keyed values as written.</summary>
public sealed class RotationTrack(Transform target) : KeyframeTrack<float>
{
    public Transform target { get; } = target;

    protected override float Read() => target.localRotation;

    protected override void Write(float value) => target.localRotation = value;

    protected override float Lerp(float from, float to, float t) => from + (to - from) * t;
}

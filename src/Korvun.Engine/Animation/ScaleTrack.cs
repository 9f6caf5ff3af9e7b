/*
 * Binds keyed vectors to a transform's localScale, while the base class picks the keys and eases
 * between them.
 */
using System.Numerics;

namespace Korvun.Engine;

/// <summary>Keys the local scale of a transform.</summary>
public sealed class ScaleTrack(Transform target) : KeyframeTrack<Vector3>
{
    public Transform target { get; } = target;

    protected override Vector3 Read() => target.localScale;

    protected override void Write(Vector3 value) => target.localScale = value;

    /// <summary>
    /// Vector3.Lerp does not clamp t, so an eased fraction above 1 overshoots.
    /// </summary>
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
}

namespace Korvun.Engine;

/// <summary>
/// The eased progress between two keys last worked out. Channels keyed at the same times with the same easing
/// (most of an animation's) sampled at one playhead share it instead of easing again: a cosine less for each.
/// </summary>
internal struct EasedStep
{
    private int time, from, to;
    private Ease ease;
    private bool known;
    private float eased;

    /// <summary>How far <paramref name="playhead"/> is from the key at <paramref name="fromTime"/> to the next, eased.</summary>
    public float Between(float playhead, float fromTime, float toTime, Ease easing)
    {
        // Bit for bit, so that a shared value is exactly the one easing again would give.
        int p = BitConverter.SingleToInt32Bits(playhead), f = BitConverter.SingleToInt32Bits(fromTime), t = BitConverter.SingleToInt32Bits(toTime);
        if (known && p == time && f == from && t == to && easing == ease) return eased;
        float span = toTime - fromTime;
        eased = span > 0 ? Easing.Evaluate(easing, (playhead - fromTime) / span) : 1f;
        (time, from, to, ease, known) = (p, f, t, easing, true);
        return eased;
    }
}

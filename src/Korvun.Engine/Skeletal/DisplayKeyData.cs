namespace Korvun.Engine;

/// <summary>From <see cref="time"/> on, the slot shows display <see cref="value"/> (−1: none).</summary>
public sealed class DisplayKeyData
{
    public float time { get; set; }

    public int value { get; set; }
}

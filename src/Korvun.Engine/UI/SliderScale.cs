namespace Korvun.Engine;

/// <summary>How a slider's value spreads along its track.</summary>
public enum SliderScale : byte
{
    /// <summary>Evenly from the minimum at the left end to the maximum at the right.</summary>
    Linear,
    /// <summary>
    /// For a level in decibels: the place along the track is the amplitude the value stands for, so the left
    /// end is the minimum (silence), the right end the maximum and the middle 6 dB below it.
    /// </summary>
    Decibels,
}

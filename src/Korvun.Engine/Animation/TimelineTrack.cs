namespace Korvun.Engine;

/// <summary>One animated property of one target of a <see cref="Timeline"/>.</summary>
public abstract class TimelineTrack
{
    /// <summary>The time of the track's last key.</summary>
    public abstract float duration { get; }

    /// <summary>Sets the target to the track's value at <paramref name="time"/>.</summary>
    internal abstract void Evaluate(float time);

    /// <summary>Remembers the target's value, for a timeline that gives it back at its end.</summary>
    internal abstract void Capture();

    internal abstract void Restore();
}

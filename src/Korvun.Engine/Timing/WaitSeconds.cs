namespace Korvun.Engine;

/// <summary>Wait this many seconds of scaled game time; stands still while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

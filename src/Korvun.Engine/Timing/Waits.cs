namespace Korvun.Engine;

/// <summary>Wait this many seconds of scaled game time; stands still while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Wait this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Wait, checking once per frame, until the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> condition { get; } = condition;
}

/// <summary>Wait until the frame has been drawn (screen capture happens there).</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame instance = new();

    private WaitEndOfFrame() { }
}

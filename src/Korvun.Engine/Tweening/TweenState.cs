namespace Korvun.Engine;

internal enum TweenState
{
    /// <summary>Made but not yet played; start values not taken.</summary>
    Waiting,
    Playing,
    Paused,
    /// <summary>At its end; alive only while auto-kill is off.</summary>
    Completed,
    Killed,
}

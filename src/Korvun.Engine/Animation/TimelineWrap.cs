namespace Korvun.Engine;

/// <summary>What a timeline does when it reaches its end.</summary>
public enum TimelineWrap : byte
{
    /// <summary>Stops and gives its targets back the values they had when it was played.</summary>
    None,
    /// <summary>Stops on its last pose.</summary>
    Hold,
    /// <summary>Starts over and keeps playing.</summary>
    Loop,
}

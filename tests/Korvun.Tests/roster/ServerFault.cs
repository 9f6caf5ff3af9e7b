namespace Korvun.Tests.Roster;

/// <summary>What a content server can do wrong with one file.</summary>
public enum ServerFault
{
    NotFound,
    ServerError,
    Stall,
    Truncated,
    Garbage,
    OverSizeRules,
    EntryNamedUp,
}

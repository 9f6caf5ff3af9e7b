namespace Korvun.Engine;

/// <summary>How the share sheet ended; the sheet reports only that it was closed.</summary>
public enum ShareResult
{
    CLOSED,
}

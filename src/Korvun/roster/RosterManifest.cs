using Korvun.Engine;

namespace Korvun.Roster;

/// <summary>The roster manifest: lines of text whose sixth, "label: value", carries the roster pack's hash.</summary>
public static class RosterManifest
{
    public const int HashLine = 5;

    /// <summary>
    /// The hash on the sixth line: the text after the first colon up to the next colon or the line's end,
    /// trimmed. A manifest with fewer lines, a line without a colon or a value that is not 32 hexadecimal
    /// digits gives the all-zero hash, which is not valid, as a manifest that says "no roster" does.
    /// </summary>
    public static Hash128 ReadHash(string? manifest)
    {
        var lines = (manifest ?? "").Split('\n');
        if (lines.Length <= HashLine) return default;
        var parts = lines[HashLine].Split(':');
        if (parts.Length < 2) return default;
        return Hash128.TryParse(parts[1], out var hash) ? hash : default;
    }
}

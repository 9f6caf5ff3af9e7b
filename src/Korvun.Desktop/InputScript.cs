using System.Globalization;
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Desktop;

/// <summary>
/// Scripted input, one event a line: <c>FRAME tap|down|move|up X Y</c> or <c>FRAME key NAME</c>, with frames
/// counted from 0 and X, Y in screen pixels from the bottom left. Blank lines and lines starting with
/// <c>#</c> are skipped.
/// </summary>
public static class InputScript
{
    public static ScriptEvent[] Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptFormatException($"{path}: cannot read the script: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>The events in frame order (lines of one frame keep their order).</summary>
    public static ScriptEvent[] Parse(string text, string source)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            events.Add(ParseLine(line, $"{source}:{n + 1}"));
        }
        return events.OrderBy(e => e.frame).ToArray();
    }

    private static ScriptEvent ParseLine(string line, string where)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new ScriptFormatException($"{where}: expected \"FRAME ACTION ...\", got \"{line}\"");
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw new ScriptFormatException($"{where}: the frame must be a whole number from 0 up, not \"{parts[0]}\"");
        string verb = parts[1].ToLowerInvariant();
        if (verb == "key")
        {
            if (parts.Length != 3) throw new ScriptFormatException($"{where}: expected \"{frame} key NAME\"");
            string? name = Enum.GetNames<Key>().FirstOrDefault(k => k != nameof(Key.None) && k.Equals(parts[2], StringComparison.OrdinalIgnoreCase));
            if (name == null)
                throw new ScriptFormatException(
                    $"{where}: unknown key \"{parts[2]}\" (one of {string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
            return new ScriptEvent(frame, ScriptAction.Key, default, Enum.Parse<Key>(name));
        }
        ScriptAction action = verb switch
        {
            "tap" => ScriptAction.Tap,
            "down" => ScriptAction.Down,
            "move" => ScriptAction.Move,
            "up" => ScriptAction.Up,
            _ => throw new ScriptFormatException($"{where}: unknown action \"{parts[1]}\" (tap, down, move, up or key)"),
        };
        if (parts.Length != 4) throw new ScriptFormatException($"{where}: expected \"{frame} {verb} X Y\"");
        return new ScriptEvent(frame, action, new Vector2(Coordinate(parts[2], where), Coordinate(parts[3], where)));
    }

    private static float Coordinate(string text, string where)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new ScriptFormatException($"{where}: \"{text}\" is not a number of pixels");
        return v;
    }
}

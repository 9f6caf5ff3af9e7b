using System.Globalization;
using System.Numerics;
using System.Text;
using Korvun.Engine;

namespace Korvun.Desktop;

/// <summary>
/// Scripted input, one event a line: <c>FRAME tap|down|move|up X Y</c> or <c>FRAME key NAME</c>, with frames
/// counted from 0 and X, Y in screen pixels from the bottom left. Blank lines are skipped, and a <c>#</c>
/// starts a comment that runs to the end of its line.
/// </summary>
public static class InputScript
{
    /// <summary>Longer than any event with a comment; a longer line is refused unread.</summary>
    public const int MaxLineLength = 1024;

    /// <summary>How much of an offending text an error message quotes.</summary>
    public const int ExcerptLength = 40;

    public static ScriptEvent[] Load(string path)
    {
        if (RegularFile.WhyNot(path) is { } why)
            throw new ScriptFormatException($"{path}: cannot read the script: {why}");
        try
        {
            using var reader = new StreamReader(path, Encoding.UTF8);
            return Parse(reader, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptFormatException($"{path}: cannot read the script: {e.Message}");
        }
    }

    /// <summary>The events in frame order (lines of one frame keep their order).</summary>
    public static ScriptEvent[] Parse(string text, string source) => Parse(new StringReader(text), source);

    private static ScriptEvent[] Parse(TextReader reader, string source)
    {
        var events = new List<ScriptEvent>();
        var buffer = new StringBuilder();
        for (int n = 1; ReadLine(reader, buffer, $"{source}:{n}"); n++)
        {
            string line = buffer.ToString();
            int comment = line.IndexOf('#');
            if (comment >= 0) line = line[..comment];
            line = line.Trim();
            if (line.Length == 0) continue;
            events.Add(ParseLine(line, $"{source}:{n}"));
        }
        return events.OrderBy(e => e.frame).ToArray();
    }

    /// <summary>Reads one line into <paramref name="line"/>, never more than the bound; false at the end of the text.</summary>
    private static bool ReadLine(TextReader reader, StringBuilder line, string where)
    {
        line.Clear();
        int c = reader.Read();
        if (c < 0) return false;
        while (c >= 0 && c != '\n')
        {
            if (line.Length == MaxLineLength)
                throw new ScriptFormatException($"{where}: the line is longer than {MaxLineLength} characters");
            line.Append((char)c);
            c = reader.Read();
        }
        return true;
    }

    private static ScriptEvent ParseLine(string line, string where)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new ScriptFormatException($"{where}: expected \"FRAME ACTION ...\", got \"{Excerpt(line)}\"");
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw new ScriptFormatException($"{where}: the frame must be a whole number from 0 up, not \"{Excerpt(parts[0])}\"");
        string verb = parts[1].ToLowerInvariant();
        if (verb == "key")
        {
            if (parts.Length != 3) throw new ScriptFormatException($"{where}: expected \"{frame} key NAME\"");
            string? name = Enum.GetNames<Key>().FirstOrDefault(k => k != nameof(Key.None) && k.Equals(parts[2], StringComparison.OrdinalIgnoreCase));
            if (name == null)
                throw new ScriptFormatException(
                    $"{where}: unknown key \"{Excerpt(parts[2])}\" (one of {string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
            return new ScriptEvent(frame, ScriptAction.Key, default, Enum.Parse<Key>(name));
        }
        ScriptAction action = verb switch
        {
            "tap" => ScriptAction.Tap,
            "down" => ScriptAction.Down,
            "move" => ScriptAction.Move,
            "up" => ScriptAction.Up,
            _ => throw new ScriptFormatException($"{where}: unknown action \"{Excerpt(parts[1])}\" (tap, down, move, up or key)"),
        };
        if (parts.Length != 4) throw new ScriptFormatException($"{where}: expected \"{frame} {verb} X Y\"");
        return new ScriptEvent(frame, action, new Vector2(Coordinate(parts[2], where), Coordinate(parts[3], where)));
    }

    private static float Coordinate(string text, string where)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new ScriptFormatException($"{where}: \"{Excerpt(text)}\" is not a number of pixels");
        return v;
    }

    /// <summary>A short, printable piece of the offending text, safe to show on a terminal.</summary>
    internal static string Excerpt(string text)
    {
        var excerpt = new StringBuilder(ExcerptLength + 3);
        foreach (char c in text.AsSpan(0, Math.Min(text.Length, ExcerptLength)))
            excerpt.Append(char.IsControl(c) || char.IsSurrogate(c) ? '?' : c);
        if (text.Length > ExcerptLength) excerpt.Append("...");
        return excerpt.ToString();
    }
}

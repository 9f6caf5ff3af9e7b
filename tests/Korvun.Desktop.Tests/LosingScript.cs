namespace Korvun.Desktop.Tests;

/// <summary>A script that taps the left now and then: whenever the goon in front is on the right it strikes the hero, so the game is soon lost.</summary>
internal static class LosingScript
{
    /// <summary>Writes the script into <paramref name="folder"/>: a tap every <paramref name="every"/> frames from one frame to another, then the extra lines.</summary>
    public static string Write(string folder, int from, int to, int every, params string[] extra)
    {
        string path = Path.Combine(folder, "lose.txt");
        var lines = new List<string>();
        for (int f = from; f <= to; f += every) lines.Add($"{f} key Left");
        lines.AddRange(extra);
        File.WriteAllLines(path, lines);
        return path;
    }
}

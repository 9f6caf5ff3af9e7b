/*
 * Pins down the text format of input scripts. InputScript.Parse turns lines of frame, action and
 * arguments into ScriptEvent values ordered by frame, and InputScript.Load does the same from a
 * path. Garbled lines, missing files and paths that are not regular files must all end in a
 * ScriptFormatException, whose message starts with the script's name and line number when a line
 * is to blame. The Parse tests pass text with a made-up name, while the Load tests use unique
 * temporary paths and delete what they create.
 */
using System.Numerics;
using Korvun.Desktop;
using Korvun.Engine;

namespace Korvun.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void LinesBecomeEventsInFrameOrder()
    {
        // The sample mixes in what the parser must tolerate: a comment, a blank line, repeated
        // spaces, and names in any case such as UP and enter. Frame 30 comes first in the text but
        // must come out last.
        var events = InputScript.Parse("""
            # a fight
            30 tap 320 360
            10 key Right

            10  down 1.5   2.25
            12 move 5 6
            14 UP 7 8
            20 key enter
            """, "fight.txt");
        // Two events share frame 10 and must keep the order of their lines, the key before the
        // finger, so the sort has to be stable.
        Assert.Equal(
        [
            new ScriptEvent(10, ScriptAction.Key, default, Key.Right),
            new ScriptEvent(10, ScriptAction.Down, new Vector2(1.5f, 2.25f)),
            new ScriptEvent(12, ScriptAction.Move, new Vector2(5, 6)),
            new ScriptEvent(14, ScriptAction.Up, new Vector2(7, 8)),
            new ScriptEvent(20, ScriptAction.Key, default, Key.Enter),
            new ScriptEvent(30, ScriptAction.Tap, new Vector2(320, 360)),
        ], events);
    }

    /// <summary>
    /// Some cases would slip past the standard parsers: "NaN" is a valid float, and Enum.TryParse
    /// accepts "3" and "Left,Right". The last case shows that comments and blank lines count, as
    /// its bad line is the fourth.
    /// </summary>
    [Theory]
    [InlineData("5", "s.txt:1: expected \"FRAME ACTION ...\"")]
    [InlineData("tap 1 2", "s.txt:1: the frame must be a whole number")]
    [InlineData("-1 tap 1 2", "s.txt:1: the frame must be a whole number")]
    [InlineData("x tap 1 2", "s.txt:1: the frame must be a whole number")]
    [InlineData("5 poke 1 2", "s.txt:1: unknown action \"poke\"")]
    [InlineData("5 tap 1", "s.txt:1: expected \"5 tap X Y\"")]
    [InlineData("5 tap 1 2 3", "s.txt:1: expected \"5 tap X Y\"")]
    [InlineData("5 down one 2", "s.txt:1: \"one\" is not a number of pixels")]
    [InlineData("5 up 1 NaN", "s.txt:1: \"NaN\" is not a number of pixels")]
    [InlineData("5 key", "s.txt:1: expected \"5 key NAME\"")]
    [InlineData("5 key Jump", "s.txt:1: unknown key \"Jump\"")]
    [InlineData("5 key None", "s.txt:1: unknown key \"None\"")]
    [InlineData("5 key 3", "s.txt:1: unknown key \"3\"")]
    [InlineData("5 key Left,Right", "s.txt:1: unknown key \"Left,Right\"")]
    [InlineData("# fine\n\n7 tap 1 2\n7 tap 1", "s.txt:4: expected \"7 tap X Y\"")]
    public void AGarbledLineIsNamedByItsNumber(string script, string message)
    {
        var e = Assert.Throws<ScriptFormatException>(() => InputScript.Parse(script, "s.txt"));
        // Only the start is compared, so a message may go on with further help.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void AMissingFileIsAFormatErrorNamingTheFile()
    {
        string path = Path.Combine(Path.GetTempPath(), "korvun-no-such-script-" + Guid.NewGuid().ToString("N"));
        var e = Assert.Throws<ScriptFormatException>(() => InputScript.Load(path));
        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void A_comment_may_end_a_line_as_in_the_documented_example()
    {
        // Everything from the # on is dropped, even where the remark itself holds key names and
        // slashes.
        var events = InputScript.Parse("""
            # FRAME ACTION ...
            0   key Enter        # a key press (any of Left Right Up Down A D Enter Space Escape Tab F3 F11 Shift)
            90  key Left         # Left/A and Right/D also tap that side, as in the window
            120 tap 960 360      # a finger down and up again before the next frame
            150 down 640 100     # a finger held ...
            155 move 700 100     # ... dragged ...
            160 up 700 100       # ... and lifted
            """, "readme");
        // The Left key gives a single key event. The tap that the remark mentions is not added by
        // the parser.
        Assert.Equal(
        [
            new ScriptEvent(0, ScriptAction.Key, default, Key.Enter),
            new ScriptEvent(90, ScriptAction.Key, default, Key.Left),
            new ScriptEvent(120, ScriptAction.Tap, new Vector2(960, 360)),
            new ScriptEvent(150, ScriptAction.Down, new Vector2(640, 100)),
            new ScriptEvent(155, ScriptAction.Move, new Vector2(700, 100)),
            new ScriptEvent(160, ScriptAction.Up, new Vector2(700, 100)),
        ], events);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the script, and the start of the expected
    /// message. The 900-letter word makes a line of 906 characters, under the limit of 1024, so it
    /// gets as far as the action check and is cut to ExcerptLength there. In the escapes case each
    /// of the three control characters becomes a question mark.
    /// </summary>
    public static TheoryData<string, string, string> HostileScripts() => new()
    {
        { "a megabyte on one line", "0 tap 1 2\n" + new string('x', 1 << 20) + "\n", "s.txt:2: the line is longer than 1024 characters" },
        { "a megabyte with no line end", new string('7', 1 << 20), "s.txt:1: the line is longer than 1024 characters" },
        { "terminal escapes", "5 \u001b[2J\u001b]0;pwned\u0007 1 2", "s.txt:1: unknown action \"?[2J?]0;pwned?\"" },
        { "a long word", "5 " + new string('k', 900) + " 1 2", "s.txt:1: unknown action \"" + new string('k', InputScript.ExcerptLength) + "...\"" },
    };

    [Theory]
    [MemberData(nameof(HostileScripts))]
    public void A_hostile_script_is_refused_with_a_short_printable_message(string what, string content, string message)
    {
        string path = Path.Combine(Path.GetTempPath(), "korvun-script-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(path, content);
        try
        {
            var e = Assert.Throws<ScriptFormatException>(() => InputScript.Load(path));
            // The temporary path is swapped for a short name, so the expected text is the same on
            // every machine and the path does not count towards the length limit.
            string shown = e.Message.Replace(path, "s.txt");
            Assert.True(shown.StartsWith(message, StringComparison.Ordinal), $"{what}: {shown}");
            Assert.True(shown.Length < 200, $"{what}: a message of {shown.Length} characters");
            // The predicate is tried on each character, so one raw escape or line break in the
            // message fails the test.
            Assert.DoesNotContain(shown, char.IsControl);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Devices_pipes_and_folders_are_refused_without_being_read()
    {
        string fifo = Path.Combine(Path.GetTempPath(), "korvun-fifo-" + Guid.NewGuid().ToString("N"));
        // The pipe has to exist before Load is tried on it, so the test waits for mkfifo to end.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo])) mkfifo.WaitForExit();
        try
        {
            // Reading /dev/zero never reaches an end, and opening a pipe that has no writer
            // blocks, so the kind of path must be checked before any read.
            foreach (var (path, why) in new[] { ("/dev/zero", "not a regular file"), (fifo, "not a regular file"), (Path.GetTempPath(), "is a folder") })
            {
                var e = Assert.Throws<ScriptFormatException>(() => InputScript.Load(path));
                Assert.Contains(why, e.Message);
            }
        }
        finally
        {
            File.Delete(fifo);
        }
    }
}

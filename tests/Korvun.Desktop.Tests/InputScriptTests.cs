using System.Numerics;
using Korvun.Desktop;
using Korvun.Engine;

namespace Korvun.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void LinesBecomeEventsInFrameOrder()
    {
        var events = InputScript.Parse("""
            # a fight
            30 tap 320 360
            10 key Right

            10  down 1.5   2.25
            12 move 5 6
            14 UP 7 8
            20 key enter
            """, "fight.txt");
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
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void AMissingFileIsAFormatErrorNamingTheFile()
    {
        string path = Path.Combine(Path.GetTempPath(), "korvun-no-such-script-" + Guid.NewGuid().ToString("N"));
        var e = Assert.Throws<ScriptFormatException>(() => InputScript.Load(path));
        Assert.Contains(path, e.Message);
    }
}

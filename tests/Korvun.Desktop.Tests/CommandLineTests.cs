/*
 * Pins down how the command line is parsed: the accepted spellings, the defaults when nothing is
 * given, and the message for each kind of bad input. The tests call the parser directly and start
 * no game process, so they cover only what can be judged from the arguments themselves.
 */
using Korvun.Desktop;

namespace Korvun.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // The list mixes both spellings, a value as the next argument and one joined by an equals
        // sign. It also gives --set twice, which must add up rather than replace, and a seed of
        // -7, which must be taken as a value despite its dash.
        var o = CommandLine.Parse([
            "--headless", "--frames", "600", "--scene", "tarbleKid", "--data-dir", "/tmp/d", "--seed", "-7",
            "--script", "s.txt", "--autoplay=250", "--audio-capture", "a.wav", "--report", "r.json",
            "--set", "storeUrl=https://s", "--set", "achievementIds:Fighter=x=y", "--character", "unitVolt", "--uncapped", "--fixed-step",
        ]);
        Assert.True(o.headless);
        Assert.True(o.uncapped);
        Assert.True(o.fixedStep);
        Assert.False(o.help);
        Assert.Equal(600, o.frames);
        Assert.Equal("tarbleKid", o.scene);
        Assert.Equal("/tmp/d", o.dataDir);
        Assert.Equal(-7, o.seed);
        Assert.Equal("s.txt", o.script);
        Assert.Equal(250, o.autoplayMs);
        Assert.Equal("a.wav", o.audioCapture);
        Assert.Equal("r.json", o.report);
        Assert.Equal("https://s", o.settings["storeUrl"]);
        // Only the first equals sign splits key from value, so the second one stays in the value.
        Assert.Equal("x=y", o.settings["achievementIds:Fighter"]);
        Assert.Equal("unitVolt", o.character);
    }

    [Fact]
    public void TheWindowSizeIsReadAsWidthByHeight()
    {
        Assert.Equal((800, 450), CommandLine.Parse(["--window-size", "800x450"]).windowSize);
        Assert.Equal((640, 400), CommandLine.Parse(["--window-size=640x400"]).windowSize);
    }

    [Fact]
    public void NothingGivenMeansAWindowRunUntilClosed()
    {
        var o = CommandLine.Parse([]);
        Assert.False(o.headless);
        Assert.False(o.fixedStep);
        // Zero stands for no frame limit. It cannot be asked for by hand, because --frames refuses
        // anything below 1.
        Assert.Equal(0, o.frames);
        Assert.Null(o.scene);
        // Null keeps "not given" apart from a real 0, which both --seed and --autoplay can carry.
        Assert.Null(o.seed);
        Assert.Null(o.autoplayMs);
        Assert.Null(o.screenshot);
        Assert.Null(o.windowSize);
        Assert.Empty(o.settings);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "3", "--help")]
    public void HelpIsRecognised(params string[] args) => Assert.True(CommandLine.Parse(args).help);

    /// <summary>
    /// The first string of each row is the expected message and the rest become the arguments. Note
    /// the pair for --frames: a following --headless is not swallowed as its value, while -5 after
    /// --autoplay is read as a number and refused for its range. The size 800x399 fails on its
    /// height alone.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--fps\"", "--fps", "30")]
    [InlineData("unknown option \"frames\"", "frames", "3")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames needs a whole number, not \"ten\"", "--frames", "ten")]
    [InlineData("--frames needs a number of at least 1, not 0", "--frames", "0")]
    [InlineData("--autoplay needs a number of at least 0, not -5", "--autoplay", "-5")]
    [InlineData("--seed needs a whole number, not \"1.5\"", "--seed", "1.5")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--fixed-step takes no value", "--fixed-step=1")]
    [InlineData("--set needs KEY=VALUE, not \"storeUrl\"", "--set", "storeUrl")]
    [InlineData("--screenshot needs the window", "--headless", "--screenshot", "s.png")]
    [InlineData("--window-size needs WIDTHxHEIGHT in pixels, not \"800\"", "--window-size", "800")]
    [InlineData("--window-size needs WIDTHxHEIGHT in pixels, not \"-800x450\"", "--window-size", "-800x450")]
    [InlineData("--window-size needs at least 640x400, not 800x399", "--window-size", "800x399")]
    [InlineData("--window-size needs the window", "--headless", "--window-size", "800x450")]
    public void BadInputIsRefusedWithAMessageThatSaysWhy(string message, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        // This list is kept by hand, so a new option has to be added here to be covered.
        foreach (var option in new[]
                 {
                     "--help", "--headless", "--frames", "--scene", "--data-dir", "--seed", "--screenshot", "--script",
                     "--autoplay", "--audio-capture", "--report", "--set", "--character", "--uncapped", "--fixed-step", "--window-size",
                 })
            Assert.Contains(option, CommandLine.Usage);
    }
}

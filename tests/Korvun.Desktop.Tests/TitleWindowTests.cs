namespace Korvun.Desktop.Tests;

/// <summary>The title and its options window in a real window, checked by their screenshots.</summary>
[Collection(nameof(TitleWindowTests))]
public sealed class TitleWindowTests : IDisposable
{
    private const int Width = ScreenshotPixels.Width;

    private readonly string folder = Directory.CreateTempSubdirectory("korvun-title-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Runs the title for a number of frames, with a script if given, and returns the last frame's pixels (0xRRGGBB, rows from the top).</summary>
    private int[] Shot(string name, int frames, string? script)
    {
        string shot = Path.Combine(folder, name + ".png");
        var args = new List<string> { "--scene", "TitleScreen", "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", Path.Combine(folder, name),
            "--fixed-step", "--uncapped" };
        if (script != null)
        {
            string path = Path.Combine(folder, name + ".txt");
            File.WriteAllText(path, script);
            args.AddRange(["--script", path]);
        }
        var run = KorvunProcess.Run([.. args]);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        return ScreenshotPixels.Read(shot);
    }

    /// <summary>How many pixels of a box (pixels from the top left) are of a strong green, like the start button's face.</summary>
    private static int Greens(int[] pixels, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int c = pixels[y * Width + x], r = c >> 16 & 255, g = c >> 8 & 255, b = c & 255;
                if (g > 150 && g > r + 60 && g > b + 40) n++;
            }
        return n;
    }

    [Fact]
    public async Task The_title_shows_its_name_and_controls_and_the_options_window_looks_different()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "the window test needs a display: run the tests under xvfb-run -a (./test.sh does)");
        // The controls come in once the lead-in has ended, a little after 4 s; options is the left round button.
        var optionsRun = Task.Run(() => Shot("options", 360, "320 tap 467 128\n"));
        var title = Shot("title", 360, null);
        var options = await optionsRun;

        foreach (var (name, pixels) in new[] { ("title", title), ("options", options) })
            Assert.True(pixels.Distinct().Count() > 64, $"the {name} screenshot is (nearly) blank");
        // The start button's green face under the name on the title; the options window covers it.
        Assert.True(Greens(title, 460, 410, 820, 510) > 20000, "no start button on the title");
        Assert.True(Greens(options, 460, 410, 820, 510) < 2000, "the start button shows through the options window");
        // The name's pink and cyan letters across the upper half.
        int pink = 0, cyan = 0;
        for (int y = 130; y < 310; y++)
            for (int x = 260; x < 1020; x++)
            {
                int c = title[y * Width + x], r = c >> 16 & 255, g = c >> 8 & 255, b = c & 255;
                if (r > 150 && g < 110 && b > 60) pink++;
                if (b > 150 && g > 120 && r < 90) cyan++;
            }
        Assert.True(pink > 10000 && cyan > 10000, $"the name is not there to read (pink {pink}, cyan {cyan} pixels)");
        int differing = 0;
        for (int i = 0; i < title.Length; i++) if (title[i] != options[i]) differing++;
        Assert.True(differing > title.Length / 4, $"only {differing} pixels tell the options window from the title");
    }
}

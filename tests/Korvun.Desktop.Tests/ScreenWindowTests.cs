namespace Korvun.Desktop.Tests;

/// <summary>
/// The screens in a real window, each caught in a screenshot: the character select screen, the intro video
/// half way, and the fight's pause and quit windows. Each must show something and differ from the others.
/// </summary>
[Collection(nameof(ScreenWindowTests))]
public sealed class ScreenWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-screens-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task The_select_screen_the_intro_the_pause_and_the_quit_windows_each_show_their_own_picture()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "the window test needs a display: run the tests under xvfb-run -a (./test.sh does)");
        // The intro clip is made once into the user's cache; a headless run waits until it can be opened.
        var warmUp = KorvunProcess.Run("--headless", "--scene", "cutScene_tarbleKid", "--frames", "5", "--data-dir", Path.Combine(folder, "warm"));
        Assert.True(warmUp.exitCode == 0, $"exit {warmUp.exitCode}\n{warmUp.output}\n{warmUp.error}");

        // Four runs of their own, side by side.
        var runs = new Dictionary<string, Task<int[]>>
        {
            ["select"] = Task.Run(() => Shot("select", "--scene", "CharacterSelectScreen", "--frames", "60")),
            ["intro"] = Task.Run(() => Shot("intro", "--scene", "cutScene_tarbleKid", "--frames", "240")),
            ["pause"] = Task.Run(() => Shot("pause", "--scene", "tarbleKid", "--frames", "450", "--script", Script("pause", "420 key Escape"))),
            ["quit"] = Task.Run(() => Shot("quit", "--scene", "tarbleKid", "--frames", "480",
                "--script", Script("quit", "420 key Escape", "440 key Down", "450 key Enter"))),
        };
        await Task.WhenAll(runs.Values);
        var shots = runs.ToDictionary(r => r.Key, r => r.Value.Result);

        foreach (var (name, pixels) in shots)
        {
            Assert.True(pixels.Distinct().Count() > 16, $"the {name} screenshot is (nearly) blank");
            Assert.True(pixels.Count(p => (p & 0xF0F0F0) != 0) > pixels.Length / 3, $"the {name} screenshot is mostly black");
        }
        var names = shots.Keys.ToArray();
        for (int a = 0; a < names.Length; a++)
            for (int b = a + 1; b < names.Length; b++)
            {
                double share = DifferingShare(shots[names[a]], shots[names[b]]);
                Assert.True(share > 0.08, $"the {names[a]} and {names[b]} screenshots are nearly the same ({share:P1} of pixels differ)");
            }
    }

    private string Script(string name, params string[] lines)
    {
        string path = Path.Combine(folder, name + ".txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    private int[] Shot(string name, params string[] args)
    {
        string shot = Path.Combine(folder, name + ".png");
        // The screens are told apart from each other, not measured at a size, so a small window does.
        var run = KorvunProcess.Run([.. args, "--screenshot", shot, "--data-dir", Path.Combine(folder, "data-" + name), "--fixed-step", "--uncapped",
            "--window-size", KorvunProcess.SmallWindow]);
        Assert.True(run.exitCode == 0, $"{name}: exit {run.exitCode}\n{run.output}\n{run.error}");
        return ScreenshotPixels.Read(shot, 720, 405);
    }

    private static double DifferingShare(int[] a, int[] b)
    {
        int differing = 0;
        for (int i = 0; i < a.Length; i++)
        {
            int d = Math.Abs((a[i] >> 16) - (b[i] >> 16)) + Math.Abs((a[i] >> 8 & 0xFF) - (b[i] >> 8 & 0xFF))
                + Math.Abs((a[i] & 0xFF) - (b[i] & 0xFF));
            if (d > 48) differing++;
        }
        return differing / (double)a.Length;
    }
}

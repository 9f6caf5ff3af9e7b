using System.Globalization;
using Korvun.Content.Characters;
namespace Korvun.Desktop.Tests;

/// <summary>
/// A downloaded character seen and played in a real window: its pack arriving behind the loading bar,
/// its preview locked with its price, bought with gold and played with its own art. The screenshots stay
/// in the test's output folder (RosterWindow/) for a person to look at.
/// </summary>
[Collection(nameof(RosterWindowTests))]
public sealed class RosterWindowTests : IDisposable
{
    private const int Width = ScreenshotPixels.Width;
    private const int Height = ScreenshotPixels.Height;

    /// <summary>The fights are compared with each other whole, so they run in the small window, where points are 0.5625 times these.</summary>
    private const float SmallScale = 0.5625f;
    private const int SmallWidth = 720;
    private const int SmallHeight = 405;
    private const string Character = "kiraShade";
    private const string PackPath = "/android/packs/kirashade";
    private const int KiraPrice = 1500;

    // Screen pixels (origin bottom left) of the controls the scripts press, from the select scene's layout at 1280 x 720.
    private static readonly (float x, float y) Next = (572, 347);
    private static readonly (float x, float y) UnlockControl = (921, 240);
    private static readonly (float x, float y) Play = (921, 233);

    private readonly string folder = Directory.CreateTempSubdirectory("korvun-roster-window-").FullName;
    private readonly string shots = Path.Combine(AppContext.BaseDirectory, "RosterWindow");

    public RosterWindowTests() => Directory.CreateDirectory(shots);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_downloaded_character_shows_its_bar_then_its_locked_preview_and_price_and_once_bought_plays_with_its_own_art()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "the window test needs a display: run the tests under xvfb-run -a (./test.sh does)");
        // The fights to compare with at the end need no server: they run beside the visits below.
        var ownRun = Task.Run(() => Shot("4-own", Path.Combine(folder, "own"), null, FightFrames, [], small: true, "--scene", "tarbleKid", "--character", Character));
        var otherRun = Task.Run(() => Shot("5-default", Path.Combine(folder, "default"), null, FightFrames, [], small: true, "--scene", "tarbleKid"));
        string beside = Path.Combine(Path.GetDirectoryName(KorvunProcess.Executable)!, EmbeddedContentServer.FolderName);
        string content;
        using (var built = EmbeddedContentServer.Start(beside, DownloadableCharacters.Build))
        {
            await built.build;
            content = built.folder;
        }
        await using var holding = new HeldPackServer(content) { heldPath = PackPath };
        await using var server = new HeldPackServer(content);
        string heldData = Path.Combine(folder, "held"), data = Path.Combine(folder, "data");
        foreach (var profile in new[] { heldData, data })
            SavedProfile.Write(profile, p =>
            {
                p.isBrandNew = false;
                p.needsTutorial = false;
            });

        // A visit whose download is held half way, on a server of its own and beside the visits that follow.
        var loadingRun = Task.Run(() => Shot("1-loading", heldData, holding, 240, [$"120 tap {At(Next, small: false)}"], small: false));

        // The visit served whole: the bar runs to its end, then the locked preview stands beside its price.
        var locked = Shot("2-locked", data, server, 360, [$"120 tap {At(Next, small: false)}"], small: false);

        // Held: the bar is up, half full, and no preview has been made.
        var loading = await loadingRun;
        Assert.True(CyanShare(loading, 730, 910) > 0.5, "the loading bar's first half is not filled");
        Assert.True(CyanShare(loading, 935, 1110) < 0.1, "the loading bar's second half is filled");
        var loadingLog = RunLog(heldData);
        Assert.DoesNotContain(loadingLog, l => l.Contains("LOADING CHARACTER: "));
        float held = float.Parse(loadingLog.Last(l => l.Contains("PROGRESS: ")).Split("PROGRESS: ")[1], CultureInfo.InvariantCulture);
        Assert.InRange(held, 0.4f, 0.6f);

        var visit = RunLog(data);
        int loaded = visit.FindIndex(l => l.EndsWith("LOADING CHARACTER: kirashade"));
        Assert.True(loaded > 0, "the pack was never loaded\n" + string.Join('\n', visit));
        Assert.EndsWith("PROGRESS: 1", visit.Take(loaded).Last(l => l.Contains("PROGRESS: ")));
        Assert.True(Differing(PreviewArea, loading, locked) > 0.05, "no preview appeared where the pack's character stands");
        Assert.True(GoldShare(locked, 870, 295, 975, 330) > 0.08, "no price in gold letters on the locked character's card");

        // With the gold for it: unlock, confirm (the confirmation opens on its buy control), play; the fight scene
        // comes in at frame 482, so its last frame is as far into the fight as the fights it is compared with.
        SavedProfile.Write(data, p => p.totalGameGold = KiraPrice + 500);
        var fight = Shot("3-fight", data, server, 482 + FightFrames,
            [$"120 tap {At(Next, small: true)}", $"300 tap {At(UnlockControl, small: true)}", "360 key Enter", $"420 tap {At(Play, small: true)}"], small: true);
        var saved = SavedProfile.Read(data);
        Assert.Equal(500, saved.totalGameGold);
        Assert.True(saved.unlockedCharacters.ContainsKey(Character), "the bought character is not in the profile");

        // The same fight made from the character's content in process, and the default character's fight.
        var own = await ownRun;
        var other = await otherRun;
        double toOwn = Differing(SmallWhole, fight, own, SmallWidth), toOther = Differing(SmallWhole, fight, other, SmallWidth);
        Assert.True(toOwn < toOther / 2, $"the fight with the bought character looks no more like its own ({toOwn:P1} differ) than the default's ({toOther:P1})");
    }

    private static readonly (int x0, int y0, int x1, int y1) PreviewArea = (200, 380, 520, 640);
    private static readonly (int x0, int y0, int x1, int y1) SmallWhole = (0, 0, SmallWidth, SmallHeight);

    /// <summary>How long the fights compared are played: the fighters and the stage are in place from the fight's first frames.</summary>
    private const int FightFrames = 120;

    private static string At((float x, float y) point, bool small)
    {
        float scale = small ? SmallScale : 1;
        return string.Create(CultureInfo.InvariantCulture, $"{point.x * scale} {point.y * scale}");
    }

    /// <summary>Runs the executable, on <paramref name="server"/> when given, and returns the last frame (0xRRGGBB, rows from the top).</summary>
    private int[] Shot(string name, string data, HeldPackServer? server, int frames, string[] script, bool small, params string[] extra)
    {
        string shot = Path.Combine(shots, name + ".png");
        // Every run plays 1/60 s of the game a frame, so the fights compared are as far on however busy the
        // machine is. A run on the server keeps at least real time, which the downloads need; the others
        // go as fast as the window draws.
        var args = new List<string> { "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", data, "--seed", "7", "--fixed-step" };
        if (server != null) args.AddRange(["--scene", "CharacterSelectScreen", "--set", "contentServerUrl=" + server.baseUrl]);
        else args.Add("--uncapped");
        if (script.Length > 0)
        {
            string path = Path.Combine(folder, name + ".txt");
            File.WriteAllLines(path, script);
            args.AddRange(["--script", path]);
        }
        if (small) args.AddRange(["--window-size", KorvunProcess.SmallWindow]);
        args.AddRange(extra);
        var run = KorvunProcess.Run([.. args]);
        Assert.True(run.exitCode == 0, $"{name}: exit {run.exitCode}\n{run.output}\n{run.error}");
        return small ? ScreenshotPixels.Read(shot, SmallWidth, SmallHeight) : ScreenshotPixels.Read(shot);
    }

    /// <summary>The lines of the last run's log (each run of the executable starts with the data folder line).</summary>
    private static List<string> RunLog(string data)
    {
        var lines = File.ReadAllLines(Path.Combine(data, "korvun.log"));
        int start = Array.FindLastIndex(lines, l => l.Contains("korvun: data folder "));
        return [.. lines.Skip(Math.Max(start, 0))];
    }

    /// <summary>The share of the loading bar's row (pixels from the top left) between two columns that is its cyan fill.</summary>
    private static double CyanShare(int[] pixels, int x0, int x1) => Share(pixels, x0, 528, x1, 538, (r, g, b) => b > 150 && g > 150 && r < 100);

    private static double GoldShare(int[] pixels, int x0, int y0, int x1, int y1) => Share(pixels, x0, y0, x1, y1, (r, g, b) => r > 200 && g > 140 && b < 90);

    private static double Share(int[] pixels, int x0, int y0, int x1, int y1, Func<int, int, int, bool> wanted)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int c = pixels[y * Width + x];
                if (wanted(c >> 16 & 255, c >> 8 & 255, c & 255)) n++;
            }
        return n / (double)((x1 - x0) * (y1 - y0));
    }

    private static double Differing((int x0, int y0, int x1, int y1) box, int[] a, int[] b, int width = Width)
    {
        int n = 0;
        for (int y = box.y0; y < box.y1; y++)
            for (int x = box.x0; x < box.x1; x++)
            {
                int p = a[y * width + x], q = b[y * width + x];
                int d = Math.Abs((p >> 16 & 255) - (q >> 16 & 255)) + Math.Abs((p >> 8 & 255) - (q >> 8 & 255)) + Math.Abs((p & 255) - (q & 255));
                if (d > 48) n++;
            }
        return n / (double)((box.x1 - box.x0) * (box.y1 - box.y0));
    }
}

/*
 * Runs the executable against awkward paths and checks its exit code, its output and the files it
 * leaves. Paths that cannot work must end the run with exit code 2 and a single line of error. A
 * blocked log file or a read-only data folder must instead let the game run to exit code 0 with a
 * warning, and files already there must keep their contents.
 */
using Korvun.Engine;
using Korvun.Profile;
using Raylib_cs;

namespace Korvun.Desktop.Tests;

/// <summary>
/// Odd data folders and output paths: what the command line names wrongly is refused before the first frame;
/// a data folder the game cannot write lets it run, saying plainly that progress will not be saved.
/// </summary>
[Collection(nameof(DataFolderRunTests))]
public sealed class DataFolderRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-datafolder-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Unusable_paths_on_the_command_line_are_usage_errors_given_in_one_line_before_any_frame()
    {
        string file = Path.Combine(folder, "plain.txt");
        File.WriteAllText(file, "x");
        // Only named here, never created by the test, so its existence at the end would mean that
        // a refused run got as far as making it.
        string data = Path.Combine(folder, "data");
        // Linux does not let ordinary folders be made under /proc, not even by root, so this path
        // fails whichever user runs the tests.
        string nowhere = "/proc/korvun-nowhere/out";
        var cases = new (string[] args, string message)[]
        {
            (["--headless", "--data-dir", ""], "--data-dir needs a folder"),
            (["--headless", "--data-dir", file], "is a file, not a folder"),
            (["--headless", "--data-dir", data, "--report", folder], "is a folder, not a file"),
            (["--headless", "--data-dir", data, "--report", nowhere + ".json"], "cannot be written"),
            (["--headless", "--data-dir", data, "--audio-capture", folder], "is a folder, not a file"),
            (["--headless", "--data-dir", data, "--audio-capture", nowhere + ".wav"], "cannot be written"),
            (["--data-dir", data, "--screenshot", nowhere + ".png"], "cannot be written"),
        };
        // Frames bound a run only in case the check is missing; a refused run starts none. The runs are independent, so they go side by side.
        var runs = await Task.WhenAll(cases.Select(c => Task.Run(() => KorvunProcess.Run([.. c.args, "--frames", "30"]))));
        // WhenAll returns results in the order of its tasks, not of their finish, so zipping pairs
        // each case with its own run.
        foreach (var ((args, message), run) in cases.Zip(runs))
        {
            string what = string.Join(' ', args);
            Assert.True(run.exitCode == 2, $"{what}: exit {run.exitCode}\n{run.output}\n{run.error}");
            Assert.Contains(message, run.error);
            Assert.Single(run.error.Trim().Split('\n'));
            Assert.DoesNotContain("korvun: data folder", run.output);
        }
        Assert.False(Directory.Exists(data), "a refused run created its data folder");
    }

    [Fact]
    public void A_log_file_that_is_a_folder_or_a_planted_link_is_left_alone_and_the_game_runs()
    {
        string data = Path.Combine(folder, "data");
        // A folder that bears the log's name makes opening the log as a file fail.
        Directory.CreateDirectory(Path.Combine(data, Log.FileName));
        var run = KorvunProcess.Run("--headless", "--frames", "30", "--data-dir", data);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        Assert.Contains("cannot open the log file", run.output);

        string linked = Path.Combine(folder, "linked");
        Directory.CreateDirectory(linked);
        // The link's target lies outside the data folder; a log written through the link would
        // replace or extend this text.
        string victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "not the game's");
        File.CreateSymbolicLink(Path.Combine(linked, Log.FileName), victim);
        run = KorvunProcess.Run("--headless", "--frames", "30", "--data-dir", linked);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        Assert.Contains("symbolic link", run.output);
        Assert.Equal("not the game's", File.ReadAllText(victim));
    }

    /// <summary>A read-only disk holding a profile saved earlier.</summary>
    private static SmallDisk ReadOnlyDiskWithAProfile(out byte[] saved)
    {
        // The profile has to be written before the disk turns read-only. The caller owns the
        // returned disk and must dispose it.
        var disk = new SmallDisk();
        saved = SavedProfile.Write(disk.path, player =>
        {
            player.totalGameGold = 321;
            player.needsTutorial = false;
        });
        disk.MakeReadOnly();
        return disk;
    }

    [Fact]
    public void A_read_only_data_folder_runs_the_game_with_a_warning_and_keeps_the_profile()
    {
        using var disk = ReadOnlyDiskWithAProfile(out byte[] saved);

        // The run has to last long enough for the game to attempt a save, since the failed save's
        // message is expected below.
        var run = KorvunProcess.Run("--headless", "--scene", "tarbleKid", "--autoplay", "5000", "--frames", "2400", "--data-dir", disk.path);

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        Assert.Contains("progress will not be saved", run.output);
        Assert.Contains("Could not save the profile", run.output);
        // Comparing bytes also catches a profile that was cut short or rewritten with other
        // values.
        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(disk.path, SaveSystem.FileName)));
    }

    [Fact]
    public void The_window_says_that_progress_will_not_be_saved()
    {
        using var disk = ReadOnlyDiskWithAProfile(out _);
        string shot = Path.Combine(folder, "shot.png");

        // Without --headless this opens a real window, which --screenshot needs.
        var run = KorvunProcess.Run("--frames", "30", "--screenshot", shot, "--data-dir", disk.path);

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        var image = Raylib.LoadImage(shot);
        try
        {
            int banner = 0;
            var wanted = DesktopWindow.NotSavedBannerColor;
            // Row 0 is the top of the image, so this scans the strip 28 pixels high where the
            // warning's bar is drawn.
            for (int y = 0; y < 28; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // An exact match on red, green and blue; alpha is left out.
                    if (c.R == wanted.R && c.G == wanted.G && c.B == wanted.B) banner++;
                }
            // More than half is enough, which leaves room for pixels of another colour such as
            // lettering. For an image 800 wide that means over 11,200 of 22,400.
            Assert.True(banner > image.Width * 28 / 2, $"only {banner} pixels of the top strip show the warning's bar");
        }
        finally
        {
            // The image's pixels are native memory that the garbage collector does not free, so
            // they are released even when the assertion throws.
            Raylib.UnloadImage(image);
        }
    }
}

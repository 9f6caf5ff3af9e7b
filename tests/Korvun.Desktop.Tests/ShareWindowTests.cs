namespace Korvun.Desktop.Tests;

/// <summary>Sharing from the game-over screen in the real window, as a player who just lost a game meets it.</summary>
[Collection(nameof(ShareWindowTests))]
public sealed class ShareWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-share-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string data => Path.Combine(folder, "data");

    [Fact]
    public void The_shared_picture_is_the_frame_in_which_share_was_pressed_and_lands_in_the_pictures_folder()
    {
        string pictures = Path.Combine(folder, "Pictures");
        string shot = Path.Combine(folder, "pressed.png");
        // The share button sits at (720, -360) of the 1920 x 1080 canvas from the centre: (630, 67.5) in the 720 x 405 window.
        // A tap goes down in its frame and lifts in the next, where the click lands: that is the last frame. The
        // game is lost by frame 400; half a second later the screen takes presses, while the fight behind still moves.
        const int tapFrame = 899;
        var run = KorvunProcess.RunWithEnvironment(new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = pictures },
            "--scene", "tarbleKid", "--seed", "2", "--script", LosingScript.Write(folder, 200, 600, 20, $"{tapFrame} tap 630 67.5"),
            "--frames", (tapFrame + 2).ToString(), "--screenshot", shot, "--data-dir", data, "--set", "rewardedVideoMode=NeverReady",
            "--fixed-step", "--uncapped", "--window-size", KorvunProcess.SmallWindow);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        Assert.Contains("share: the link https://", run.output);

        var saved = Assert.Single(Directory.GetFiles(pictures, "korvun-*.png"));
        var shotPixels = ScreenshotPixels.Read(shot, 720, 405);
        var savedPixels = ScreenshotPixels.Read(saved, 720, 405);
        int differing = 0;
        for (int i = 0; i < savedPixels.Length; i++)
        {
            int x = savedPixels[i], y = shotPixels[i];
            if (Math.Abs((x >> 16) - (y >> 16)) > 3 || Math.Abs((x >> 8 & 0xFF) - (y >> 8 & 0xFF)) > 3 || Math.Abs((x & 0xFF) - (y & 0xFF)) > 3) differing++;
        }
        Assert.True(differing < savedPixels.Length / 1000, $"{differing} pixels differ between the shared picture and the frame");
    }
}

/*
 * Checks the generated AVI clips at three levels: the file's format and sound, the picture the
 * player shows at a given moment, and how files are made, reused and waited for. GeneratedVideos
 * supplies finished clips, so most tests read the same files. The locking test registers a folder
 * of its own and plays the part of another run by hand.
 */
using Korvun.Engine;

namespace Korvun.Content.Tests.Video;

public class BuiltInVideosTests
{
    /// <summary>
    /// Each row gives a clip and the shortest and longest length allowed, in seconds.
    /// </summary>
    public static TheoryData<string, double, double> Clips => new()
    {
        { BuiltInVideos.CutScene, 8, 15 },
        { BuiltInVideos.RewardedVideo, 5, 8 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_a_Motion_JPEG_video_with_a_sound_track_as_long_as_its_picture(string path, double shortest, double longest)
    {
        var clip = GeneratedVideos.Clip(path);
        using var avi = AviReader.Open(clip.path);

        Assert.Equal(("MJPG", 960, 540, 24.0), (avi.codec, avi.width, avi.height, avi.framesPerSecond));
        Assert.InRange(avi.videoLength, shortest, longest);
        Assert.Equal((44100, 1, 16), (avi.sampleRate, avi.channels, avi.bitsPerSample));
        // Compared to two decimals, so sound and picture end together to about a hundredth of a
        // second.
        Assert.Equal(avi.videoLength, avi.soundLength, 2);

        // Heard, and never cut off at full scale.
        var sound = avi.ReadSoundMono(44100);
        double sum = 0;
        int atFullScale = 0;
        foreach (float s in sound)
        {
            sum += s * s;
            // Slightly under 1, so samples that land just short of full scale count as cut off
            // too.
            if (MathF.Abs(s) > 0.999f) atFullScale++;
        }
        // The RMS bounds reject a track that is nearly silent as well as one that is loud
        // throughout.
        Assert.InRange(Math.Sqrt(sum / sound.Length), 0.05, 0.6);
        Assert.Equal(0, atFullScale);
    }

    /// <summary>
    /// Each row gives a clip, a moment in seconds and the scene expected then, which selects the
    /// colour test below.
    /// </summary>
    public static TheoryData<string, double, string> Moments => new()
    {
        { BuiltInVideos.CutScene, 6.0, "fight" },
        { BuiltInVideos.CutScene, 10.6, "title" },
        { BuiltInVideos.RewardedVideo, 3.0, "bonus" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_frame_mid_clip_shows_what_happens_then(string path, double at, string what)
    {
        var host = new HeadlessHost(960, 540);
        var player = new SceneObject("video").AddComponent<VideoPlayer>(p => p.clip = GeneratedVideos.Clip(path));
        // The frame number is negative until the first picture is there. The sleep gives the
        // decoder real time to work between steps.
        Assert.True(host.StepUntil(() => { Thread.Sleep(1); return player.frame >= 0; }, 3000), "the clip did not start");
        // Simulated time barely moves while the decoder, at its own pace, catches up with the jump.
        host.frameTime = 0.0005f;
        // The jump is made on the sound source, whose position the picture follows.
        player.GetComponent<AudioSource>()!.time = (float)at;
        // At 24 frames a second, this is the frame after the one at the given moment: 6.0 s gives
        // 145, 10.6 s gives 255 and 3.0 s gives 73.
        int target = (int)(at * 24) + 1;
        Assert.True(host.StepUntil(() => { Thread.Sleep(1); return player.frame >= target; }, 3000), "the frame did not come");
        // The texture is read after Stop, so Stop has to leave the last picture in place.
        player.Stop();

        var p = player.texture!.pixels;
        // Four bytes per pixel, so a 960 by 540 picture has 518400 pixels.
        int n = p.Length / 4, gold = 0, goldTop = 0, dark = 0;
        var colours = new HashSet<int>();
        for (int i = 0; i < n; i++)
        {
            int r = p[4 * i], g = p[4 * i + 1], b = p[4 * i + 2];
            // Keeps the top five bits of each channel, so shades that differ by a few steps mostly
            // count as one colour and slight noise does not pass for a rich picture.
            colours.Add((r >> 3) << 10 | (g >> 3) << 5 | b >> 3);
            bool isGold = r > 200 && g > 150 && b < 120;
            if (isGold) gold++;
            // Dividing the index by the width gives the row, so this counts gold in the first 200
            // rows.
            if (isGold && i / 960 < 200) goldTop++;
            if (r + g + b < 120) dark++;
        }
        Assert.True(colours.Count > 400, $"{what}: only {colours.Count} colours, the picture looks flat");
        // In pixels, the fight needs over 129600 dark and under 25920 gold, the title over 19200
        // gold in the top band, a tenth of it, and the bonus over 103680 gold and under 64800
        // dark.
        switch (what)
        {
            case "fight":
                // The night street with figures on it: mostly dark, little gold.
                Assert.True(dark > n / 4 && gold < n / 20, $"fight: {dark} dark and {gold} gold pixels of {n}");
                break;
            case "title":
                // The golden title across the top of the darkened scene.
                Assert.True(goldTop > 960 * 200 / 10, $"title: {goldTop} gold pixels in the top band");
                break;
            default:
                // The bright spot: gold and orange everywhere.
                Assert.True(gold > n / 5 && dark < n / 8, $"bonus: {gold} gold and {dark} dark pixels of {n}");
                break;
        }
    }

    [Fact]
    public void Files_are_made_once_per_generator_version_and_reused()
    {
        var clip = GeneratedVideos.Clip(BuiltInVideos.CutScene);
        Assert.Equal(BuiltInVideos.FileFor(GeneratedVideos.Folder, "cutScene_tarbleKid"), clip.path);
        // The generator's version is part of the file name, so raising it leads to a new file
        // instead of reusing an old one.
        Assert.EndsWith($"-v{BuiltInVideos.GeneratorVersion}.avi", clip.path);
        Assert.False(File.Exists(GeneratedVideos.StaleFile), "the older version's file was left behind");
        // Writing the file again would change this time, so comparing it after the second Register
        // shows whether the clip was reused.
        var written = File.GetLastWriteTimeUtc(clip.path);

        // Registering again finds the files there and makes nothing.
        BuiltInVideos.Register(GeneratedVideos.Folder);
        var again = Resources.Load<VideoClip>(BuiltInVideos.CutScene)!;
        Assert.Equal(clip.path, again.path);
        // A clip whose file is already there may have no preparation task, or one that has
        // finished.
        Assert.True(again.preparation == null || again.preparation.IsCompletedSuccessfully);
        Assert.Equal(written, File.GetLastWriteTimeUtc(clip.path));
        // A .part file left in the folder would mean that a clip was begun and not completed.
        Assert.Empty(Directory.GetFiles(GeneratedVideos.Folder, "*.part"));
    }

    [Fact]
    public async Task A_clip_another_run_is_making_is_waited_for_and_not_made_again()
    {
        string folder = Path.Combine(Path.GetTempPath(), "korvun-videos-locked-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string[] names = ["cutScene_tarbleKid", "rewardedVideo"];
            // The locks must be there before Register, which would otherwise start making the
            // clips itself.
            foreach (string name in names) File.WriteAllText(BuiltInVideos.FileFor(folder, name) + ".lock", "");
            BuiltInVideos.Register(folder);
            var cut = Resources.Load<VideoClip>(BuiltInVideos.CutScene)!;
            var rewarded = Resources.Load<VideoClip>(BuiltInVideos.RewardedVideo)!;
            // Gives the preparations time to go wrong: if they ignored the locks or gave up on
            // them, they could end within these 600 ms.
            await Task.Delay(600);
            Assert.False(cut.preparation!.IsCompleted);
            Assert.False(rewarded.preparation!.IsCompleted);

            // The other run finishes: its files appear and its locks go.
            File.Copy(GeneratedVideos.Clip(BuiltInVideos.CutScene).path, cut.path);
            File.Copy(GeneratedVideos.Clip(BuiltInVideos.RewardedVideo).path, rewarded.path);
            // The locks go after the files are in place, so whoever sees a lock disappear finds a
            // complete clip.
            foreach (string name in names) File.Delete(BuiltInVideos.FileFor(folder, name) + ".lock");
            // The limit turns a wait that never ends into a failure after 5 seconds.
            await Task.WhenAll(cut.preparation, rewarded.preparation).WaitAsync(TimeSpan.FromSeconds(5));
            // Equal bytes show that the copied files were taken as they are.
            Assert.Equal(File.ReadAllBytes(GeneratedVideos.Clip(BuiltInVideos.CutScene).path), File.ReadAllBytes(cut.path));
            Assert.Empty(Directory.GetFiles(folder, "*.part"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

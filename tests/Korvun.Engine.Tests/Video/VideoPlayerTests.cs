/*
 * Tests the video player from opening a clip to reporting its end, on a headless host stepped at
 * 60 frames a second with clips of 10 pictures a second, so a picture lasts six steps. Decoding
 * runs on another thread, so tests either switch on the fixed time step or go through StepInStep,
 * which waits for the decoder before it steps. Player makes a player with a counter of reported
 * ends, and Clip writes a video into the test's own folder. TestVideos colours the frames by
 * index, which lets a test check the picture as well as the frame number.
 */
using Korvun.Engine;

namespace Korvun.Engine.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    private const int Fps = 10;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvun-video-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel level, string line)> log = new();
    private readonly HeadlessHost host = new(640, 360, 1f / 60f);

    public VideoPlayerTests()
    {
        // As in a window: the frame shown is whatever the decoder has ready, and the tests wait for it
        // where a player would have had the time.
        host.engine.fixedTimeStep = false;
        Directory.CreateDirectory(folder);
        // Log.Written outlives the test object, so Dispose has to take the handler off again, or
        // later tests would go on writing into this list.
        Log.Written += Record;
    }

    public void Dispose()
    {
        Log.Written -= Record;
        // Players are stopped before the folder goes, since one still playing may hold its file
        // open.
        foreach (var p in players) p.Stop();
        Directory.Delete(folder, recursive: true);
    }

    private void Record(LogLevel level, string line)
    {
        // Lines can arrive from a decoding thread while the test reads the list, so both sides
        // take this lock.
        lock (log) log.Add((level, line));
    }

    private readonly List<VideoPlayer> players = new();

    private VideoPlayer Player(VideoClip? clip, out Func<int> ends)
    {
        // A lambda cannot capture an out parameter, so the count lives in a local, and ends reads
        // its latest value whenever it is called.
        int count = 0;
        var player = new SceneObject("video").AddComponent<VideoPlayer>(p => p.clip = clip);
        player.loopPointReached += p =>
        {
            Assert.Same(player, p);
            count++;
        };
        players.Add(player);
        ends = () => count;
        return player;
    }

    private string Clip(int frames, double soundSeconds) =>
        TestVideos.Write(Path.Combine(folder, Guid.NewGuid().ToString("N") + ".avi"), frames, Fps, soundSeconds);

    /// <summary>One frame, after the decoder has had the time it would have had at real speed.</summary>
    private void StepInStep(VideoPlayer player)
    {
        // One more than the index of the frame the coming step reaches. At time 0.25 the step
        // leads to 0.267, which is frame 2, so 3 is asked for.
        int due = (int)((player.time + host.frameTime) * Fps) + 1;
        Assert.True(player.WaitForDecoding(due), "the decoder fell behind");
        host.Step();
    }

    /// <summary>Steps until the first frame is on screen, which is when the clock starts.</summary>
    private void StartPlaying(VideoPlayer player)
    {
        host.Step();
        // Frame stays below zero until a picture is shown. The limit of ten turns a player that
        // never starts into a failed check instead of an endless loop.
        for (int i = 0; i < 10 && player.frame < 0; i++) StepInStep(player);
        Assert.Equal(0, player.frame);
    }

    [Fact]
    public void The_frame_shown_is_the_one_the_sound_track_has_reached()
    {
        var player = Player(new VideoClip(Clip(20, 2.0)), out _);
        StartPlaying(player);
        var sound = player.GetComponent<AudioSource>()!;
        Assert.True(sound.isPlaying);

        for (int i = 0; i < 60; i++)
        {
            StepInStep(player);
            // The position is taken from the sound, not from counted steps, so the picture is
            // checked against what is being heard.
            double position = sound.timeSamples / (double)AudioClip.SampleRate;
            Assert.Equal(position, player.time, 6);
            Assert.Equal((int)(position * Fps), player.frame);
            Assert.True(TestVideos.Shows(player.texture!, player.frame), $"the picture is not frame {player.frame}'s");
        }

        // Moving the sound on moves the picture with it: the frames in between are skipped, not decoded late,
        // so the frame the sound reached is there one frame after the jump.
        foreach (float at in new[] { 1.25f, 1.52f, 1.88f })
        {
            // The two steps after the jump move the sound on by two frame times: 1.25 becomes
            // 1.283, which is frame 12. The last jump, 1.88, ends at 1.913 and frame 19, the last
            // of the twenty.
            sound.time = at;
            StepInStep(player);
            StepInStep(player);
            Assert.Equal((int)((at + 2 * host.frameTime) * Fps), player.frame);
            Assert.True(TestVideos.Shows(player.texture!, player.frame));
        }
    }

    [Fact]
    public void Stepped_at_a_fixed_time_every_frame_shows_exactly_the_frame_due()
    {
        host.engine.fixedTimeStep = true;
        var player = Player(new VideoClip(Clip(12, 1.2)), out var ends);
        // A single step must already show frame 0, with no wait for the decoder in the test.
        // StartPlaying is not used because it could take more steps and spoil the frame count
        // checked at the end.
        host.Step();
        Assert.Equal(0, player.frame);
        var sound = player.GetComponent<AudioSource>()!;
        while (player.isPlaying)
        {
            Assert.Equal((int)(player.time * Fps), player.frame);
            Assert.Equal(sound.timeSamples / (double)AudioClip.SampleRate, player.time, 6);
            Assert.True(TestVideos.Shows(player.texture!, player.frame), $"the picture is not frame {player.frame}'s");
            host.Step();
        }
        Assert.Equal(1, ends());
        // The clock started on the very first frame, so the end comes at the same frame on every run.
        Assert.Equal(1 + (int)Math.Ceiling(1.2 * 60), host.engine.time.frameCount);
    }

    [Fact]
    public void The_end_is_reported_once_and_playing_again_reports_it_again()
    {
        // Eight frames at 10 a second last 0.8 seconds. The limits on frameCount in the loops keep
        // a player that never ends from hanging the run; the checks on ends then fail.
        var player = Player(new VideoClip(Clip(8, 0.8)), out var ends);
        StartPlaying(player);
        Assert.True(player.isPlaying);
        Assert.Equal(0.8, player.length, 6);

        while (player.isPlaying && host.engine.time.frameCount < 200) StepInStep(player);
        Assert.Equal(1, ends());
        // The last frame's index stays after the end.
        Assert.Equal(7, player.frame);
        Assert.False(player.GetComponent<AudioSource>()!.isPlaying);
        // Half a second more must not raise the event a second time.
        host.Step(30);
        Assert.Equal(1, ends());

        player.Play();
        Assert.True(player.isPlaying);
        while (player.isPlaying && host.engine.time.frameCount < 400) StepInStep(player);
        Assert.Equal(2, ends());
    }

    [Fact]
    public void A_clip_without_sound_keeps_its_own_clock_on_real_time()
    {
        var player = Player(new VideoClip(Clip(6, 0)), out var ends);
        // Game time stands still, so the clip can only advance if its clock ignores the time
        // scale.
        host.engine.time.timeScale = 0f;
        StartPlaying(player);
        Assert.Null(player.GetComponent<AudioSource>());
        double started = player.time;
        for (int i = 0; i < 20; i++) StepInStep(player);
        // Twenty steps are a third of a second, well inside the 0.6 seconds of the clip, so the
        // end cannot cut the count short.
        Assert.Equal(started + 20 * host.frameTime, player.time, 4);
        Assert.Equal((int)(player.time * Fps), player.frame);
        while (player.isPlaying && host.engine.time.frameCount < 200) StepInStep(player);
        Assert.Equal(1, ends());
    }

    [Fact]
    public void Stop_ends_sound_and_picture_without_reporting_an_end()
    {
        var player = Player(new VideoClip(Clip(20, 2.0)), out var ends);
        StartPlaying(player);
        for (int i = 0; i < 20; i++) StepInStep(player);
        // One item is the backdrop, the other the picture; both must be gone after Stop.
        Assert.Equal(2, host.engine.drawList.count);

        player.Stop();
        host.Step();
        Assert.False(player.isPlaying);
        Assert.False(player.GetComponent<AudioSource>()!.isPlaying);
        Assert.Equal(0, host.engine.drawList.count);
        // Three seconds are longer than the whole clip, so an end that was still pending would
        // have been reported by now.
        host.Step(180);
        Assert.Equal(0, ends());
    }

    public static TheoryData<string, string> Unplayable => new()
    {
        { "missing", "missing.avi" },
        { "garbled", "garbled.avi" },
        { "not a video", "text.avi" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_clip_that_cannot_be_opened_is_logged_and_ends_at_once(string what, string file)
    {
        // The size field reads 65535, far more than the file holds, and the list breaks off after
        // three bytes. The missing file is simply never created.
        File.WriteAllBytes(Path.Combine(folder, "garbled.avi"), [.. "RIFF"u8, 0xFF, 0xFF, 0, 0, .. "AVI LIST"u8, 9, 9, 9]);
        File.WriteAllText(Path.Combine(folder, "text.avi"), "just some words, not a video at all");
        string path = Path.Combine(folder, file);
        var player = Player(new VideoClip(path), out var ends);

        // The file is opened off the main thread; what it gives is taken in the frame after.
        host.Step();
        // The failure may already have come in with the first step, so the second is taken only if
        // it has not.
        if (ends() == 0) StepInStep(player);
        Assert.Equal(1, ends());
        Assert.False(player.isPlaying);
        Assert.Equal(0, host.engine.drawList.count);
        lock (log) Assert.Contains(log, l => l.level == LogLevel.Warning && l.line.Contains(path) && l.line.Contains("cannot be played"));
        host.Step(10);
        Assert.True(ends() == 1, what);
    }

    [Fact]
    public void Frames_that_cannot_be_decoded_are_logged_once_and_skipped_and_the_clip_plays_on()
    {
        host.engine.fixedTimeStep = true;
        string path = Path.Combine(folder, "bad-frames.avi");
        var encoder = new JpegFrameEncoder(TestVideos.Width, TestVideos.Height, 90);
        // The writer gets no sample rate, so the clip has no sound. Frames 3, 4 and 5 hold plain
        // words in place of a JPEG, between good frames on both sides.
        using (var file = File.Create(path))
        using (var avi = new AviWriter(file, TestVideos.Width, TestVideos.Height, Fps))
            for (int f = 0; f < 10; f++)
                avi.WriteFrame(f is >= 3 and <= 5 ? "garbage where a picture should be"u8 : encoder.Encode(TestVideos.FramePixels(f)));
        var player = Player(new VideoClip(path), out var ends);

        var seen = new HashSet<int>();
        host.Step();
        while (player.isPlaying && host.engine.time.frameCount < 200)
        {
            host.Step();
            seen.Add(player.frame);
            // The frame number moves on through the bad frames while the texture keeps the last
            // good picture, that of frame 2.
            if (player.frame is >= 3 and <= 5) Assert.True(TestVideos.Shows(player.texture!, 2), "a bad frame changed the picture");
            else if (player.frame >= 0) Assert.True(TestVideos.Shows(player.texture!, player.frame));
        }
        Assert.Equal(1, ends());
        Assert.Contains(9, seen);
        lock (log)
        {
            // Only the first bad frame is named in the log; the one after it adds no line of its
            // own.
            Assert.Single(log, l => l.level == LogLevel.Warning && l.line.Contains("frame 3 cannot be shown"));
            Assert.DoesNotContain(log, l => l.line.Contains("frame 4 cannot be shown"));
        }
    }

    [Fact]
    public void No_clip_at_all_also_ends_at_once()
    {
        Player(null, out var ends).Play();
        host.Step();
        Assert.Equal(1, ends());
    }

    [Fact]
    public void A_clip_still_being_written_is_waited_for()
    {
        // The clip is given a task that completes when its file is ready. Until then the file does
        // not even exist, and the player must count as playing and report neither a failure nor an
        // end.
        var written = new TaskCompletionSource();
        string path = Path.Combine(folder, "late.avi");
        var player = Player(new VideoClip(path, written.Task), out var ends);
        host.Step(30);
        Assert.True(player.isPlaying);
        Assert.Equal(0, ends());

        TestVideos.Write(path, 10, Fps, 1.0);
        // Set only after Write has returned and closed the file, because the player may open it
        // from this moment on.
        written.SetResult();
        StartPlaying(player);
        Assert.True(player.isPlaying);
        Assert.True(player.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void Frames_are_decoded_on_another_thread_and_playing_allocates_nothing()
    {
        // 600 frames last a minute, so the clip is still running after the measurement. One run of
        // the delegate is half a second, or five pictures, so decoding and showing new frames are
        // part of what is measured.
        var player = Player(new VideoClip(Clip(600, 60)), out _);
        StartPlaying(player);
        Assert.NotEqual(-1, player.decodingThreadId);
        Assert.NotEqual(Environment.CurrentManagedThreadId, player.decodingThreadId);

        int before = player.frame;
        long allocated = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 30; i++) StepInStep(player);
        });
        Assert.Equal(0, allocated);
        Assert.True(player.frame > before);
        Assert.True(player.isPlaying);
    }

    [Fact]
    public void The_picture_is_letterboxed_full_screen_under_the_UI()
    {
        var player = Player(new VideoClip(Clip(10, 1.0)), out _);
        StartPlaying(player);
        var list = host.engine.drawList;
        Assert.Equal(2, list.count);
        // Both items are on layer 0, so their order in the list puts the backdrop behind the
        // picture.
        Assert.Equal((DrawKind.Quad, 0), (list[0].kind, (int)list[0].layer));
        Assert.Equal((DrawKind.Sprite, 0), (list[1].kind, (int)list[1].layer));
        Assert.Same(player.texture, list[1].sprite!.texture);
        // A 48 x 32 picture on a 640 x 360 screen: as high as the screen, 540 wide, bars left and right.
        var m = list[1].transform;
        // The scale is the smaller of 640 / 48 = 13.3 and 360 / 32 = 11.25. That gives 48 * 11.25
        // = 540 across, and (640 - 540) / 2 = 50 is the left offset.
        Assert.Equal((540f, 360f, 50f, 0f), (m.M11, m.M22, m.M31, m.M32));
    }
}

/*
 * Checks where a source stands in its clip, and whether it counts as playing, as real time passes.
 * Each test makes a HeadlessHost, builds a source with Tones, and looks at time, timeSamples and
 * isPlaying between calls to Step or StepSeconds. Those steps are what moves a source on; Play,
 * Stop, Pause and setting the time change its state at once. The samples themselves don't matter
 * here, so the clips are quiet constants chosen for their length.
 */
using Korvun.Engine;

namespace Korvun.Engine.Tests.Audio;

public class AudioSourcePositionTests
{
    /// <summary>
    /// One step in real seconds. Durations in these tests are multiples of it, such as 0.4 seconds
    /// for 24 steps, so that StepSeconds can land on the expected time.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The position is the real time multiplied by the pitch. A loop takes off whole clip lengths:
    /// 2.1 seconds of a 0.5 second clip is four rounds and leaves 0.1. A one-shot that reaches its
    /// end stops and goes back to 0, and reaching it exactly is enough, as with 0.5 seconds of a
    /// 0.5 second clip.
    /// </summary>
    [Theory]
    // clip length, loop, pitch, real seconds played, expected position, still playing
    [InlineData(2.0f, false, 1.0f, 1.0f, 1.0f, true)]
    [InlineData(0.5f, false, 1.0f, 0.5f, 0.0f, false)]
    [InlineData(0.5f, false, 1.0f, 0.4f, 0.4f, true)]
    [InlineData(0.5f, true, 1.0f, 0.75f, 0.25f, true)]
    [InlineData(0.5f, true, 1.0f, 2.1f, 0.1f, true)]
    [InlineData(2.0f, false, 2.0f, 0.5f, 1.0f, true)]
    [InlineData(2.0f, false, 2.0f, 1.0f, 0.0f, false)]
    [InlineData(2.0f, false, 0.5f, 1.0f, 0.5f, true)]
    public void Position_follows_real_time_and_the_clip_end(float clipSeconds, bool loop, float pitch,
        float played, float expectedTime, bool expectedPlaying)
    {
        var host = new HeadlessHost(frameTime: Frame);
        var source = Tones.Source(Tones.Constant(clipSeconds, 0.1f), loop);
        source.pitch = pitch;
        source.Play();
        host.StepSeconds(played);

        Assert.Equal(expectedPlaying, source.isPlaying);
        Assert.Equal(expectedTime, source.time, 3);
    }

    /// <summary>
    /// With no sound card and no capture the sources are moved on without mixing; their positions, loops,
    /// delayed starts and ends must come out exactly as when the mix is made.
    /// </summary>
    [Fact]
    public void Unheard_sources_move_exactly_as_mixed_ones()
    {
        // Runs one scene with or without sound output and records each source after every step.
        // The function is static, so the two runs can share nothing from the test method.
        static List<(int, bool)> Trace(bool heard)
        {
            var host = new HeadlessHost(frameTime: Frame);
            host.engine.audio.outputEnabled = heard;
            // In the 1.5 seconds of the run this source wraps five times (1.5 * 1.37 / 0.37 is
            // about 5.5), the one-shot ends after about 0.73 seconds, and the delayed one plays
            // from 0.3 to 0.5. So loops, ends and a late start are all in the trace.
            var looped = Tones.Source(Tones.Constant(0.37f, 0.1f), loop: true);
            looped.pitch = 1.37f;
            looped.Play();
            var once = Tones.Source(Tones.Constant(0.61f, 0.1f));
            once.pitch = 0.83f;
            once.Play();
            var later = Tones.Source(Tones.Constant(0.2f, 0.1f));
            later.PlayDelayed(0.3f);
            var shortLoop = Tones.Source(Tones.Constant(0.13f, 0.1f), loop: true);
            shortLoop.Play();
            var trace = new List<(int, bool)>();
            for (int frame = 0; frame < 90; frame++)
            {
                host.Step();
                // The pitch changes after the step, so it first counts in the next one. This
                // covers a change of speed in the middle of a loop, in both directions.
                if (frame == 40) shortLoop.pitch = 1.5f;
                if (frame == 70) shortLoop.pitch = 1f;
                foreach (var source in new[] { looped, once, later, shortLoop }) trace.Add((source.timeSamples, source.isPlaying));
            }
            return trace;
        }

        // The trace holds whole samples and is compared without tolerance, so an error of one
        // sample, or an end one step early, fails.
        Assert.Equal(Trace(heard: true), Trace(heard: false));
    }

    /// <summary>
    /// A time scale of 0 holds game time at 0, while 60 steps still move the source by exactly one
    /// second of samples. Sound follows real time, so a paused game doesn't halt its music.
    /// </summary>
    [Fact]
    public void Position_advances_while_game_time_is_frozen()
    {
        var host = new HeadlessHost(frameTime: Frame);
        host.engine.time.timeScale = 0f;
        var source = Tones.Source(Tones.Constant(3f, 0.1f));
        source.Play();
        host.Step(60);

        Assert.Equal(0.0, host.engine.time.time);
        Assert.Equal(1f, source.time, 4);
        Assert.Equal(AudioClip.SampleRate, source.timeSamples);
    }

    /// <summary>
    /// While it waits, a delayed source already reports isPlaying, with its position held at 0.
    /// After 0.75 seconds in all, the 0.5 second delay leaves 0.25 seconds played. The delay
    /// ignores the time scale too.
    /// </summary>
    [Fact]
    public void PlayDelayed_waits_real_time_then_plays_from_the_start()
    {
        var host = new HeadlessHost(frameTime: Frame);
        host.engine.time.timeScale = 0f;
        var source = Tones.Source(Tones.Constant(3f, 0.1f));
        source.PlayDelayed(0.5f);

        host.StepSeconds(0.4f);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);

        host.StepSeconds(0.35f);
        Assert.Equal(0.25f, source.time, 3);
    }

    /// <summary>
    /// The new position reads back at once, before any step, and playback goes on from it: 13.46 +
    /// 0.5 = 13.96. The clip is 27 seconds long, so the loop never wraps here.
    /// </summary>
    [Fact]
    public void Setting_the_position_moves_playback_on_from_there()
    {
        var host = new HeadlessHost(frameTime: Frame);
        var source = Tones.Source(Tones.Constant(27f, 0.1f), loop: true);
        source.Play();
        host.StepSeconds(2f);

        source.time = 13.46f;
        Assert.Equal(13.46f, source.time, 3);
        host.StepSeconds(0.5f);
        Assert.Equal(13.96f, source.time, 3);
        Assert.True(source.isPlaying);
    }

    /// <summary>
    /// Play on a running source goes back to 0, and so does Stop. A position set while the source
    /// is stopped is kept by the next Play, which is how playback can begin in the middle of a
    /// clip.
    /// </summary>
    [Fact]
    public void Play_restarts_a_playing_source_and_resumes_a_stopped_one_from_its_set_position()
    {
        var host = new HeadlessHost(frameTime: Frame);
        var source = Tones.Source(Tones.Constant(5f, 0.1f));
        source.Play();
        host.StepSeconds(1f);
        source.Play();
        Assert.Equal(0f, source.time);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);

        source.time = 2f;
        source.Play();
        host.StepSeconds(0.5f);
        Assert.Equal(2.5f, source.time, 3);
    }

    /// <summary>
    /// A paused source reports that it is not playing, as a stopped one does, but keeps its
    /// position: 1 second before the pause and 0.5 after it make 1.5.
    /// </summary>
    [Fact]
    public void Pause_holds_the_position_until_unpaused()
    {
        var host = new HeadlessHost(frameTime: Frame);
        var source = Tones.Source(Tones.Constant(5f, 0.1f));
        source.Play();
        host.StepSeconds(1f);
        source.Pause();
        host.StepSeconds(1f);
        Assert.False(source.isPlaying);
        Assert.Equal(1f, source.time, 3);

        source.UnPause();
        host.StepSeconds(0.5f);
        Assert.Equal(1.5f, source.time, 3);
    }

    /// <summary>
    /// Playing on an inactive object must be a warning and not an exception, so that game code
    /// which plays a sound on a hidden object carries on.
    /// </summary>
    [Fact]
    public void Deactivating_the_object_stops_the_source_and_an_inactive_one_refuses_to_play()
    {
        var host = new HeadlessHost(frameTime: Frame);
        var source = Tones.Source(Tones.Constant(5f, 0.1f));
        source.Play();
        host.StepSeconds(1f);
        source.sceneObject.SetActive(false);
        Assert.False(source.isPlaying);

        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        Log.Written += Listen;
        try
        {
            source.Play();
        }
        finally
        {
            Log.Written -= Listen;
        }
        Assert.False(source.isPlaying);
        Assert.Contains(warnings, w => w.Contains("cannot play"));
    }

    /// <summary>
    /// The clip is 5 seconds long, and its end is itself an allowed position, so 9 becomes 5. NaN
    /// needs care of its own, because every ordered comparison with it is false and a plain lower
    /// and upper bound check would let it through; it becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(9f, 5f)]
    [InlineData(float.NaN, 0f)]
    public void A_position_outside_the_clip_is_clamped_with_a_warning(float asked, float expected)
    {
        // The host isn't used by name, but the source's object needs its engine to exist.
        _ = new HeadlessHost(frameTime: Frame);
        var source = Tones.Source(Tones.Constant(5f, 0.1f));
        int warnings = 0;
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning && message.Contains("outside the clip")) warnings++;
        }
        Log.Written += Listen;
        try
        {
            source.time = asked;
        }
        finally
        {
            Log.Written -= Listen;
        }
        Assert.Equal(expected, source.time, 4);
        Assert.Equal(1, warnings);
    }

    /// <summary>
    /// The count is read after a step each time. It must fall to 0 once the 0.2 second clip has run
    /// out, so that finished sources cost the mixer nothing, and Play has to enter the source
    /// again.
    /// </summary>
    [Fact]
    public void A_source_stopped_at_its_end_leaves_the_mixer_and_comes_back_when_played_again()
    {
        var host = new HeadlessHost(frameTime: Frame);
        var source = Tones.Source(Tones.Constant(0.2f, 0.1f));
        source.Play();
        host.Step();
        Assert.Equal(1, host.engine.audio.activeSourceCount);
        host.StepSeconds(0.3f);
        Assert.Equal(0, host.engine.audio.activeSourceCount);

        source.Play();
        host.Step();
        Assert.True(source.isPlaying);
        Assert.Equal(1, host.engine.audio.activeSourceCount);
    }
}

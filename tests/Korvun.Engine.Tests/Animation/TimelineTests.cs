/*
 * Checks how a Timeline plays its tracks: easing between keys, the wrap modes at the end, scaled
 * and real time, and the tracks for position, scale, rotation, colour, alpha and activation. A
 * test adds keyed tracks to a timeline, calls Play, which applies the pose at time zero at once,
 * and then steps the headless host to a known time and reads the targets. Many tests share one
 * slide of 8 units in a second, so the expected X follows directly from the number of frames
 * stepped.
 */
using System.Numerics;

namespace Korvun.Engine.Tests.Animation;

public class TimelineTests
{
    /// <summary>
    /// 64 frames make exactly one second with no rounding, so a test can stop on a key's very time
    /// or one frame before it.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 1f / 64f);
    private readonly SceneObject target = new("target");

    /// <summary>
    /// With the default end of 1 s the target moves 8 units in 64 frames, an eighth of a unit per
    /// frame: X is 2 after 16 frames, 4 after 32 and 6 after 48.
    /// </summary>
    private Timeline MakeTimeline(TimelineWrap wrap, float slideEnd = 1f)
    {
        var timeline = new SceneObject("director").AddComponent<Timeline>(t => t.wrap = wrap);
        timeline.AddPosition(target.transform).Key(0f, Vector3.Zero).Key(slideEnd, new Vector3(8, 0, 0));
        return timeline;
    }

    private float X => target.transform.localPosition.X;

    [Theory]
    [InlineData(Ease.Linear, 4f)]
    [InlineData(Ease.OutQuad, 6f)]
    [InlineData(Ease.InQuad, 2f)]
    [InlineData(Ease.Constant, 0f)]
    public void Position_keys_tween_with_the_easing_of_the_key_they_leave(Ease easing, float expectedX)
    {
        var timeline = new SceneObject("director").AddComponent<Timeline>();
        timeline.AddPosition(target.transform).Key(0f, Vector3.Zero, easing).Key(1f, new Vector3(8, 0, 0));
        timeline.Play();
        // Halfway through, Linear gives 0.5 * 8 = 4, OutQuad (1 - 0.5 * 0.5) * 8 = 6 and InQuad
        // 0.5 * 0.5 * 8 = 2, while Constant stays on the first key's 0.
        host.Step(32);
        Assert.Equal(expectedX, X, 3);
        Assert.True(timeline.isPlaying);
    }

    [Fact]
    public void Play_takes_the_first_pose_at_once_and_playing_again_restarts_from_zero()
    {
        var timeline = MakeTimeline(TimelineWrap.Hold);
        // A position away from the first key, so that the 0 read after Play can only come from the
        // timeline.
        target.transform.localPosition = new Vector3(5, 5, 0);
        timeline.Play();
        Assert.Equal(0f, X);
        host.Step(48);
        Assert.Equal(6f, X, 3);

        timeline.Play();
        Assert.Equal(0f, X);
        Assert.Equal(0f, timeline.time);
        host.Step(16);
        Assert.Equal(2f, X, 3);
    }

    [Fact]
    public void Hold_stops_on_the_last_pose_at_the_end()
    {
        var timeline = MakeTimeline(TimelineWrap.Hold);
        timeline.Play();
        // 63 frames are 0.984 s, so the timeline still plays; the next frame lands on 1 s exactly
        // and ends it.
        host.Step(63);
        Assert.True(timeline.isPlaying);
        host.Step();
        Assert.False(timeline.isPlaying);
        Assert.Equal(8f, X, 3);
        host.Step(10);
        Assert.Equal(8f, X, 3);
        // The time stays at the end and does not run on through the ten extra frames.
        Assert.Equal(1f, timeline.time);
    }

    [Fact]
    public void None_stops_at_the_end_and_gives_the_targets_back_their_values_from_before_the_play()
    {
        var timeline = MakeTimeline(TimelineWrap.None);
        var flash = new SceneObject("flash");
        flash.SetActive(false);
        timeline.AddActivation(flash).Active(0f, 1f);
        target.transform.localPosition = new Vector3(-3, 1, 0);

        timeline.Play();
        // The range begins at 0, so Play itself shows the object, before any step.
        Assert.True(flash.activeSelf);
        host.Step(32);
        // Playing again mid-way keeps what the targets had before the first play.
        timeline.Play();
        // The target was at X = 4 when played again. Had the second Play saved that as the value
        // to give back, the end would restore 4 and not -3.
        host.Step(64);

        Assert.False(timeline.isPlaying);
        Assert.Equal(new Vector3(-3, 1, 0), target.transform.localPosition);
        Assert.False(flash.activeSelf);
    }

    [Fact]
    public void Loop_wraps_around_and_keeps_playing()
    {
        var timeline = MakeTimeline(TimelineWrap.Loop);
        timeline.Play();
        // 80 frames are 1.25 s. The wrap keeps the 0.25 s beyond the end and does not restart from
        // zero, which puts X at 2.
        host.Step(64 + 16);
        Assert.True(timeline.isPlaying);
        Assert.Equal(0.25f, timeline.time, 4);
        Assert.Equal(2f, X, 3);
    }

    [Fact]
    public void Stop_halts_on_the_current_pose()
    {
        var timeline = MakeTimeline(TimelineWrap.Hold);
        timeline.Play();
        host.Step(16);
        timeline.Stop();
        Assert.False(timeline.isPlaying);
        // Had the timeline kept running, these frames would have taken X from 2 to 6.
        host.Step(32);
        Assert.Equal(2f, X, 3);
    }

    [Fact]
    public void Timelines_run_on_scaled_time_unless_told_to_use_real_time()
    {
        var scaled = MakeTimeline(TimelineWrap.Hold);
        var real = new SceneObject("real").AddComponent<Timeline>(t => t.useUnscaledTime = true);
        var other = new SceneObject("other");
        real.AddPosition(other.transform).Key(0f, Vector3.Zero).Key(1f, new Vector3(8, 0, 0));
        scaled.Play();
        real.Play();

        // At scale 0 the scaled timeline stands still while the real-time one covers 16 frames,
        // 0.25 s, and reaches 2.
        host.engine.time.timeScale = 0f;
        host.Step(16);
        Assert.Equal(0f, X);
        Assert.Equal(2f, other.transform.localPosition.X, 3);

        host.engine.time.timeScale = 2f;
        // At scale 2 the same 16 frames count as 0.5 s, which takes the scaled timeline from 0 to
        // 4.
        host.Step(16);
        Assert.Equal(4f, X, 3);
    }

    [Fact]
    public void Activation_ranges_show_the_target_inside_them_ends_included()
    {
        var timeline = new SceneObject("director").AddComponent<Timeline>();
        var label = new SceneObject("label");
        timeline.AddActivation(label).Active(0.25f, 0.5f).Active(0.75f, 1f);
        timeline.Play();
        var seen = new List<bool>();
        for (int i = 0; i < 64; i++)
        {
            host.Step();
            if (i % 8 == 7) seen.Add(label.activeSelf);
        }
        // Every eighth frame: 0.125, 0.25, 0.375, 0.5, 0.625, 0.75, 0.875, 1.0 s.
        Assert.Equal(new[] { false, true, true, true, false, true, true, true }, seen);
        // No duration was set, so it comes from the end of the last range.
        Assert.Equal(1f, timeline.duration);
        Assert.False(timeline.isPlaying);
    }

    [Fact]
    public void Colour_and_alpha_tracks_drive_shape_and_sprite_renderers_and_ui_graphics_alike()
    {
        var shape = new SceneObject("shape").AddComponent<ShapeRenderer>();
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>(s => s.color = new Color(1, 0, 0));
        var image = new SceneObject("image").AddComponent<Image>();
        var timeline = new SceneObject("director").AddComponent<Timeline>();
        timeline.AddColor(shape).Key(0f, Color.white).Key(1f, Color.black);
        timeline.AddAlpha(sprite).Key(0f, 1f).Key(1f, 0f);
        timeline.AddAlpha(image).Key(0f, 0f).Key(1f, 1f);
        timeline.Play();
        // 48 frames are 0.75 s: white to black has 0.25 left, the falling alpha is 0.25 and the
        // rising one 0.75. The sprite must keep its red, since an alpha track leaves the other
        // channels alone.
        host.Step(48);

        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1f), shape.color);
        Assert.Equal(new Color(1, 0, 0, 0.25f), sprite.color);
        Assert.Equal(0.75f, image.color.a, 3);
    }

    [Fact]
    public void Scale_and_rotation_tracks_key_the_transform_and_an_explicit_duration_outlasts_the_keys()
    {
        var timeline = new SceneObject("director").AddComponent<Timeline>(t => t.duration = 2f);
        timeline.AddScale(target.transform).Key(0f, Vector3.One).Key(1f, new Vector3(3, 3, 1));
        timeline.AddRotation(target.transform).Key(0f, 0f).Key(1f, 270f);
        timeline.Play();
        host.Step(32);
        Assert.Equal(2f, target.transform.localScale.X, 3);
        // The angle is tweened as a plain number, 270 / 2 = 135, and does not take the shorter way
        // round through negative angles.
        Assert.Equal(135f, target.transform.localRotation, 3);
        // This brings the time to 1.5 s, past the last keys at 1 s but short of the set duration
        // of 2 s; the 32 frames after it reach the end.
        host.Step(64);
        Assert.True(timeline.isPlaying);
        host.Step(32);
        Assert.False(timeline.isPlaying);
        Assert.Equal(270f, target.transform.localRotation, 3);
    }

    [Fact]
    public void Play_on_awake_plays_when_the_object_is_enabled()
    {
        var director = new SceneObject("director");
        // Inactive first, so that the track can be added before enabling the object starts the
        // play.
        director.SetActive(false);
        var timeline = director.AddComponent<Timeline>(t => t.playOnAwake = true);
        timeline.AddPosition(target.transform).Key(0f, Vector3.Zero).Key(1f, new Vector3(8, 0, 0));
        Assert.False(timeline.isPlaying);
        director.SetActive(true);
        Assert.True(timeline.isPlaying);
    }

    [Fact]
    public void A_playing_timeline_allocates_nothing_per_frame()
    {
        var timeline = MakeTimeline(TimelineWrap.Loop);
        var flash = new SceneObject("flash");
        timeline.AddActivation(flash).Active(0.2f, 0.6f);
        timeline.AddAlpha(new SceneObject("s").AddComponent<ShapeRenderer>()).Key(0f, 1f).Key(1f, 0f);
        timeline.Play();
        // Calls Animate directly to keep the host's own work out of the measurement. 200 frames
        // are 3.125 s, so the loop wraps and the activation range is entered and left several
        // times, and those paths are measured too.
        long allocated = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 200; i++) timeline.Animate(1f / 64f);
        });
        Assert.Equal(0, allocated);
        Assert.True(timeline.isPlaying);
    }
}

/*
 * Plays animations on fixture skeletons and checks playback from outside: which events are raised
 * and in what order, which animation comes last, and where the bones stand. An EventRecorder is
 * attached to a skeleton, then time moves either through its Run, in steps of 1/64 s, or through
 * direct Advance calls of any length. Expected frame numbers count those steps, so a recorder
 * attached late misses what came before it.
 */
namespace Korvun.Engine.Tests.Skeletal;

public class SkeletonPlaybackTests
{
    /// <summary>
    /// One play of "beat" takes 32 steps (0.5 s). With -1 the authored count of 3 applies: loop
    /// completes at steps 32 and 64, then the complete at 96. With 0 it loops through all 128
    /// steps, giving four loop completes and no complete.
    /// </summary>
    [Theory]
    [InlineData(-1, 2, 1, 96)]
    [InlineData(1, 0, 1, 32)]
    [InlineData(2, 1, 1, 64)]
    [InlineData(0, 4, 0, -1)]
    public void Play_counts_give_a_loop_complete_per_finished_play_and_one_complete_after_the_last(
        int playTimes, int loopCompletes, int completes, int completeFrame)
    {
        var s = SkeletonFixture.Make();
        var recorder = new EventRecorder(s);
        s.Play("beat", playTimes);
        recorder.Run(s, 128);

        Assert.Equal(loopCompletes, recorder.Count(ArmatureEventType.LOOP_COMPLETE));
        Assert.Equal(completes, recorder.Count(ArmatureEventType.COMPLETE));
        // Without a complete, IndexOf gives -1, so the endless row passes -1 and skips the lookup.
        if (completeFrame > 0) Assert.Equal(completeFrame, recorder.frames[recorder.events.IndexOf(ArmatureEventType.COMPLETE)]);
        Assert.Equal(completes == 1, s.lastAnimationState!.isCompleted);
    }

    [Fact]
    public void A_finished_animation_holds_its_last_pose()
    {
        var s = SkeletonFixture.Make();
        s.Play("slide", 1);
        // A single step far beyond the one second that "slide" lasts must land on its end, not
        // past it or back at the setup pose.
        s.Advance(3f);
        Assert.Equal(10f, s.GetBone("body")!.x, 3);
        Assert.True(s.lastAnimationState!.isCompleted);
    }

    [Theory]
    [InlineData(false, "right", 10f)]
    [InlineData(true, "left", -10f)]
    public void A_completed_animation_goes_on_to_its_authored_next_unless_a_complete_listener_played_another(
        bool listenerPlays, string expected, float bodyX)
    {
        var data = SkeletonFixture.Build();
        // The next animation is set on the data before the skeleton is made from it.
        data.armatures[0].animations.Single(a => a.name == "beat").next = "right";
        var s = SkeletonFixture.Make(data);
        var recorder = new EventRecorder(s);
        if (listenerPlays) s.AddEventListener(ArmatureEventType.COMPLETE, (_, _) => s.Play("left"));
        s.Play("beat", 2);
        // Two plays end at step 64, so after 63 steps "beat" must still be the last animation and
        // one more step makes the switch.
        recorder.Run(s, 63);
        Assert.Equal("beat", s.lastAnimationName);
        recorder.Run(s, 1);
        Assert.Equal(1, recorder.Count(ArmatureEventType.COMPLETE));
        Assert.Equal(expected, s.lastAnimationName);
        recorder.Run(s, 20);
        Assert.Equal(bodyX, s.GetBone("body")!.x, 3);

        // A play that repeats without end never completes, so it never moves on.
        s.Play("beat", 0);
        // 200 steps are more than six plays of "beat", enough for a wrongly raised complete to
        // show.
        recorder.Run(s, 200);
        Assert.Equal("beat", s.lastAnimationName);
    }

    [Fact]
    public void Start_comes_with_the_first_advance_not_with_the_play_call()
    {
        var s = SkeletonFixture.Make();
        var recorder = new EventRecorder(s);
        s.Play("cues");
        Assert.Empty(recorder.events);
        recorder.Run(s, 1);
        Assert.Equal(new[] { "start", "begin" }, recorder.events);
    }

    [Fact]
    public void Frame_events_fire_once_each_in_the_advance_that_reaches_them()
    {
        var s = SkeletonFixture.Make();
        var recorder = new EventRecorder(s);
        s.Play("cues");
        recorder.Run(s, 100);

        Assert.Equal(
            new[] { "start", "begin", "mid", "end", "loopComplete", "begin", "mid", "end", "complete" },
            recorder.events);
        // 1/64 s steps: 0.25 s is the 16th, 0.5 s the 32nd; the second play's start is reached in that same step.
        Assert.Equal(new[] { 1, 1, 16, 32, 32, 32, 48, 64, 64 }, recorder.frames);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    [InlineData(0.26f)]
    public void A_long_advance_crossing_several_events_and_a_loop_raises_each_once_in_order(float step)
    {
        var s = SkeletonFixture.Make();
        var recorder = new EventRecorder(s);
        s.Play("cues");
        // Both plays of "cues" last 1 s together. A step of 1 crosses everything at once; with 0.3
        // the second step, from 0.3 to 0.6, crosses the end, the loop and the next begin.
        for (int i = 0; i < 10; i++) s.Advance(step);

        Assert.Equal(
            new[] { "start", "begin", "mid", "end", "loopComplete", "begin", "mid", "end", "complete" },
            recorder.events);
    }

    [Fact]
    public void An_animation_fading_out_raises_no_more_events()
    {
        var s = SkeletonFixture.Make();
        s.Play("cues", 1);
        s.Advance(0.1f);
        // Attached after the first advance, so the start of "cues" is not recorded and the one
        // expected start belongs to "right".
        var recorder = new EventRecorder(s);
        s.FadeIn("right", 0.5f);
        // Still partly shown when it crosses its last event and its end.
        s.Advance(0.45f);
        s.Advance(0.45f);

        Assert.Equal(new[] { "start" }, recorder.events);
        Assert.Equal("right", s.lastAnimationName);
    }

    [Fact]
    public void An_unknown_animation_changes_nothing_and_is_logged()
    {
        var s = SkeletonFixture.Make();
        s.Play("right");
        using var log = new LogCapture();

        Assert.Null(s.FadeIn("dance"));

        Assert.Equal("right", s.lastAnimationName);
        Assert.Single(s.playingStates);
        Assert.Contains(log.warnings, w => w.Contains("dance"));
    }

    [Fact]
    public void Minus_one_uses_the_authored_play_count_and_a_negative_fade_the_default()
    {
        var s = SkeletonFixture.Make();
        // Half the default fade time gives a weight of 0.5, which shows that the negative fade
        // time was replaced by the default.
        var state = s.FadeIn("beat", -1f, -1)!;
        Assert.Equal(3, state.playTimes);
        s.Advance(Skeleton.DefaultFadeInTime / 2);
        Assert.Equal(0.5f, state.weight, 3);
        Assert.True(s.HasAnimation("beat"));
        Assert.False(s.HasAnimation("Beat"));
    }

    [Fact]
    public void The_armature_time_scale_speeds_playback_and_its_children()
    {
        var s = SkeletonFixture.Make();
        s.timeScale = 2f;
        s.Play("slide");
        // 0.25 s at double speed is 0.5 s of "slide", half of its way to 10.
        s.Advance(0.25f);
        Assert.Equal(5f, s.GetBone("body")!.x, 3);
        // The shown look walks its head 1 unit in 0.5 s; at twice the speed it is there.
        Assert.Equal(1f, s.GetSlot("activeGoon")!.childArmature!.GetBone("head")!.x, 3);
    }
}

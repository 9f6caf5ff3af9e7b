/*
 * Checks when a tween runs, waits, resumes or is dropped. Stepping the host advances time, while
 * the static Tweens and Time settings decide whether a new tween starts by itself and how much of
 * a frame's time it receives. The later tests tie a tween's life to its target object and look at
 * tweens made while another is completing. IsPlaying tells whether a tween is running; IsActive
 * tells whether it is still held at all, so a waiting or paused tween is active but not playing.
 */
using System.Numerics;
using Korvun.Engine.Tests.Core;

namespace Korvun.Engine.Tests.Tweening;

public class TweenPlaybackTests
{
    /// <summary>
    /// Building the host also resets the static tween defaults, so a test that changes them does
    /// not affect the next one.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 1f / 64f);

    [Fact]
    public void With_auto_play_off_nothing_moves_until_play()
    {
        Tweens.Init();
        Tweens.defaultAutoPlay = AutoPlay.None;
        var obj = new SceneObject("goon");
        var tween = Tweens.Move(obj.transform, new Vector3(1, 0, 0), 0.125f).SetEase(Ease.Linear);

        // Longer than the tween's own 8 frames, so a tween that had started would have finished by
        // now.
        host.Step(20);
        Assert.Equal(Vector3.Zero, obj.transform.position);
        Assert.False(tween.IsPlaying());
        Assert.True(tween.IsActive());

        tween.Play();
        Assert.True(tween.IsPlaying());
        // The 20 frames spent waiting do not count: four of eight frames after Play give 0.5.
        host.Step(4);
        Assert.Equal(0.5f, obj.transform.position.X, 4);
    }

    [Fact]
    public void With_the_default_auto_play_a_tween_starts_by_itself()
    {
        var obj = new SceneObject("obj");
        var tween = Tweens.Move(obj.transform, new Vector3(1, 0, 0), 0.125f).SetEase(Ease.Linear);

        // The tween counts as playing as soon as it is made, before a frame has run.
        Assert.True(tween.IsPlaying());
        host.Step(4);
        Assert.Equal(0.5f, obj.transform.position.X, 4);
    }

    [Fact]
    public void Init_sets_the_defaults_once_and_keeps_what_the_game_chose_after()
    {
        Tweens.Init();
        Assert.Equal(AutoPlay.All, Tweens.defaultAutoPlay);
        Tweens.defaultAutoPlay = AutoPlay.None;

        // A second Init must leave the chosen None in place. Only a new host, built below with its
        // own tweens object, brings the default back to All.
        Tweens.Init();

        Assert.Equal(AutoPlay.None, Tweens.defaultAutoPlay);
        var fresh = new HeadlessHost();
        Assert.Equal(AutoPlay.All, Tweens.defaultAutoPlay);
        Assert.NotSame(fresh.engine.tweens, host.engine.tweens);
    }

    [Fact]
    public void Time_scale_zero_freezes_tweens_and_they_resume_where_they_stood()
    {
        var obj = new SceneObject("obj");
        var tween = Tweens.Move(obj.transform, new Vector3(4, 0, 0), 0.25f).SetEase(Ease.Linear).Play();
        host.Step(8);

        Time.timeScale = 0f;
        // At scale zero the 100 frames add no tween time, so the move stays half-way at 2 and
        // still counts as playing. The 8 frames after the scale is restored are the second half of
        // its 16.
        host.Step(100);
        Assert.Equal(2f, obj.transform.position.X, 4);
        Assert.True(tween.IsPlaying());

        Time.timeScale = 1f;
        host.Step(8);
        Assert.Equal(4f, obj.transform.position.X);
    }

    [Fact]
    public void A_tween_on_real_time_runs_through_a_pause()
    {
        var obj = new SceneObject("window");
        Tweens.Scale(obj.transform, new Vector3(2, 2, 1), 0.25f).SetIgnoreTimeScale().Play();
        Time.timeScale = 0f;

        // 16 frames are 0.25 s of real time, the full length of the tween, although scaled time
        // stands still.
        host.Step(16);

        Assert.Equal(new Vector3(2, 2, 1), obj.transform.localScale);
    }

    [Fact]
    public void Half_time_scale_takes_twice_as_long()
    {
        var obj = new SceneObject("obj");
        Time.timeScale = 0.5f;
        // At half scale a frame adds 1/128 s, so 0.25 s takes 32 frames and the tween is still
        // running after 16.
        var tween = Tweens.Move(obj.transform, new Vector3(1, 0, 0), 0.25f).Play();

        host.Step(16);
        Assert.True(tween.IsPlaying());
        host.Step(16);
        Assert.False(tween.IsPlaying());
        Assert.Equal(1f, obj.transform.position.X);
    }

    [Fact]
    public void Pause_holds_the_tween_and_play_resumes_it()
    {
        var obj = new SceneObject("obj");
        var tween = Tweens.Move(obj.transform, new Vector3(4, 0, 0), 0.25f).SetEase(Ease.Linear).Play();
        host.Step(8);

        // Unlike a zero time scale, a pause turns IsPlaying off. The tween keeps its place, so 8
        // more frames finish the move.
        tween.Pause();
        host.Step(30);
        Assert.False(tween.IsPlaying());
        Assert.Equal(2f, obj.transform.position.X, 4);

        tween.Play();
        host.Step(8);
        Assert.Equal(4f, obj.transform.position.X);
    }

    [Fact]
    public void A_tween_whose_object_was_destroyed_is_dropped_without_its_action()
    {
        var obj = new SceneObject("obj");
        var child = new SceneObject("child");
        child.transform.SetParent(obj.transform);
        // Counts completion actions and also the waiting tween's setter calls, so the zero checked
        // at the end rules out both.
        int runs = 0;
        var own = Tweens.Move(obj.transform, new Vector3(1, 0, 0), 0.25f).OnComplete(() => runs++).Play();
        var onChild = Tweens.Rotate(child.transform, 90f, 0.25f).OnComplete(() => runs++).Play();
        var waiting = Tweens.To(() => 0f, _ => runs++, 1f, 0.25f).SetTarget(obj);
        // Auto-play would otherwise start this tween. Paused, it shows that a tween which isn't
        // running is dropped with its target too.
        waiting.Pause();
        host.Step(14);

        // Gone at the end of frame 15; frame 16 would have ended both tweens.
        SceneObject.Destroy(obj);
        host.Step(2);
        // Completing a tween that has been dropped must neither move anything nor run its action.
        own.Complete();
        host.Step(20);

        Assert.Equal(0, runs);
        Assert.False(own.IsActive());
        Assert.False(onChild.IsActive());
        Assert.False(waiting.IsActive());
        Assert.Equal(0, Tweens.activeCount);
    }

    [Theory]
    [InlineData("its transform", true)]
    [InlineData("its object", true)]
    [InlineData("a component on it", true)]
    [InlineData("a child's transform", true)]
    [InlineData("another object", false)]
    [InlineData("a tag", false)]
    [InlineData("its transform, then another object", false)]
    [InlineData("another object, then its transform", true)]
    public void A_tween_dies_with_the_target_named_last(string target, bool dies)
    {
        var obj = new SceneObject("obj");
        var child = new SceneObject("child");
        child.transform.SetParent(obj.transform);
        var component = obj.AddComponent<Probe>();
        var other = new SceneObject("other");
        // Five seconds far outlasts the five frames stepped here, so the tween can only become
        // inactive through its target. It has no target of its own until SetTarget, since To gets
        // nothing but delegates.
        var tween = Tweens.To(() => 0f, _ => { }, 1f, 5f);
        switch (target)
        {
            case "its transform": tween.SetTarget(obj.transform); break;
            case "its object": tween.SetTarget(obj); break;
            case "a component on it": tween.SetTarget(component); break;
            case "a child's transform": tween.SetTarget(child.transform); break;
            case "another object": tween.SetTarget(other); break;
            case "a tag": tween.SetTarget("tag"); break;
            // A later SetTarget replaces the earlier one. With the target moved to another object,
            // destroying the first must leave the tween alive; the next case is the reverse.
            case "its transform, then another object": tween.SetTarget(obj.transform).SetTarget(other); break;
            case "another object, then its transform": tween.SetTarget(other).SetTarget(obj.transform); break;
        }
        host.Step(3);
        Assert.True(tween.IsPlaying());

        SceneObject.Destroy(obj);
        host.Step(2);
        Assert.Equal(!dies, tween.IsActive());
        Assert.Equal(dies ? 0 : 1, Tweens.activeCount);
    }

    [Fact]
    public void A_tween_made_in_a_completion_action_starts_on_the_next_frame()
    {
        var obj = new SceneObject("obj");
        Tween? next = null;
        Tweens.Move(obj.transform, new Vector3(1, 0, 0), 0.125f).SetEase(Ease.Linear).OnComplete(() =>
            next = Tweens.Move(obj.transform, new Vector3(2, 0, 0), 0.125f).SetEase(Ease.Linear).Play()).Play();

        // The first move ends on frame 8 and its action makes the second one in that same frame.
        // If the new tween also advanced in frame 8, x would already be 1.125 here and 1.625 four
        // frames later, not 1 and 1.5.
        host.Step(8);
        Assert.NotNull(next);
        Assert.Equal(1f, obj.transform.position.X);
        host.Step(4);
        Assert.Equal(1.5f, obj.transform.position.X, 4);
    }
}

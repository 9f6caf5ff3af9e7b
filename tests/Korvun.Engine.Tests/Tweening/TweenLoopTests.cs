/*
 * Checks how looping tweens move an object and when they report completion. A tween is built on an
 * object's transform, played, and advanced by stepping a headless host frame by frame, with the
 * height compared at chosen frames. xUnit builds the class anew for each test, so the host and its
 * tweens start fresh.
 */
using System.Numerics;

namespace Korvun.Engine.Tests.Tweening;

public class TweenLoopTests
{
    /// <summary>
    /// At 1/64 s a frame, the durations used here are whole frame counts: 0.375 s is 24 frames and
    /// 0.25 s is 16.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 1f / 64f);

    private static SceneObject At(float y)
    {
        var obj = new SceneObject("obj");
        obj.transform.position = new Vector3(0, y, 0);
        return obj;
    }

    [Fact]
    public void Two_yoyo_loops_go_out_and_back_and_end_at_the_start()
    {
        var obj = At(1);
        int completions = 0;
        var hop = Tweens.Move(obj.transform, new Vector3(0, 2, 0), 0.375f).SetEase(Ease.OutQuad)
            .SetRelative().SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++).Play();

        // Half of a 24-frame loop. OutQuad gives 1 - 0.5 * 0.5 = 0.75 there, so the height is 2.5.
        host.Step(12);
        Assert.Equal(1 + 2 * 0.75f, obj.transform.position.Y, 4);
        host.Step(12);
        Assert.Equal(3f, obj.transform.position.Y, 4);
        // Coming back retraces the curve: a quarter of the way back down is where it was at three quarters up.
        host.Step(12);
        Assert.Equal(1 + 2 * 0.75f, obj.transform.position.Y, 4);
        Assert.True(hop.IsPlaying());
        Assert.Equal(0, completions);

        host.Step(12);
        Assert.Equal(1f, obj.transform.position.Y, 4);
        Assert.Equal(1, completions);
        Assert.False(hop.IsPlaying());
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start_each_loop()
    {
        var obj = At(0);
        var tween = Tweens.Move(obj.transform, new Vector3(0, 4, 0), 0.25f).SetEase(Ease.Linear)
            .SetLoops(3, LoopType.Restart).Play();

        // Loops are 16 frames long, so frames 8 and 24 are both mid-loop. Frame 32 is a boundary
        // and already shows the next loop's start, 0, while frame 48 ends the last loop and stays
        // at 4.
        host.Step(8);
        Assert.Equal(2f, obj.transform.position.Y, 4);
        host.Step(16);
        Assert.Equal(2f, obj.transform.position.Y, 4);
        host.Step(8);
        Assert.Equal(0f, obj.transform.position.Y, 4);
        Assert.True(tween.IsPlaying());
        host.Step(16);
        Assert.Equal(4f, obj.transform.position.Y);
        Assert.False(tween.IsPlaying());
    }

    [Fact]
    public void Completing_a_yoyo_early_jumps_to_the_end_of_its_last_loop()
    {
        var even = At(1);
        var odd = At(1);
        var two = Tweens.Move(even.transform, new Vector3(0, 2, 0), 0.375f).SetRelative().SetLoops(2, LoopType.Yoyo).Play();
        var three = Tweens.Move(odd.transform, new Vector3(0, 2, 0), 0.375f).SetRelative().SetLoops(3, LoopType.Yoyo).Play();
        host.Step(5);

        // An even number of yoyo loops ends back at the start, 1, and an odd number ends at the
        // far point, 1 + 2 = 3.
        two.Complete();
        three.Complete();

        Assert.Equal(1f, even.transform.position.Y);
        Assert.Equal(3f, odd.transform.position.Y);
    }

    [Fact]
    public void Endless_loops_keep_playing_until_completed_at_the_end_of_the_current_loop()
    {
        var obj = At(0);
        int completions = 0;
        var tween = Tweens.Move(obj.transform, new Vector3(0, 1, 0), 0.25f).SetEase(Ease.Linear)
            .SetRelative().SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++).Play();

        // 640 frames are 40 whole loops, an even number, so loop 41 is heading out again. Four of
        // its 16 frames give 0.25, and completing it lands on 1.
        host.Step(64 * 10 + 4);
        Assert.True(tween.IsPlaying());
        Assert.Equal(0.25f, obj.transform.position.Y, 4);
        Assert.Equal(0, completions);

        tween.Complete();
        Assert.Equal(1f, obj.transform.position.Y, 4);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive());
    }
}

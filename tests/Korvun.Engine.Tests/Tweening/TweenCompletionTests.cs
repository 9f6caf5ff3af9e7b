/*
 * Checks how tweens end: by running out, by Complete, or by Kill with or without completing,
 * called from outside or from within a completion action. Each test starts tweens through the
 * static Tweens, moves time with the host in frames of 1/64 s, then looks at how often the action
 * ran, where the object stands and whether the tween is still active. Durations are whole numbers
 * of frames, so 0.125 s is exactly 8 steps.
 */
using System.Numerics;

namespace Korvun.Engine.Tests.Tweening;

public class TweenCompletionTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each one runs on its own host.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 1f / 64f);

    public enum Ending
    {
        NaturalEnd,
        Complete,
        CompleteTwice,
        KillCompleting,
        KillCompletingThenComplete,
        CompleteThenKillCompleting,
        KillItselfInItsAction,
        CompleteItselfInItsAction,
        CompleteById,
        KillByTargetCompleting,
    }

    [Theory]
    [InlineData(Ending.NaturalEnd)]
    [InlineData(Ending.Complete)]
    [InlineData(Ending.CompleteTwice)]
    [InlineData(Ending.KillCompleting)]
    [InlineData(Ending.KillCompletingThenComplete)]
    [InlineData(Ending.CompleteThenKillCompleting)]
    [InlineData(Ending.KillItselfInItsAction)]
    [InlineData(Ending.CompleteItselfInItsAction)]
    [InlineData(Ending.CompleteById)]
    [InlineData(Ending.KillByTargetCompleting)]
    public void The_completion_action_runs_exactly_once_and_the_object_ends_at_the_end(Ending ending)
    {
        var goon = new SceneObject("goon");
        goon.transform.position = new Vector3(4, 0, 0);
        int runs = 0;
        // Declared before it is assigned because the completion action captures it and may call
        // back into the same tween.
        Tween? tween = null;
        tween = Tweens.Move(goon.transform, new Vector3(-1, 0, 0), 0.125f).SetRelative().SetId("goonTween")
            .OnComplete(() =>
            {
                runs++;
                if (ending == Ending.KillItselfInItsAction) tween!.Kill(true);
                if (ending == Ending.CompleteItselfInItsAction) tween!.Complete();
            })
            .Play();
        // Two of the tween's 8 frames, so the endings called from the switch cut it short in
        // mid-flight.
        host.Step(2);

        switch (ending)
        {
            case Ending.Complete:
                tween.Complete();
                break;
            case Ending.CompleteTwice:
                tween.Complete();
                tween.Complete();
                break;
            case Ending.KillCompleting:
                tween.Kill(true);
                break;
            case Ending.KillCompletingThenComplete:
                tween.Kill(true);
                tween.Complete();
                break;
            case Ending.CompleteThenKillCompleting:
                tween.Complete();
                tween.Kill(true);
                break;
            case Ending.CompleteById:
                Assert.Equal(1, Tweens.Complete("goonTween"));
                break;
            case Ending.KillByTargetCompleting:
                // The tween was made on the transform, yet it must be found by the scene object as
                // its target.
                Assert.Equal(1, Tweens.Kill(goon, complete: true));
                break;
        }
        // Runs well past the natural end. NaturalEnd and the two endings inside the action finish
        // here, and a second run of the action after an early ending would show in the count.
        host.Step(20);

        Assert.Equal(1, runs);
        Assert.Equal(new Vector3(3, 0, 0), goon.transform.position);
        Assert.False(tween.IsPlaying());
        Assert.False(tween.IsActive());
        Assert.Equal(0, Tweens.activeCount);
    }

    [Fact]
    public void Killing_without_completing_runs_nothing_and_leaves_the_object_where_it_is()
    {
        var goon = new SceneObject("goon");
        int runs = 0;
        var tween = Tweens.Move(goon.transform, new Vector3(8, 0, 0), 0.25f).SetEase(Ease.Linear)
            .OnComplete(() => runs++).Play();
        // Half of the 16 frames on a linear ease, which leaves the object at 4 of 8.
        host.Step(8);

        tween.Kill();
        host.Step(16);
        // Completing a tween that is already killed must neither run the action nor move the
        // object.
        tween.Kill(true);
        tween.Complete();

        Assert.Equal(0, runs);
        Assert.Equal(4f, goon.transform.position.X, 4);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_completion_action_may_complete_another_tween_which_then_does_not_run_again()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        int bRuns = 0;
        var second = Tweens.Move(b.transform, new Vector3(0, 5, 0), 1f).OnComplete(() => bRuns++).Play();
        Tweens.Move(a.transform, new Vector3(1, 0, 0), 0.125f).OnComplete(() => second.Complete()).Play();

        // The first tween ends on frame 8 and its action completes the second, which is 56 frames
        // short of its own end, so b jumps to its target.
        host.Step(8);
        Assert.Equal(1, bRuns);
        Assert.Equal(new Vector3(0, 5, 0), b.transform.position);

        // Carries on past frame 64, where the second tween would have ended by itself.
        host.Step(64);
        Assert.Equal(1, bRuns);
        Assert.Equal(new Vector3(0, 5, 0), b.transform.position);
    }

    [Fact]
    public void The_knocked_out_goons_flight_kills_itself_and_destroys_the_goon_in_its_action()
    {
        var beaten = new SceneObject("beaten");
        beaten.transform.position = new Vector3(2, 0, 0);
        int flightEnds = 0;
        Tween? flight = null;
        flight = Tweens.Move(beaten.transform, new Vector3(5, 0, 0), 0.75f).SetRelative().SetBlendable()
            .SetId("beatenGoonTween1")
            .OnComplete(() =>
            {
                flightEnds++;
                // The tween is already completing here, so this completing kill must not run the
                // action again.
                flight!.Kill(true);
                SceneObject.Destroy(beaten);
            });
        // Blendable moves add up: the flight brings x from 2 to 7, while the hop goes up and back
        // in two loops of 0.375 s and leaves y at 0.
        var hop = Tweens.Move(beaten.transform, new Vector3(0, 2, 0), 0.375f).SetRelative().SetBlendable()
            .SetLoops(2, LoopType.Yoyo).SetId("beatenGoonTween2");
        Tween? tilt = null;
        tilt = Tweens.Rotate(beaten.transform, -60f, 0.75f).SetId("beatenGoonTween3").OnComplete(() => tilt!.Kill(true));
        flight.Play();
        hop.Play();
        tilt.Play();

        // All three tweens end on this 48th frame, so the goon is destroyed in the same step in
        // which the tilt must still reach -60.
        host.Step(48);

        Assert.Equal(1, flightEnds);
        Assert.True(beaten.destroyed);
        Assert.Equal(new Vector3(7, 0, 0), beaten.transform.position);
        Assert.Equal(-60f, beaten.transform.rotation);
        Assert.Equal(0, Tweens.activeCount);
    }

    [Fact]
    public void A_tween_kept_alive_after_its_end_can_restart_from_its_first_start()
    {
        var obj = new SceneObject("obj");
        int runs = 0;
        var tween = Tweens.Move(obj.transform, new Vector3(2, 0, 0), 0.125f).SetRelative().SetAutoKill(false)
            .OnComplete(() => runs++).Play();
        host.Step(8);
        Assert.True(tween.IsActive());
        Assert.True(tween.IsComplete());
        Assert.False(tween.IsPlaying());
        // Already complete, so this must not run the action a second time.
        tween.Complete();
        Assert.Equal(1, runs);

        tween.Restart();
        // Restart puts the object back at once, before any step. The relative move then ends at 2
        // again, not at 4.
        Assert.Equal(0f, obj.transform.position.X);
        host.Step(8);
        Assert.Equal(2f, obj.transform.position.X);
        Assert.Equal(2, runs);

        // With auto-kill off the tween stays active after its end until it is killed.
        tween.Kill();
        host.Step();
        Assert.Equal(0, Tweens.activeCount);
    }

    [Fact]
    public void Kill_by_id_touches_only_tweens_with_that_id()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var goonStep = Tweens.Move(a.transform, new Vector3(1, 0, 0), 1f).SetId("goonTween").Play();
        var other = Tweens.Move(b.transform, new Vector3(1, 0, 0), 1f).SetId("beatenGoonTween1").Play();

        // The returned count is the number of tweens killed.
        Assert.Equal(1, Tweens.Kill("goonTween"));

        Assert.False(goonStep.IsActive());
        Assert.True(other.IsPlaying());
    }
}

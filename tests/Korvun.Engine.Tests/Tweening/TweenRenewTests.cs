/*
 * Checks that a finished tween can be given a new end value and played again instead of being
 * rebuilt. With auto-kill off, a tween stays active after completing; Renew then sets the new
 * value and leaves it stopped until Play. A tween that was killed on completion ignores both
 * calls.
 */
using System.Numerics;

namespace Korvun.Engine.Tests.Tweening;

public class TweenRenewTests
{
    /// <summary>
    /// The 0.1 s tweens here last two frames. The tests step three to finish one, which leaves a
    /// frame to spare.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.05f);

    [Fact]
    public void A_renewed_relative_move_starts_from_where_the_object_stands_and_completes_again()
    {
        var obj = new SceneObject("goon");
        int completions = 0;
        var step = host.engine.tweens.Move(obj.transform, new Vector3(1, 0, 0), 0.1f).SetRelative().SetEase(Ease.Linear)
            .SetAutoKill(false).OnComplete(() => completions++).Play();
        host.Step(3);
        Assert.Equal(new Vector3(1, 0, 0), obj.transform.position);
        Assert.True(step.IsComplete());
        Assert.True(step.IsActive());

        // Moved by hand between the two runs. The renewed move must count from x = 5, not from its
        // old start at 0 or its old end at 1.
        obj.transform.position = new Vector3(5, 0, 0);
        step.Renew(new Vector3(0, 2, 0));
        Assert.False(step.IsComplete());
        Assert.False(step.IsPlaying());
        step.Play();
        // One of two frames: half of the new offset gives y = 1, and x stays at 5 because the old
        // offset is gone.
        host.Step();
        Assert.Equal(5f, obj.transform.position.X, 4);
        Assert.Equal(1f, obj.transform.position.Y, 4);
        host.Step(2);
        Assert.Equal(new Vector3(5, 2, 0), obj.transform.position);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void A_renewed_rotation_goes_the_shortest_way_to_its_new_angle()
    {
        var obj = new SceneObject("beaten");
        var tilt = host.engine.tweens.Rotate(obj.transform, 60f, 0.1f).SetAutoKill(false).Play();
        host.Step(3);
        Assert.Equal(60f, obj.transform.rotation, 3);
        // From 60 to -60 the short way is -120 degrees. Turning the long way, +240, would arrive
        // at 300 instead.
        tilt.Renew(-60f).Play();
        host.Step(3);
        Assert.Equal(-60f, obj.transform.rotation, 3);
    }

    [Fact]
    public void A_killed_tween_stays_dead_when_renewed()
    {
        var obj = new SceneObject("goon");
        var step = host.engine.tweens.Move(obj.transform, new Vector3(1, 0, 0), 0.1f).Play();
        host.Step(3);
        Assert.False(step.IsActive());
        step.Renew(new Vector3(3, 0, 0)).Play();
        host.Step(3);
        Assert.Equal(new Vector3(1, 0, 0), obj.transform.position);
        Assert.Equal(0, host.engine.tweens.activeCount);
    }

    [Fact]
    public void Renewing_a_kept_tween_for_every_move_allocates_nothing()
    {
        var obj = new SceneObject("goon");
        var step = host.engine.tweens.Move(obj.transform, new Vector3(1, 0, 0), 0.1f).SetRelative().SetAutoKill(false).Play();
        long allocated = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                // The alternating sign swings the object between two places rather than letting it
                // drift, and three steps finish a move before the next Renew.
                step.Renew(new Vector3(i % 2 == 0 ? 1 : -1, 0, 0)).Play();
                host.Step(3);
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal(1, host.engine.tweens.activeCount);
    }
}

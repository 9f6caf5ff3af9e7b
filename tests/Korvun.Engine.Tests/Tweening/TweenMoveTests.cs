/*
 * Checks where move, scale and value tweens put their target, both mid-way and at the end. The
 * tests set a starting state, play one or two tweens, step the host a counted number of frames and
 * compare positions. They cover when a relative start is taken, world against local space, early
 * completion, and what happens when two moves drive one object at once.
 */
using System.Numerics;

namespace Korvun.Engine.Tests.Tweening;

public class TweenMoveTests
{
    // A frame time exact in binary, so 0.75 s is exactly 48 frames.
    private readonly HeadlessHost host = new(frameTime: 1f / 64f);

    /// <summary>
    /// Compares by distance, so the tolerance covers the combined error of the three axes. A
    /// distance equal to the tolerance still passes.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_relative_move_ends_at_the_play_time_position_plus_the_offset()
    {
        var goon = new SceneObject("goon");
        goon.transform.position = new Vector3(10, 5, 0);
        // Turned off so that the tween waits for Play. The setting is static, and it is made after
        // the host field is built because a new host puts the default back to AutoPlay.All.
        Tweens.defaultAutoPlay = AutoPlay.None;
        var tween = Tweens.Move(goon.transform, new Vector3(-2, -1, 0), 0.125f).SetEase(Ease.Linear).SetRelative();

        // The object is moved between making and playing: the offset counts from where it stands at Play.
        goon.transform.position = new Vector3(20, 5, 0);
        host.Step();
        Near(new Vector3(20, 5, 0), goon.transform.position);

        tween.Play();
        // Four of eight frames, half of the offset (-2, -1) counted from (20, 5), gives (19, 4.5).
        // Had the start been taken when the tween was made, x would be 9.
        host.Step(4);
        Near(new Vector3(19, 4.5f, 0), goon.transform.position);
        host.Step(4);
        Near(new Vector3(18, 4, 0), goon.transform.position);
        Assert.False(tween.IsPlaying());
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void An_absolute_move_goes_to_the_world_point_even_under_a_moved_parent()
    {
        // The target is a world point, so the child's local x must come out as 3 - 100 = -97.
        var parent = new SceneObject("parent");
        parent.transform.localPosition = new Vector3(100, 0, 0);
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);

        Tweens.Move(child.transform, new Vector3(3, 4, 0), 0.25f).Play();
        host.Step(16);

        Near(new Vector3(3, 4, 0), child.transform.position);
        Near(new Vector3(-97, 4, 0), child.transform.localPosition);
    }

    [Fact]
    public void Completing_a_step_early_jumps_to_its_end_and_the_next_step_starts_from_there()
    {
        var goon = new SceneObject("goon");
        goon.transform.position = new Vector3(16, 8, 0);
        var step = new Vector3(-2, -1, 0);
        var first = Tweens.Move(goon.transform, step, 0.125f).SetEase(Ease.Linear).SetRelative().Play();
        // Two of eight frames bring the object to (15.5, 7.75). Completing must jump to (14, 7),
        // so that the second step ends on (12, 6) with no part of the first one lost.
        host.Step(2);

        first.Complete();
        Near(new Vector3(14, 7, 0), goon.transform.position);
        Tweens.Move(goon.transform, step, 0.125f).SetEase(Ease.Linear).SetRelative().Play();
        host.Step(8);

        Near(new Vector3(12, 6, 0), goon.transform.position);
    }

    [Fact]
    public void Blendable_flight_and_hop_add_up_on_one_object()
    {
        // The knocked-out goon: an outward flight and a hop up and back down, at once.
        var beaten = new SceneObject("beaten");
        // Blendable tweens add their own change to the position instead of writing a whole one.
        // Both last 48 frames, the hop as two loops of 24. It adds nothing by the end, which
        // leaves just the flight's (5, 1) on top of (2, 1).
        beaten.transform.position = new Vector3(2, 1, 0);
        var flight = Tweens.Move(beaten.transform, new Vector3(5, 1, 0), 0.75f)
            .SetEase(Ease.OutQuad).SetRelative().SetBlendable();
        var hop = Tweens.Move(beaten.transform, new Vector3(0, 2, 0), 0.375f)
            .SetEase(Ease.OutQuad).SetRelative().SetBlendable().SetLoops(2, LoopType.Yoyo);
        flight.Play();
        hop.Play();

        host.Step(24);
        // Half-way: the flight has eased 0.75 of its way, the hop is at its top.
        Near(new Vector3(2 + 5 * 0.75f, 1 + 1 * 0.75f + 2, 0), beaten.transform.position);

        host.Step(24);
        Near(new Vector3(7, 2, 0), beaten.transform.position);
        Assert.False(flight.IsActive());
        Assert.False(hop.IsActive());
    }

    [Fact]
    public void Without_blending_the_later_move_overwrites_the_earlier_one()
    {
        var obj = new SceneObject("obj");
        // Both moves start from zero and write the whole position, so the second one's x of 0
        // replaces the 5 that the first one wrote in the same frame.
        Tweens.Move(obj.transform, new Vector3(5, 0, 0), 0.25f).SetRelative().Play();
        Tweens.Move(obj.transform, new Vector3(0, 3, 0), 0.25f).SetRelative().Play();
        host.Step(16);

        Near(new Vector3(0, 3, 0), obj.transform.position);
    }

    [Fact]
    public void Scale_and_float_tweens_reach_their_end_values()
    {
        var obj = new SceneObject("bar");
        float alpha = 1f;
        // The scale starts from 1 on each axis and the float tween from what its getter returns,
        // 1. At 8 of 16 frames both are half-way: 1 to 2 gives 1.5, 1 to 0.5 gives 0.75, and 1 to
        // 0 gives 0.5.
        Tweens.Scale(obj.transform, new Vector3(2, 0.5f, 1), 0.25f).SetEase(Ease.Linear).Play();
        Tweens.To(() => alpha, v => alpha = v, 0f, 0.25f).SetEase(Ease.Linear).Play();

        host.Step(8);
        Near(new Vector3(1.5f, 0.75f, 1), obj.transform.localScale);
        Assert.Equal(0.5f, alpha, 4);

        host.Step(8);
        Near(new Vector3(2, 0.5f, 1), obj.transform.localScale);
        Assert.Equal(0f, alpha);
    }
}

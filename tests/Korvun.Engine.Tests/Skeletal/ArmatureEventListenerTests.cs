/*
 * Checks how a skeleton registers, calls and removes event listeners, driving it directly with
 * Play and Advance and no scene. Listeners are called during Advance, so each test registers,
 * plays, advances past the moment of interest and then reads what the handlers recorded. Counter
 * keeps the number of calls and the last animation name.
 */
namespace Korvun.Engine.Tests.Skeletal;

public class ArmatureEventListenerTests
{
    private sealed class Counter
    {
        public int calls;
        public string lastAnimation = "";

        public void OnComplete(string type, ArmatureEvent e)
        {
            calls++;
            lastAnimation = e.animationName;
        }
    }

    /// <summary>
    /// The beat animation is over within 0.6 seconds, as a later test relies on, so one second is
    /// sure to pass its end.
    /// </summary>
    private static void PlayOnceToTheEnd(Skeleton s)
    {
        s.Play("beat", 1);
        s.Advance(1f);
    }

    [Fact]
    public void A_handler_added_twice_is_called_twice_and_each_removal_takes_away_one_registration()
    {
        var s = SkeletonFixture.Make();
        var counter = new Counter();
        s.AddEventListener(ArmatureEventType.COMPLETE, counter.OnComplete);
        s.AddEventListener(ArmatureEventType.COMPLETE, counter.OnComplete);

        PlayOnceToTheEnd(s);
        Assert.Equal(2, counter.calls);
        Assert.Equal("beat", counter.lastAnimation);

        // Writing counter.OnComplete again makes a new delegate, so removal has to match by target
        // and method, not by reference. One registration is left and the total goes from 2 to 3.
        s.RemoveEventListener(ArmatureEventType.COMPLETE, counter.OnComplete);
        Assert.True(s.HasEventListener(ArmatureEventType.COMPLETE));
        PlayOnceToTheEnd(s);
        Assert.Equal(3, counter.calls);

        s.RemoveEventListener(ArmatureEventType.COMPLETE, counter.OnComplete);
        // One removal more than there were registrations: it must pass quietly.
        s.RemoveEventListener(ArmatureEventType.COMPLETE, counter.OnComplete);
        Assert.False(s.HasEventListener(ArmatureEventType.COMPLETE));
        PlayOnceToTheEnd(s);
        Assert.Equal(3, counter.calls);
    }

    [Fact]
    public void Removing_one_handler_leaves_other_handlers_and_other_types_alone()
    {
        var s = SkeletonFixture.Make();
        var a = new Counter();
        var b = new Counter();
        s.AddEventListener(ArmatureEventType.COMPLETE, a.OnComplete);
        s.AddEventListener(ArmatureEventType.COMPLETE, b.OnComplete);
        s.AddEventListener(ArmatureEventType.START, a.OnComplete);
        s.RemoveEventListener(ArmatureEventType.COMPLETE, a.OnComplete);
        // Nothing is registered under this type, so b must stay registered for COMPLETE. In the
        // end a is called once by START and b once by COMPLETE.
        s.RemoveEventListener(ArmatureEventType.LOOP_COMPLETE, b.OnComplete);

        PlayOnceToTheEnd(s);
        Assert.Equal(1, a.calls);
        Assert.Equal(1, b.calls);
    }

    [Fact]
    public void A_complete_listener_that_plays_the_next_animation_and_removes_itself_runs_once_and_shows_the_new_pose()
    {
        var s = SkeletonFixture.Make();
        int calls = 0;
        ArmatureEventHandler? backToStance = null;
        backToStance = (type, e) =>
        {
            calls++;
            s.Play("right");
            s.RemoveEventListener(ArmatureEventType.COMPLETE, backToStance!);
        };
        s.AddEventListener(ArmatureEventType.COMPLETE, backToStance);
        s.Play("beat", 1);

        s.Advance(0.6f);
        Assert.Equal(1, calls);
        Assert.Equal("right", s.lastAnimationName);
        // No further Advance is made, so the pose of the animation started inside the handler must
        // be applied by the same call that raised the event.
        Assert.Equal(10f, s.GetBone("body")!.x, 3);

        s.Play("beat", 1);
        s.Advance(0.6f);
        Assert.Equal(1, calls);
        Assert.Equal("beat", s.lastAnimationName);
    }

    [Fact]
    public void A_frame_event_carries_its_name_and_the_animation_it_came_from()
    {
        var s = SkeletonFixture.Make();
        var names = new List<string>();
        s.AddEventListener(ArmatureEventType.FRAME_EVENT, (type, e) =>
        {
            Assert.Equal(ArmatureEventType.FRAME_EVENT, type);
            Assert.Same(s, e.armature);
            names.Add(e.animationName + ":" + e.name);
        });
        s.Play("cues", 1);
        s.Advance(0.3f);
        Assert.Equal(new[] { "cues:begin", "cues:mid" }, names);
    }
}

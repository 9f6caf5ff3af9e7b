/*
 * Covers a handler that removes one of its own registrations while the event is still being
 * delivered. Stance holds the skeleton, a call count and the delegate it registers, and both tests
 * end by checking that no registration is left.
 */
namespace Korvun.Engine.Tests.Skeletal;

/// <summary>The hero's way with listeners: one added on every attack, removing itself when the attack completes.</summary>
public class ArmatureListenerPerAttackTests
{
    private sealed class Stance
    {
        public Skeleton skeleton = null!;
        public int calls;
        /// <summary>
        /// Kept in a field because converting the instance method at each use would create a new
        /// delegate, which the allocation test would count.
        /// </summary>
        public ArmatureEventHandler handler = null!;

        public void OnComplete(string type, ArmatureEvent e)
        {
            calls++;
            skeleton.RemoveEventListener(type, handler);
        }
    }

    [Fact]
    public void Every_registration_made_before_the_event_hears_it_even_as_each_removes_one()
    {
        var s = SkeletonFixture.Make();
        var stance = new Stance { skeleton = s };
        stance.handler = stance.OnComplete;
        // If removal during delivery shifted the registrations being walked, some would be skipped
        // and the count would fall below 3.
        for (int i = 0; i < 3; i++) s.AddEventListener(ArmatureEventType.COMPLETE, stance.handler);
        s.Play("beat", 1);
        s.Advance(1f);

        Assert.Equal(3, stance.calls);
        Assert.False(s.HasEventListener(ArmatureEventType.COMPLETE));
    }

    [Fact]
    public void Adding_a_listener_on_every_attack_allocates_nothing()
    {
        var s = SkeletonFixture.Make();
        var stance = new Stance { skeleton = s };
        stance.handler = stance.OnComplete;
        long allocated = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                s.AddEventListener(ArmatureEventType.COMPLETE, stance.handler);
                s.AddEventListener(ArmatureEventType.COMPLETE, stance.handler);
                s.Play("beat", 1);
                s.Advance(1f);
            }
        });

        Assert.Equal(0, allocated);
        // The measurement runs the action 5 times, each with 20 attacks and 2 registrations,
        // giving 200 calls.
        Assert.Equal(5 * 20 * 2, stance.calls);
        Assert.False(s.HasEventListener(ArmatureEventType.COMPLETE));
    }
}

/*
 * Checks the Animator's state machine: which state it starts in, how triggers, any-state
 * transitions and ended timelines move it on, and what a direct Play does. Most tests build a
 * small traffic light whose states each play a timeline on one shared lamp. They then set triggers
 * and advance the headless host frame by frame, because transitions are taken in the animation
 * step and not when the trigger is set. The state name, the playing flags and the lamp's position
 * show the outcome.
 */
using System.Numerics;

namespace Korvun.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A 64th of a second is exact in binary, so frame times add up without rounding and a 0.25 s
    /// clip is exactly 16 frames long.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 1f / 64f);

    /// <summary>
    /// A three-state animator: "startGame" leads from stop to go, "stopGame" leads back, and blink
    /// moves on to go when its timeline ends.
    /// </summary>
    private sealed class TrafficLight
    {
        public readonly Animator animator;
        public readonly Timeline go, stop, blink;
        public readonly AnimatorState goState, stopState;
        public readonly SceneObject lamp = new("lamp");

        public TrafficLight(bool autoBlink = false)
        {
            var obj = new SceneObject("Image - GameplayTraffic");
            go = Clip(obj, 0f);
            stop = Clip(obj, 10f);
            blink = Clip(obj, 20f);
            // The states are set up in the callback so that they exist by the time the animator is
            // enabled and enters its first one. "stop" is added first and is therefore the
            // starting state; changing the order changes where every test begins.
            animator = obj.AddComponent<Animator>(a =>
            {
                var s = a.AddState("stop", stop);
                var g = a.AddState("go", go);
                var b = a.AddState("blink", blink);
                s.On("startGame", g);
                g.On("stopGame", s);
                // Without this link stop has no next state, and the light stays there after its
                // timeline has ended until a trigger comes.
                if (autoBlink) s.next = b;
                b.next = g;
            });
            goState = animator.GetState("go")!;
            stopState = animator.GetState("stop")!;
        }

        /// <summary>
        /// Each clip moves the same lamp by one unit in 0.25 s from its own start, 0, 10 or 20, so
        /// the lamp's X tells which timeline posed it.
        /// </summary>
        private Timeline Clip(SceneObject owner, float x)
        {
            var t = owner.AddComponent<Timeline>();
            t.AddPosition(lamp.transform).Key(0f, new Vector3(x, 0, 0)).Key(0.25f, new Vector3(x + 1, 0, 0));
            return t;
        }
    }

    [Fact]
    public void The_first_state_is_entered_when_the_animator_is_enabled_and_plays_its_timeline()
    {
        var light = new TrafficLight();
        Assert.Equal("stop", light.animator.currentStateName);
        Assert.True(light.stop.isPlaying);
        // No frame has been stepped yet, so the 10 comes from the first key of stop, applied on
        // entering the state.
        Assert.Equal(10f, light.lamp.transform.localPosition.X);
    }

    [Fact]
    public void A_trigger_takes_the_matching_transition_in_the_next_animation_step_and_is_used_up()
    {
        var light = new TrafficLight();
        light.animator.SetTrigger("startGame");
        Assert.Equal("stop", light.animator.currentStateName);
        host.Step();
        Assert.Equal("go", light.animator.currentStateName);
        Assert.True(light.go.isPlaying);
        Assert.False(light.stop.isPlaying);
        Assert.False(light.animator.IsTriggerSet("startGame"));

        light.animator.SetTrigger("stopGame");
        host.Step();
        Assert.Equal("stop", light.animator.currentStateName);
        Assert.True(light.stop.isPlaying);
    }

    [Fact]
    public void A_trigger_no_transition_of_the_current_state_uses_waits_until_one_does_unless_reset()
    {
        var light = new TrafficLight();
        light.animator.SetTrigger("stopGame");
        // "stop" has no transition for this trigger, so five frames pass without using it up.
        host.Step(5);
        Assert.Equal("stop", light.animator.currentStateName);
        Assert.True(light.animator.IsTriggerSet("stopGame"));

        light.animator.SetTrigger("startGame");
        host.Step();
        // Both triggers are set here, yet one step takes one transition: stop to go now, then go
        // to stop in the next step with the "stopGame" left waiting.
        Assert.Equal("go", light.animator.currentStateName);
        host.Step();
        Assert.Equal("stop", light.animator.currentStateName);

        light.animator.SetTrigger("stopGame");
        // Were it not reset, this trigger would send the light back to stop within the three steps
        // below.
        light.animator.ResetTrigger("stopGame");
        light.animator.SetTrigger("startGame");
        host.Step(3);
        Assert.Equal("go", light.animator.currentStateName);
    }

    [Fact]
    public void A_state_with_a_next_state_moves_on_when_its_timeline_ends()
    {
        var light = new TrafficLight(autoBlink: true);
        // 15 frames are 0.234 s, just short of the clip's end at 0.25 s. The two steps after that
        // pass the end at frame 16 with one frame to spare, and the 17 for blink leave the same
        // margin.
        host.Step(15);
        Assert.Equal("stop", light.animator.currentStateName);
        host.Step(2);
        Assert.Equal("blink", light.animator.currentStateName);
        host.Step(17);
        Assert.Equal("go", light.animator.currentStateName);
    }

    [Fact]
    public void Any_state_transitions_fire_from_every_state_and_states_can_run_actions()
    {
        int fades = 0;
        var obj = new SceneObject("SceneTransition");
        var animator = obj.AddComponent<Animator>(a =>
        {
            var idle = a.AddState("idle");
            var other = a.AddState("other");
            var fadeOut = a.AddState("fadeOut", onEnter: () => fades++);
            idle.On("next", other);
            a.AddAnyStateTransition("FadeOut", fadeOut);
        });
        animator.SetTrigger("next");
        host.Step();
        Assert.Equal("other", animator.currentStateName);
        animator.SetTrigger("FadeOut");
        host.Step();
        Assert.Equal("fadeOut", animator.currentStateName);
        Assert.Equal(1, fades);

        // From the target itself the any-state transition does not restart it.
        animator.SetTrigger("FadeOut");
        // The enter action would count a second fade if the state were entered again.
        host.Step();
        Assert.Equal(1, fades);
    }

    [Fact]
    public void Play_goes_straight_to_a_state_and_an_unknown_state_is_logged()
    {
        var light = new TrafficLight();
        light.animator.Play("go");
        // Play changes the state within the call; no step is needed, unlike with a trigger.
        Assert.Equal("go", light.animator.currentStateName);
        Assert.True(light.go.isPlaying);

        var warnings = new List<string>();
        void OnLog(LogLevel level, string message) => warnings.Add(message);
        Log.Written += OnLog;
        light.animator.Play("amber");
        Log.Written -= OnLog;
        // An unknown name leaves the current state as it was.
        Assert.Equal("go", light.animator.currentStateName);
        Assert.Contains(warnings, w => w.Contains("amber"));
    }
}

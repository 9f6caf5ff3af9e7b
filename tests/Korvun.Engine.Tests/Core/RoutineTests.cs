/*
 * Pins down when routines start, wait and end, by stepping a headless engine by hand and comparing
 * the order of the tags that the routines add to a shared log. xUnit makes a new instance of the
 * class for each test, so host, owner and log start fresh. The host runs frames of 0.1, and the
 * waits are picked against that length, so the number of steps alone decides what has run by each
 * assertion.
 */
using System.Collections;
using Korvun.Engine;

namespace Korvun.Engine.Tests.Core;

public class RoutineTests
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly Probe owner;
    private readonly List<string> log = new();

    /// <summary>
    /// Field initializers run before this body, so the host's engine exists by the time the object
    /// is made.
    /// </summary>
    public RoutineTests() => owner = new SceneObject("owner").AddComponent<Probe>();

    [Fact]
    public void The_first_step_runs_inside_the_starting_call()
    {
        owner.StartRoutine(Steps());
        Assert.Equal(new[] { "before" }, log);
        host.Step();
        Assert.Equal(new[] { "before", "after" }, log);

        IEnumerator Steps()
        {
            log.Add("before");
            yield return null;
            log.Add("after");
        }
    }

    /// <summary>
    /// Both routines named tick on owner must go, so a and b are missing from the log. The tock
    /// routine on the same component and the tick on another one carry on, in the order they were
    /// started.
    /// </summary>
    [Fact]
    public void Stopping_a_name_ends_every_running_instance_of_it_on_that_component_only()
    {
        var other = new SceneObject("other").AddComponent<Probe>();
        owner.StartRoutine("tick", Tick("a"));
        owner.StartRoutine("tick", Tick("b"));
        owner.StartRoutine("tock", Tick("c"));
        other.StartRoutine("tick", Tick("d"));
        owner.StopRoutine("tick");
        host.Step();
        Assert.Equal(new[] { "c", "d" }, log);

        IEnumerator Tick(string tag)
        {
            while (true)
            {
                yield return null;
                log.Add(tag);
            }
        }
    }

    [Fact]
    public void A_routine_that_stops_its_own_name_ends_at_once()
    {
        owner.StartRoutine("self", SelfStop());
        host.Step(3);
        Assert.Equal(new[] { "stopping" }, log);

        IEnumerator SelfStop()
        {
            yield return null;
            log.Add("stopping");
            // The call returns into the iterator, which still runs up to its next yield. The stop
            // shows there: two more frames follow and the code after that yield is not reached.
            owner.StopRoutine("self");
            yield return null;
            log.Add("never");
        }
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_and_real_waits_do_not()
    {
        owner.StartRoutine(Wait(new WaitSeconds(0.25f), "scaled"));
        owner.StartRoutine(Wait(new WaitRealSeconds(0.25f), "real"));
        Time.timeScale = 0f;
        host.Step(5);
        Assert.Equal(new[] { "real" }, log);
        // The five frames at scale zero added nothing to the scaled wait, so it still needs its
        // whole 0.25: two frames bring 0.2, the third 0.3.
        Time.timeScale = 1f;
        host.Step(2);
        Assert.Equal(new[] { "real" }, log);
        host.Step();
        Assert.Equal(new[] { "real", "scaled" }, log);
    }

    [Fact]
    public void Until_and_end_of_frame_waits()
    {
        bool flag = false;
        owner.StartRoutine(Wait(new WaitUntil(() => flag), "until"));
        owner.StartRoutine(Wait(WaitEndOfFrame.instance, "end"));
        host.engine.frameRendered += () => log.Add("rendered");
        host.Step();
        Assert.Equal(new[] { "rendered", "end" }, log);
        // The condition is checked ahead of rendering, so until comes before the second rendered,
        // whereas the end of frame wait came after the first.
        flag = true;
        host.Step();
        Assert.Equal(new[] { "rendered", "end", "until", "rendered" }, log);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines()
    {
        // Half a frame long, so a routine that outlived the deactivation, or resumed on
        // activation, would log within the three steps.
        owner.StartRoutine(Wait(new WaitSeconds(0.05f), "done"));
        owner.sceneObject.SetActive(false);
        owner.sceneObject.SetActive(true);
        host.Step(3);
        Assert.Empty(log);
    }

    [Fact]
    public void Timing_helpers_delay_once_and_progress_to_exactly_one()
    {
        var progress = new List<float>();
        int fired = 0;
        Timing.After(0.3f, () => fired++);
        // Frames of 0.1 give about 0.29, 0.57 and 0.86, then the fourth passes 0.35 and is capped
        // at 1. The four frames after it add no value.
        Timing.Progress(0.35f, p => progress.Add(p));
        host.Step(2);
        Assert.Equal(0, fired);
        host.Step();
        Assert.Equal(1, fired);
        host.Step(5);
        Assert.Equal(1, fired);
        Assert.Equal(4, progress.Count);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress[0] > 0f && progress[0] < 0.3f);
        Assert.Equal(progress.OrderBy(p => p), progress);
    }

    /// <summary>
    /// The frame of 2 is cut to a third first and scaled after: 1/3 times 3 gives a delta of 1.
    /// Scaling before the cut would leave the delta at 1/3.
    /// </summary>
    [Fact]
    public void Frame_time_is_clamped_and_scaled()
    {
        Time.timeScale = 3f;
        host.engine.Step(2f);
        Assert.Equal(1f / 3f, Time.unscaledDeltaTime, 5);
        Assert.Equal(1f, Time.deltaTime, 5);
    }

    private IEnumerator Wait(object wait, string tag)
    {
        yield return wait;
        log.Add(tag);
    }
}

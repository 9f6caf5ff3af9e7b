/*
 * Checks that finished routines and their bodies are used again instead of being made anew. A test
 * takes a body from the recycler, resets it with As or Rewind and hands it to Start, which runs it
 * to its first wait at once; each host.Step then advances the routines by one frame of 0.1
 * seconds. TwoSteps logs its progress so that order can be compared, while DelayedAction counts
 * how often it fires.
 */
using System.Collections;
using Korvun.Engine;

namespace Korvun.Engine.Tests.Core;

public class RoutineRecyclerTests
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly Probe owner;
    private readonly List<string> log = new();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the object is
    /// created.
    /// </summary>
    public RoutineRecyclerTests() => owner = new SceneObject("owner").AddComponent<Probe>();

    /// <summary>Logs its tag now, waits one frame, logs it again.</summary>
    private sealed class TwoSteps(List<string> log) : IEnumerator
    {
        private string tag = "";
        private int step;

        public object? Current => null;

        /// <summary>
        /// Must set the step back as well as the tag: a body that has finished would otherwise end
        /// on its first MoveNext.
        /// </summary>
        public TwoSteps As(string value)
        {
            tag = value;
            step = 0;
            return this;
        }

        public bool MoveNext()
        {
            log.Add(tag + step);
            // True on the first call and false on the second, so a run takes one wait and two log
            // entries.
            return step++ == 0;
        }

        public void Reset() => step = 0;
    }

    [Fact]
    public void A_finished_run_is_taken_up_again_and_overlapping_runs_get_one_each()
    {
        var recycler = new RoutineRecycler<TwoSteps>(owner, "steps", () => new TwoSteps(log));
        var first = recycler.Take();
        var routine = recycler.Start(first.As("a"));
        host.Step();
        Assert.False(routine.isRunning);

        // Take does not reserve the body; it stays free until it is started, which is why the next
        // line can start first.
        Assert.Same(first, recycler.Take());
        Assert.Same(routine, recycler.Start(first.As("b")));
        // "b" is still running, so a second body has to be made, and the count below becomes 2.
        var second = recycler.Take();
        Assert.NotSame(first, second);
        recycler.Start(second.As("c"));
        host.Step();

        Assert.Equal(new[] { "a0", "a1", "b0", "c0", "b1", "c1" }, log);
        Assert.Equal(2, recycler.count);
        Assert.Equal("steps", routine.name);
    }

    [Fact]
    public void A_restarted_routine_resumes_after_those_started_before_it()
    {
        var recycler = new RoutineRecycler<TwoSteps>(owner, null, () => new TwoSteps(log));
        var body = recycler.Take();
        var routine = recycler.Start(body.As("x"));
        // Stopped but still in the scheduler's list until the next resume pass.
        owner.StopRoutine(routine);
        owner.StartRoutine(Plain("y"));
        // Takes up the body stopped as "x". Its routine has to move behind "y"; had it kept its
        // old place in the list, "z1" would come before "y1".
        recycler.Start(recycler.Take().As("z"));
        host.Step();

        Assert.Equal(new[] { "x0", "y0", "z0", "y1", "z1" }, log);

        IEnumerator Plain(string tag)
        {
            log.Add(tag + 0);
            yield return null;
            log.Add(tag + 1);
        }
    }

    [Fact]
    public void A_recycled_run_ends_with_its_name_and_cannot_be_restarted_while_running()
    {
        var recycler = new RoutineRecycler<TwoSteps>(owner, "steps", () => new TwoSteps(log));
        var body = recycler.Take();
        var routine = recycler.Start(body.As("a"));
        // Stops by name, which works for a recycled run because the recycler passes its name on.
        owner.StopRoutine("steps");
        host.Step();
        Assert.Equal(new[] { "a0" }, log);

        recycler.Start(body.As("b"));
        // The argument is evaluated first, so the running body is already reset to "c" when the
        // call throws.
        Assert.Throws<InvalidOperationException>(() => owner.RestartRoutine(routine, body.As("c")));
        // Refused for another reason: this body did not come from the recycler.
        Assert.Throws<InvalidOperationException>(() => recycler.Start(new TwoSteps(log)));
    }

    // Twenty short runs a round is little work, so a loaded machine's late recompiling can fall into
    // several rounds: more rounds give the measure a clean one.
    private const int Rounds = 8;

    [Fact]
    public void Runs_started_again_and_again_allocate_nothing()
    {
        int fired = 0;
        var recycler = new RoutineRecycler<DelayedAction>(owner, null, () => new DelayedAction(0.2f, () => fired++));
        long allocated = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                recycler.Start(recycler.Take().Rewind(0.2f));
                // Three frames cover the delay of 0.2 seconds, so the run has ended before the
                // next Take and one body serves them all.
                host.Step(3);
            }
        }, rounds: Rounds);

        Assert.Equal(0, allocated);
        // The action runs once more than there are measured rounds, so 20 × 9 = 180 firings are
        // expected.
        Assert.Equal(20 * (1 + Rounds), fired);
        Assert.Equal(1, recycler.count);
    }

    [Fact]
    public void A_delayed_action_waits_its_seconds_of_scaled_time()
    {
        int fired = 0;
        var recycler = new RoutineRecycler<DelayedAction>(owner, null, () => new DelayedAction(0f, () => fired++));
        // Rewind sets the delay for this run and overrides the 0 given to the constructor; 0.3
        // seconds end in the third frame.
        recycler.Start(recycler.Take().Rewind(0.3f));
        host.Step(2);
        Assert.Equal(0, fired);
        host.Step();
        Assert.Equal(1, fired);

        recycler.Start(recycler.Take().Rewind(0.5f));
        // Frames still run at scale 0 but add no scaled time, so all 0.5 seconds remain for the
        // five frames after the scale is restored.
        host.engine.time.timeScale = 0f;
        host.Step(10);
        Assert.Equal(1, fired);
        host.engine.time.timeScale = 1f;
        host.Step(5);
        Assert.Equal(2, fired);
    }
}

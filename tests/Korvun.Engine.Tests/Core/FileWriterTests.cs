/*
 * Checks a writer that runs keyed writes either on the caller's thread or, once started, on a
 * thread of its own. Tests post actions made by Note, which append to a shared list, then call
 * Flush or Stop and compare the list with the expected order. Where writes must pile up, Hold
 * blocks the writer's thread first, and its gate has to be opened before Flush is called. The list
 * is touched from two threads, so it is read and written under its own lock.
 */
using Korvun.Engine;

namespace Korvun.Engine.Tests.Core;

/// <summary>
/// The data folder's writer: each test owns a writer of its own and holds the writer's thread on a gate
/// where it needs writes to be waiting, so what is checked never depends on how fast the thread runs.
/// </summary>
public sealed class FileWriterTests : IDisposable
{
    private readonly FileWriter writer = new();
    private readonly List<string> done = new();

    /// <summary>
    /// Runs after each test, so Stop has to accept a writer that was never started and one that has
    /// already stopped.
    /// </summary>
    public void Dispose() => writer.Stop();

    /// <summary>
    /// Only builds the action; nothing is recorded until the writer runs it.
    /// </summary>
    private Action Note(string what) => () =>
    {
        lock (done) done.Add(what);
    };

    private string[] Done()
    {
        // Returns a copy, so an assertion can go through it without holding the lock.
        lock (done) return [.. done];
    }

    /// <summary>
    /// Posts a write under <paramref name="key"/> (one of its own when none is given) that keeps the writer's
    /// thread busy until the returned gate opens, and then does <paramref name="then"/>.
    /// </summary>
    private ManualResetEventSlim Hold(object? key = null, Action? then = null)
    {
        // Two events are needed: holding tells the test that the write has been taken, so later
        // posts really queue behind it, and gate keeps it from ending. Call this after Start;
        // without a thread, Post would run the action here and wait on a gate nobody can open.
        var gate = new ManualResetEventSlim();
        var holding = new ManualResetEventSlim();
        writer.Post(key ?? new object(), () =>
        {
            holding.Set();
            gate.Wait();
            then?.Invoke();
        });
        Assert.True(holding.Wait(TimeSpan.FromSeconds(10)), "the writer's thread never took the first write");
        return gate;
    }

    [Fact]
    public void Without_a_thread_each_write_runs_at_once_on_the_callers_thread()
    {
        int thread = -1;
        writer.Post("save", () => thread = Environment.CurrentManagedThreadId);

        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.False(writer.inBackground);
    }

    [Fact]
    public void Started_writes_leave_the_callers_thread_and_run_in_the_order_their_keys_came()
    {
        writer.Start();
        // Starts out equal to the caller's id, so the last assertion also fails if the analytics
        // write never ran.
        int caller = Environment.CurrentManagedThreadId, thread = caller;
        var gate = Hold();

        writer.Post("save", Note("save 1"));
        writer.Post("services", Note("services 1"));
        writer.Post("analytics", () =>
        {
            thread = Environment.CurrentManagedThreadId;
            Note("analytics 1")();
        });
        Assert.Empty(Done());
        gate.Set();
        writer.Flush();

        Assert.Equal(["save 1", "services 1", "analytics 1"], Done());
        Assert.NotEqual(caller, thread);
    }

    [Fact]
    public void A_write_posted_again_before_it_started_is_done_once_with_the_newest_in_the_first_ones_place()
    {
        writer.Start();
        var gate = Hold();

        writer.Post("save", Note("save 1"));
        writer.Post("services", Note("services 1"));
        // "save" is still waiting, so this replaces its action but keeps its place ahead of
        // "services"; the next post replaces it again, and "save 1" and "save 2" never run.
        writer.Post("save", Note("save 2"));
        writer.Post("save", Note("save 3"));
        gate.Set();
        writer.Flush();

        Assert.Equal(["save 3", "services 1"], Done());
    }

    [Fact]
    public void A_write_posted_while_its_key_is_being_written_runs_again_after_it()
    {
        writer.Start();
        // Here the held write itself has the key "save": it has been taken and is no longer
        // waiting, so the next post must queue a second run rather than replace it.
        var gate = Hold("save", Note("save 1"));

        writer.Post("save", Note("save 2"));
        gate.Set();
        writer.Flush();

        Assert.Equal(["save 1", "save 2"], Done());
    }

    [Fact]
    public void Stop_finishes_every_waiting_write_and_later_writes_run_at_once_again()
    {
        writer.Start();
        var gate = Hold();
        for (int i = 0; i < 5; i++) writer.Post("file " + i, Note("file " + i));

        // Stop blocks until the queue is empty, so it needs another thread while this one keeps
        // the gate shut and then opens it.
        var stopping = new Thread(writer.Stop);
        stopping.Start();
        Assert.False(stopping.Join(200), "Stop returned while writes were still waiting");
        gate.Set();
        Assert.True(stopping.Join(TimeSpan.FromSeconds(10)));

        Assert.Equal(Enumerable.Range(0, 5).Select(i => "file " + i), Done());
        Assert.False(writer.inBackground);
        writer.Post("after", Note("after"));
        Assert.Equal("after", Done()[^1]);
    }

    [Fact]
    public void A_write_that_throws_is_logged_and_the_writes_after_it_still_run()
    {
        var lines = new List<string>();
        // May be called on the writer's thread, hence the lock around the list.
        void Keep(LogLevel _, string line)
        {
            lock (lines) lines.Add(line);
        }
        Log.Written += Keep;
        try
        {
            writer.Start();
            writer.Post("broken", () => throw new InvalidOperationException("the encoder broke"));
            writer.Post("save", Note("save"));
            writer.Flush();
        }
        finally
        {
            // The event is static and would otherwise keep this handler after the test.
            Log.Written -= Keep;
        }

        Assert.Equal(["save"], Done());
        lock (lines) Assert.Contains(lines, l => l.Contains("the encoder broke"));
    }
}

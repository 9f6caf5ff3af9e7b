namespace Korvun.Engine;

/// <summary>
/// The one writer of the game's files. A write is posted under a key (usually the file it writes) and runs
/// later on the writer's own thread, in the order the keys were first posted; a write posted again under a
/// key whose last write has not started yet takes that write's place, so a file saved three times in one
/// frame is written once, with the newest content. A write must therefore take what it writes at the time
/// it runs (the newest snapshot its owner holds), not from the moment it was posted.
/// Until <see cref="Start"/> (and after <see cref="Stop"/>) every write runs at once on the caller's thread:
/// tests and tools see each file written when they ask, and only a host with a frame to keep moves the
/// writes off it.
/// </summary>
public sealed class FileWriter
{
    private readonly object gate = new();
    private readonly Queue<object> order = new();
    private readonly Dictionary<object, Action> pending = new();
    private Thread? worker;
    private bool stopping;

    /// <summary>Writes started and not yet finished on the worker; <see cref="Flush"/> waits for them too.</summary>
    private int running;

    /// <summary>Whether writes run on the writer's thread (between <see cref="Start"/> and <see cref="Stop"/>).</summary>
    public bool inBackground
    {
        get
        {
            lock (gate) return worker != null;
        }
    }

    /// <summary>Runs <paramref name="write"/> on the writer's thread, after the writes posted before it.</summary>
    public void Post(object key, Action write)
    {
        lock (gate)
        {
            if (worker != null)
            {
                if (!pending.ContainsKey(key)) order.Enqueue(key);
                pending[key] = write;
                Monitor.PulseAll(gate);
                return;
            }
        }
        write();
    }

    /// <summary>Moves the writes onto a thread of their own; a second call does nothing.</summary>
    public void Start()
    {
        lock (gate)
        {
            if (worker != null) return;
            stopping = false;
            // A background thread: a process that ends without stopping the writer is not kept alive by it.
            worker = new Thread(Work) { IsBackground = true, Name = "korvun file writer" };
            worker.Start();
        }
    }

    /// <summary>Returns once every write posted before the call has finished.</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (order.Count > 0 || running > 0) Monitor.Wait(gate);
        }
    }

    /// <summary>Finishes what is posted and ends the thread; later writes run at once again.</summary>
    public void Stop()
    {
        Thread? ending;
        lock (gate)
        {
            ending = worker;
            if (ending == null) return;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        ending.Join();
        lock (gate)
        {
            worker = null;
            stopping = false;
        }
    }

    private void Work()
    {
        while (true)
        {
            Action write;
            lock (gate)
            {
                while (order.Count == 0 && !stopping) Monitor.Wait(gate);
                if (order.Count == 0) return;
                object key = order.Dequeue();
                write = pending[key];
                pending.Remove(key);
                running++;
            }
            try
            {
                Run(write);
            }
            finally
            {
                lock (gate)
                {
                    running--;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    /// <summary>Owners report their own file errors; anything they let through is logged rather than ending the thread.</summary>
    private static void Run(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"a file write failed: {e}");
        }
    }
}

using System.Collections;

namespace Korvun.Engine;

/// <summary>Runs every waiting routine: starts them, resumes them at frame boundaries, stops them.</summary>
internal sealed class RoutineScheduler
{
    // A restarted routine leaves a null where it stood, so that it resumes after those started before it.
    private readonly List<Routine?> running = new();
    private readonly EngineTime time;

    public RoutineScheduler(EngineTime time) => this.time = time;

    public int count
    {
        get
        {
            int n = 0;
            foreach (var r in running)
                if (r != null) n++;
            return n;
        }
    }

    public Routine Start(Component? owner, string? name, IEnumerator body)
    {
        CheckOwner(owner);
        var routine = new Routine(owner, name, body);
        Schedule(routine);
        return routine;
    }

    /// <summary>Runs a finished routine again with a new body, as if it had been started now.</summary>
    public void Restart(Routine routine, IEnumerator body)
    {
        if (routine.isRunning) throw new InvalidOperationException($"routine \"{routine.name}\" is still running");
        CheckOwner(routine.owner);
        if (routine.scheduled)
        {
            running[running.IndexOf(routine)] = null;
            routine.scheduled = false;
        }
        routine.Reset(body);
        Schedule(routine);
    }

    public void StopByName(Component owner, string name)
    {
        foreach (var r in running)
            if (r != null && r.owner == owner && r.name == name) r.Stop();
    }

    public void StopAll(Component owner)
    {
        foreach (var r in running)
            if (r != null && r.owner == owner) r.Stop();
    }

    private static void CheckOwner(Component? owner)
    {
        if (owner != null && !owner.isActiveAndEnabled)
            throw new InvalidOperationException($"routine started on inactive component of \"{owner.name}\"");
    }

    private void Schedule(Routine routine)
    {
        if (!routine.Step(time)) return;
        routine.scheduled = true;
        running.Add(routine);
    }

    /// <summary>Resumes the routines whose waits end this frame; routines started now wait for the next.</summary>
    public void ResumeFrame() => Resume(endOfFrame: false);

    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r == null || !r.isRunning) continue;
            bool ready = endOfFrame ? r.wait is WaitEndOfFrame : r.ReadyInFrame(time);
            if (ready) r.Step(time);
        }
        running.RemoveAll(static r =>
        {
            if (r == null) return true;
            if (r.isRunning) return false;
            r.scheduled = false;
            return true;
        });
    }
}

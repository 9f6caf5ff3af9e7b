using System.Collections;

namespace Korvun.Engine;

/// <summary>Runs every waiting routine: starts them, resumes them at frame boundaries, stops them.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> running = new();
    private readonly EngineTime time;

    public RoutineScheduler(EngineTime time) => this.time = time;

    public int count => running.Count;

    public Routine Start(Component? owner, string? name, IEnumerator body)
    {
        if (owner != null && !owner.isActiveAndEnabled)
            throw new InvalidOperationException($"routine started on inactive component of \"{owner.name}\"");
        var routine = new Routine(owner, name, body);
        if (routine.Step(time)) running.Add(routine);
        return routine;
    }

    public void StopByName(Component owner, string name)
    {
        foreach (var r in running)
            if (r.owner == owner && r.name == name) r.Stop();
    }

    public void StopAll(Component owner)
    {
        foreach (var r in running)
            if (r.owner == owner) r.Stop();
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
            if (!r.isRunning) continue;
            bool ready = endOfFrame ? r.wait is WaitEndOfFrame : r.ReadyInFrame(time);
            if (ready) r.Step(time);
        }
        running.RemoveAll(static r => !r.isRunning);
    }
}

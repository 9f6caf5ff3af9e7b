using System.Collections;

namespace Korvun.Engine;

/// <summary>
/// Runs one kind of routine on a component again and again without making a routine or a body each time:
/// a finished run is taken up again. Runs overlap when one is started before the last has ended, so the
/// recycler holds as many runs as were ever going at once. The body is a reusable enumerator that its
/// owner sets up afresh between <see cref="Take"/> and <see cref="Start"/>.
/// </summary>
public sealed class RoutineRecycler<TBody> where TBody : class, IEnumerator
{
    private readonly Component owner;
    private readonly string? name;
    private readonly Func<TBody> create;
    private readonly List<TBody> bodies = new();
    private readonly List<Routine?> routines = new();

    public RoutineRecycler(Component owner, string? name, Func<TBody> create)
    {
        this.owner = owner;
        this.name = name;
        this.create = create;
    }

    /// <summary>Runs made so far, finished or not.</summary>
    public int count => bodies.Count;

    /// <summary>A body no run is using now, to be set up and given to <see cref="Start"/>.</summary>
    public TBody Take()
    {
        for (int i = 0; i < bodies.Count; i++)
            if (routines[i] is not { isRunning: true }) return bodies[i];
        var body = create();
        bodies.Add(body);
        routines.Add(null);
        return body;
    }

    /// <summary>Starts the body taken with <see cref="Take"/>; like a routine start, it runs up to its first wait now.</summary>
    public Routine Start(TBody body)
    {
        int i = bodies.IndexOf(body);
        if (i < 0) throw new InvalidOperationException("the body was not taken from this recycler");
        var routine = routines[i];
        if (routine == null) routines[i] = routine = owner.StartRoutine(name, body);
        else owner.RestartRoutine(routine, body);
        return routine;
    }
}

namespace Korvun.Engine;

/// <summary>
/// A small state machine whose states play timelines (or run actions) and whose transitions fire on named
/// triggers. A trigger stays set until a transition uses it or it is reset, so a trigger set in a state
/// that does not listen for it is taken by the first later state that does.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    private readonly List<AnimatorState> states = new();
    private readonly List<(string trigger, AnimatorState target)> anyState = new();
    // Made with room for a few triggers, so the first one set in the middle of play does not grow the set.
    private readonly HashSet<string> triggers = new(4);
    private AnimatorState? defaultStateValue;

    public AnimatorState? currentState { get; private set; }

    /// <summary>The current state's name; empty before the animator has entered its first state.</summary>
    public string currentStateName => currentState?.name ?? "";

    /// <summary>The state entered when the animator is enabled: the first added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => defaultStateValue ?? (states.Count > 0 ? states[0] : null);
        set => defaultStateValue = value;
    }

    public AnimatorState AddState(string stateName, Timeline? timeline = null, Action? onEnter = null)
    {
        var state = new AnimatorState(stateName, timeline, onEnter);
        states.Add(state);
        return state;
    }

    public AnimatorState? GetState(string stateName)
    {
        foreach (var s in states)
            if (s.name == stateName) return s;
        return null;
    }

    /// <summary>A transition taken from whichever state is current (except the target itself).</summary>
    public void AddAnyStateTransition(string trigger, AnimatorState target) => anyState.Add((trigger, target));

    public void SetTrigger(string trigger) => triggers.Add(trigger);

    public void ResetTrigger(string trigger) => triggers.Remove(trigger);

    public bool IsTriggerSet(string trigger) => triggers.Contains(trigger);

    /// <summary>Goes to the named state now, playing it from the start.</summary>
    public void Play(string stateName)
    {
        var state = GetState(stateName);
        if (state == null)
        {
            Log.Warning($"animator on \"{name}\" has no state \"{stateName}\"");
            return;
        }
        Enter(state);
    }

    protected override void OnEnable()
    {
        var first = defaultState;
        if (first != null) Enter(first);
    }

    /// <summary>Takes at most one transition a frame: a triggered one first, else the end of the state's timeline.</summary>
    public void Animate(float deltaTime)
    {
        if (currentState == null)
        {
            var first = defaultState;
            if (first == null) return;
            Enter(first);
        }
        var current = currentState!;
        foreach (var (trigger, target) in anyState)
            if (target != current && triggers.Remove(trigger))
            {
                Enter(target);
                return;
            }
        foreach (var (trigger, target) in current.transitions)
            if (triggers.Remove(trigger))
            {
                Enter(target);
                return;
            }
        if (current.next != null && (current.timeline == null || !current.timeline.isPlaying)) Enter(current.next);
    }

    private void Enter(AnimatorState state)
    {
        var previous = currentState;
        if (previous?.timeline != null && previous.timeline != state.timeline) previous.timeline.Stop();
        currentState = state;
        state.timeline?.Play();
        state.onEnter?.Invoke();
    }
}

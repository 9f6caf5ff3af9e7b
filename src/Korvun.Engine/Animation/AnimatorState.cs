namespace Korvun.Engine;

/// <summary>
/// A state of an <see cref="Animator"/>: on entry it plays its timeline (from the start) and runs its
/// action; it leaves on a trigger of one of its transitions, or, with <see cref="next"/> set, when its
/// timeline has stopped.
/// </summary>
public sealed class AnimatorState
{
    internal readonly List<(string trigger, AnimatorState target)> transitions = new();

    internal AnimatorState(string name, Timeline? timeline, Action? onEnter)
    {
        this.name = name;
        this.timeline = timeline;
        this.onEnter = onEnter;
    }

    public string name { get; }

    public Timeline? timeline { get; }

    public Action? onEnter { get; }

    /// <summary>Where the state goes by itself once its timeline has ended (at once for a state without one).</summary>
    public AnimatorState? next { get; set; }

    /// <summary>Adds a transition to <paramref name="target"/> on <paramref name="trigger"/>; transitions are tried in the order added.</summary>
    public AnimatorState On(string trigger, AnimatorState target)
    {
        transitions.Add((trigger, target));
        return this;
    }
}

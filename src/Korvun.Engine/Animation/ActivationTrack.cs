/*
 * Sets the target's active state from the time alone, so evaluation may jump or run backwards;
 * Capture must come before Restore, which otherwise hides the target.
 */
namespace Korvun.Engine;

/// <summary>Shows a scene object during its ranges of the timeline (ends included) and hides it outside them.</summary>
public sealed class ActivationTrack(SceneObject target) : TimelineTrack
{
    private readonly List<(float start, float end)> ranges = new();
    private bool captured;

    public SceneObject target { get; } = target;

    public override float duration
    {
        get
        {
            // Ranges may be added in any order, so the latest end is searched for; with none the
            // duration is 0.
            float end = 0;
            foreach (var r in ranges) end = Math.Max(end, r.end);
            return end;
        }
    }

    public ActivationTrack Active(float start, float end)
    {
        // An end before the start is raised to it: Active(2, 1) shows the target only at exactly
        // 2.
        ranges.Add((start, Math.Max(start, end)));
        return this;
    }

    internal override void Evaluate(float time)
    {
        bool active = false;
        foreach (var r in ranges)
            if (time >= r.start && time <= r.end)
            {
                active = true;
                break;
            }
        target.SetActive(active);
    }

    internal override void Capture() => captured = target.activeSelf;

    internal override void Restore() => target.SetActive(captured);
}

namespace Korvun.Engine;

/// <summary>A named animation: bone and slot timelines and event frames over a duration.</summary>
public sealed class AnimationData
{
    public string name { get; set; } = "";

    /// <summary>Length of one play, in seconds, or in frames when <see cref="frameRate"/> is set.</summary>
    public float duration { get; set; }

    /// <summary>0: every time in this animation is in seconds; otherwise durations and key times count frames.</summary>
    public float frameRate { get; set; }

    /// <summary>The authored play count: 0 repeats without end.</summary>
    public int playTimes { get; set; } = 1;

    /// <summary>
    /// The animation that follows when this one completes, played with its own play count, unless a listener
    /// of "complete" has already started another; none stays on the last pose.
    /// </summary>
    public string? next { get; set; }

    public List<BoneTimelineData> bones { get; set; } = new();

    public List<SlotTimelineData> slots { get; set; } = new();

    public List<EventFrameData> events { get; set; } = new();
}

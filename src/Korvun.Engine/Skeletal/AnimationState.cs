namespace Korvun.Engine;

/// <summary>
/// One animation playing on an armature, with its fade weight. States are recycled once they have faded
/// out or been stopped, so hold on to one only while it plays.
/// </summary>
public sealed class AnimationState
{
    internal AnimationSetup animation = null!;
    private float fadeTime;
    private float fadeElapsed;
    private float fadeStartWeight;
    private bool started;
    private bool atPlayhead;

    /// <summary>The key each channel of the animation found last (−1: none yet); see <see cref="KeySampler"/>.</summary>
    internal int[] keyAt;

    /// <summary>A state with room to keep its place in animations of up to this many key channels.</summary>
    internal AnimationState(int keyChannels) => keyAt = new int[keyChannels];

    public string name => animation.name;

    public int layer { get; private set; }

    public string? group { get; private set; }

    /// <summary>How many plays this state makes; 0 repeats without end.</summary>
    public int playTimes { get; private set; }

    /// <summary>Plays finished so far.</summary>
    public int currentPlayTimes { get; private set; }

    /// <summary>The playhead within the current play, in seconds.</summary>
    public float currentTime { get; private set; }

    public float duration => animation.duration;

    /// <summary>Its share of the pose, from 0 to 1, as the fades leave it.</summary>
    public float weight { get; private set; }

    public bool isCompleted { get; private set; }

    public bool isFadingOut { get; private set; }

    internal bool isFadedOut => isFadingOut && weight <= 0f;

    /// <summary>How many plays this state has begun: a state recycled for another play counts as another.</summary>
    internal int begun;

    internal void Begin(AnimationSetup setup, float fadeInTime, int plays, int onLayer, string? inGroup)
    {
        begun++;
        animation = setup;
        if (keyAt.Length < setup.keyChannels) keyAt = new int[setup.keyChannels];
        keyAt.AsSpan(0, setup.keyChannels).Fill(-1);
        fadeTime = fadeInTime;
        fadeElapsed = 0;
        fadeStartWeight = 0;
        weight = fadeInTime > 0 ? 0f : 1f;
        playTimes = plays;
        layer = onLayer;
        group = inGroup;
        currentPlayTimes = 0;
        currentTime = 0;
        isCompleted = false;
        isFadingOut = false;
        started = false;
        atPlayhead = true;
    }

    internal void FadeOut(float time)
    {
        if (isFadingOut)
        {
            // Already on its way out: a quicker fade-out may only shorten what is left of it.
            float left = fadeTime - fadeElapsed;
            if (time >= left) return;
        }
        isFadingOut = true;
        fadeStartWeight = weight;
        fadeTime = time;
        fadeElapsed = 0;
        if (time <= 0) weight = 0;
    }

    /// <summary>
    /// Moves the fade and the playhead on. A state on its way out raises no events: an animation that is
    /// being replaced must not report itself complete.
    /// </summary>
    internal void Advance(float dt, Skeleton owner)
    {
        if (fadeTime > 0 && fadeElapsed < fadeTime)
        {
            fadeElapsed = Math.Min(fadeTime, fadeElapsed + dt);
            float f = fadeElapsed / fadeTime;
            weight = isFadingOut ? fadeStartWeight * (1f - f) : f;
        }
        bool raise = !isFadingOut;
        if (!started)
        {
            started = true;
            if (raise) owner.Queue(ArmatureEventType.START, "", animation.name);
        }
        if (isCompleted) return;
        float length = animation.duration;
        if (length <= 0)
        {
            if (raise) QueueFrameEvents(owner, 0f, 0f);
            atPlayhead = false;
            if (playTimes > 0)
            {
                currentPlayTimes = playTimes;
                isCompleted = true;
                if (raise) Complete(owner);
            }
            return;
        }
        float remaining = dt;
        while (true)
        {
            float from = currentTime;
            float to = from + remaining;
            if (to < length)
            {
                if (raise) QueueFrameEvents(owner, from, to);
                atPlayhead = false;
                currentTime = to;
                return;
            }
            if (raise) QueueFrameEvents(owner, from, length);
            remaining = to - length;
            currentPlayTimes++;
            if (playTimes > 0 && currentPlayTimes >= playTimes)
            {
                currentTime = length;
                isCompleted = true;
                if (raise) Complete(owner);
                return;
            }
            if (raise) owner.Queue(ArmatureEventType.LOOP_COMPLETE, "", animation.name);
            currentTime = 0;
            atPlayhead = true;
        }
    }

    private void Complete(Skeleton owner)
    {
        owner.Queue(ArmatureEventType.COMPLETE, "", animation.name);
        if (animation.next != null) owner.FollowUp(this);
    }

    /// <summary>Events after <paramref name="from"/> up to <paramref name="to"/>; at the start of a play, also those at <paramref name="from"/>.</summary>
    private void QueueFrameEvents(Skeleton owner, float from, float to)
    {
        var events = animation.events;
        for (int i = 0; i < events.Length; i++)
        {
            float t = events[i].time;
            if (t > to) break;
            if (t > from || (atPlayhead && t >= from)) owner.Queue(ArmatureEventType.FRAME_EVENT, events[i].name, animation.name);
        }
        atPlayhead = false;
    }
}

namespace Korvun.Engine;

/// <summary>
/// A pre-authored clip over target objects (the game calls these directors): tracks of activation,
/// position, scale, rotation, colour and alpha keys bound to their targets by reference. It advances on
/// scaled time in the engine's animation step while it plays.
/// </summary>
public sealed class Timeline : Component, IAnimated
{
    private readonly List<TimelineTrack> tracks = new();
    private float explicitDuration = -1f;
    private float playDuration;

    public TimelineWrap wrap = TimelineWrap.Hold;

    /// <summary>Plays each time the object is enabled, from the start.</summary>
    public bool playOnAwake;

    /// <summary>Runs on real time, so it also plays while the game is paused.</summary>
    public bool useUnscaledTime;

    public bool isPlaying { get; private set; }

    /// <summary>Seconds since the start of the current play (within the current loop).</summary>
    public float time { get; private set; }

    /// <summary>The clip's length: as set, or else the end of its last key or range. Setting a negative value goes back to the keys.</summary>
    public float duration
    {
        get
        {
            if (explicitDuration >= 0) return explicitDuration;
            float end = 0;
            foreach (var t in tracks) end = Math.Max(end, t.duration);
            return end;
        }
        set => explicitDuration = value;
    }

    public T AddTrack<T>(T track) where T : TimelineTrack
    {
        tracks.Add(track);
        return track;
    }

    public ActivationTrack AddActivation(SceneObject target) => AddTrack(new ActivationTrack(target));

    public PositionTrack AddPosition(Transform target) => AddTrack(new PositionTrack(target));

    public ScaleTrack AddScale(Transform target) => AddTrack(new ScaleTrack(target));

    public RotationTrack AddRotation(Transform target) => AddTrack(new RotationTrack(target));

    public ColorTrack AddColor(IColorTarget target) => AddTrack(new ColorTrack(target));

    public AlphaTrack AddAlpha(IColorTarget target) => AddTrack(new AlphaTrack(target));

    /// <summary>Plays from the start, also when already playing; the targets take the first pose at once.</summary>
    public void Play()
    {
        if (!isPlaying)
            foreach (var t in tracks) t.Capture();
        playDuration = duration;
        isPlaying = true;
        time = 0;
        Evaluate(0);
    }

    /// <summary>Stops where it is; the targets keep the current pose.</summary>
    public void Stop() => isPlaying = false;

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    public void Animate(float deltaTime)
    {
        if (!isPlaying) return;
        float dt = useUnscaledTime ? engine.time.unscaledDeltaTime : deltaTime;
        time += dt;
        if (time < playDuration)
        {
            Evaluate(time);
            return;
        }
        switch (wrap)
        {
            case TimelineWrap.Loop when playDuration > 0:
                time %= playDuration;
                Evaluate(time);
                break;
            case TimelineWrap.None:
                time = playDuration;
                isPlaying = false;
                foreach (var t in tracks) t.Restore();
                break;
            default:
                time = playDuration;
                isPlaying = false;
                Evaluate(playDuration);
                break;
        }
    }

    private void Evaluate(float at)
    {
        foreach (var t in tracks) t.Evaluate(at);
    }
}

using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// One tween: drives a transform's position, rotation or scale, or a float through a setter, from the
/// value it finds when it is played to an end value, over a duration of scaled time.
/// Settings are made with the fluent <c>Set…</c> methods before <see cref="Play"/>: start values, and
/// with them the meaning of <see cref="SetRelative"/>, are taken when the tween is first played (or
/// completed), so they describe where the object stands at that moment, not when the tween was made.
/// A tween is never reused once killed: a reference held after its end keeps answering "not playing".
/// An owner that keeps its tween alive (auto-kill off) may run it again with <see cref="Renew(Vector3)"/>
/// instead of making a new one for every move.
/// </summary>
public sealed class Tween
{
    private readonly TweenKind kind;
    private readonly Transform? transform;
    private readonly Func<float>? getter;
    private readonly Action<float>? setter;
    private Vector3 endValue;
    private object? target;
    // What the target's end is read from, worked out when it is named rather than on every frame.
    private SceneObject? targetObject;
    private Component? targetComponent;
    private TweenState state;
    private bool started;
    private bool completionRun;
    private Vector3 startValue;
    private Vector3 change;
    private Vector3 finalValue;
    private Vector3 applied;
    private float elapsed;
    private Ease ease;
    private int loops = 1;
    private LoopType loopType;
    private bool relative;
    private bool blendable;
    private bool ignoreTimeScale;
    private Action? onComplete;

    internal Tween(TweenManager manager, TweenKind kind, Transform? transform, Func<float>? getter,
        Action<float>? setter, Vector3 endValue, float duration)
    {
        this.kind = kind;
        this.transform = transform;
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.duration = Math.Max(0f, duration);
        Aim(transform);
        ease = manager.defaultEase;
        autoKill = manager.defaultAutoKill;
        state = manager.defaultAutoPlay == AutoPlay.All ? TweenState.Playing : TweenState.Waiting;
    }

    /// <summary>Seconds one loop lasts.</summary>
    public float duration { get; }

    /// <summary>The tag set with <see cref="SetId"/>; several tweens may share one.</summary>
    public string? id { get; private set; }

    /// <summary>Whether the tween is removed once it reaches its end ("removed when complete").</summary>
    public bool autoKill { get; private set; }

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>
    /// The end value becomes an offset from the value at play time. For a rotation it turns by the
    /// angle as given instead of going the shortest way to it.
    /// </summary>
    public Tween SetRelative(bool value = true)
    {
        relative = value;
        return this;
    }

    /// <summary>
    /// Adds its change of each frame to the property instead of setting it, so several blendable moves
    /// on one object sum up.
    /// </summary>
    public Tween SetBlendable(bool value = true)
    {
        blendable = value;
        return this;
    }

    /// <summary>Plays the tween <paramref name="count"/> times (-1: forever), each loop as <paramref name="type"/> says.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    public Tween SetId(string? value)
    {
        id = value;
        return this;
    }

    /// <summary>
    /// Names the object the tween belongs to, for killing by target and for dropping the tween when a
    /// destroyed scene object, transform or component is named.
    /// </summary>
    public Tween SetTarget(object? value)
    {
        Aim(value);
        return this;
    }

    private void Aim(object? value)
    {
        target = value;
        targetObject = value switch
        {
            Transform t => t.sceneObject,
            SceneObject o => o,
            _ => null,
        };
        targetComponent = value as Component;
    }

    public Tween SetAutoKill(bool value = true)
    {
        autoKill = value;
        return this;
    }

    /// <summary>Advances on real time, unaffected by the time scale.</summary>
    public Tween SetIgnoreTimeScale(bool value = true)
    {
        ignoreTimeScale = value;
        return this;
    }

    /// <summary>The completion action: runs once when the tween reaches its end, is completed or is killed completing.</summary>
    public Tween OnComplete(Action? action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Starts the tween, or resumes it after <see cref="Pause"/>. Does nothing once it has ended.</summary>
    public Tween Play()
    {
        if (state is TweenState.Completed or TweenState.Killed) return this;
        if (!started) Startup();
        state = TweenState.Playing;
        return this;
    }

    public Tween Pause()
    {
        if (state == TweenState.Playing) state = TweenState.Paused;
        return this;
    }

    /// <summary>
    /// Goes back to the start values taken when it was first played and plays again; the completion
    /// action can then run once more. Only a tween that is still alive can restart.
    /// </summary>
    public Tween Restart()
    {
        if (state == TweenState.Killed) return this;
        if (!started) Startup();
        elapsed = 0f;
        completionRun = false;
        Apply(EaseAt(0, 0f));
        state = TweenState.Playing;
        return this;
    }

    /// <summary>
    /// Makes the tween as new with another end value: not started, not complete, waiting for
    /// <see cref="Play"/>, which takes the start values afresh. Its settings and completion action stay.
    /// A killed tween stays dead.
    /// </summary>
    public Tween Renew(Vector3 value)
    {
        if (state == TweenState.Killed) return this;
        endValue = value;
        started = false;
        completionRun = false;
        elapsed = 0f;
        state = TweenState.Waiting;
        return this;
    }

    /// <summary>See <see cref="Renew(Vector3)"/>; for a rotation (the angle) or a float.</summary>
    public Tween Renew(float value) => Renew(new Vector3(value, 0f, 0f));

    public bool IsPlaying() => state == TweenState.Playing;

    /// <summary>False once the tween has been killed (or removed at its end).</summary>
    public bool IsActive() => state != TweenState.Killed;

    /// <summary>Whether it has reached its end, by time or by <see cref="Complete"/>.</summary>
    public bool IsComplete() => completionRun;

    /// <summary>
    /// Jumps to the end state at once (the end of the last loop; for endless loops the end of the
    /// current one) and runs the completion action, unless the tween has ended already.
    /// </summary>
    public void Complete()
    {
        if (state is TweenState.Completed or TweenState.Killed) return;
        if (TargetGone())
        {
            state = TweenState.Killed;
            return;
        }
        if (!started) Startup();
        int lastLoop;
        if (loops >= 0)
        {
            lastLoop = loops - 1;
            elapsed = totalDuration;
        }
        else
        {
            lastLoop = duration > 0f ? (int)(elapsed / duration) : 0;
            elapsed = (lastLoop + 1) * duration;
        }
        Apply(EaseAt(lastLoop, 1f));
        Finish();
    }

    /// <summary>Stops and removes the tween; with <paramref name="complete"/> it first completes (see <see cref="Complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (state == TweenState.Killed) return;
        if (complete) Complete();
        state = TweenState.Killed;
    }

    private float totalDuration => loops < 0 ? float.PositiveInfinity : duration * loops;

    internal bool removable => state == TweenState.Killed || TargetGone();

    /// <summary>Whether the manager should drop it now; a tween whose target is gone dies here, silently.</summary>
    internal bool Sweep()
    {
        if (state != TweenState.Killed && TargetGone()) state = TweenState.Killed;
        return state == TweenState.Killed;
    }

    internal bool Matches(object targetOrId)
    {
        if (targetOrId is string tag) return id == tag;
        return ReferenceEquals(target, targetOrId)
               || (transform != null && ReferenceEquals(transform.sceneObject, targetOrId));
    }

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (state != TweenState.Playing) return;
        if (TargetGone())
        {
            state = TweenState.Killed;
            return;
        }
        if (!started) Startup();
        elapsed += ignoreTimeScale ? unscaledDeltaTime : deltaTime;
        if (elapsed >= totalDuration || duration <= 0f)
        {
            elapsed = Math.Min(elapsed, totalDuration);
            Apply(EaseAt(loops >= 0 ? loops - 1 : 0, 1f));
            Finish();
            return;
        }
        int loop = (int)(elapsed / duration);
        Apply(EaseAt(loop, (elapsed - loop * duration) / duration));
    }

    private void Finish()
    {
        // Completed before the action runs, so the action may complete or kill this tween without running again.
        state = TweenState.Completed;
        completionRun = true;
        onComplete?.Invoke();
        if (autoKill) state = TweenState.Killed;
    }

    private void Startup()
    {
        started = true;
        startValue = Read();
        applied = Vector3.Zero;
        if (kind == TweenKind.Rotate && !relative)
        {
            change = new Vector3(DeltaAngle(startValue.X, endValue.X), 0f, 0f);
            finalValue = endValue;
        }
        else if (relative)
        {
            change = endValue;
            finalValue = startValue + endValue;
        }
        else
        {
            change = endValue - startValue;
            finalValue = endValue;
        }
    }

    /// <summary>The eased progress at <paramref name="t"/> (0..1) through loop number <paramref name="loop"/>.</summary>
    private float EaseAt(int loop, float t)
    {
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        if (t >= 1f) return 1f;
        if (t <= 0f) return 0f;
        return Easing.Evaluate(ease, t);
    }

    private void Apply(float eased)
    {
        if (blendable)
        {
            var offset = change * eased;
            Write(Read() + (offset - applied));
            applied = offset;
            return;
        }
        Write(eased == 1f ? finalValue : eased == 0f ? startValue : startValue + change * eased);
    }

    private Vector3 Read() => kind switch
    {
        TweenKind.Move => transform!.position,
        TweenKind.LocalMove => transform!.localPosition,
        TweenKind.Rotate => new Vector3(transform!.rotation, 0f, 0f),
        TweenKind.Scale => transform!.localScale,
        _ => new Vector3(getter!(), 0f, 0f),
    };

    private void Write(Vector3 value)
    {
        switch (kind)
        {
            case TweenKind.Move:
                transform!.position = value;
                break;
            case TweenKind.LocalMove:
                transform!.localPosition = value;
                break;
            case TweenKind.Rotate:
                transform!.rotation = value.X;
                break;
            case TweenKind.Scale:
                transform!.localScale = value;
                break;
            default:
                setter!(value.X);
                break;
        }
    }

    private bool TargetGone() => targetObject is { destroyed: true } || targetComponent is { destroyed: true };

    /// <summary>The signed turn from one angle to another the shortest way, in (-180, 180].</summary>
    internal static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}

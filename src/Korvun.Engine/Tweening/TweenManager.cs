using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// The engine's tweens and their defaults. Every engine has one, advanced in the animation step on
/// scaled time; game code reaches it through <see cref="Tweens"/>.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly List<Tween> tweens = new();
    private bool initialized;

    /// <summary>Whether new tweens start by themselves (the library's default) or wait for Play.</summary>
    public AutoPlay defaultAutoPlay = AutoPlay.All;

    public Ease defaultEase = Ease.OutQuad;

    /// <summary>Whether new tweens are removed when they reach their end.</summary>
    public bool defaultAutoKill = true;

    /// <summary>
    /// Initialises the library with its default settings. Only the first call on an engine does so:
    /// later calls (every scene's camera makes one) keep the settings the game has chosen since.
    /// </summary>
    public void Init()
    {
        if (initialized) return;
        initialized = true;
        defaultAutoPlay = AutoPlay.All;
        defaultEase = Ease.OutQuad;
        defaultAutoKill = true;
    }

    /// <summary>Tweens alive (not killed), playing or not.</summary>
    public int activeCount
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
                if (!t.removable) n++;
            return n;
        }
    }

    /// <summary>Moves the world position to <paramref name="endValue"/> (an offset when relative).</summary>
    public Tween Move(Transform target, Vector3 endValue, float duration) =>
        Add(new Tween(this, TweenKind.Move, target, null, null, endValue, duration));

    public Tween MoveLocal(Transform target, Vector3 endValue, float duration) =>
        Add(new Tween(this, TweenKind.LocalMove, target, null, null, endValue, duration));

    /// <summary>Rotates about z to the absolute world angle in degrees, the shortest way.</summary>
    public Tween Rotate(Transform target, float angle, float duration) =>
        Add(new Tween(this, TweenKind.Rotate, target, null, null, new Vector3(angle, 0f, 0f), duration));

    public Tween Scale(Transform target, Vector3 endValue, float duration) =>
        Add(new Tween(this, TweenKind.Scale, target, null, null, endValue, duration));

    /// <summary>Drives any float: read once through <paramref name="getter"/> at play time, written through <paramref name="setter"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new Tween(this, TweenKind.Float, null, getter, setter, new Vector3(endValue, 0f, 0f), duration));

    /// <summary>
    /// Kills every tween with this id (a string) or on this target (a transform, or the scene object
    /// it belongs to, or what was given to SetTarget); returns how many.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        int n = 0, count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive() || !t.Matches(targetOrId)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Completes every tween with this id or on this target; returns how many.</summary>
    public int Complete(object targetOrId)
    {
        int n = 0, count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive() || t.IsComplete() || !t.Matches(targetOrId)) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens made by completion actions during this pass wait for the next frame.
        int count = tweens.Count;
        for (int i = 0; i < count; i++) tweens[i].Advance(deltaTime, unscaledDeltaTime);
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Sweep()) continue;
            // Most frames drop none: a store costs a write barrier, so only moved ones are stored.
            if (kept != i) tweens[kept] = t;
            kept++;
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }
}

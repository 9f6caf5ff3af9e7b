namespace Korvun.Engine;

/// <summary>A track of keyed values: before the first key the first value holds, after the last the last one.</summary>
public abstract class KeyframeTrack<T> : TimelineTrack where T : struct
{
    private readonly List<Keyframe<T>> keys = new();
    private T captured;

    public override float duration => keys.Count == 0 ? 0f : keys[^1].time;

    /// <summary>Adds a key, kept in time order; a key at the time of an existing one replaces it.</summary>
    public KeyframeTrack<T> Key(float time, T value, Ease ease = Ease.Linear)
    {
        int i = 0;
        while (i < keys.Count && keys[i].time < time) i++;
        var key = new Keyframe<T>(time, value, ease);
        if (i < keys.Count && keys[i].time == time) keys[i] = key;
        else keys.Insert(i, key);
        return this;
    }

    protected abstract T Read();

    protected abstract void Write(T value);

    protected abstract T Lerp(T from, T to, float t);

    internal override void Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0) return;
        int i = -1;
        while (i + 1 < n && keys[i + 1].time <= time) i++;
        if (i < 0)
        {
            Write(keys[0].value);
            return;
        }
        if (i == n - 1)
        {
            Write(keys[i].value);
            return;
        }
        var k0 = keys[i];
        var k1 = keys[i + 1];
        float span = k1.time - k0.time;
        float t = span > 0 ? Easing.Evaluate(k0.ease, (time - k0.time) / span) : 1f;
        Write(Lerp(k0.value, k1.value, t));
    }

    internal override void Capture() => captured = Read();

    internal override void Restore() => Write(captured);
}

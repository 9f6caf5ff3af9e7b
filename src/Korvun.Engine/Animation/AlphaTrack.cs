namespace Korvun.Engine;

/// <summary>Keys only the alpha of a target, leaving its hue to others.</summary>
public sealed class AlphaTrack(IColorTarget target) : KeyframeTrack<float>
{
    public IColorTarget target { get; } = target;

    protected override float Read() => target.color.a;

    protected override void Write(float value) => target.color = target.color.WithAlpha(value);

    protected override float Lerp(float from, float to, float t) => from + (to - from) * t;
}

namespace Korvun.Engine;

/// <summary>Keys the whole colour of a target, alpha included.</summary>
public sealed class ColorTrack(IColorTarget target) : KeyframeTrack<Color>
{
    public IColorTarget target { get; } = target;

    protected override Color Read() => target.color;

    protected override void Write(Color value) => target.color = value;

    protected override Color Lerp(Color from, Color to, float t) => Color.Lerp(from, to, t);
}

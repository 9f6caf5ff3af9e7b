namespace Korvun.Engine;

/// <summary>A key with one value; <see cref="ease"/> shapes the tween from this key to the next.</summary>
public sealed class FloatKeyData
{
    public float time { get; set; }

    public float value { get; set; }

    public Ease ease { get; set; }
}

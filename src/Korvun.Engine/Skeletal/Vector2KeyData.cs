namespace Korvun.Engine;

/// <summary>A key with two values; <see cref="ease"/> shapes the tween from this key to the next.</summary>
public sealed class Vector2KeyData
{
    public float time { get; set; }

    public float x { get; set; }

    public float y { get; set; }

    public Ease ease { get; set; }
}

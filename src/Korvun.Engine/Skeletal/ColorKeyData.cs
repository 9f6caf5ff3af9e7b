namespace Korvun.Engine;

/// <summary>A tint key; <see cref="ease"/> shapes the tween from this key to the next.</summary>
public sealed class ColorKeyData
{
    public float time { get; set; }

    public Color color { get; set; } = Color.white;

    public Ease ease { get; set; }
}

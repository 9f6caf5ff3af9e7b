using Korvun.Engine;

namespace Korvun.Content.Art;

/// <summary>Colour arithmetic for the art: shading, lighting and a mix of two colours.</summary>
internal static class Palette
{
    /// <summary>Darker by <paramref name="k"/> (0.8 keeps 80 %), for the far limbs and shadows.</summary>
    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>Towards white by <paramref name="t"/>, for highlights.</summary>
    public static Color Light(Color c, float t) => Color.Lerp(c, Color.white.WithAlpha(c.a), t);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static Color Hex(uint rgb, float alpha = 1f) => Color.FromHex(rgb, alpha);
}

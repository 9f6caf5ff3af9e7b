/*
 * Colour values as four floats, where multiplying, blending and changing alpha return new values
 * and clamp nothing. The product reinterprets the struct as a four-lane vector, so it must stay
 * exactly four floats in size.
 */
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Korvun.Engine;

/// <summary>A colour with components from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    /// <summary>
    /// Equals default(Color): the alpha default of 1 applies only when the constructor is called.
    /// </summary>
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);

    /// <summary>From 0xRRGGBB and an alpha from 0 to 1.</summary>
    public static Color FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>
    /// Replaces the alpha instead of scaling it.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>Component by component, the four products side by side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color operator *(Color x, Color y) =>
        Unsafe.BitCast<Vector128<float>, Color>(Unsafe.BitCast<Color, Vector128<float>>(x) * Unsafe.BitCast<Color, Vector128<float>>(y));

    /// <summary>
    /// Alpha blends like the other components. With t outside 0 to 1 it extrapolates: from 0.2 to
    /// 0.6, t = 1.5 gives 0.8.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
}

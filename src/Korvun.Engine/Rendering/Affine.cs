using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korvun.Engine;

/// <summary>Products of 2D affine matrices for the hot drawing loops.</summary>
internal static class Affine
{
    /// <summary>
    /// <paramref name="a"/> then <paramref name="b"/>: the numbers of <c>a * b</c>, from the same multiplies and
    /// adds in the same order, written field by field so that the result stays in registers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix3x2 Product(in Matrix3x2 a, in Matrix3x2 b)
    {
        Matrix3x2 r;
        r.M11 = a.M11 * b.M11 + a.M12 * b.M21;
        r.M12 = a.M11 * b.M12 + a.M12 * b.M22;
        r.M21 = a.M21 * b.M11 + a.M22 * b.M21;
        r.M22 = a.M21 * b.M12 + a.M22 * b.M22;
        r.M31 = a.M31 * b.M11 + a.M32 * b.M21 + b.M31;
        r.M32 = a.M31 * b.M12 + a.M32 * b.M22 + b.M32;
        return r;
    }
}

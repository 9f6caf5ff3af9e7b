using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Korvun.Engine;

/// <summary>
/// A 2D affine matrix held in two vector registers, (M11, M12, M21, M22) and (M31, M32, …), for the hot
/// drawing loops. Its products give <see cref="Matrix3x2"/>'s numbers bit for bit: each lane does the
/// operator's multiplies and adds in the operator's order, only side by side.
/// </summary>
internal readonly struct Affine
{
    /// <summary>M11, M12, M21, M22.</summary>
    public readonly Vector128<float> linear;
    /// <summary>M31 and M32 in the first two lanes; the other two are of no use.</summary>
    public readonly Vector128<float> offset;

    private Affine(Vector128<float> linear, Vector128<float> offset)
    {
        this.linear = linear;
        this.offset = offset;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Affine From(in Matrix3x2 m) => new(LoadLinear(m), LoadOffset(m));

    /// <summary><paramref name="a"/> then <paramref name="b"/>: the numbers of <c>a * b</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Affine Product(in Matrix3x2 a, in Affine b)
    {
        // Row i of the product is a(i,1) × b's first row + a(i,2) × b's second row (+ b's third for the offset).
        var first = Vector128.Shuffle(b.linear, Vector128.Create(0, 1, 0, 1));
        var second = Vector128.Shuffle(b.linear, Vector128.Create(2, 3, 2, 3));
        var linear = LoadLinear(a);
        var offset = LoadOffset(a);
        return new Affine(
            Vector128.Shuffle(linear, Vector128.Create(0, 0, 2, 2)) * first + Vector128.Shuffle(linear, Vector128.Create(1, 1, 3, 3)) * second,
            Vector128.Shuffle(offset, Vector128.Create(0, 0, 0, 0)) * first + Vector128.Shuffle(offset, Vector128.Create(1, 1, 1, 1)) * second + b.offset);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void StoreTo(ref Matrix3x2 m)
    {
        linear.StoreUnsafe(ref m.M11);
        Unsafe.As<float, double>(ref m.M31) = offset.AsDouble().ToScalar();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> LoadLinear(in Matrix3x2 m) => Vector128.LoadUnsafe(ref Unsafe.AsRef(in m.M11));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> LoadOffset(in Matrix3x2 m) =>
        Vector128.CreateScalar(Unsafe.As<float, double>(ref Unsafe.AsRef(in m.M31))).AsSingle();
}

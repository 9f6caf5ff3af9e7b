using System.Numerics;

namespace Korvun.Engine.Tests.Rendering;

public class AffineTests
{
    /// <summary>
    /// The side-by-side product must give the operator's numbers bit for bit, or pictures drawn through it
    /// would differ from those drawn before by a pixel here and there: matrices of mixed sizes and signs,
    /// where any other order of the adds, or a fused multiply-add, rounds differently; chains of two, as a
    /// slot's display on its bone on the screen; and the plain ones with zeros and mirrors, where only the
    /// sign of a zero could differ.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1e-3f)]
    [InlineData(3, 1e4f)]
    public void The_product_is_the_operators_bit_for_bit(int seed, float size)
    {
        var random = new Random(seed);
        float Next() => (float)(random.NextDouble() * 2 - 1) * size * MathF.Pow(10f, random.Next(-3, 4));
        Matrix3x2 Random() => new(Next(), Next(), Next(), Next(), Next(), Next());
        int differing = 0;
        for (int i = 0; i < 20000; i++)
        {
            Matrix3x2 a = Random(), b = Random(), c = Random();
            if (!SameBits(a * b, Stored(Affine.Product(a, Affine.From(b))))) differing++;
            if (!SameBits(c * (a * b), Stored(Affine.Product(c, Affine.Product(a, Affine.From(b)))))) differing++;
        }
        Assert.Equal(0, differing);
        Matrix3x2[] plain =
        [
            Matrix3x2.Identity, Matrix3x2.CreateScale(-1f, 1f), Matrix3x2.CreateScale(1f, -1f), Matrix3x2.CreateScale(-0f, 2f),
            Matrix3x2.CreateRotation(MathF.PI / 2), Matrix3x2.CreateRotation(0.7f) * Matrix3x2.CreateTranslation(3.1f, -2.2f),
            Matrix3x2.CreateScale(-1.5f, 0.25f, new Vector2(40.3f, 7.7f)), Matrix3x2.CreateTranslation(-0f, 0f),
        ];
        foreach (var a in plain)
            foreach (var b in plain)
                Assert.True(SameBits(a * b, Stored(Affine.Product(a, Affine.From(b)))), $"{a} * {b}");
    }

    private static Matrix3x2 Stored(Affine m)
    {
        Matrix3x2 stored = default;
        m.StoreTo(ref stored);
        return stored;
    }

    private static bool SameBits(Matrix3x2 x, Matrix3x2 y)
    {
        ReadOnlySpan<float> a = [x.M11, x.M12, x.M21, x.M22, x.M31, x.M32];
        ReadOnlySpan<float> b = [y.M11, y.M12, y.M21, y.M22, y.M31, y.M32];
        for (int i = 0; i < a.Length; i++)
            if (BitConverter.SingleToInt32Bits(a[i]) != BitConverter.SingleToInt32Bits(b[i])) return false;
        return true;
    }
}

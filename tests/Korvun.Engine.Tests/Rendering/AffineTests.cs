using System.Numerics;

namespace Korvun.Engine.Tests.Rendering;

public class AffineTests
{
    /// <summary>
    /// The written-out product must give the operator's numbers bit for bit, or pictures drawn through it
    /// would differ from those drawn before by a pixel here and there: matrices of mixed sizes and signs,
    /// where any other order of the adds, or a fused multiply-add, rounds differently.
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
            var a = Random();
            var b = Random();
            if (!SameBits(a * b, Affine.Product(a, b))) differing++;
        }
        Assert.Equal(0, differing);
        var turn = Matrix3x2.CreateRotation(0.7f) * Matrix3x2.CreateTranslation(3.1f, -2.2f);
        var mirror = Matrix3x2.CreateScale(-1.5f, 0.25f, new Vector2(40.3f, 7.7f));
        Assert.True(SameBits(turn * mirror, Affine.Product(turn, mirror)));
        Assert.True(SameBits(Matrix3x2.Identity * mirror, Affine.Product(Matrix3x2.Identity, mirror)));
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

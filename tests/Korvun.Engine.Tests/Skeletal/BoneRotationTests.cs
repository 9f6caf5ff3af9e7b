using System.Numerics;

namespace Korvun.Engine.Tests.Skeletal;

/// <summary>
/// A bone's rotation skips the library's wrap into one turn where that wrap changes nothing. Its matrix must
/// be the library's bit for bit everywhere: around the exact quarter turns it snaps to, at the edge
/// of the range it handles itself, and beyond.
/// </summary>
public class BoneRotationTests
{
    private static readonly float[] Edges =
    [
        0f, -0f, 0.001f * MathF.PI / 180f, MathF.PI / 2f, MathF.PI / 2f - 0.001f * MathF.PI / 180f, MathF.PI / 2f + 0.001f * MathF.PI / 180f,
        MathF.PI, 3f, 2f * MathF.PI, 600f * MathF.PI / 180f, 1e6f,
    ];

    [Fact]
    public void The_rotation_is_the_library_matrix_around_every_edge_and_across_many_turns()
    {
        var angles = new List<float> { float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        foreach (float edge in Edges)
            foreach (float a in new[] { edge, -edge })
            {
                float below = a, above = a;
                for (int i = 0; i < 8; i++)
                {
                    angles.Add(below = MathF.BitDecrement(below));
                    angles.Add(above = MathF.BitIncrement(above));
                }
                angles.Add(a);
            }
        for (int i = -200_000; i <= 200_000; i++) angles.Add(i * (7f / 200_000f));

        foreach (float radians in angles)
        {
            var (cos, sin) = BonePose.Turn(radians);
            var mine = new Matrix3x2(cos, sin, -sin, cos, 0f, 0f);
            var library = Matrix3x2.CreateRotation(radians);
            Assert.True(Bits(mine) == Bits(library), $"at {radians:R} radians: {mine}, the library gives {library}");
        }
    }

    private static (int, int, int, int, int, int) Bits(Matrix3x2 m) =>
        (BitConverter.SingleToInt32Bits(m.M11), BitConverter.SingleToInt32Bits(m.M12), BitConverter.SingleToInt32Bits(m.M21),
            BitConverter.SingleToInt32Bits(m.M22), BitConverter.SingleToInt32Bits(m.M31), BitConverter.SingleToInt32Bits(m.M32));
}

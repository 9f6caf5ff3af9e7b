/*
 * Checks the software frame painter by reading single pixels back from a 40 by 30 RGBA buffer.
 * Each test hands draw commands to Paint, which clears a new painter to black, paints the commands
 * in order and copies out the bytes; At then picks a pixel. Command transforms work with y up from
 * the bottom left, while the copied rows run from the top, so the expected rows are flipped.
 */
using System.Numerics;
using Korvun.Content.Video;
using Korvun.Engine;

namespace Korvun.Content.Tests.Video;

public class FramePainterTests
{
    private const int W = 40, H = 30;

    private static byte[] Paint(params DrawCommand[] commands)
    {
        var painter = new FramePainter(W, H);
        painter.Clear(Color.black);
        painter.Paint(commands);
        var rgba = new byte[W * H * 4];
        painter.CopyTo(rgba);
        return rgba;
    }

    /// <summary>The pixel at column x, row y counted from the top.</summary>
    private static (int r, int g, int b) At(byte[] rgba, int x, int y)
    {
        // Four bytes a pixel, rows packed without padding: (5, 25) starts at byte (25 * 40 + 5) *
        // 4 = 4020.
        int i = (y * W + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    [Fact]
    public void A_shape_made_of_triangles_shows_no_seam_along_their_shared_edges()
    {
        var square = Shape.Rect(0, 0, 1, 1, Color.white);
        var rgba = Paint(new DrawCommand
        {
            kind = DrawKind.Shape,
            shape = square,
            color = Color.white,
            transform = Matrix3x2.CreateScale(20, 20) * Matrix3x2.CreateTranslation(5, 5),
        });
        // Screen y 5..25 is rows 5..24 from the top; inside, every pixel is the full colour, diagonal included.
        for (int y = 5; y < 25; y++)
            for (int x = 5; x < 25; x++)
                Assert.Equal((255, 255, 255), At(rgba, x, y));
        // Columns 4 and 25 lie just outside the square's span of 5 up to 25, so a fill that spills
        // by one pixel fails here.
        Assert.Equal((0, 0, 0), At(rgba, 4, 10));
        Assert.Equal((0, 0, 0), At(rgba, 25, 10));
    }

    [Fact]
    public void Edges_are_antialiased_by_the_area_they_cover_and_alpha_blends()
    {
        var rgba = Paint(
            new DrawCommand { kind = DrawKind.Quad, color = Color.white, transform = Matrix3x2.CreateScale(10.5f, 30) },
            new DrawCommand { kind = DrawKind.Quad, color = new Color(1, 0, 0, 0.5f), transform = Matrix3x2.CreateScale(40, 10) });
        Assert.Equal((255, 255, 255), At(rgba, 5, 5));
        // Half of 255 is 127.5; the range leaves room for rounding in the coverage.
        Assert.InRange(At(rgba, 10, 5).r, 126, 129);   // half the pixel covered
        Assert.Equal((0, 0, 0), At(rgba, 11, 5));
        // The bottom ten rows: half red over white on the left, half red over black on the right.
        Assert.Equal((255, 128, 128), At(rgba, 5, 25));
        Assert.Equal((128, 0, 0), At(rgba, 30, 25));
    }

    [Fact]
    public void A_sprite_keeps_its_first_row_on_top_and_mirrors_with_its_transform()
    {
        // 2 x 2 texels, rows from the top: red, green / blue, white.
        var texture = new Texture("t", 2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]);
        var sprite = Sprite.Whole(texture, 1);
        var upright = Paint(new DrawCommand
        {
            kind = DrawKind.Sprite,
            sprite = sprite,
            color = Color.white,
            transform = Matrix3x2.CreateScale(W, H),
        });
        Assert.Equal((255, 0, 0), At(upright, 1, 1));
        Assert.Equal((0, 255, 0), At(upright, W - 2, 1));
        Assert.Equal((0, 0, 255), At(upright, 1, H - 2));

        // The scale turns x 0..1 into 0..-40 and the translation then moves it to 40..0, so the
        // right-hand texels, green over white, land on the left.
        var mirrored = Paint(new DrawCommand
        {
            kind = DrawKind.Sprite,
            sprite = sprite,
            color = Color.white,
            transform = Matrix3x2.CreateScale(-W, H) * Matrix3x2.CreateTranslation(W, 0),
        });
        Assert.Equal((0, 255, 0), At(mirrored, 1, 1));
        Assert.Equal((255, 255, 255), At(mirrored, 1, H - 2));
    }
}

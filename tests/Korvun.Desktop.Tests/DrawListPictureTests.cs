using System.Numerics;
using Korvun.Engine;

namespace Korvun.Desktop.Tests;

/// <summary>
/// A small draw list of known shapes, a sprite and a line of text drawn by the desktop renderer, checked
/// pixel by pixel: the engine's y-up screen must come out the right way up, mirrored quads must not be
/// culled, a sprite's first row must be its top one, and text must sit where its box says.
/// </summary>
public sealed class DrawListPictureTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;
    private const string Text = "Korvun";

    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    private readonly OffscreenCanvas canvas = new(Width, Height);
    private readonly DrawList list = new() { clearColor = Color.black };
    private readonly Texture bands = TwoBandTexture();
    private readonly byte[] picture;

    public DrawListPictureTests()
    {
        // Engine screen space: origin at the bottom left, y up.
        list.Add(Quad(Matrix3x2.CreateScale(40f, 30f), Red));
        list.Add(Quad(Matrix3x2.CreateScale(-40f, 30f) * Matrix3x2.CreateTranslation(200f, 0f), Blue));
        Vector2[] square = [new(0, 0), new(1, 0), new(1, 1), new(0, 0), new(1, 1), new(0, 1)];
        list.Add(new DrawCommand
        {
            kind = DrawKind.Shape,
            shape = new Shape(square, Green),
            color = Color.white,
            transform = Matrix3x2.CreateScale(50f, 40f) * Matrix3x2.CreateTranslation(270f, 140f),
        });
        list.Add(new DrawCommand
        {
            kind = DrawKind.Sprite,
            sprite = new Sprite(bands, new RectI(0, 0, 4, 4), 4f),
            color = Color.white,
            transform = Matrix3x2.CreateScale(40f, 40f) * Matrix3x2.CreateTranslation(100f, 70f),
        });
        list.Add(new DrawCommand
        {
            kind = DrawKind.Text,
            text = Text,
            fontSize = 20f,
            textBox = new Vector2(120f, 30f),
            textAnchor = TextAnchor.UpperLeft,
            color = Color.white,
            transform = Matrix3x2.CreateTranslation(10f, 40f),
        });
        picture = canvas.Draw(list);
    }

    public void Dispose() => canvas.Dispose();

    public static TheoryData<string, int, int, byte, byte, byte> Pixels() => new()
    {
        // what, column, row (top first), r, g, b
        { "the quad at the bottom left", 20, 165, 255, 0, 0 },
        { "the mirrored quad at the bottom", 180, 165, 0, 0, 255 },
        { "the shape at the top right", 295, 20, 0, 255, 0 },
        { "the sprite's top rows", 120, 80, 255, 255, 0 },
        { "the sprite's bottom rows", 120, 100, 0, 255, 255 },
        { "the top left, where nothing is drawn", 20, 10, 0, 0, 0 },
        { "the bottom right, where nothing is drawn", 300, 170, 0, 0, 0 },
        { "above the quad at the bottom left", 20, 140, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void Each_thing_lands_where_the_engine_put_it(string what, int column, int row, byte r, byte g, byte b)
    {
        var (pr, pg, pb) = At(column, row);
        Assert.True(Near(pr, r) && Near(pg, g) && Near(pb, b), $"{what}: ({column}, {row}) is ({pr}, {pg}, {pb}), not ({r}, {g}, {b})");
    }

    [Fact]
    public void The_text_is_drawn_in_the_shipped_font_inside_its_box_from_the_top_left()
    {
        // The box spans columns 10-130 and, counted from the top, rows 110-140; the text hangs from its top.
        var ink = InkBox(0, 60, 95, 150);
        Assert.True(ink.HasValue, "no text was drawn");
        var (left, top, right, bottom) = ink.Value;
        Assert.InRange(left, 10, 14);
        Assert.InRange(top, 110, 115);
        Assert.InRange(bottom, 121, 127);
        // The shipped regular face at 20 pixels sets this word 55 pixels wide; the bold face sets it 64
        // and the bitmap fallback font 71.
        Assert.InRange(right - left, 51, 59);
    }

    [Fact]
    public void A_screen_capture_of_the_list_is_the_picture_drawn()
    {
        var captured = TestWindow.Run(() =>
        {
            using var renderer = new DrawListRenderer(OffscreenCanvas.ShippedFonts());
            return new RaylibScreenCapture(renderer).Capture(list, Width, Height);
        });
        Assert.Equal((Width, Height), (captured.width, captured.height));
        Assert.True(picture.AsSpan().SequenceEqual(captured.pixels), "the capture differs from the list drawn on the canvas");
    }

    [Fact]
    public void Drawing_the_list_again_allocates_nothing() => Assert.Equal(0, canvas.BytesToDrawAgain(list));

    [Fact]
    public void A_texture_whose_pixels_change_is_sent_again_without_allocating()
    {
        // As a video's frame texture changes between frames.
        void Change()
        {
            for (int i = 0; i < bands.pixels.Length; i += 4)
            {
                bands.pixels[i] = 255;
                bands.pixels[i + 1] = 0;
                bands.pixels[i + 2] = 255;
            }
            bands.MarkChanged();
        }
        // The first upload of the process also builds Raylib's call stub for it, once.
        canvas.BytesToDrawAgain(list, Change);
        Assert.Equal(0, canvas.BytesToDrawAgain(list, Change));
        var again = canvas.Draw(list);
        int at = (80 * Width + 120) * 4;
        Assert.Equal((255, 0, 255), (again[at], again[at + 1], again[at + 2]));
    }

    [Fact]
    public void A_frame_larger_than_one_upload_is_drawn_whole_and_in_order()
    {
        // 25,000 one-pixel quads, 100,000 vertices where one upload holds 65,536: a 100 by 100 grid in red,
        // the same grid in green over it, then its lower half in blue. The upload fills up part way through
        // the green, so its last quads (the top rows) come out green only if the second upload follows the first.
        var big = new DrawList { clearColor = Color.black };
        void Grid(Color colour, int rows)
        {
            for (int k = 0; k < 100 * rows; k++)
                big.Add(Quad(Matrix3x2.CreateTranslation(k % 100, k / 100), colour));
        }
        Grid(Red, 100);
        Grid(Green, 100);
        Grid(Blue, 50);
        // On the right, one shape of 22,000 triangles with no point in common, more than an upload holds too.
        var slivers = new Vector2[3 * 22_000];
        for (int t = 0; t < 22_000; t++)
        {
            float x = 160f + t * (150f / 22_000f);
            slivers[3 * t] = new(x, 0f);
            slivers[3 * t + 1] = new(310f, -0.001f * t);
            slivers[3 * t + 2] = new(x, 180f);
        }
        big.Add(new DrawCommand { kind = DrawKind.Shape, shape = new Shape(slivers, Green), color = Color.white, transform = Matrix3x2.Identity });
        var drawn = canvas.Draw(big);
        (int, int, int) At(float x, float y)
        {
            int i = ((Height - 1 - (int)y) * Width + (int)x) * 4;
            return (drawn[i], drawn[i + 1], drawn[i + 2]);
        }
        Assert.Equal((0, 0, 255), At(50.5f, 10.5f));
        Assert.Equal((0, 255, 0), At(50.5f, 99.5f));
        Assert.Equal((0, 0, 0), At(120.5f, 50.5f));
        Assert.Equal((0, 255, 0), At(200.5f, 20.5f));
        Assert.Equal((0, 0, 0), At(315.5f, 90.5f));
    }

    private static DrawCommand Quad(Matrix3x2 transform, Color color) =>
        new() { kind = DrawKind.Quad, transform = transform, color = color };

    /// <summary>Four by four pixels: the top two rows yellow, the bottom two cyan.</summary>
    private static Texture TwoBandTexture()
    {
        var rgba = new byte[4 * 4 * 4];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                int i = (y * 4 + x) * 4;
                rgba[i] = (byte)(y < 2 ? 255 : 0);
                rgba[i + 1] = 255;
                rgba[i + 2] = (byte)(y < 2 ? 0 : 255);
                rgba[i + 3] = 255;
            }
        return new Texture("two bands", 4, 4, rgba);
    }

    private (byte r, byte g, byte b) At(int column, int row)
    {
        int i = (row * Width + column) * 4;
        return (picture[i], picture[i + 1], picture[i + 2]);
    }

    private static bool Near(byte actual, byte expected) => Math.Abs(actual - expected) <= 8;

    /// <summary>The box round the bright grey pixels in the region, as (left, top, right, bottom), if any.</summary>
    private (int left, int top, int right, int bottom)? InkBox(int x0, int y0, int x1, int y1)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = At(x, y);
                if (r < 96 || Math.Abs(r - g) > 8 || Math.Abs(r - b) > 8) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        return right < 0 ? null : (left, top, right, bottom);
    }
}

using System.Numerics;
using System.Text;
using Korvun.Engine;
using Raylib_cs;
using Color = Korvun.Engine.Color;

namespace Korvun.Desktop.Tests;

/// <summary>
/// The renderer lays out the glyphs of text itself, into the frame's one vertex array. Each case is drawn
/// through the renderer and through Raylib's own text drawing with the same font, size, place and turn, and
/// the two pictures must be the same to the last pixel.
/// </summary>
public sealed unsafe class DrawListTextTests
{
    private const int Width = 360;
    private const int Height = 200;

    public static TheoryData<string, string, float, bool, float, float, float, TextAnchor> Cases() => new()
    {
        // what, text, font size, bold, turn in degrees (anticlockwise, y up), scale across and up, anchor
        { "a word", "Korvun", 20f, false, 0f, 1f, 1f, TextAnchor.UpperLeft },
        { "accents, bold, a size between steps", "Été: Ça, Ñu — «Å»", 27f, true, 0f, 1f, 1f, TextAnchor.MiddleCenter },
        { "two lines", "first line\nsecond", 24f, false, 0f, 1f, 1f, TextAnchor.LowerRight },
        { "turned", "Turned text", 32f, false, 30f, 1f, 1f, TextAnchor.MiddleLeft },
        { "upside down", "Upside down", 28f, false, 180f, 1f, 1f, TextAnchor.MiddleCenter },
        { "scaled down", "Half size", 40f, false, 0f, 0.5f, 0.5f, TextAnchor.UpperCenter },
        { "mirrored", "Mirror", 28f, false, 0f, -1f, 1f, TextAnchor.MiddleRight },
        { "a character the font lacks, a tab", "a\u6F22b\tc", 30f, false, 0f, 1f, 1f, TextAnchor.UpperLeft },
        { "a NUL ends it", "seen\0hidden", 30f, true, 0f, 1f, 1f, TextAnchor.UpperLeft },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Text_comes_out_as_Raylib_draws_it(string what, string text, float size, bool bold, float degrees,
        float scaleX, float scaleY, TextAnchor anchor)
    {
        // The box is turned and scaled about its middle, which sits in the middle of the canvas.
        var box = new Vector2(240f, 90f);
        var transform = Matrix3x2.CreateTranslation(-box / 2f) * Matrix3x2.CreateScale(scaleX, scaleY)
                        * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(Width / 2f, Height / 2f);
        Compare(what, text, size, bold, transform, box, anchor, fonts: null);
    }

    [Fact]
    public void Text_in_the_built_in_bitmap_font_comes_out_as_Raylib_draws_it() =>
        Compare("the bitmap font", "No font file", 20f, false, Matrix3x2.CreateTranslation(40f, 80f),
            new Vector2(200f, 40f), TextAnchor.UpperLeft, fonts: () => new FontCache(null, null));

    private static void Compare(string what, string text, float size, bool bold, Matrix3x2 transform, Vector2 box,
        TextAnchor anchor, Func<FontCache>? fonts)
    {
        var colour = new Color(1f, 0.9f, 0.5f, 1f);
        var command = new DrawCommand
        {
            kind = DrawKind.Text,
            text = text,
            fontSize = size,
            bold = bold,
            textBox = box,
            textAnchor = anchor,
            color = colour,
            transform = transform,
        };
        var list = new DrawList { clearColor = Color.black };
        list.Add(command);
        using var canvas = new OffscreenCanvas(Width, Height, fonts?.Invoke());
        var drawn = canvas.Draw(list);
        using var raylibFonts = fonts?.Invoke() ?? OffscreenCanvas.ShippedFonts();
        var expected = canvas.DrawWith(() =>
        {
            Raylib.ClearBackground(DrawListRenderer.ToRay(Color.black));
            // The one Raylib call the text is, at the place and size the window gives it.
            fixed (byte* bytes = Encoding.UTF8.GetBytes(text + "\0"))
            {
                Assert.True(DrawListRenderer.Place(raylibFonts, command, bytes, Height, out var place));
                Raylib.DrawTextPro(place.face.font, (sbyte*)bytes, place.origin, Vector2.Zero, place.degrees, place.pixelSize,
                    place.spacing, DrawListRenderer.ToRay(colour));
            }
        });

        int inked = 0, differing = 0;
        for (int i = 0; i < expected.Length; i += 4)
        {
            if (expected[i] + expected[i + 1] + expected[i + 2] > 0) inked++;
            if (drawn[i] != expected[i] || drawn[i + 1] != expected[i + 1] || drawn[i + 2] != expected[i + 2] || drawn[i + 3] != expected[i + 3])
                differing++;
        }
        Assert.True(inked > 50, $"{what}: Raylib drew only {inked} pixels of text");
        Assert.True(differing == 0, $"{what}: {differing} pixels differ from Raylib's own text drawing");
    }
}

using Raylib_cs;

namespace Korvun.Desktop.Tests;

/// <summary>A run's screenshot, 1280 x 720 unless the run gave its window another size, read back as 0xRRGGBB values, rows from the top.</summary>
internal static class ScreenshotPixels
{
    public const int Width = 1280;
    public const int Height = 720;

    public static unsafe int[] Read(string png, int width = Width, int height = Height)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            var colors = Raylib.LoadImageColors(image);
            var pixels = new int[width * height];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = colors[i].R << 16 | colors[i].G << 8 | colors[i].B;
            Raylib.UnloadImageColors(colors);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

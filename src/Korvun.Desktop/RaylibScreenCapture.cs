using Korvun.Engine;
using Raylib_cs;

namespace Korvun.Desktop;

/// <summary>
/// Captures a frame by drawing its list once more, through the window's own renderer, into a picture of the
/// window's size off screen, so the capture is the frame as the window shows it.
/// </summary>
public sealed unsafe class RaylibScreenCapture(DrawListRenderer renderer) : IScreenCapture
{
    public Korvun.Engine.Texture Capture(DrawList list, int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            renderer.Draw(list, height);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Render textures are stored bottom row first.
                Raylib.ImageFlipVertical(&image);
                Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
                var pixels = new byte[width * height * 4];
                new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
                return new Korvun.Engine.Texture("screenCapture", width, height, pixels);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}

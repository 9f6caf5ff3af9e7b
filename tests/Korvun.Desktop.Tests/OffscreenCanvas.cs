using System.Text;
using Korvun.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Korvun.Desktop.Tests;

/// <summary>
/// Draws engine draw lists with the desktop renderer into a render texture of the test window and hands
/// back the picture as rows of RGBA bytes, top row first. Text is drawn with the fonts the game ships,
/// so the picture does not depend on the fonts the machine has.
/// </summary>
public sealed unsafe class OffscreenCanvas : IDisposable
{
    private readonly int width, height;
    private readonly RenderTexture2D target;
    private readonly DrawListRenderer renderer;

    /// <summary>A canvas whose renderer draws text with the shipped fonts, or with these.</summary>
    internal OffscreenCanvas(int width, int height, FontCache? fonts = null)
    {
        this.width = width;
        this.height = height;
        renderer = new DrawListRenderer(fonts ?? ShippedFonts());
        target = TestWindow.Run(() => Raylib.LoadRenderTexture(width, height));
    }

    internal static FontCache ShippedFonts() => new(ShippedFont("DejaVuSans.ttf"), ShippedFont("DejaVuSans-Bold.ttf"));

    private static string ShippedFont(string file) => Path.Combine(AppContext.BaseDirectory, "fonts", file);

    public byte[] Draw(DrawList list) => DrawWith(() => renderer.Draw(list, height));

    /// <summary>The picture these Raylib calls draw on the canvas.</summary>
    public byte[] DrawWith(Action draw) => TestWindow.Run(() => DrawHere(draw));

    /// <summary>
    /// The bytes one more drawing of the list allocates, once it has been drawn before and then
    /// <paramref name="between"/> has run.
    /// </summary>
    public long BytesToDrawAgain(DrawList list, Action? between = null) => TestWindow.Run(() =>
    {
        Raylib.BeginTextureMode(target);
        renderer.Draw(list, height);
        between?.Invoke();
        long before = GC.GetAllocatedBytesForCurrentThread();
        renderer.Draw(list, height);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Raylib.EndTextureMode();
        return allocated;
    });

    private byte[] DrawHere(Action draw)
    {
        Raylib.BeginTextureMode(target);
        draw();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // A render texture holds its rows bottom first.
        Raylib.ImageFlipVertical(&image);
        var rgba = new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
        Raylib.UnloadImage(image);
        return rgba;
    }

    public static void SavePng(byte[] rgba, int width, int height, string path)
    {
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            fixed (byte* name = Encoding.UTF8.GetBytes(path + "\0"))
                if (!Raylib.ExportImage(image, (sbyte*)name)) throw new IOException("could not write " + path);
        }
    }

    public static byte[] LoadPng(string path, int width, int height)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("no reference picture (KORVUN_WRITE_REFERENCE=1 writes them)", path);
        Image image;
        fixed (byte* name = Encoding.UTF8.GetBytes(path + "\0")) image = Raylib.LoadImage((sbyte*)name);
        try
        {
            if (image.Width != width || image.Height != height) throw new InvalidDataException($"{path} is {image.Width}×{image.Height}, not {width}×{height}");
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => TestWindow.Run(() =>
    {
        renderer.Dispose();
        Raylib.UnloadRenderTexture(target);
    });
}

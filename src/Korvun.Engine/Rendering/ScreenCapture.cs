namespace Korvun.Engine;

/// <summary>
/// Captures the current frame into a texture. Call it from an end-of-frame wait: the frame's draw list is
/// complete there, so the picture is the screen as drawn in that frame. A host without pixels (headless)
/// gives a picture of the screen's size in the frame's clear colour.
/// </summary>
public static class ScreenCapture
{
    public static Texture CaptureScreenshotAsTexture()
    {
        var engine = GameEngine.Current;
        var list = engine.drawList;
        if (engine.screenCapture is { } capture) return capture.Capture(list, engine.screenWidth, engine.screenHeight);
        var pixels = new byte[engine.screenWidth * engine.screenHeight * 4];
        var c = list.clearColor;
        byte r = ToByte(c.r), g = ToByte(c.g), b = ToByte(c.b);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = 255;
        }
        return new Texture("screenCapture", engine.screenWidth, engine.screenHeight, pixels);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}

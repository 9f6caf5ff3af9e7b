namespace Korvun.Engine;

/// <summary>The host's way of turning a frame's draw list into pixels, as the screen shows it.</summary>
public interface IScreenCapture
{
    /// <summary>A new texture of <paramref name="width"/> × <paramref name="height"/> with the list drawn into it.</summary>
    Texture Capture(DrawList list, int width, int height);
}

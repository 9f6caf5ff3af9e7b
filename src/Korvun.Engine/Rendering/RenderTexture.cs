namespace Korvun.Engine;

/// <summary>
/// A texture that is drawn into rather than loaded: its size is set by whoever owns it, usually to the
/// screen's. Until something draws into it, it holds its clear colour.
/// </summary>
public sealed class RenderTexture
{
    private int widthValue;
    private int heightValue;

    public RenderTexture(string name, int width, int height)
    {
        this.name = name;
        this.width = width;
        this.height = height;
    }

    public string name { get; }

    /// <summary>Width in pixels, at least 1.</summary>
    public int width
    {
        get => widthValue;
        set => widthValue = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(width), value, "a render texture needs a width");
    }

    /// <summary>Height in pixels, at least 1.</summary>
    public int height
    {
        get => heightValue;
        set => heightValue = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(height), value, "a render texture needs a height");
    }

    /// <summary>What the texture shows where nothing has been drawn into it; transparent by default.</summary>
    public Color clearColor = Color.clear;
}

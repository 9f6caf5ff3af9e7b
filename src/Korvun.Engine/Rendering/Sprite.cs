namespace Korvun.Engine;

/// <summary>
/// A region of a texture drawn as a rectangle of <see cref="width"/> × <see cref="height"/> world units
/// (or UI units) around its pivot.
/// </summary>
public sealed class Sprite(Texture texture, RectI region, float pixelsPerUnit, float pivotX = 0.5f, float pivotY = 0.5f)
{
    public Texture texture { get; } = texture;

    public RectI region { get; } = region;

    public float pixelsPerUnit { get; } = pixelsPerUnit;

    public float pivotX { get; } = pivotX;

    public float pivotY { get; } = pivotY;

    public float width => region.width / pixelsPerUnit;

    public float height => region.height / pixelsPerUnit;

    public static Sprite Whole(Texture texture, float pixelsPerUnit) =>
        new(texture, new RectI(0, 0, texture.width, texture.height), pixelsPerUnit);
}

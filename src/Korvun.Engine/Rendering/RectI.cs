namespace Korvun.Engine;

/// <summary>An integer rectangle in texture pixels, from the top left.</summary>
public readonly record struct RectI(int x, int y, int width, int height);

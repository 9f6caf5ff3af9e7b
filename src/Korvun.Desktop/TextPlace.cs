namespace Korvun.Desktop;

/// <summary>
/// How a line of text is drawn in the window: the font, its pixel size and letter spacing, the window point
/// of the text's top left and its turn in degrees (clockwise on screen), as Raylib's text drawing takes them.
/// </summary>
internal readonly record struct TextPlace(FontFace face, float pixelSize, float spacing, System.Numerics.Vector2 origin, float degrees);

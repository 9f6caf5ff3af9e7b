using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// One thing to draw. <see cref="transform"/> maps the command's local space to screen pixels
/// (origin bottom left, y up); the host flips y for its window.
/// </summary>
public struct DrawCommand
{
    public DrawKind kind;
    /// <summary>0 for the world, 1 for the UI on top of it.</summary>
    public byte layer;
    public int sortingOrder;
    /// <summary>World z; farther from the camera (larger z) draws first.</summary>
    public float depth;
    public Matrix3x2 transform;
    public Color color;
    public Shape? shape;
    /// <summary>The shapes of a <see cref="DrawKind.Shapes"/> command, drawn in this order.</summary>
    public Shape[]? shapes;
    public Sprite? sprite;
    public string? text;
    /// <summary>
    /// The characters to draw when <see cref="text"/> is null: a buffer the text component rewrites, valid
    /// until the next frame is built.
    /// </summary>
    public char[]? textChars;
    public int textCharCount;
    public float fontSize;
    public Vector2 textBox;
    public TextAnchor textAnchor;
    public bool bold;

    /// <summary>The characters of a text command, from whichever of the two it carries.</summary>
    public readonly ReadOnlySpan<char> textSpan =>
        text != null ? text.AsSpan() : textChars.AsSpan(0, textChars == null ? 0 : textCharCount);
}

using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// A text laid out in the object's rectangle. Game code rebuilds <see cref="text"/> only when the value it
/// shows changes; drawing never builds strings.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string? text;

    /// <summary>In canvas units; scaled with the canvas when drawn.</summary>
    public float fontSize = 32f;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public bool bold;

    internal override void Draw(DrawList list, in Rect rect, in Matrix3x2 toScreen, float canvasScale, int sortingOrder)
    {
        var c = drawnColor;
        if (string.IsNullOrEmpty(text) || c.a <= 0f) return;
        // The box is given in pixels, so the command's own space is pixels too.
        list.Add(new DrawCommand
        {
            kind = DrawKind.Text,
            layer = 1,
            sortingOrder = sortingOrder,
            color = c,
            text = text,
            fontSize = fontSize * canvasScale,
            textBox = rect.size * canvasScale,
            textAnchor = alignment,
            bold = bold,
            transform = Matrix3x2.CreateScale(1f / canvasScale) * Matrix3x2.CreateTranslation(rect.x, rect.y) * toScreen,
        });
    }
}

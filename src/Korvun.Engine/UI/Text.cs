using System.Globalization;
using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// A text laid out in the object's rectangle. Game code rebuilds <see cref="text"/> only when the value it
/// shows changes, or shows a whole number with <see cref="SetNumber"/>, which builds no string at all;
/// drawing never builds strings.
/// </summary>
public sealed class Text : Graphic
{
    private string? shown;
    // Digits of the number shown, rewritten in place; a score that climbs all game long makes no strings.
    private readonly char[] digits = new char[11];
    private int digitCount;
    private bool showsNumber;
    private string? numberString;

    public Text() => raycastTarget = false;

    /// <summary>
    /// The text shown. After <see cref="SetNumber"/> it reads as that number's digits (made into a string
    /// only when read).
    /// </summary>
    public string? text
    {
        get => showsNumber ? numberString ??= new string(digits, 0, digitCount) : shown;
        set
        {
            shown = value;
            showsNumber = false;
        }
    }

    /// <summary>Shows a whole number, in invariant digits, without allocating.</summary>
    public void SetNumber(int value)
    {
        value.TryFormat(digits, out digitCount, default, CultureInfo.InvariantCulture);
        showsNumber = true;
        numberString = null;
        shown = null;
    }

    /// <summary>In canvas units; scaled with the canvas when drawn.</summary>
    public float fontSize = 32f;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public bool bold;

    internal override void Draw(DrawList list, in Rect rect, in Matrix3x2 toScreen, float canvasScale, int sortingOrder)
    {
        var c = drawnColor;
        if (c.a <= 0f || (showsNumber ? digitCount == 0 : string.IsNullOrEmpty(shown))) return;
        // The box is given in pixels, so the command's own space is pixels too.
        list.Add(new DrawCommand
        {
            kind = DrawKind.Text,
            layer = 1,
            sortingOrder = sortingOrder,
            color = c,
            text = showsNumber ? null : shown,
            textChars = showsNumber ? digits : null,
            textCharCount = showsNumber ? digitCount : 0,
            fontSize = fontSize * canvasScale,
            textBox = rect.size * canvasScale,
            textAnchor = alignment,
            bold = bold,
            transform = Matrix3x2.CreateScale(1f / canvasScale) * Matrix3x2.CreateTranslation(rect.x, rect.y) * toScreen,
        });
    }
}

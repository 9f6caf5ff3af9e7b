using System.Globalization;
using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// A text laid out in the object's rectangle. Game code rebuilds <see cref="text"/> only when the value it
/// shows changes, or hands over characters with <see cref="SetNumber"/> or <see cref="SetChars"/>, which
/// build no string at all; drawing never builds strings.
/// </summary>
public sealed class Text : Graphic
{
    private string? shown;
    // Characters shown without a string, rewritten in place: a score that climbs all game long, or a
    // clock that changes every frame, makes no strings.
    private char[] chars = new char[16];
    private int charCount;
    private bool showsChars;
    private string? charsString;
    // Counts every change of the characters, so a kept frame knows the buffer's content is not what it drew.
    private int charsVersion;
    private Looks kept;

    public Text() => raycastTarget = false;

    /// <summary>
    /// The text shown. After <see cref="SetNumber"/> or <see cref="SetChars"/> it reads as those characters
    /// (made into a string only when read).
    /// </summary>
    public string? text
    {
        get => showsChars ? charsString ??= new string(chars, 0, charCount) : shown;
        set
        {
            shown = value;
            showsChars = false;
        }
    }

    /// <summary>Shows a whole number, in invariant digits, without allocating.</summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        SetChars(digits[..length]);
    }

    /// <summary>
    /// Shows a copy of these characters; allocates only when they outgrow every text shown before. The
    /// characters already shown change nothing, so a label written every frame is drawn anew only when its
    /// value changes.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> value)
    {
        if (showsChars && value.SequenceEqual(chars.AsSpan(0, charCount))) return;
        if (value.Length > chars.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        ShowChars();
    }

    private void ShowChars()
    {
        charsVersion++;
        showsChars = true;
        charsString = null;
        shown = null;
    }

    /// <summary>In canvas units; scaled with the canvas when drawn.</summary>
    public float fontSize = 32f;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public bool bold;

    /// <summary>A copy drawn first under the text, offset by <see cref="shadowOffset"/>; clear draws none.</summary>
    public Color shadowColor = Color.clear;

    /// <summary>In canvas units, y up.</summary>
    public Vector2 shadowOffset = new(3f, -4f);

    private Looks Now() => new(drawnColor, shown, showsChars, charsVersion, fontSize, alignment, bold, shadowColor, shadowOffset);

    private protected override bool LooksAsKept() => Now() == kept;

    private protected override void KeepLooks() => kept = Now();

    private readonly record struct Looks(Color color, string? shown, bool showsChars, int charsVersion, float fontSize,
        TextAnchor alignment, bool bold, Color shadowColor, Vector2 shadowOffset);

    internal override void Draw(DrawList list, in Rect rect, in Matrix3x2 toScreen, float canvasScale, int sortingOrder)
    {
        var c = drawnColor;
        if (c.a <= 0f || (showsChars ? charCount == 0 : string.IsNullOrEmpty(shown))) return;
        if (shadowColor.a > 0f)
            Add(list, rect, toScreen, canvasScale, sortingOrder, shadowColor.WithAlpha(shadowColor.a * c.a), shadowOffset);
        Add(list, rect, toScreen, canvasScale, sortingOrder, c, Vector2.Zero);
    }

    private void Add(DrawList list, in Rect rect, in Matrix3x2 toScreen, float canvasScale, int sortingOrder, Color color, Vector2 offset)
    {
        // The box is given in pixels, so the command's own space is pixels too.
        var m = Matrix3x2.CreateScale(1f / canvasScale) * Matrix3x2.CreateTranslation(rect.x + offset.X, rect.y + offset.Y) * toScreen;
        ref var command = ref list.Append(DrawKind.Text, m, color, sortingOrder, 0f, layer: 1);
        command.text = showsChars ? null : shown;
        command.textChars = showsChars ? chars : null;
        command.textCharCount = showsChars ? charCount : 0;
        command.fontSize = fontSize * canvasScale;
        command.textBox = rect.size * canvasScale;
        command.textAnchor = alignment;
        command.bold = bold;
    }
}

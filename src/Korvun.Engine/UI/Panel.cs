using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// A raised, rounded slab drawn into the object's rectangle: a soft shadow, an ink rim like the outlines of
/// the game's art, a darker side that gives it depth, the face in <see cref="Graphic.color"/> and a glossy
/// sheen on the face's upper half. As a control's target graphic it draws the control's state: the face
/// lightens under the mouse, sinks onto its side while pressed, turns grey when disabled, and a bright ring
/// surrounds it while it has the focus.
/// </summary>
public sealed class Panel : Graphic
{
    /// <summary>The ink of the game's outlines.</summary>
    public static readonly Color Ink = Color.FromHex(0x160C1E);

    public static readonly Color FocusGold = Color.FromHex(0xFFD23A);

    /// <summary>Corner radius in canvas units; half the height or more makes a pill or a disc.</summary>
    public float cornerRadius = 18f;

    /// <summary>How far the face stands above its side, in canvas units; 0 draws a flat panel.</summary>
    public float depth = 8f;

    /// <summary>The width of the ink rim, in canvas units.</summary>
    public float outline = 4f;

    public Color inkColor = Ink;

    public Color shadowColor = new(0f, 0f, 0f, 0.35f);

    public Color focusColor = FocusGold;

    /// <summary>Strength of the sheen on the face's upper half, 0 for none.</summary>
    public float sheen = 0.22f;

    private SelectionState state;
    private bool focused;
    private Shape? ink, focus, face, gloss;
    private Vector2 builtSize;
    private Vector4 builtStyle;
    private Looks kept;

    internal override bool ShowState(SelectionState shown, bool selected)
    {
        state = shown;
        focused = selected;
        return true;
    }

    internal override float pressedSink => depth * 0.75f;

    private Looks Now() => new(drawnColor, state, focused, new Vector4(cornerRadius, depth, outline, sheen), inkColor, shadowColor, focusColor);

    private protected override bool LooksAsKept() => Now() == kept;

    private protected override void KeepLooks() => kept = Now();

    private readonly record struct Looks(Color color, SelectionState state, bool focused, Vector4 style, Color ink, Color shadow, Color focus);

    internal override void Draw(DrawList list, in Rect rect, in Matrix3x2 toScreen, float canvasScale, int sortingOrder)
    {
        var baseColor = drawnColor;
        if (baseColor.a <= 0f || rect.width <= 0f || rect.height <= 0f) return;
        EnsureShapes(rect.size);
        var origin = Matrix3x2.CreateTranslation(rect.x, rect.y) * toScreen;
        float alpha = baseColor.a;
        var faceColor = FaceColor(baseColor);
        float sink = state == SelectionState.Pressed ? pressedSink : 0f;

        if (focused && state != SelectionState.Disabled) Add(list, focus!, focusColor.WithAlpha(focusColor.a * alpha), origin, sortingOrder);
        if (shadowColor.a > 0f)
            Add(list, ink!, shadowColor.WithAlpha(shadowColor.a * alpha), Matrix3x2.CreateTranslation(outline, -outline - 2f) * origin, sortingOrder);
        Add(list, ink!, inkColor.WithAlpha(inkColor.a * alpha), origin, sortingOrder);
        if (depth > 0f) Add(list, face!, Shade(faceColor, 0.55f), Matrix3x2.CreateTranslation(0f, -depth) * origin, sortingOrder);
        var faceAt = Matrix3x2.CreateTranslation(0f, -sink) * origin;
        Add(list, face!, faceColor, faceAt, sortingOrder);
        if (sheen > 0f) Add(list, gloss!, new Color(1f, 1f, 1f, sheen * alpha), faceAt, sortingOrder);
    }

    private Color FaceColor(Color c)
    {
        switch (state)
        {
            case SelectionState.Highlighted:
                return Color.Lerp(c, Color.white.WithAlpha(c.a), 0.2f);
            case SelectionState.Pressed:
                return Shade(c, 0.88f);
            case SelectionState.Disabled:
                float grey = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
                return Color.Lerp(c, new Color(grey * 0.7f, grey * 0.7f, grey * 0.75f, c.a), 0.85f);
            default:
                return c;
        }
    }

    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    private static void Add(DrawList list, Shape shape, Color color, in Matrix3x2 transform, int sortingOrder) =>
        list.Add(new DrawCommand { kind = DrawKind.Shape, layer = 1, sortingOrder = sortingOrder, shape = shape, color = color, transform = transform });

    // The geometry depends on the size and the style only, so it is built when one of them changes and
    // every frame after that draws the same shapes in the colours of the moment.
    private void EnsureShapes(Vector2 size)
    {
        var style = new Vector4(cornerRadius, depth, outline, 0f);
        if (face != null && size == builtSize && style == builtStyle) return;
        builtSize = size;
        builtStyle = style;
        float w = size.X, h = size.Y;
        float d = Math.Clamp(depth, 0f, h * 0.5f);
        float faceH = h - d;
        float r = MathF.Min(cornerRadius, MathF.Min(w, faceH) * 0.5f);
        const float ring = 6f;
        ink = Shape.RoundedRect(-outline, -outline, w + 2f * outline, h + 2f * outline, r + outline, Color.white);
        focus = Shape.RoundedRect(-outline - ring, -outline - ring, w + 2f * (outline + ring), h + 2f * (outline + ring), r + outline + ring, Color.white);
        var faceOutline = Shape.RoundedRectOutline(0f, d, w, faceH, r);
        face = new Shape(Shape.Fan(faceOutline), Color.white);
        gloss = new Shape(Shape.Fan(Gloss(faceOutline, new Vector2(w * 0.5f, d + faceH * 0.5f), faceH)), Color.white);
    }

    /// <summary>
    /// The upper part of the face drawn a little smaller: the face's outline shrunk towards its centre and cut
    /// just above the middle, so the sheen follows whatever shape the face has and never leaves it.
    /// </summary>
    private static Vector2[] Gloss(Vector2[] faceOutline, Vector2 centre, float faceHeight)
    {
        float cut = centre.Y + faceHeight * 0.04f;
        var shrunk = new Vector2[faceOutline.Length];
        for (int i = 0; i < shrunk.Length; i++)
            shrunk[i] = centre + (faceOutline[i] - centre) * new Vector2(0.9f, 0.86f);
        var kept = new List<Vector2>(shrunk.Length + 2);
        for (int i = 0; i < shrunk.Length; i++)
        {
            var a = shrunk[i];
            var b = shrunk[(i + 1) % shrunk.Length];
            if (a.Y >= cut) kept.Add(a);
            if ((a.Y >= cut) != (b.Y >= cut)) kept.Add(Vector2.Lerp(a, b, (cut - a.Y) / (b.Y - a.Y)));
        }
        return kept.ToArray();
    }
}

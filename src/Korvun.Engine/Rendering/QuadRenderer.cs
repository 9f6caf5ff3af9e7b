using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// Draws a unit square centred on its object, sized by the object's scale, showing its main texture
/// tinted by <see cref="color"/>. A texture nothing has drawn into shows its clear colour, so a quad on
/// a fresh render texture draws nothing visible.
/// </summary>
public sealed class QuadRenderer : Component, IRenderable, IColorTarget
{
    private static readonly Matrix3x2 Centred = Matrix3x2.CreateTranslation(-0.5f, -0.5f);

    public RenderTexture? mainTexture;

    public Color color = Color.white;

    Color IColorTarget.color
    {
        get => color;
        set => color = value;
    }

    public int sortingOrder;

    public void Render(DrawList list, in RenderContext context)
    {
        var shown = mainTexture == null ? color : color * mainTexture.clearColor;
        if (shown.a <= 0f) return;
        var m = Centred * transform.localToWorld * context.worldToScreen;
        if (list.IsOffScreen(m, Vector2.Zero, Vector2.One)) return;
        list.Append(DrawKind.Quad, m, shown, sortingOrder, transform.position.Z);
    }
}

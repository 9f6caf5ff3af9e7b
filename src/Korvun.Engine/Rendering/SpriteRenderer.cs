using System.Numerics;

namespace Korvun.Engine;

/// <summary>Draws a sprite in its object's world space, centred on its pivot.</summary>
public sealed class SpriteRenderer : Component, IRenderable, IColorTarget
{
    public Sprite? sprite;

    public Color color = Color.white;

    Color IColorTarget.color
    {
        get => color;
        set => color = value;
    }

    public int sortingOrder;

    /// <summary>
    /// Draws the sprite stretched to this size in local units instead of its own; a quad whose size the
    /// object's scale decides uses (1, 1).
    /// </summary>
    public Vector2? size;

    public void Render(DrawList list, in RenderContext context)
    {
        if (sprite == null) return;
        float w = size?.X ?? sprite.width, h = size?.Y ?? sprite.height;
        var local = Matrix3x2.CreateScale(w, h) * Matrix3x2.CreateTranslation(-sprite.pivotX * w, -sprite.pivotY * h);
        var m = local * transform.localToWorld * context.worldToScreen;
        if (list.IsOffScreen(m, Vector2.Zero, Vector2.One)) return;
        list.Append(DrawKind.Sprite, m, color, sortingOrder, transform.position.Z).sprite = sprite;
    }
}

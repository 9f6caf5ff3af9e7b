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

    public void Render(DrawList list, in RenderContext context)
    {
        if (sprite == null) return;
        var local = Matrix3x2.CreateScale(sprite.width, sprite.height)
                    * Matrix3x2.CreateTranslation(-sprite.pivotX * sprite.width, -sprite.pivotY * sprite.height);
        list.Add(new DrawCommand
        {
            kind = DrawKind.Sprite, sprite = sprite, color = color, sortingOrder = sortingOrder,
            transform = local * transform.localToWorld * context.worldToScreen, depth = transform.position.Z,
        });
    }
}

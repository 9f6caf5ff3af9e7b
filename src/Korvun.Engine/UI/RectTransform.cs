using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// Places a UI object inside its parent's rectangle. The anchors mark a region of the parent (0..1 on each
/// axis); the object's rectangle is that region grown by <see cref="sizeDelta"/>, with its
/// <see cref="pivot"/> moved by <see cref="anchoredPosition"/>. The object's transform then applies about the
/// pivot: localScale and localRotation as usual, and localPosition as an extra offset, so tweens and timelines
/// that move, scale or turn the transform work on UI too (bars fill by horizontal scale).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 min = new(0.5f, 0.5f);
    private Vector2 max = new(0.5f, 0.5f);
    private Vector2 pivotPoint = new(0.5f, 0.5f);
    private Vector2 position;
    private Vector2 size = new(100f, 100f);

    public Vector2 anchorMin
    {
        get => min;
        set => Set(ref min, value);
    }

    public Vector2 anchorMax
    {
        get => max;
        set => Set(ref max, value);
    }

    /// <summary>The point of the rectangle (0..1 of its size) that the object turns and scales about.</summary>
    public Vector2 pivot
    {
        get => pivotPoint;
        set => Set(ref pivotPoint, value);
    }

    /// <summary>Where the pivot sits relative to the anchors' reference point, in canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get => position;
        set => Set(ref position, value);
    }

    /// <summary>The size beyond the anchored region, in canvas units; with equal anchors this is the size.</summary>
    public Vector2 sizeDelta
    {
        get => size;
        set => Set(ref size, value);
    }

    // The object's placement includes these, so a change counts as a change of its transform.
    private void Set(ref Vector2 field, Vector2 value)
    {
        bool same = BitConverter.SingleToInt32Bits(field.X) == BitConverter.SingleToInt32Bits(value.X)
                    && BitConverter.SingleToInt32Bits(field.Y) == BitConverter.SingleToInt32Bits(value.Y);
        field = value;
        if (!same) sceneObject?.transform.Changed();
    }

    /// <summary>The rectangle in the object's own space (origin at the pivot), in canvas units.</summary>
    public Rect rect
    {
        get
        {
            UILayout.Resolve(transform, out var r, out _, out _);
            return r;
        }
    }

    /// <summary>The canvas at the root of this object's UI, if any.</summary>
    public Canvas? canvas => UILayout.RootCanvas(transform);

    /// <summary>Maps the object's own space to screen pixels (origin bottom left, y up).</summary>
    public Matrix3x2 localToScreen
    {
        get
        {
            UILayout.Resolve(transform, out _, out var toCanvas, out var root);
            return toCanvas * UILayout.CanvasToScreen(root);
        }
    }

    /// <summary>The screen-pixel box around the rectangle as drawn (after scale and rotation).</summary>
    public Rect screenRect
    {
        get
        {
            UILayout.Resolve(transform, out var r, out var toCanvas, out var root);
            return UILayout.Bounds(r, toCanvas * UILayout.CanvasToScreen(root));
        }
    }

    /// <summary>Whether the screen point falls on the rectangle as drawn; a zero scale covers nothing.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        UILayout.Resolve(transform, out var r, out var toCanvas, out var root);
        return UILayout.Hit(r, toCanvas * UILayout.CanvasToScreen(root), screenPoint);
    }

    /// <summary>Anchors spread over the whole parent with no extra size: the object fills its parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }
}

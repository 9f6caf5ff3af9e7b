using System.Numerics;

namespace Korvun.Engine;

/// <summary>Everything of an object's own that its rectangle and its mapping to the parent's space depend on.</summary>
internal readonly record struct LayoutInputs(
    Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta,
    Vector2 localPosition, float localRotation, Vector2 localScale)
{
    public static LayoutInputs Of(Transform t, RectTransform? rt)
    {
        var position = new Vector2(t.localPosition.X, t.localPosition.Y);
        var scale = new Vector2(t.localScale.X, t.localScale.Y);
        return rt == null
            ? new LayoutInputs(default, default, default, default, default, position, t.localRotation, scale)
            : new LayoutInputs(rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta, position, t.localRotation, scale);
    }
}

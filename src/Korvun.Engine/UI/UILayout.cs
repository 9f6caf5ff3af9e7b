using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// The arithmetic shared by drawing, hit tests and navigation: each UI object's rectangle and its mapping to
/// the root canvas, derived from the parent's. An object with no rect transform shares its parent's rectangle.
/// </summary>
internal static class UILayout
{
    /// <summary>The topmost canvas among the transform and its ancestors; nested canvases are plain groups.</summary>
    public static Canvas? RootCanvas(Transform t)
    {
        Canvas? root = null;
        for (var p = t; p != null; p = p.parent)
        {
            var c = p.sceneObject.GetComponent<Canvas>();
            if (c != null) root = c;
        }
        return root;
    }

    public static Matrix3x2 CanvasToScreen(Canvas? root) =>
        Matrix3x2.CreateScale(root?.scaleFactor ?? 1f);

    /// <summary>The rectangle of the root: the canvas's, or the whole screen at scale 1 for UI with no canvas.</summary>
    public static Rect RootRect(Canvas? root) =>
        root != null ? root.rect : new Rect(0, 0, Screen.width, Screen.height);

    public static void Resolve(Transform t, out Rect rect, out Matrix3x2 toCanvas, out Canvas? root)
    {
        root = RootCanvas(t);
        ResolveBelow(t, root == null ? null : root.transform, RootRect(root), out rect, out toCanvas);
    }

    private static void ResolveBelow(Transform t, Transform? rootTransform, in Rect rootRect, out Rect rect, out Matrix3x2 toCanvas)
    {
        if (t == rootTransform)
        {
            rect = rootRect;
            toCanvas = Matrix3x2.Identity;
            return;
        }
        if (t.parent == null)
        {
            // Not under any canvas: the object is laid out against the screen.
            Child(t, rootRect, Matrix3x2.Identity, out rect, out toCanvas);
            return;
        }
        ResolveBelow(t.parent, rootTransform, rootRect, out var parentRect, out var parentToCanvas);
        Child(t, parentRect, parentToCanvas, out rect, out toCanvas);
    }

    /// <summary>A child's rectangle (in its own space) and mapping, from its parent's.</summary>
    public static void Child(Transform child, in Rect parentRect, in Matrix3x2 parentToCanvas, out Rect rect, out Matrix3x2 toCanvas) =>
        Child(child, child.sceneObject.GetComponent<RectTransform>(), parentRect, parentToCanvas, out rect, out toCanvas);

    /// <summary>As above, with the child's rect transform (or none) already looked up.</summary>
    public static void Child(Transform child, RectTransform? rt, in Rect parentRect, in Matrix3x2 parentToCanvas, out Rect rect, out Matrix3x2 toCanvas)
    {
        Vector2 origin;
        if (rt == null)
        {
            rect = parentRect;
            origin = Vector2.Zero;
        }
        else
        {
            var parentMin = parentRect.min;
            var parentSize = parentRect.size;
            var lo = parentMin + rt.anchorMin * parentSize;
            var hi = parentMin + rt.anchorMax * parentSize;
            var size = hi - lo + rt.sizeDelta;
            origin = lo + (hi - lo) * rt.pivot + rt.anchoredPosition;
            rect = new Rect(-rt.pivot.X * size.X, -rt.pivot.Y * size.Y, size.X, size.Y);
        }
        var lp = child.localPosition;
        toCanvas = Matrix3x2.CreateScale(child.localScale.X, child.localScale.Y)
                   * Matrix3x2.CreateRotation(child.localRotation * MathF.PI / 180f)
                   * Matrix3x2.CreateTranslation(origin.X + lp.X, origin.Y + lp.Y)
                   * parentToCanvas;
    }

    public static bool Hit(in Rect rect, in Matrix3x2 toScreen, Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(toScreen, out var inverse)) return false;
        return rect.Contains(Vector2.Transform(screenPoint, inverse));
    }

    public static Rect Bounds(in Rect rect, in Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(rect.min, toScreen);
        var b = Vector2.Transform(rect.max, toScreen);
        var c = Vector2.Transform(new Vector2(rect.x, rect.y + rect.height), toScreen);
        var d = Vector2.Transform(new Vector2(rect.x + rect.width, rect.y), toScreen);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }
}

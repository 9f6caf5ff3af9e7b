using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// The root of a screen-space UI. Its rectangle is the screen measured in canvas units, which scale with the
/// window from <see cref="referenceResolution"/>; it draws its whole subtree on the UI layer in hierarchy
/// order, later siblings on top. A canvas under another canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component, IRenderable
{
    private static readonly Vector2 FallbackResolution = new(1920f, 1080f);

    /// <summary>The screen size the UI was laid out for; at that size one canvas unit is one pixel.</summary>
    public Vector2 referenceResolution = FallbackResolution;

    /// <summary>0 scales with the width, 1 with the height, values between blend the two.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>
    /// Scales so that the whole reference rectangle fits inside the window at any aspect instead of
    /// blending: the canvas grows past the reference on the longer axis, so controls anchored to the
    /// edges move out with them and never run into each other. <see cref="matchWidthOrHeight"/> is then unused.
    /// </summary>
    public bool expand;

    /// <summary>Canvases with a higher order draw on top and catch touches first.</summary>
    public int sortingOrder;

    private readonly CanvasLayout layout = new();

    protected override void Awake()
    {
        if (!(referenceResolution.X > 0f) || !(referenceResolution.Y > 0f))
        {
            Log.Warning($"canvas \"{name}\": reference resolution {referenceResolution.X}x{referenceResolution.Y} is not positive; using 1920x1080");
            referenceResolution = FallbackResolution;
        }
        if (!(matchWidthOrHeight >= 0f && matchWidthOrHeight <= 1f))
        {
            float clamped = float.IsNaN(matchWidthOrHeight) ? 0.5f : Math.Clamp(matchWidthOrHeight, 0f, 1f);
            Log.Warning($"canvas \"{name}\": match width or height {matchWidthOrHeight} is outside 0..1; using {clamped}");
            matchWidthOrHeight = clamped;
        }
    }

    /// <summary>Screen pixels per canvas unit at the current window size.</summary>
    public float scaleFactor => ScaleFor(Screen.width, Screen.height);

    /// <summary>The canvas's rectangle in canvas units, from the lower-left corner of the screen.</summary>
    public Rect rect
    {
        get
        {
            float s = scaleFactor;
            return new Rect(0f, 0f, Screen.width / s, Screen.height / s);
        }
    }

    /// <summary>Whether this canvas draws its own subtree (it is not inside another canvas).</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p != null; p = p.parent)
                if (p.sceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    // Blending the logarithms keeps the two axes symmetric: doubling the width at match 0.5 scales
    // by the square root of two, whichever axis grew.
    private float ScaleFor(float width, float height)
    {
        float refW = referenceResolution.X > 0f ? referenceResolution.X : FallbackResolution.X;
        float refH = referenceResolution.Y > 0f ? referenceResolution.Y : FallbackResolution.Y;
        if (expand) return Math.Min(width / refW, height / refH);
        float m = Math.Clamp(float.IsNaN(matchWidthOrHeight) ? 0.5f : matchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(width / refW);
        float logH = MathF.Log2(height / refH);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    public void Render(DrawList list, in RenderContext context)
    {
        if (!isRootCanvas) return;
        float s = ScaleFor(context.screenWidth, context.screenHeight);
        layout.Refresh(transform, new Rect(0f, 0f, context.screenWidth / s, context.screenHeight / s), s);
        for (int i = 0; i < layout.count; i++)
        {
            ref readonly var node = ref layout[i];
            int end = node.firstGraphic + node.graphicCount;
            for (int k = node.firstGraphic; k < end; k++)
            {
                var g = layout.GraphicAt(k);
                if (g.isActiveAndEnabled) g.Draw(list, layout, node, s, sortingOrder);
            }
        }
    }

    /// <summary>Adds, in drawing order, every object of the subtree under the point that catches touches.</summary>
    internal void Raycast(Vector2 screenPoint, List<SceneObject> hits)
    {
        float s = scaleFactor;
        layout.Refresh(transform, rect, s);
        for (int i = 0; i < layout.count; i++)
        {
            ref readonly var node = ref layout[i];
            int end = node.firstGraphic + node.graphicCount;
            for (int k = node.firstGraphic; k < end; k++)
            {
                var g = layout.GraphicAt(k);
                if (!g.raycastTarget || !g.isActiveAndEnabled) continue;
                if (UILayout.Hit(node.rect, node.toScreen, screenPoint)) hits.Add(node.transform.sceneObject);
                break;
            }
        }
    }
}

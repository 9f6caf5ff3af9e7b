using System.Numerics;
using Korvun.Engine;

namespace Korvun.Desktop.Services;

/// <summary>The root of a service's screen over the game: its own canvas on top, dimming what is under it and catching its clicks.</summary>
internal static class Overlay
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    private static readonly Color Dim = new(0.03f, 0.02f, 0.06f, 0.78f);

    public static SceneObject Create(string name, int sortingOrder, Color? backdrop = null)
    {
        var root = Korvun.UI.Widgets.Canvas(name, sortingOrder);
        var dim = new SceneObject("Image - Backdrop");
        dim.transform.SetParent(root.transform);
        dim.AddComponent<RectTransform>(r => r.Stretch());
        dim.AddComponent<Image>(i => i.color = backdrop ?? Dim);
        return root;
    }
}

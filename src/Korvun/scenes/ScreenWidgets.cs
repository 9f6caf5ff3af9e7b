using System.Numerics;
using Korvun.Engine;
using Korvun.UI;

namespace Korvun.Scenes;

/// <summary>
/// What the screens' windows add to the game's control look (<see cref="Widgets"/>): their canvas, the dimmed
/// backdrop over the scene, and buttons that click as they are pressed.
/// </summary>
internal static class ScreenWidgets
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Dims the scene behind a window and catches the clicks meant for it.</summary>
    public static readonly Color Backdrop = new(0.03f, 0.02f, 0.06f, 0.72f);

    /// <summary>A screen-space canvas on the game's reference resolution.</summary>
    public static SceneObject Canvas(string name, int sortingOrder = 0) => Widgets.Canvas(name, sortingOrder);

    /// <summary>A node that covers its whole parent, filled with a colour when one is given.</summary>
    public static SceneObject Fill(string name, Transform parent, Color? color = null)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent);
        obj.AddComponent<RectTransform>(r => r.Stretch());
        if (color is { } c) obj.AddComponent<Image>(i => i.color = c);
        return obj;
    }

    /// <summary>
    /// A button centred at <paramref name="position"/> from its anchor (the parent's centre unless given); a press
    /// makes its sound, then runs <paramref name="onClick"/>.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string label, Color color,
        Action onClick, string sound = "button_click", Vector2? anchor = null)
    {
        var button = Widgets.Button(name, parent, anchor ?? Center, position, size, label, color, MathF.Min(56f, size.Y * 0.45f));
        Widgets.Bind(button, onClick, sound);
        return button;
    }
}

using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// A UI element that its canvas draws into the object's rectangle. The colour is the game's; controls add a
/// tint of their own on top (pressed, disabled) without touching it.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private Color tintColor = Color.white;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether the element catches touches (it is listed by the event system's raycasts).</summary>
    public bool raycastTarget = true;

    /// <summary>The colour actually drawn: <see cref="color"/> times a control's state tint.</summary>
    public Color drawnColor => color * tintColor;

    internal void SetTint(Color tint) => tintColor = tint;

    /// <summary>
    /// Lets a graphic draw a control's state its own way; false leaves it to the control's tint.
    /// </summary>
    internal virtual bool ShowState(SelectionState state, bool selected) => false;

    /// <summary>How far a pressed control's content sinks, in canvas units.</summary>
    internal virtual float pressedSink => 0f;

    internal abstract void Draw(DrawList list, in Rect rect, in Matrix3x2 toScreen, float canvasScale, int sortingOrder);
}

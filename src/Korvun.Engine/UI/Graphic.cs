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

    /// <summary>Whether the element looks as it did when <see cref="KeepLooks"/> last ran.</summary>
    private protected abstract bool LooksAsKept();

    /// <summary>Remembers what the element's commands depend on besides its place.</summary>
    private protected abstract void KeepLooks();

    // The commands of the last draw and what they were made for: an element whose looks and layout have
    // not changed since is drawn by copying them. Room for a few from the start, so that an element first
    // shown in the middle of play (a meter) allocates nothing then.
    private DrawCommand[] kept = new DrawCommand[4];
    private int keptCount;
    private CanvasLayout? keptLayout;
    private int keptLayoutId;
    private int keptSortingOrder;

    /// <summary>Draws into the rectangle of a canvas's laid-out object, copying the last frame's commands when nothing they depend on changed.</summary>
    internal void Draw(DrawList list, CanvasLayout layout, in CanvasLayout.Node node, float canvasScale, int sortingOrder)
    {
        if (keptLayout == layout && keptLayoutId == node.layoutId && keptSortingOrder == sortingOrder && LooksAsKept())
        {
            list.AppendCopies(kept.AsSpan(0, keptCount));
            return;
        }
        int start = list.count;
        Draw(list, node.rect, node.toScreen, canvasScale, sortingOrder);
        var drawn = list.AppendedSince(start);
        if (kept.Length < drawn.Length) kept = new DrawCommand[drawn.Length];
        drawn.CopyTo(kept);
        keptCount = drawn.Length;
        keptLayout = layout;
        keptLayoutId = node.layoutId;
        keptSortingOrder = sortingOrder;
        KeepLooks();
    }
}

using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// A control the event system can press and focus: buttons, sliders, toggles. Its target graphic shows the
/// state: a <see cref="Panel"/> draws it itself (raised, sunk, lit, ringed, greyed); any other graphic is
/// tinted, disabled over pressed over selected over normal. The <see cref="content"/> (label, icon) sinks
/// with a pressed panel's face and dims while the control is disabled.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;

    /// <summary>
    /// Tab reads the controls of a lower tab order before those of a higher one, each in reading order: a column
    /// beside a screen's main block (read after it) sets a higher one than the block.
    /// </summary>
    public int tabOrder;

    /// <summary>The graphic that shows the state; the object's own graphic unless the scene names another.</summary>
    public Graphic? targetGraphic;

    /// <summary>What sits on the control's face (its label or icon); moves and dims with the state.</summary>
    public RectTransform? content;

    public Color normalColor = Color.white;

    public Color selectedColor = new(0.9f, 0.9f, 0.9f);

    public Color pressedColor = new(0.75f, 0.75f, 0.75f);

    public Color disabledColor = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>The tint of the content while the control is disabled.</summary>
    public Color disabledContentColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    private int pressCount;
    private SelectionState shownState;
    private bool shownSelected;
    private bool shownOnce;

    /// <summary>A finger that came down on this control is still held.</summary>
    public bool isPressed => pressCount > 0;

    public bool isSelected => EventSystem.current?.selectedObject == sceneObject;

    /// <summary>The mouse rests over this control.</summary>
    public bool isHovered => EventSystem.current?.hoveredControl == this;

    /// <summary>What the control shows this frame, the focus aside.</summary>
    public SelectionState currentState =>
        !interactable ? SelectionState.Disabled
        : isPressed ? SelectionState.Pressed
        : isHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyState();
    }

    protected override void LateUpdate() => ApplyState();

    private void ApplyState()
    {
        var state = currentState;
        bool selected = isSelected;
        if (targetGraphic != null && !targetGraphic.ShowState(state, selected))
        {
            targetGraphic.SetTint(state switch
            {
                SelectionState.Disabled => disabledColor,
                SelectionState.Pressed => pressedColor,
                _ => selected ? selectedColor : normalColor,
            });
        }
        if (shownOnce && state == shownState && selected == shownSelected) return;
        shownOnce = true;
        shownState = state;
        shownSelected = selected;
        if (content == null) return;
        float sink = state == SelectionState.Pressed ? targetGraphic?.pressedSink ?? 0f : 0f;
        content.transform.localPosition = new Vector3(0f, -sink, 0f);
        TintContent(content.transform, state == SelectionState.Disabled ? disabledContentColor : Color.white);
    }

    private static void TintContent(Transform node, Color tint)
    {
        var components = node.sceneObject.componentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g) g.SetTint(tint);
        var children = node.childList;
        for (int i = 0; i < children.Count; i++) TintContent(children[i], tint);
    }

    internal void BeginPress() => pressCount++;

    internal void EndPress() => pressCount = Math.Max(0, pressCount - 1);

    /// <summary>A finger came down on the control.</summary>
    internal virtual void PointerDown(Vector2 screenPoint) { }

    /// <summary>The finger that came down on the control moved.</summary>
    internal virtual void Drag(Vector2 screenPoint) { }

    /// <summary>The finger lifted over the control it came down on.</summary>
    internal virtual void Click() { }

    /// <summary>Enter or Space while the control has the focus.</summary>
    internal virtual void Submit() { }

    /// <summary>An arrow key while the control has the focus; true if the control used it.</summary>
    internal virtual bool Move(Key key) => false;
}

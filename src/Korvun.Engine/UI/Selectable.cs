using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// A control the event system can press and focus: buttons, sliders, toggles. It tints its target graphic
/// by state: disabled over pressed over selected over normal.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;

    /// <summary>The graphic tinted by state; the object's own graphic unless the scene names another.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.white;

    public Color selectedColor = new(0.9f, 0.9f, 0.9f);

    public Color pressedColor = new(0.75f, 0.75f, 0.75f);

    public Color disabledColor = new(0.75f, 0.75f, 0.75f, 0.5f);

    private int pressCount;

    /// <summary>A finger that came down on this control is still held.</summary>
    public bool isPressed => pressCount > 0;

    public bool isSelected => EventSystem.current?.selectedObject == sceneObject;

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected override void LateUpdate() => ApplyTint();

    private void ApplyTint()
    {
        targetGraphic?.SetTint(!interactable ? disabledColor
            : isPressed ? pressedColor
            : isSelected ? selectedColor
            : normalColor);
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

using Korvun.Engine;

namespace Korvun.UI;

/// <summary>
/// The base of every window: a panel of a scene that its <see cref="WindowManager"/> shows alone. Handlers
/// reach the manager of the current scene through <see cref="manager"/> instead of holding one of their own.
/// </summary>
public class GenericWindow : Component
{
    /// <summary>The manager of the current scene; each scene's manager puts itself here before its first frame.</summary>
    public static WindowManager? manager;

    /// <summary>The control that takes the focus when the window opens; none leaves nothing selected.</summary>
    public SceneObject? firstSelected;

    /// <summary>The scene's UI event system, looked up by name on every read so it is always the current scene's.</summary>
    protected EventSystem? eventSystem => SceneObject.Find("EventSystem")?.GetComponent<EventSystem>();

    /// <summary>The creation step: the base hides the window; the game's windows replace it.</summary>
    protected override void Awake() => Display(false);

    public void Open()
    {
        Display(true);
        OnFocus();
    }

    public void Close() => Display(false);

    public void OnFocus() => eventSystem?.SetSelected(firstSelected);

    /// <summary>
    /// The focus as a window opened from this one goes back to it: <paramref name="focusLeft"/>, the control that
    /// had it when this window was left (the one that opened the other, for a keyboard player), where it can still
    /// take the focus.
    /// </summary>
    public void FocusAgain(SceneObject? focusLeft) => eventSystem?.SetSelected(FocusOnReturn(focusLeft));

    /// <summary>The base gives back the control left while it is shown and takes presses, otherwise the first control.</summary>
    protected virtual SceneObject? FocusOnReturn(SceneObject? focusLeft) => CanTakeFocus(focusLeft) ? focusLeft : firstSelected;

    protected static bool CanTakeFocus(SceneObject? target)
    {
        if (target is not { destroyed: false, activeInHierarchy: true }) return false;
        var control = target.GetComponent<Selectable>();
        return control == null || (control.isActiveAndEnabled && control.interactable);
    }

    protected void Display(bool value) => sceneObject.SetActive(value);
}

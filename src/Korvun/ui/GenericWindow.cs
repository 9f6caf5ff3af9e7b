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

    protected void Display(bool value) => sceneObject.SetActive(value);
}

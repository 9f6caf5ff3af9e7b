using Korvun.Engine;

namespace Korvun.UI;

/// <summary>
/// The window table of one scene, indexed by window ID: opening an ID shows that window alone and gives the
/// focus to its first control. Going back to a window that one opened from gives it back the control that had
/// the focus as it was left (<see cref="GenericWindow.FocusAgain"/>), as the overlays over a screen do. Before
/// the scene's first frame it becomes <see cref="GenericWindow.manager"/> and opens <see cref="defaultWindowID"/>.
/// </summary>
public sealed class WindowManager : Component
{
    /// <summary>Every ID holds a window; IDs no handler opens hold one that stays hidden.</summary>
    public GenericWindow[] windows = [];

    public int previousWindowID;

    public int currentWindowID;

    public int defaultWindowID;

    // The windows the current one was opened from, the first at the bottom, each with its focus as it was left.
    private readonly List<(int window, SceneObject? focus)> openedFrom = new();
    private bool anyOpened;

    protected override void Start()
    {
        GenericWindow.manager = this;
        Open(defaultWindowID);
    }

    /// <summary>Shows window <paramref name="value"/> alone and returns it; an ID outside the table changes nothing.</summary>
    public GenericWindow? Open(int value)
    {
        if (value < 0 || value >= windows.Length) return null;
        int back = openedFrom.FindLastIndex(w => w.window == value);
        SceneObject? focusLeft = null;
        if (back >= 0)
        {
            focusLeft = openedFrom[back].focus;
            openedFrom.RemoveRange(back, openedFrom.Count - back);
        }
        else if (value != currentWindowID && anyOpened)
        {
            openedFrom.Add((currentWindowID, EventSystem.current?.selectedObject));
        }
        anyOpened = true;
        previousWindowID = currentWindowID;
        currentWindowID = value;
        ToggleVisibility(currentWindowID);
        var window = GetWindow(currentWindowID);
        if (back >= 0) window.FocusAgain(focusLeft);
        return window;
    }

    public GenericWindow GetWindow(int value) => windows[value];

    // A window that is already hidden is left alone, so its disable hooks do not run again.
    private void ToggleVisibility(int value)
    {
        int total = windows.Length;
        for (int i = 0; i < total; i++)
        {
            var window = windows[i];
            if (i == value) window.Open();
            else if (window.sceneObject.activeSelf) window.Close();
        }
    }
}

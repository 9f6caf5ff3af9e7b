using Korvun.Engine;

namespace Korvun.UI;

/// <summary>
/// The window table of one scene, indexed by window ID: opening an ID shows that window alone and gives the
/// focus to its first control. Before the scene's first frame it becomes <see cref="GenericWindow.manager"/>
/// and opens <see cref="defaultWindowID"/>.
/// </summary>
public sealed class WindowManager : Component
{
    /// <summary>Every ID holds a window; IDs no handler opens hold one that stays hidden.</summary>
    public GenericWindow[] windows = [];

    public int previousWindowID;

    public int currentWindowID;

    public int defaultWindowID;

    protected override void Start()
    {
        GenericWindow.manager = this;
        Open(defaultWindowID);
    }

    /// <summary>Shows window <paramref name="value"/> alone and returns it; an ID outside the table changes nothing.</summary>
    public GenericWindow? Open(int value)
    {
        if (value < 0 || value >= windows.Length) return null;
        previousWindowID = currentWindowID;
        currentWindowID = value;
        ToggleVisibility(currentWindowID);
        return GetWindow(currentWindowID);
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

using Korvun.Engine;

namespace Korvun.Desktop;

/// <summary>
/// Milliseconds from the process start to the end of the first frame drawn in each scene, and to the end of
/// its first frame in which it answered input: its focused control shown and taking presses, so that Enter
/// (or a click on it) does something. A scene entered again keeps its first times.
/// </summary>
public sealed class SceneTimes
{
    private readonly Dictionary<string, double> shown = new();
    private readonly Dictionary<string, double> interactive = new();

    public IReadOnlyDictionary<string, double> shownMs => shown;

    public IReadOnlyDictionary<string, double> interactiveMs => interactive;

    /// <summary>Called after each frame with the scene it ran in.</summary>
    public void Record(string scene)
    {
        if (!shown.ContainsKey(scene)) shown[scene] = FrameStats.SinceProcessStart();
        if (!interactive.ContainsKey(scene) && FocusTakesPresses()) interactive[scene] = FrameStats.SinceProcessStart();
    }

    private static bool FocusTakesPresses() =>
        EventSystem.current?.selectedObject is { activeInHierarchy: true } focus
        && focus.GetComponent<Selectable>() is { isActiveAndEnabled: true, interactable: true };
}

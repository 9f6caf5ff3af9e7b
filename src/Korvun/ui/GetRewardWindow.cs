using Korvun.Engine;

namespace Korvun.UI;

/// <summary>
/// The word that a reward has been paid; its one control goes back to the home window. The title
/// shows it after the hourly gold, the fight after a rewarded video.
/// </summary>
public sealed class GetRewardWindow : GenericWindow
{
    public const int HomeWindowID = 0;

    /// <summary>
    /// The control that takes the focus once the notice is confirmed, for a home window whose controls are
    /// not its own (the fight's game-over screen); none leaves the focus to the home window.
    /// </summary>
    public SceneObject? focusAfterConfirm;

    // Shown by the manager alone; it must not hide itself at creation.
    protected override void Awake() { }

    protected override void Start() => Open();

    public void Confirm()
    {
        manager?.Open(HomeWindowID);
        if (focusAfterConfirm is { activeInHierarchy: true }) eventSystem?.SetSelected(focusAfterConfirm);
    }
}

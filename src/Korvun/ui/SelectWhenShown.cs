using Korvun.Engine;

namespace Korvun.UI;

/// <summary>Gives its control the focus each time it is shown, for a screen that is not a window (the game-over screen).</summary>
public sealed class SelectWhenShown : Component
{
    protected override void OnEnable() => EventSystem.current?.SetSelected(sceneObject);
}

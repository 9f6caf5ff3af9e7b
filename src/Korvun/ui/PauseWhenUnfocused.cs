using Korvun.Engine;

namespace Korvun.UI;

/// <summary>
/// Sits on the pause button: while the button is offered and the window has lost the focus, it presses it,
/// so a player who switches away finds the game paused. Pausing hides the button, so it presses once.
/// </summary>
public sealed class PauseWhenUnfocused : Component
{
    private Button? button;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void Update()
    {
        if (!GameEngine.Current.isFocused) button?.Press();
    }
}

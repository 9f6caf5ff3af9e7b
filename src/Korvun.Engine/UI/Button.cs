namespace Korvun.Engine;

/// <summary>
/// Runs its handlers when a finger lifts over it after coming down on it, or when Enter or Space is
/// pressed while it has the focus.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>The handlers, bound by the scene, called in order.</summary>
    public readonly List<Action> onClick = new();

    /// <summary>Clicks the button as a player would; nothing happens while it is not interactable or not active.</summary>
    public void Press()
    {
        if (!interactable || !isActiveAndEnabled) return;
        for (int i = 0; i < onClick.Count; i++) onClick[i]();
    }

    internal override void Click() => Press();

    internal override void Submit() => Press();
}

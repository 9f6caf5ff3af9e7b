namespace Korvun.UI;

/// <summary>Asks whether to leave the game (ID 3); the leaving itself is the confirm control's binding.</summary>
public sealed class QuitGameScreenWindow : GenericWindow
{
    public const int ID = 3;

    protected override void Awake() { }

    protected override void Start() => Open();

    /// <summary>Back to the window the quit was asked from.</summary>
    public void Cancel() => manager!.Open(manager.previousWindowID);
}

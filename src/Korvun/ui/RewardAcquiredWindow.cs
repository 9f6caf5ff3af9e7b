namespace Korvun.UI;

/// <summary>Tells the player a watched video has paid its gold (ID 4 of the fight); confirming returns to play's window.</summary>
public sealed class RewardAcquiredWindow : GenericWindow
{
    public const int ID = 4;

    protected override void Awake() { }

    protected override void Start() => Open();

    public void Confirm() => manager!.Open(GameplayWindow.ID);
}

/*
 * Asks before a purchase: enabling the window copies the selected character's roster price into
 * the label, and both answers go back to the select window, which carries out the purchase itself
 * after a confirmation.
 */
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.UI;

namespace Korvun.Roster;

/// <summary>The question before a purchase (ID 2): the price of the character selected when it opened.</summary>
public sealed class ConfirmBuyWindow : GenericWindow
{
    public const int ID = 2;

    public CharacterSelectWindow? characterSelectWindow;
    public Text? buyingPriceText;

    protected override void Awake() { }

    protected override void OnEnable()
    {
        // The label keeps its earlier text when a reference is missing or the roster has no entry.
        if (buyingPriceText == null || characterSelectWindow == null) return;
        if (characterSelectWindow.characters.TryGetValue(MyGame.selectedCharacter, out var offered))
            buyingPriceText.text = offered.price + "g";
    }

    protected override void Start() => Open();

    public void Confirm()
    {
        manager!.Open(CharacterSelectWindow.ID);
        characterSelectWindow!.CompleteCharacterPurchase();
    }

    public void Cancel() => manager!.Open(CharacterSelectWindow.ID);
}

/*
 * Builds the character select screen in code. The Player component comes first, because the scene
 * transition and the select window both take it; the select window comes before the purchase
 * question, which holds a reference to it. Each builder adds a window component, hangs widgets
 * under its object and stores them in the window's fields; from then on the window's own methods
 * fill the texts and switch the groups.
 */
using System.Numerics;
using Korvun.Engine;
using Korvun.Profile;
using Korvun.Roster;
using Korvun.UI;
using static Korvun.Scenes.ScreenWidgets;

namespace Korvun.Scenes;

/// <summary>
/// "CharacterSelectScreen": the fight's background, the chosen character's preview on the left, its name,
/// records, super choice and the two start controls on the right, the gold at the top and a way back to
/// the title. Window table: 0 the select window, 1 a filler that stays hidden, 2 the unlock question.
/// </summary>
public static class CharacterSelectScene
{
    public const string Name = SceneNames.CharacterSelect;

    /// <summary>Where the previews stand: the left part of the screen, feet on the fight's floor.</summary>
    public static readonly Vector3 PreviewPosition = new(-6.4f, -3.2f, 0f);

    public static void Build()
    {
        StageLayout.Camera();
        StageLayout.Background(new Color(0.55f, 0.5f, 0.65f));

        var player = new SceneObject("Player").AddComponent<Player>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas("Canvas");
        var transition = SceneTransitionLayout.Build(player);

        var select = BuildSelectWindow(canvas.transform, player, transition);
        var filler = Fill("HiddenWindow", canvas.transform).AddComponent<GenericWindow>();
        var confirmBuy = BuildConfirmBuyWindow(canvas.transform, select);
        new SceneObject("WindowManager").AddComponent<WindowManager>(m =>
        {
            // A window's place in this array is its ID, so the order must match the constants:
            // select at 0, purchase question at 2. Without the filler, confirmBuy would move to
            // place 1 and Unlock, which opens ID 2, would not find it there.
            m.windows = [select, filler, confirmBuy];
            m.defaultWindowID = CharacterSelectWindow.ID;
        });
    }

    private static CharacterSelectWindow BuildSelectWindow(Transform canvas, Player player, SceneTransition transition)
    {
        var windowObject = Fill("CharacterSelectWindow", canvas);
        var top = new Vector2(0.5f, 1f);
        Widgets.TitleText("Text - Heading", windowObject.transform, top, new Vector2(0f, -90f), "CHOOSE YOUR FIGHTER", 84f, Color.white);
        var back = Button("Button - Back", windowObject.transform, new Vector2(170f, -90f), new Vector2(240f, 96f), "BACK", Widgets.Slate,
            () => transition.ChangeScene(SceneNames.Title), sound: "button_back", anchor: new Vector2(0f, 1f));
        back.sceneObject.AddComponent<BackKey>();
        var goldPanel = Widgets.WindowPanel("Panel - Gold", windowObject.transform, new Vector2(1f, 1f), new Vector2(-190f, -90f),
            new Vector2(300f, 96f), Widgets.Night, depth: 8f, cornerRadius: 30f);
        // Starts empty: the select window's Start writes the total, and a purchase rewrites it.
        var gold = Widgets.Label("Text - TotalGameGold", goldPanel.transform, Center, Vector2.Zero, "", 52f, Widgets.Gold);

        // OnEnable and Start use player without a null check, so it is set in this callback. The
        // texts and groups assigned further down are null-checked where the window uses them, so
        // they can follow the component.
        var window = windowObject.AddComponent<CharacterSelectWindow>(w =>
        {
            w.player = player;
            w.totalGameGoldText = gold;
            w.previewPosition = PreviewPosition;
            w.previewScale = 1.6f;
        });

        // Browsing runs round the preview, on the left half of the screen.
        var left = new Vector2(0.27f, 0.5f);
        // The arrows stand 340 to either side of the same anchor. Their handlers stop at the ends
        // of the roster instead of wrapping: at the first character, "<" shows that character
        // again.
        Button("Button - Prev", windowObject.transform, new Vector2(-340f, -20f), new Vector2(110f, 110f), "<", Widgets.Cyan,
            window.showPrevCharacter, anchor: left);
        Button("Button - Next", windowObject.transform, new Vector2(340f, -20f), new Vector2(110f, 110f), ">", Widgets.Cyan,
            window.showNextCharacter, anchor: left);

        var card = Widgets.WindowPanel("Panel - Character", windowObject.transform, new Vector2(0.72f, 0.5f), new Vector2(0f, -40f),
            new Vector2(860f, 780f), Widgets.Night);
        // Sits on the card, outside both groups, because the closing placeholder hides the locked
        // and unlocked groups but still shows a name.
        window.characterNameText = Widgets.TitleText("Text - CharacterName", card.transform, Center, new Vector2(0f, 300f), "", 76f, Widgets.Gold);

        var unlocked = Fill("UnlockedGroup", card.transform);
        window.unlockedGroup = unlocked;
        window.characterLvlText = Widgets.Label("Text - CharacterLvl", unlocked.transform, Center, new Vector2(0f, 215f), "", 44f, Color.white);
        Widgets.Label("Text - NormalCaption", unlocked.transform, Center, new Vector2(-200f, 130f), "NORMAL", 36f, Widgets.Cyan);
        window.highScoreText = Widgets.Label("Text - HighScore", unlocked.transform, Center, new Vector2(-200f, 80f), "", 44f, Color.white);
        Widgets.Label("Text - TimeAtkCaption", unlocked.transform, Center, new Vector2(200f, 130f), "TIME ATTACK", 36f, Widgets.Magenta);
        window.timeAtkHighScoreText = Widgets.Label("Text - TimeAtkHighScore", unlocked.transform, Center, new Vector2(200f, 80f), "", 44f, Color.white);
        window.superToggle = Widgets.Toggle("Toggle - Super", unlocked.transform, Center, new Vector2(-110f, -10f), 70f, Widgets.Purple);
        // Only a change by the player should reach ToggleSuper, which saves the profile.
        // DisplayUnlockInfo therefore sets the toggle with SetIsOnWithoutNotify, so browsing past
        // a character saves nothing.
        window.superToggle.onValueChanged.Add(window.ToggleSuper);
        Widgets.Label("Text - SuperCaption", unlocked.transform, Center, new Vector2(60f, -10f), "PLAY SUPER", 40f, Color.white);

        var locked = Fill("LockedGroup", card.transform);
        window.lockedGroup = locked;
        Widgets.Label("Text - PriceCaption", locked.transform, Center, new Vector2(0f, 170f), "PRICE", 40f, Color.white);
        window.priceText = Widgets.Label("Text - Price", locked.transform, Center, new Vector2(0f, 110f), "", 64f, Widgets.Gold);
        // This group and NotEnoughGoldGroup are alternatives inside the locked group: gold equal
        // to the price counts as enough, so 500 gold for a price of 500 shows this one and 499
        // shows the other.
        var enough = Fill("EnoughGoldGroup", locked.transform);
        window.enoughGoldGroup = enough;
        Widgets.Label("Text - EnoughGold", enough.transform, Center, new Vector2(0f, 30f), "YOU HAVE THE GOLD", 40f, Widgets.Green);
        // Must stay in this group: the purchase takes the price off without comparing it with the
        // gold again.
        Button("Button - Unlock", enough.transform, new Vector2(0f, -140f), new Vector2(520f, 110f), "UNLOCK", Widgets.Gold, window.Unlock);
        var notEnough = Fill("NotEnoughGoldGroup", locked.transform);
        window.notEnoughGoldGroup = notEnough;
        Widgets.Label("Text - NotEnoughGold", notEnough.transform, Center, new Vector2(0f, 20f), "NOT ENOUGH GOLD", 40f, Widgets.Magenta);
        locked.SetActive(false);

        // Kept out of the unlocked group because owning a character is not enough to start: a
        // downloaded one also needs its pack loaded in this visit. Its records can thus be on show
        // while these buttons stay hidden.
        var start = Fill("StartGameGroup", card.transform);
        window.startGameGroup = start;
        var play = Button("Button - StartNormal", start.transform, new Vector2(0f, -150f), new Vector2(640f, 120f), "PLAY", Widgets.Green,
            () => transition.StartGameScene(false), sound: "button_start");
        Button("Button - StartTimeAtk", start.transform, new Vector2(0f, -290f), new Vector2(640f, 110f), "TIME ATTACK", Widgets.Magenta,
            () => transition.StartGameScene(true), sound: "button_start");
        window.firstSelected = play.sceneObject;

        // Shares the start buttons' space: PLAY reaches down to -210 and TIME ATTACK up to -235, a
        // gap of 25 for a bar 30 high. This works because ShowRequest hides the start group while
        // the bar is up. ShowProgress writes the request's progress unscaled, hence the range 0 to
        // 1.
        var loading = Widgets.Slider("Slider - Loading", card.transform, Center, new Vector2(0f, -220f), new Vector2(600f, 30f), 0f, 1f, Widgets.Cyan);
        // A bar the player watches fill, not a control: no knob to suggest it can be dragged.
        loading.interactable = false;
        loading.handleRect?.sceneObject.SetActive(false);
        window.loadingBar = loading.sceneObject;
        loading.sceneObject.SetActive(false);
        // Where the fighter would stand, which stays empty when its pack cannot be fetched; the card has no
        // room for it once the start controls are back.
        var error = Widgets.Label("Text - ConnectionError", windowObject.transform, left, new Vector2(0f, -150f), "CANNOT LOAD THIS FIGHTER", 36f, Widgets.Magenta);
        // LoadCharacter shows this when a pack request fails, and the next DisplayCharacter hides
        // it again.
        window.connectionErrorMsg = error.sceneObject;
        error.sceneObject.SetActive(false);
        return window;
    }

    /// <summary>The question before a purchase: the price, confirm (focused first) and cancel (also Escape).</summary>
    private static ConfirmBuyWindow BuildConfirmBuyWindow(Transform canvas, CharacterSelectWindow select)
    {
        var window = Fill("ConfirmBuyWindow", canvas, Backdrop);
        var panel = Widgets.WindowPanel("Panel - ConfirmBuy", window.transform, Center, Vector2.Zero, new Vector2(900f, 560f), Widgets.Night);
        Widgets.TitleText("Text - ConfirmBuy", panel.transform, Center, new Vector2(0f, 180f), "UNLOCK THIS FIGHTER?", 64f, Color.white);
        var price = Widgets.Label("Text - BuyingPrice", panel.transform, Center, new Vector2(0f, 50f), "", 90f, Widgets.Gold);
        // Added before the buttons, since they bind to its methods, with both fields set in the
        // callback because OnEnable shows no price without them.
        var confirmBuy = window.AddComponent<ConfirmBuyWindow>(w =>
        {
            w.characterSelectWindow = select;
            w.buyingPriceText = price;
        });
        var confirm = Button("Button - ConfirmBuy", panel.transform, new Vector2(-200f, -150f), new Vector2(360f, 120f), "BUY", Widgets.Green,
            confirmBuy.Confirm, sound: "button_start");
        var cancel = Button("Button - CancelBuy", panel.transform, new Vector2(200f, -150f), new Vector2(360f, 120f), "CANCEL", Widgets.Slate,
            confirmBuy.Cancel, sound: "button_back");
        cancel.sceneObject.AddComponent<BackKey>();
        confirmBuy.firstSelected = confirm.sceneObject;
        window.SetActive(false);
        return confirmBuy;
    }
}

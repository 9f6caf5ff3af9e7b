/*
 * Builds the fight's windows under the HUD's canvas and wires their buttons. Build must run after
 * HudLayout.Build, since it takes over the pause button and looks up the game-over buttons made
 * there. Each helper works in the same order: panel and texts, the window component, its buttons,
 * then hiding the window. Build hands the finished windows to a WindowManager, and GameplayScene
 * stores the returned window in the HUD, whose game-over quit calls it.
 */
using System.Numerics;
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Profile;
using Korvun.UI;
using static Korvun.Scenes.ScreenWidgets;

namespace Korvun.Scenes;

/// <summary>
/// The fight's window table: 0 the window over the field (it carries the pause button), 1 pause, 2 a filler
/// that stays hidden, 3 the quit question, 4 the notice that a watched video paid. The pause and quit windows
/// dim the field; they are made hidden and the manager opens 0 when the scene starts.
/// </summary>
public static class GameplayWindowsLayout
{
    public static GameplayWindow Build(Transform canvas, MyGame myGame, Player player, HUDManager hud)
    {
        var gameplayObject = Fill("GameplayWindow", canvas);
        var gameplay = gameplayObject.AddComponent<GameplayWindow>(w => w.myGame = myGame);
        var pauseButton = hud.pauseBtn;
        // The button was made directly under the canvas; as a child of this window it is shown and
        // hidden with it.
        pauseButton.transform.SetParent(gameplayObject.transform);
        Widgets.Bind(pauseButton.GetComponent<Button>()!, gameplay.Pause);
        pauseButton.AddComponent<BackKey>();
        pauseButton.AddComponent<PauseWhenUnfocused>();
        // Try-again and watch-ad sit inside GameOverScreen, not directly under the canvas, hence
        // the recursive search. If one is missing, its wiring is skipped.
        var tryAgain = SceneObjectIn(canvas, "Button - TryAgain");
        tryAgain?.AddComponent<SelectWhenShown>();
        var watchAd = SceneObjectIn(canvas, "Button - WatchAd");
        watchAd?.GetComponent<Button>()!.onClick.Add(gameplay.WatchAd);

        var pause = BuildPause(canvas, myGame, player);
        var filler = Fill("HiddenWindow", canvas).AddComponent<GenericWindow>();
        var quit = BuildQuit(canvas, myGame, gameplay);
        var reward = BuildRewardAcquired(canvas);
        // The notice is shown over the game-over screen only, whose focus it hands back.
        reward.focusAfterConfirm = tryAgain;

        new SceneObject("WindowManager").AddComponent<WindowManager>(m =>
        {
            // A window's position here is its number, so inserting one renumbers those after it:
            // quit is 3 only while the filler holds 2.
            m.windows = [gameplay, pause, filler, quit, reward];
            m.defaultWindowID = GameplayWindow.ID;
        });
        return gameplay;
    }

    /// <summary>
    /// The gold label is made before the component, whose initializer stores it, and the buttons
    /// after, because they bind to the component's Resume and Quit.
    /// </summary>
    private static PauseScreenWindow BuildPause(Transform canvas, MyGame myGame, Player player)
    {
        var window = Fill("PauseScreenWindow", canvas, Backdrop);
        var panel = Widgets.WindowPanel("Panel - Pause", window.transform, Center, Vector2.Zero, new Vector2(760f, 640f), Widgets.Night);
        Widgets.TitleText("Text - Paused", panel.transform, Center, new Vector2(0f, 210f), "PAUSED", 110f, Color.white);
        Widgets.Label("Text - GoldLabel", panel.transform, Center, new Vector2(0f, 90f), "YOUR GOLD", 40f, Color.white);
        var gold = Widgets.Label("Text - TotalGameGold", panel.transform, Center, new Vector2(0f, 30f), "", 64f, Widgets.Gold);
        var pause = window.AddComponent<PauseScreenWindow>(w =>
        {
            w.myGame = myGame;
            w.player = player;
            w.totalGameGoldText = gold;
        });
        // Heights are measured from the panel's centre: Resume spans -45 to -155 and Quit -175 to
        // -285, which leaves 35 units above the panel's bottom edge at -320.
        var resume = Button("Button - Resume", panel.transform, new Vector2(0f, -100f), new Vector2(520f, 110f), "RESUME", Widgets.Green, pause.Resume);
        resume.sceneObject.AddComponent<BackKey>();
        Button("Button - Quit", panel.transform, new Vector2(0f, -230f), new Vector2(520f, 110f), "QUIT", Widgets.Magenta, pause.Quit);
        pause.firstSelected = resume.sceneObject;
        window.SetActive(false);
        return pause;
    }

    /// <summary>
    /// Cancel is handled by the window's own component; confirming is handled here because it needs
    /// both the gameplay window and the game.
    /// </summary>
    private static QuitGameScreenWindow BuildQuit(Transform canvas, MyGame myGame, GameplayWindow gameplay)
    {
        var window = Fill("QuitGameScreenWindow", canvas, Backdrop);
        var panel = Widgets.WindowPanel("Panel - Quit", window.transform, Center, Vector2.Zero, new Vector2(980f, 560f), Widgets.Night);
        Widgets.TitleText("Text - QuitQuestion", panel.transform, Center, new Vector2(0f, 170f), "QUIT THIS GAME?", 84f, Color.white);
        Widgets.Label("Text - QuitWarning", panel.transform, Center, new Vector2(0f, 70f), "THIS GAME'S SCORE AND GOLD ARE LOST", 36f, Widgets.Gold);
        var quit = window.AddComponent<QuitGameScreenWindow>();
        var cancel = Button("Button - Cancel", panel.transform, new Vector2(-200f, -120f), new Vector2(360f, 120f), "CANCEL", Widgets.Slate, quit.Cancel);
        cancel.sceneObject.AddComponent<BackKey>();
        // Time is stopped behind this window, so leaving sets it going again and loads at once instead of fading.
        Button("Button - QuitConfirm", panel.transform, new Vector2(200f, -120f), new Vector2(360f, 120f), "QUIT", Widgets.Magenta, () =>
        {
            Time.timeScale = 1f;
            // QuitGame comes before the scene change, the same order as the game-over screen's
            // quit button.
            gameplay.QuitGame();
            myGame.ChangeScene(SceneNames.Title);
        }, sound: "button_back");
        // Focus starts on Cancel, so a hasty confirm keeps the game instead of losing its score
        // and gold.
        quit.firstSelected = cancel.sceneObject;
        window.SetActive(false);
        return quit;
    }

    /// <summary>
    /// Leaves focusAfterConfirm for Build to set, since the try-again button belongs to the HUD's
    /// game-over screen.
    /// </summary>
    private static GetRewardWindow BuildRewardAcquired(Transform canvas)
    {
        var window = Fill("RewardAcquiredWindow", canvas, Backdrop);
        var panel = Widgets.WindowPanel("Panel - RewardAcquired", window.transform, Center, Vector2.Zero, new Vector2(980f, 520f), Widgets.Night);
        Widgets.TitleText("Text - RewardTitle", panel.transform, Center, new Vector2(0f, 150f), "THANKS FOR WATCHING!", 72f, Color.white);
        Widgets.Label("Text - RewardLine", panel.transform, Center, new Vector2(0f, 50f), "THIS GAME'S GOLD IS PAID AGAIN", 40f, Widgets.Gold);
        var reward = window.AddComponent<GetRewardWindow>();
        var confirm = Button("Button - RewardConfirm", panel.transform, new Vector2(0f, -130f), new Vector2(480f, 120f), "GREAT!", Widgets.Green, reward.Confirm);
        reward.firstSelected = confirm.sceneObject;
        window.SetActive(false);
        return reward;
    }

    /// <summary>
    /// Searches depth first, testing the root before its children, and returns the first exact
    /// match, so the earliest of two equal names wins. Returns null when the whole subtree has
    /// none.
    /// </summary>
    private static SceneObject? SceneObjectIn(Transform root, string name)
    {
        if (root.sceneObject.name == name) return root.sceneObject;
        for (int i = 0; i < root.childCount; i++)
        {
            var found = SceneObjectIn(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}

using Korvun.Audio;
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Profile;

namespace Korvun.UI;

/// <summary>The pause window (ID 1): the gold total, resume or quit.</summary>
public sealed class PauseScreenWindow : GenericWindow
{
    public const int ID = 1;

    public MyGame? myGame;

    public Text? totalGameGoldText;

    public Player? player;

    protected override void Awake() { }

    /// <summary>The first time the window is shown in a game: the gold, written only now.</summary>
    protected override void Start()
    {
        if (totalGameGoldText != null) totalGameGoldText.text = player!.totalGameGold + "g";
        Open();
    }

    /// <summary>Play and time run again; the HUD takes the restart as a return from pause.</summary>
    public void Resume()
    {
        myGame!.gameplayIsReady = true;
        myGame.isFromPaused = true;
        Time.timeScale = 1f;
        AudioManager.instance?.Play("bgm", true);
        manager!.Open(GameplayWindow.ID);
    }

    public void Quit() => manager!.Open(QuitGameScreenWindow.ID);
}

using Korvun.Audio;
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Services;

namespace Korvun.UI;

/// <summary>The window over the playing field (ID 0): pause, a rewarded video, the reward notice and leaving.</summary>
public sealed class GameplayWindow : GenericWindow
{
    public const int ID = 0;

    /// <summary>The notice that a watched video has paid.</summary>
    public const int RewardAcquiredWindowID = 4;

    public MyGame? myGame;

    protected override void Awake() { }

    protected override void Start()
    {
        Display(true);
        OnFocus();
    }

    /// <summary>Freezes play and time, stops the music and opens the pause window.</summary>
    public void Pause()
    {
        myGame!.gameplayIsReady = false;
        Time.timeScale = 0f;
        AudioManager.instance?.Stop("bgm");
        manager!.Open(PauseScreenWindow.ID);
    }

    public void WatchAd()
    {
        IAdController.instance?.ShowRewardedVideoAd();
        PlatformServices.analytics.CustomEvent("watchAdBtnPressed", new Dictionary<string, object>());
    }

    public void ShowRewardAcquiredWindow() => manager!.Open(RewardAcquiredWindowID);

    public void QuitGame() => AudioManager.instance?.Stop("bgm");
}

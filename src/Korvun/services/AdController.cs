using System.Collections;
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Services;

/// <summary>
/// The one component that talks to the advertising service: waits after each game over until a rewarded
/// video is ready, tells the watch-ad button whether it may be pressed, shows the video and, when it was
/// watched to the end, turns the button off and has the HUD pay the reward. One lives for the whole launch.
/// </summary>
public sealed class AdController : Component, IAdController
{
    public const string WatchAdButtonName = "Button - WatchAd";
    private const float PollSeconds = 0.25f;

    public static AdController? instance;

    private readonly string rewardedVideoAd_id = "rewardedVideo";

    public HUDManager? hudManager;

    private PlacementContent? rewardedAd;

    protected override void Awake()
    {
        if (instance != null && !instance.sceneObject.destroyed)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        instance = this;
        IAdController.instance = this;
        sceneObject.DontDestroyOnLoad();
    }

    protected override void Start() => PlatformServices.advertising.Initialize(ServiceLinks.advertisingGameId, testMode: false);

    protected override void Update()
    {
        if (hudManager != null && !hudManager.sceneObject.destroyed) return;
        hudManager = SceneObject.Find("HUDManager")?.GetComponent<HUDManager>();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        IAdController.instance = null;
    }

    /// <summary>Starts waiting for the rewarded video; a scene change does not stop the wait.</summary>
    public void LoadRewardedVideoAd() => StartRoutine(WaitForRewardedVideo());

    private IEnumerator WaitForRewardedVideo()
    {
        while (!PlatformServices.advertising.IsReady(rewardedVideoAd_id)) yield return new WaitSeconds(PollSeconds);
        rewardedAd = null;
        var content = PlatformServices.advertising.GetPlacementContent(rewardedVideoAd_id);
        if (content is { showable: true }) rewardedAd = content;
    }

    /// <summary>Lets the button accept presses exactly when a video is ready, and plays its timeline then.</summary>
    public bool CheckRewardedAdBtn(Button watchRewardedAdButton, Timeline? btnDirector)
    {
        watchRewardedAdButton.interactable = PlatformServices.advertising.IsReady(rewardedVideoAd_id);
        if (watchRewardedAdButton.interactable) btnDirector?.Play();
        return watchRewardedAdButton.interactable;
    }

    public void ShowRewardedVideoAd()
    {
        if (rewardedAd != null) PlatformServices.advertising.Show(rewardedAd, HandleRewardedVideoAdResult);
    }

    private void HandleRewardedVideoAdResult(ShowResult result)
    {
        if (result != ShowResult.Finished) return;
        var button = SceneObject.Find(WatchAdButtonName);
        if (button?.GetComponent<Button>() is { } b) b.interactable = false;
        button?.GetComponent<Timeline>()?.Stop();
        hudManager?.ShowRewardAcquired();
    }
}

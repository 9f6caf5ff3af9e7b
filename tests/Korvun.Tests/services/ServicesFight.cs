using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Services;
using Korvun.Tests.UI;
using Korvun.UI;

namespace Korvun.Tests.Services;

/// <summary>
/// A launch that starts in the first scene (so the rewarded-video controller is made where the game makes
/// it) and goes straight to a fight, with the platform's services answered by the test.
/// </summary>
internal sealed class ServicesFight : IDisposable
{
    private readonly IAdvertising previousAds = PlatformServices.advertising;
    private readonly IShareSheet previousSheet = PlatformServices.shareSheet;
    private readonly IReviewPrompt previousPrompt = PlatformServices.reviewPrompt;

    public readonly FlowScenes flow;
    public readonly FakeAdvertising ads = new();

    public ServicesFight(int gold = 100)
    {
        AdController.instance = null;
        IAdController.instance = null;
        PlatformServices.advertising = ads;
        flow = new FlowScenes(returningPlayer: true);
        flow.SaveProfile(p =>
        {
            p.isBrandNew = false;
            p.needsTutorial = false;
            p.totalGameGold = gold;
        });
        flow.Load(SceneNames.Startup);
        flow.Load(SceneNames.Gameplay);
    }

    public MyGame myGame => SceneObject.Find("init")!.GetComponent<MyGame>()!;

    public HUDManager hud => SceneObject.Find("HUDManager")!.GetComponent<HUDManager>()!;

    public Spawner spawner => SceneObject.Find("Spawner")!.GetComponent<Spawner>()!;

    public Button? watchAd => SceneObject.Find(AdController.WatchAdButtonName)?.GetComponent<Button>();

    /// <summary>Knocks out <paramref name="knockOuts"/> goons, then taps the wrong side until the game is over.</summary>
    public void LoseAGame(int knockOuts)
    {
        var host = flow.host;
        for (int i = 0; i <= knockOuts; i++)
        {
            Assert.True(host.StepUntil(() => myGame.gameplayIsReady && !Front.isMoving, 900), "play never opened");
            if (i < knockOuts) Tap(Front.transform.position.X < 0 ? -5f : 5f);
        }
        while (!myGame.isGameOver)
        {
            Assert.True(host.StepUntil(() => myGame.gameplayIsReady && !Front.isMoving, 900), "play never reopened");
            Tap(Front.transform.position.X < 0 ? 5f : -5f);
        }
    }

    /// <summary>Steps until the game-over screen with the watch-ad button is up.</summary>
    public void WaitForGameOverScreen() =>
        Assert.True(flow.host.StepUntil(() => watchAd != null, 300), "the game-over screen never showed its watch-ad button");

    private Goon Front => spawner.goonsActive[0].GetComponent<Goon>()!;

    private void Tap(float worldX)
    {
        flow.host.TapWorld(worldX);
        flow.host.Step();
    }

    public void Dispose()
    {
        PlatformServices.advertising = previousAds;
        PlatformServices.shareSheet = previousSheet;
        PlatformServices.reviewPrompt = previousPrompt;
        AdController.instance = null;
        IAdController.instance = null;
        flow.Dispose();
    }
}

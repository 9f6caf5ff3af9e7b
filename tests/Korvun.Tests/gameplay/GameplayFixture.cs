using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Tests.Shared;

namespace Korvun.Tests.Gameplay;

/// <summary>
/// The real gameplay scene on a headless host, with the game's process-wide state reset and a data
/// folder of its own, deleted (and the previous data path put back) when the fixture is disposed.
/// </summary>
internal sealed class GameplayFixture : IDisposable
{
    private readonly string previousDataPath = Platform.persistentDataPath;
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "korvun-gameplay-" + Guid.NewGuid().ToString("N"));

    /// <param name="beforeScene">Runs once the data folder and state are fresh, just before the scene loads.</param>
    public GameplayFixture(int seed = 7, bool tutorial = false, bool timeAttack = false, Action? beforeScene = null)
    {
        LaunchState.Restore();
        MyGame.isTimeAtk = timeAttack;
        MyGame.tutorialEnabled = tutorial;
        Platform.persistentDataPath = dataFolder;
        Rand.Seed(seed);
        host = new HeadlessHost();
        Korvun.Content.BuiltInArt.Register();
        Korvun.Content.BuiltInSounds.Register();
        GameBoot.Install(host.engine);
        beforeScene?.Invoke();
        host.engine.scenes.LoadNow(Scenes.GameplayScene.Name);
    }

    public HeadlessHost host { get; }

    public MyGame myGame => SceneObject.Find("init")!.GetComponent<MyGame>()!;

    public Spawner spawner => SceneObject.Find("Spawner")!.GetComponent<Spawner>()!;

    public Hero hero => SceneObject.Find("Hero")!.GetComponent<Hero>()!;

    public HUDManager hud => SceneObject.Find("HUDManager")!.GetComponent<HUDManager>()!;

    public Goon Front => spawner.goonsActive[0].GetComponent<Goon>()!;

    /// <summary>Steps until play opens after the arrival.</summary>
    public void Arrive() => Assert.True(host.StepUntil(() => myGame.gameplayIsReady, 600), "play never opened");

    /// <summary>Taps the world x through the camera, as a finger would.</summary>
    public void TapAt(float worldX)
    {
        host.TapWorld(worldX);
        host.Step();
    }

    public void TapFrontSide() => TapAt(Front.transform.position.X < 0 ? -5f : 5f);

    /// <summary>Lets the front goon finish its step, then knocks it out with a tap on its side.</summary>
    public Goon KnockOutFront()
    {
        Assert.True(host.StepUntil(() => !Front.isMoving, 60), "the front goon never stood still");
        var front = Front;
        TapFrontSide();
        return front;
    }

    public void TapWrongSide() => TapAt(Front.transform.position.X < 0 ? 5f : -5f);

    public void Dispose()
    {
        LaunchState.Restore();
        Platform.persistentDataPath = previousDataPath;
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}

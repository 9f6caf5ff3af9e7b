using System.Numerics;
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Profile;
using Korvun.Scenes;

namespace Korvun.Tests.Hud;

/// <summary>
/// A gameplay-like scene run by the headless host: camera, canvas, hub, profile, spawner with goons,
/// the HUD with its real layout, and the hero. Each scene gets its own data folder, its own clock,
/// recorded platform services and the process-wide game state put back to launch values.
/// </summary>
public sealed class HudScene : IDisposable
{
    private readonly string previousDataPath = Platform.persistentDataPath;
    private readonly IGameServices previousServices = PlatformServices.gameServices;
    private readonly IAnalytics previousAnalytics = PlatformServices.analytics;
    private readonly IRandomSource previousRandom = Rand.source;

    public HudScene(bool timeAttack = false, bool tutorial = false, int lives = 3, Action<Player>? profile = null, int seed = 7)
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "korvun-hud-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        Platform.persistentDataPath = dataFolder;
        ResetGameState();
        MyGame.isTimeAtk = timeAttack;
        MyGame.tutorialEnabled = tutorial;
        Rand.source = random = new ScriptedRandom(seed);
        PlatformServices.gameServices = services;
        PlatformServices.analytics = new AnalyticsRecorder(analytics);
        GameServices.Configure(
            Enum.GetNames<AchievementNames>().ToDictionary(n => n, n => "id." + n),
            Enum.GetNames<LeaderboardNames>().ToDictionary(n => n, n => "board." + n));
        HUDManager.localNow = () => now;

        host = new HeadlessHost();
        new SceneObject("Main Camera").AddComponent<Camera>(c => c.orthographicSize = 11f);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        game = new SceneObject("init").AddComponent<MyGame>();
        player = new SceneObject("Player").AddComponent<Player>();
        profile?.Invoke(player);
        var goonTemplate = new Template("goon", o =>
        {
            o.AddComponent<RecycleSceneObject>();
            o.AddComponent<Goon>();
        });
        spawner = new SceneObject("Spawner").AddComponent<Spawner>(s => s.goonTemplates = [goonTemplate]);
        hud = new SceneObject("HUDManager").AddComponent<HUDManager>(h => HudLayout.Build(h, canvas.transform, lives));
        hero = new SceneObject("Hero").AddComponent<Hero>(h => h.lives = lives);
        spawner.myGame = game;
        spawner.hudManager = hud;
        hud.myGame = game;
        hud.spawner = spawner;
        hud.hero = hero;
        hud.player = player;
        hero.myGame = game;
        hero.hudManager = hud;
        hero.berserkButtonL = hud.berserkButtonL;
        hero.berserkButtonR = hud.berserkButtonR;
        hero.berserkButtonExit = hud.berserkButtonExit;
        savesAtStart = SaveSystem.savesWritten;
    }

    public HeadlessHost host { get; }
    public MyGame game { get; }
    public Player player { get; }
    public Spawner spawner { get; }
    public HUDManager hud { get; }
    public Hero hero { get; }
    public string dataFolder { get; }
    public RecordingGameServices services { get; } = new();
    public List<(string name, IReadOnlyDictionary<string, object> values)> analytics { get; } = new();
    public ScriptedRandom random { get; }

    /// <summary>The local wall clock the HUD reads.</summary>
    public DateTime now = new(2024, 5, 1, 12, 0, 0);

    private readonly int savesAtStart;

    /// <summary>Saves written since the scene was built (the new profile's own save comes before).</summary>
    public int savesSinceStart => SaveSystem.savesWritten - savesAtStart;

    public const float FrameTime = 1f / 60f;

    public CharacterEntry entry => player.unlockedCharacters[MyGame.selectedCharacter];

    /// <summary>Steps until the goons have arrived and the HUD has seen play open (and given its grace).</summary>
    public void StartPlay()
    {
        Assert.True(host.StepUntil(() => game.gameplayIsReady, 600), "play never opened");
        host.Step();
    }

    /// <summary>The goon standing at the last stop, in front of the hero.</summary>
    public Goon Front()
    {
        foreach (var obj in spawner.goonsActive)
        {
            var goon = obj.GetComponent<Goon>()!;
            if (goon.stopsMade == Goon.numberOfStops) return goon;
        }
        throw new InvalidOperationException("no goon stands at the last stop");
    }

    /// <summary>Taps the front goon's side and runs the frame that handles the tap.</summary>
    public void KnockOut()
    {
        float side = MathF.Sign(Front().transform.position.X);
        host.TapWorld(side * 5f, finger: NextFinger());
        host.Step();
    }

    /// <summary>Taps the side away from the front goon.</summary>
    public void Miss()
    {
        float side = MathF.Sign(Front().transform.position.X);
        host.TapWorld(-side * 5f, finger: NextFinger());
        host.Step();
    }

    // A finger that lifted in the last frame is not ready to come down again in this one.
    private int NextFinger() => taps++ % 2;

    private int taps;

    /// <summary>Knocks out goons, waiting this many frames before each tap.</summary>
    public void KnockOuts(int count, int framesBefore = 0)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step(framesBefore);
            KnockOut();
        }
    }

    /// <summary>Quick knock-outs until the berserk buttons are offered; false if they never were.</summary>
    public bool ChargeBerserk(int maxKnockOuts = 200)
    {
        for (int i = 0; i < maxKnockOuts && !hud.berserkAvlStartCountdown; i++) KnockOut();
        return hud.berserkAvlStartCountdown;
    }

    public void Dispose()
    {
        HUDManager.localNow = () => DateTime.Now;
        PlatformServices.gameServices = previousServices;
        PlatformServices.analytics = previousAnalytics;
        Rand.source = previousRandom;
        ResetGameState();
        Platform.persistentDataPath = previousDataPath;
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>The game's process-wide state as at start-up.</summary>
    internal static void ResetGameState()
    {
        MyGame.selectedCharacter = MyGame.DefaultCharacter;
        MyGame.characterAssetBundle = null;
        MyGame.characterLvl = "HUMAN";
        MyGame.isTimeAtk = false;
        MyGame.isOnFreshOpen = true;
        MyGame.hasAccessedCharacterSelect = false;
        MyGame.tutorialEnabled = true;
        SceneObjectUtil.DestroyObjectPools();
        GameServices.BeginGame();
    }

    private sealed class AnalyticsRecorder(List<(string, IReadOnlyDictionary<string, object>)> events) : IAnalytics
    {
        public void CustomEvent(string eventName, IReadOnlyDictionary<string, object> values) => events.Add((eventName, values));
    }
}

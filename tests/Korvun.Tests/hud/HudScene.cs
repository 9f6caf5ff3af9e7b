using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Profile;
using Korvun.Scenes;
using Korvun.Tests.Gameplay;

namespace Korvun.Tests.Hud;

/// <summary>
/// The game's own fight scene, as its scene builder wires it, for the rules of play: recorded platform
/// services and analytics, a scripted power-up draw, a wall clock the test moves, and the knock-out and
/// miss taps a player makes. Everything it changes is put back when it is disposed.
/// </summary>
internal sealed class HudScene : IDisposable
{
    private readonly IGameServices previousServices = PlatformServices.gameServices;
    private readonly IAnalytics previousAnalytics = PlatformServices.analytics;
    private readonly IRandomSource previousRandom = Rand.source;
    private readonly GameplayFixture fixture;

    /// <param name="lives">The hero's lives when play starts, as if the others were lost before.</param>
    /// <param name="profile">Changes the freshly made profile before the scene's first frame.</param>
    public HudScene(bool timeAttack = false, bool tutorial = false, int lives = GameplayScene.StartingLives,
        Action<Player>? profile = null, int seed = 7)
    {
        random = new ScriptedRandom(seed);
        fixture = new GameplayFixture(seed, tutorial, timeAttack, beforeScene: () =>
        {
            Rand.source = random;
            PlatformServices.gameServices = services;
            PlatformServices.analytics = new AnalyticsRecorder(analytics);
            GameServices.Configure(
                Enum.GetNames<AchievementNames>().ToDictionary(n => n, n => "id." + n),
                Enum.GetNames<LeaderboardNames>().ToDictionary(n => n, n => "board." + n));
            HUDManager.localNow = () => now;
        });
        game = fixture.myGame;
        player = SceneObject.Find("Player")!.GetComponent<Player>()!;
        spawner = fixture.spawner;
        hud = fixture.hud;
        hero = fixture.hero;
        hero.lives = lives;
        profile?.Invoke(player);
        savesAtStart = SaveSystem.savesWritten;
    }

    public HeadlessHost host => fixture.host;
    public MyGame game { get; }
    public Player player { get; }
    public Spawner spawner { get; }
    public HUDManager hud { get; }
    public Hero hero { get; }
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

    /// <summary>Taps the middle of a control on screen; it is pressed as the finger comes down and clicked in the next frame, as it lifts.</summary>
    public void TapOn(SceneObject control)
    {
        host.Tap(control.GetComponent<RectTransform>()!.screenRect.center, finger: NextFinger());
        host.Step(2);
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

    /// <summary>Misses, then steps until play opens again (or the game is over) and the HUD has seen it.</summary>
    public void TakeAHit()
    {
        Miss();
        Assert.True(host.StepUntil(() => game.gameplayIsReady || game.isGameOver, 600), "play never reopened");
        host.Step();
    }

    public void Dispose()
    {
        HUDManager.localNow = () => DateTime.Now;
        PlatformServices.gameServices = previousServices;
        PlatformServices.analytics = previousAnalytics;
        Rand.source = previousRandom;
        fixture.Dispose();
    }

    private sealed class AnalyticsRecorder(List<(string, IReadOnlyDictionary<string, object>)> events) : IAnalytics
    {
        public void CustomEvent(string eventName, IReadOnlyDictionary<string, object> values) => events.Add((eventName, values));
    }
}

using Korvun.Engine;

namespace Korvun;

/// <summary>What a host needs from the game: its scenes, the scene to start in, the bot and the figures.</summary>
public static class GameBoot
{
    /// <summary>The scene a host starts in unless told otherwise.</summary>
    public const string FirstScene = UI.SceneNames.Startup;

    /// <summary>Registers the game's scenes with an engine; hosts call this once at start-up.</summary>
    public static void Install(GameEngine engine)
    {
        Scenes.GameScenes.Register(engine.scenes);
    }

    /// <summary>The autoplay bot: taps the right side this many milliseconds after a goon reaches the hero.</summary>
    public static IFrameDriver CreateAutoplay(int delayMs) => new Gameplay.AutoplayBot(delayMs);

    /// <summary>Adds the game's figures (scene, and in play score, lives, game over ...) to a run report.</summary>
    public static void AddToReport(IDictionary<string, object?> report) => Gameplay.GameReport.Add(report);

    /// <summary>The game's types whose code runs first on the frame a fight ends; hosts compile them ahead.</summary>
    public static readonly Type[] GameOverTypes =
    [
        typeof(Gameplay.HUDManager), typeof(Gameplay.Hero), typeof(Gameplay.Goon), typeof(Gameplay.MyGame), typeof(Gameplay.GameServices),
        typeof(Services.AdController), typeof(Profile.SaveSystem), typeof(Profile.SaveFileWriter), typeof(Profile.PlayerData),
    ];

    /// <summary>The engine's frame count on the frame the fight ended, or null when no fight has: the report times that frame.</summary>
    public static int? GameOverFrame() => Gameplay.GameReport.GameOverFrame();
}

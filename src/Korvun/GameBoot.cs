using Korvun.Engine;

namespace Korvun;

/// <summary>Registers the game's scenes with an engine; hosts call this once at start-up.</summary>
public static class GameBoot
{
    /// <summary>The scene a host starts in unless told otherwise.</summary>
    public const string FirstScene = "tarbleKid";

    public static void Install(GameEngine engine)
    {
        Scenes.GameScenes.Register(engine.scenes);
    }
}

namespace Korvun.Engine;

/// <summary>The span in which <see cref="GameEngine.Enter"/> made an engine current; ending it restores the one before.</summary>
internal readonly struct EngineScope(GameEngine? previous) : IDisposable
{
    public void Dispose() => GameEngine.Restore(previous);
}

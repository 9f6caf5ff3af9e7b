namespace Korvun.Engine;

/// <summary>
/// Something that feeds input before each frame, the way a player would: a replayed script, the
/// autoplay bot. Hosts call every driver once before stepping the engine.
/// </summary>
public interface IFrameDriver
{
    void BeforeFrame(GameEngine engine);
}

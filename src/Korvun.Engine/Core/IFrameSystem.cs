namespace Korvun.Engine;

/// <summary>An engine-wide system advanced once per frame in the animation step (tweens, audio, ...).</summary>
public interface IFrameSystem
{
    void Advance(float deltaTime, float unscaledDeltaTime);
}

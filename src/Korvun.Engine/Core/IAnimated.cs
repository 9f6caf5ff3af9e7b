namespace Korvun.Engine;

/// <summary>
/// A component that advances with the engine's animation step (after routines, before late updates):
/// skeletal armatures, timelines, animators.
/// </summary>
public interface IAnimated
{
    void Animate(float deltaTime);
}

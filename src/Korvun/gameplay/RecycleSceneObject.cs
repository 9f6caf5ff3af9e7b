using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>
/// Marks a template as recycled: its instances are deactivated when released and handed out again,
/// instead of being destroyed and rebuilt.
/// </summary>
public sealed class RecycleSceneObject : Component
{
    public void Restart() => sceneObject.SetActive(true);

    public void Shutdown() => sceneObject.SetActive(false);
}

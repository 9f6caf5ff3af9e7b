using Korvun.Engine;

namespace Korvun.Scenes;

/// <summary>The fight: hub, camera and controls.</summary>
public static class GameplayScene
{
    public static void Build()
    {
        new SceneObject("Main Camera").AddComponent<Camera>(c => c.orthographicSize = 11f);
    }
}

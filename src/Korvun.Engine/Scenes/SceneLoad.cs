namespace Korvun.Engine;

/// <summary>A scene loading in the background; poll <see cref="isDone"/> once a frame.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, int readyFrame)
    {
        this.sceneName = sceneName;
        this.readyFrame = readyFrame;
    }

    public string sceneName { get; }

    internal int readyFrame { get; }

    public bool isDone { get; internal set; }

    public float progress => isDone ? 1f : 0.9f;
}

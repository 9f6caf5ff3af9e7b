namespace Korvun.Engine;

/// <summary>
/// Scenes registered by name. A load replaces the active scene at the end of the frame that asked for it
/// (objects marked to survive stay); a background load completes in a later frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action> builders = new();
    private readonly GameEngine engine;
    private string? requested;
    private SceneLoad? background;

    internal SceneManager(GameEngine engine) => this.engine = engine;

    /// <summary>Raised after a new scene became active: the old scene's name, then the new one's.</summary>
    public event Action<string, string>? activeSceneChanged;

    public string activeSceneName => engine.world.activeScene.name;

    public IEnumerable<string> registeredNames => builders.Keys;

    /// <summary>Registers a scene; <paramref name="build"/> creates its objects in definition order.</summary>
    public void Register(string name, Action build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void Load(string name)
    {
        Require(name);
        requested = name;
    }

    /// <summary>Starts loading in the background; the scene becomes active when the load is done.</summary>
    public SceneLoad LoadInBackground(string name)
    {
        Require(name);
        background = new SceneLoad(name, engine.time.frameCount + 2);
        return background;
    }

    /// <summary>Replaces the active scene at once (hosts and tests use this to start).</summary>
    public void LoadNow(string name)
    {
        Require(name);
        using var scope = engine.Enter();
        var old = engine.world.activeScene.name;
        engine.world.ReplaceActiveScene(name);
        engine.world.BeginBatch();
        try
        {
            builders[name]();
        }
        finally
        {
            engine.world.EndBatch();
        }
        activeSceneChanged?.Invoke(old, name);
    }

    internal void ApplyRequests()
    {
        if (background != null && engine.time.frameCount >= background.readyFrame)
        {
            var done = background;
            background = null;
            requested = null;
            LoadNow(done.sceneName);
            done.isDone = true;
        }
        if (requested != null)
        {
            var name = requested;
            requested = null;
            LoadNow(name);
        }
    }

    private void Require(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"no scene named \"{name}\" is registered", nameof(name));
    }
}

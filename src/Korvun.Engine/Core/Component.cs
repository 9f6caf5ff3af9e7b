using System.Collections;

namespace Korvun.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls its hooks: <see cref="Awake"/> at creation,
/// <see cref="OnEnable"/> when it becomes active, <see cref="Start"/> once before its first frame (only
/// while active), <see cref="Update"/> every frame, <see cref="LateUpdate"/> after every frame update,
/// <see cref="OnDisable"/> when it becomes inactive and <see cref="OnDestroy"/> when destroyed.
/// </summary>
public abstract class Component
{
    private bool enabledSelf = true;

    public SceneObject sceneObject { get; internal set; } = null!;

    public Transform transform => sceneObject.transform;

    public string name => sceneObject.name;

    /// <summary>The engine of the component's object; its routines run there whichever engine is current.</summary>
    internal GameEngine engine =>
        sceneObject.world?.engine ?? throw new InvalidOperationException($"\"{name}\" is a template's detached copy and belongs to no engine");

    internal bool awoken;
    internal bool started;
    internal bool enableHookRan;
    internal bool destroyed;
    internal int creationIndex;

    /// <summary>Disabling a component stops its frame hooks and routines without touching its object.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            sceneObject.world?.RefreshEnabled(this);
        }
    }

    /// <summary>The component's object is active in the hierarchy and the component is enabled.</summary>
    public bool isActiveAndEnabled => enabledSelf && !destroyed && sceneObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    /// <summary>
    /// Starts a waiting routine on this component. It runs at once, inside this call, up to its first wait.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => StartRoutine(null, routine);

    /// <summary>Starts a routine under a name, so that <see cref="StopRoutine(string)"/> can end it.</summary>
    public Routine StartRoutine(string? routineName, IEnumerator routine)
    {
        var own = engine;
        using var scope = own.Enter();
        return own.routines.Start(this, routineName, routine);
    }

    /// <summary>
    /// Runs a finished routine of this component again with a new body, keeping its name: a routine run per
    /// event can be kept and reused instead of made anew. See <see cref="RoutineRecycler{TBody}"/>.
    /// </summary>
    public void RestartRoutine(Routine routine, IEnumerator body)
    {
        if (routine.owner != this) throw new InvalidOperationException("a routine restarts only on the component it belongs to");
        var own = engine;
        using var scope = own.Enter();
        own.routines.Restart(routine, body);
    }

    /// <summary>Ends every running routine of that name on this component.</summary>
    public void StopRoutine(string routineName) => engine.routines.StopByName(this, routineName);

    public void StopRoutine(Routine routine) => routine.Stop();
}

namespace Korvun.Engine;

/// <summary>
/// Every live object and component of one engine, the loaded scenes, and the bookkeeping of hooks: creation
/// order, pending first frames, deferred destroys.
/// </summary>
internal sealed class World
{
    private readonly List<Component> components = new();
    // Each frame hook walks only the components whose type overrides it, in creation order as the whole list.
    private readonly List<Component> updating = new();
    private readonly List<Component> lateUpdating = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> pendingStartNext = new();
    private int activationChanges;
    private int activationChangesSeen = -1;
    private readonly List<Component> batchQueue = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Hooked<IAnimated>> animated = new();
    private readonly List<Hooked<IRenderable>> renderables = new();
    // The components of each kind game code has looked for, in creation order; filled on the first look.
    private readonly Dictionary<Type, List<Component>> byKind = new();
    private int batchDepth;
    private int nextCreationIndex;
    private bool componentsDirty;

    public World(GameEngine engine)
    {
        this.engine = engine;
        persistentScene = new Scene("DontDestroyOnLoad");
        activeScene = new Scene("");
        targetScene = activeScene;
    }

    /// <summary>The engine whose frame runs this world's hooks and routines.</summary>
    public GameEngine engine { get; }

    public Scene activeScene { get; private set; }

    public Scene persistentScene { get; }

    /// <summary>The scene new root objects join: the active one, or the one being built.</summary>
    internal Scene targetScene;

    internal IReadOnlyList<Component> allComponents => components;

    internal List<Hooked<IAnimated>> animatedComponents => animated;

    internal List<Hooked<IRenderable>> renderableComponents => renderables;

    /// <summary>Every live component that is a <paramref name="kind"/> (its class, a base or an interface), in creation order.</summary>
    internal List<Component> ComponentsOf(Type kind)
    {
        if (byKind.TryGetValue(kind, out var list)) return list;
        list = new List<Component>();
        foreach (var c in components)
            if (kind.IsInstanceOfType(c) && !c.destroyed) list.Add(c);
        byKind.Add(kind, list);
        return list;
    }

    public void Register(SceneObject obj)
    {
        obj.scene = targetScene;
        targetScene.roots.Add(obj);
    }

    public void Reparented(SceneObject obj, Transform? oldParent)
    {
        if (oldParent == null) obj.scene?.roots.Remove(obj);
        var parent = obj.transform.parent;
        if (parent == null)
            obj.scene?.roots.Add(obj);
        else
            SetScene(obj, parent.sceneObject.scene);
    }

    private static void SetScene(SceneObject obj, Scene? scene)
    {
        obj.scene = scene;
        foreach (var child in obj.transform.childList) SetScene(child.sceneObject, scene);
    }

    public void MakePersistent(SceneObject obj)
    {
        if (obj.transform.parent != null || obj.scene == persistentScene) return;
        obj.scene?.roots.Remove(obj);
        persistentScene.roots.Add(obj);
        SetScene(obj, persistentScene);
    }

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (--batchDepth > 0) return;
        // Hooks may create more objects; those run their own hooks at once, after this batch's.
        for (int i = 0; i < batchQueue.Count; i++)
        {
            var c = batchQueue[i];
            if (!c.destroyed) RefreshEnabled(c);
        }
        batchQueue.Clear();
    }

    public void AddComponent(Component component)
    {
        component.creationIndex = nextCreationIndex++;
        components.Add(component);
        var hooks = ComponentHooks.Of(component.GetType());
        if ((hooks & FrameHooks.Update) != 0) updating.Add(component);
        if ((hooks & FrameHooks.LateUpdate) != 0) lateUpdating.Add(component);
        if (component is IAnimated a) animated.Add(new Hooked<IAnimated>(component, a));
        if (component is IRenderable r) renderables.Add(new Hooked<IRenderable>(component, r));
        foreach (var (kind, list) in byKind)
            if (kind.IsInstanceOfType(component)) list.Add(component);
        pendingStartNext.Add(component);
        if (batchDepth > 0) batchQueue.Add(component);
        else RefreshEnabled(component);
    }

    /// <summary>Runs the creation, enable and disable hooks a component is owed after a change.</summary>
    public void RefreshEnabled(Component c)
    {
        // Only a component that has not started can become ready to start, and every way it can (its object
        // or a parent switched on, itself enabled, woken after a batch) comes through here for it.
        if (!c.started) activationChanges++;
        using var scope = engine.Enter();
        RunOwedHooks(c);
    }

    private void RunOwedHooks(Component c)
    {
        if (batchDepth > 0 && !c.awoken) return;
        if (c.destroyed) return;
        bool objectActive = c.sceneObject.activeInHierarchy;
        if (!c.awoken)
        {
            if (!objectActive) return;
            c.awoken = true;
            c.RunAwake();
            if (c.destroyed || c.sceneObject.destroyed) return;
        }
        bool want = c.enabled && c.sceneObject.activeInHierarchy;
        if (want == c.enableHookRan) return;
        c.enableHookRan = want;
        if (want) c.RunOnEnable();
        else
        {
            engine.routines.StopAll(c);
            c.RunOnDisable();
        }
    }

    /// <summary>Runs the before-first-frame hooks of active components that have not had theirs.</summary>
    public void RunStarts()
    {
        // Components waiting for their object or themselves to be switched on can only become ready through
        // an activation change of their own; without one (most frames of play) the waiting list is not walked again.
        if (pendingStartNext.Count == 0 && activationChanges == activationChangesSeen) return;
        activationChangesSeen = activationChanges;
        // Components created from here on wait for the next frame's pass.
        pendingStart.AddRange(pendingStartNext);
        pendingStartNext.Clear();
        int kept = 0;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.destroyed || c.started) continue;
            if (!c.isActiveAndEnabled || !c.awoken)
            {
                // Stores into the list cost a type check and a write barrier each; most entries stay put.
                if (kept != i) pendingStart[kept] = c;
                kept++;
                continue;
            }
            c.started = true;
            c.RunStart();
        }
        pendingStart.RemoveRange(kept, pendingStart.Count - kept);
    }

    public void RunUpdates()
    {
        // Components added by an update wait for the next frame, so the pass ends where the list ended.
        int count = updating.Count;
        for (int i = 0; i < count; i++)
        {
            var c = updating[i];
            if (c.started && c.isActiveAndEnabled) c.RunUpdate();
        }
    }

    public void RunLateUpdates()
    {
        int count = lateUpdating.Count;
        for (int i = 0; i < count; i++)
        {
            var c = lateUpdating[i];
            if (c.started && c.isActiveAndEnabled) c.RunLateUpdate();
        }
    }

    public void RequestDestroy(SceneObject obj)
    {
        if (obj.destroyRequested || obj.destroyed) return;
        obj.destroyRequested = true;
        destroyQueue.Add(obj);
    }

    public void RunDestroys()
    {
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (componentsDirty) Compact();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        for (int i = obj.transform.childCount - 1; i >= 0; i--) DestroyNow(obj.transform.GetChild(i).sceneObject);
        foreach (var c in obj.componentList)
        {
            if (c.destroyed) continue;
            if (c.enableHookRan)
            {
                c.enableHookRan = false;
                engine.routines.StopAll(c);
                c.RunOnDisable();
            }
            engine.routines.StopAll(c);
            if (c.awoken) c.RunOnDestroy();
            c.destroyed = true;
        }
        obj.destroyed = true;
        if (obj.transform.parent == null) obj.scene?.roots.Remove(obj);
        else if (!obj.transform.parent.sceneObject.destroyed) obj.transform.SetParentWithoutHooks(null);
        componentsDirty = true;
    }

    private void Compact()
    {
        components.RemoveAll(static c => c.destroyed);
        updating.RemoveAll(static c => c.destroyed);
        lateUpdating.RemoveAll(static c => c.destroyed);
        animated.RemoveAll(static a => a.component.destroyed);
        renderables.RemoveAll(static r => r.component.destroyed);
        foreach (var list in byKind.Values) list.RemoveAll(static c => c.destroyed);
        componentsDirty = false;
    }

    public SceneObject? Find(string name)
    {
        foreach (var root in activeScene.roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        foreach (var root in persistentScene.roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.activeInHierarchy) return null;
        if (obj.name == name) return obj;
        foreach (var child in obj.transform.childList)
        {
            var found = FindIn(child.sceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys the active scene's objects at once and makes a new, empty scene the target.</summary>
    public Scene ReplaceActiveScene(string name)
    {
        var old = activeScene;
        for (int i = old.roots.Count - 1; i >= 0; i--) DestroyNow(old.roots[i]);
        old.roots.Clear();
        Compact();
        activeScene = new Scene(name);
        targetScene = activeScene;
        return activeScene;
    }
}

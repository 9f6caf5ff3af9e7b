using System.Numerics;

namespace Korvun.Engine;

/// <summary>A named node of a scene: a transform, an active flag and a list of components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelfFlag = true;
    private bool activeInHierarchyFlag = true;

    /// <summary>
    /// Creates an object at the root of the current engine's target scene; inside the build of a template's
    /// detached copy, a detached object like it.
    /// </summary>
    public SceneObject(string name) : this(name, Template.buildingDetached ? null : GameEngine.Current.world) { }

    internal SceneObject(string name, World? world)
    {
        this.name = name;
        this.world = world;
        transform = new Transform(this);
        world?.Register(this);
    }

    public string name;

    public Transform transform { get; }

    /// <summary>The world the object lives in; none for the detached prototypes of templates.</summary>
    internal World? world { get; }

    internal Scene? scene;

    public bool destroyed { get; internal set; }

    internal bool destroyRequested;

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;

    internal IReadOnlyList<Component> componentList => components;

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="setup"/> sets its scene values before any hook runs.</summary>
    public T AddComponent<T>(Action<T>? setup) where T : Component, new()
    {
        var component = new T { sceneObject = this };
        setup?.Invoke(component);
        components.Add(component);
        transform.SubtreeChanged();
        world?.AddComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).sceneObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).sceneObject.GetComponentsInChildren(results);
    }

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        transform.SubtreeChanged();
        RefreshHierarchy();
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        world?.Reparented(this, oldParent);
        RefreshHierarchy();
    }

    private void RefreshHierarchy()
    {
        bool parentActive = transform.parent == null || transform.parent.sceneObject.activeInHierarchyFlag;
        bool now = activeSelfFlag && parentActive;
        if (now != activeInHierarchyFlag)
        {
            activeInHierarchyFlag = now;
            if (world != null)
                foreach (var c in components) world.RefreshEnabled(c);
        }
        foreach (var child in transform.childList) child.sceneObject.RefreshHierarchy();
    }

    /// <summary>Keeps the object (a root object) alive when another scene is loaded.</summary>
    public void DontDestroyOnLoad() => world?.MakePersistent(this);

    /// <summary>Finds an active object by name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => GameEngine.Current.world.Find(name);

    /// <summary>
    /// Fills <paramref name="results"/> with every active and enabled component of the kind in the loaded
    /// scenes, in creation order.
    /// </summary>
    public static void FindAll<T>(List<T> results) where T : class
    {
        results.Clear();
        var all = GameEngine.Current.world.ComponentsOf(typeof(T));
        for (int i = 0; i < all.Count; i++)
            if (all[i] is T t && all[i].isActiveAndEnabled) results.Add(t);
    }

    /// <summary>The first active and enabled component of the kind in the loaded scenes, in creation order.</summary>
    public static T? FindFirst<T>() where T : class
    {
        var all = GameEngine.Current.world.ComponentsOf(typeof(T));
        for (int i = 0; i < all.Count; i++)
            if (all[i] is T t && all[i].isActiveAndEnabled) return t;
        return null;
    }

    /// <summary>Destroys the object and its children at the end of this frame of its own engine.</summary>
    public static void Destroy(SceneObject target) => target.world?.RequestDestroy(target);

    public static SceneObject Instantiate(Template template, Vector3 position, Transform? parent = null) =>
        template.Instantiate(position, parent);

    public override string ToString() => name;
}

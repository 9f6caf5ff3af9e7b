using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// A recipe that builds a fresh object tree. Instantiating runs the build, then the creation and enable
/// hooks of every new component in creation order, before returning.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;
    private SceneObject? prototype;
    private static int detachedBuilds;

    public Template(string name, Action<SceneObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    /// <summary>Whether a detached copy is being built, so objects made now join no world and run no hooks.</summary>
    internal static bool buildingDetached => detachedBuilds > 0;

    /// <summary>
    /// A component of the kind the template puts on its root, from a detached copy that never runs
    /// hooks; used to tell templates apart by what they carry (for example the recycle marker).
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        if (prototype == null)
        {
            prototype = new SceneObject(name, world: null);
            detachedBuilds++;
            try
            {
                build(prototype);
            }
            finally
            {
                detachedBuilds--;
            }
        }
        return prototype.GetComponent<T>();
    }

    /// <summary>Builds the tree in the parent's engine, or without a parent in the current engine's target scene.</summary>
    public SceneObject Instantiate(Vector3 position, Transform? parent = null)
    {
        var world = parent?.sceneObject.world ?? GameEngine.Current.world;
        using var scope = world.engine.Enter();
        world.BeginBatch();
        var root = new SceneObject(name, world);
        if (parent != null) root.transform.SetParent(parent);
        build(root);
        root.transform.position = position;
        world.EndBatch();
        return root;
    }

    public SceneObject Instantiate() => Instantiate(Vector3.Zero);

    public override string ToString() => name;
}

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

    public Template(string name, Action<SceneObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    /// <summary>
    /// A component of the kind the template puts on its root, from a detached copy that never runs
    /// hooks; used to tell templates apart by what they carry (for example the recycle marker).
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        if (prototype == null)
        {
            prototype = new SceneObject(name, world: null);
            build(prototype);
        }
        return prototype.GetComponent<T>();
    }

    public SceneObject Instantiate(Vector3 position, Transform? parent = null)
    {
        var world = GameEngine.Current.world;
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

using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// Position, rotation about z (degrees) and scale of a scene object, relative to its parent.
/// The world is 2D with z as depth: rotation and scale act in the x-y plane, z adds up along the chain.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }

    public Vector3 localPosition = Vector3.Zero;

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float localRotation;

    public Vector3 localScale = Vector3.One;

    public Transform? parent { get; private set; }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    internal List<Transform> childList => children;

    /// <summary>Reparents, keeping the local values (the object moves with its new parent).</summary>
    public void SetParent(Transform? newParent)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");
        if (newParent != null && newParent.sceneObject.world != sceneObject.world)
            throw new InvalidOperationException($"\"{sceneObject.name}\" cannot join \"{newParent.sceneObject.name}\": they belong to different engines");
        var oldParent = parent;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        sceneObject.OnParentChanged(oldParent);
    }

    /// <summary>Detaches from a parent that is going away, with no hooks and no scene bookkeeping.</summary>
    internal void SetParentWithoutHooks(Transform? newParent)
    {
        parent?.children.Remove(this);
        parent = newParent;
    }

    /// <summary>The 2D part of the local-to-world mapping.</summary>
    public Matrix3x2 localToWorld
    {
        get
        {
            var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                        * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
                        * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
            return parent == null ? local : local * parent.localToWorld;
        }
    }

    internal float worldZ => parent == null ? localPosition.Z : localPosition.Z + parent.worldZ;

    public Vector3 position
    {
        get
        {
            var p = parent == null ? new Vector2(localPosition.X, localPosition.Y)
                : Vector2.Transform(new Vector2(localPosition.X, localPosition.Y), parent.localToWorld);
            return new Vector3(p, worldZ);
        }
        set
        {
            if (parent == null)
            {
                localPosition = value;
                return;
            }
            Matrix3x2.Invert(parent.localToWorld, out var inverse);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            localPosition = new Vector3(p, value.Z - parent.worldZ);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotation
    {
        get => parent == null ? localRotation : localRotation + parent.rotation;
        set => localRotation = parent == null ? value : value - parent.rotation;
    }

    /// <summary>World scale, ignoring any skew a rotated parent may add.</summary>
    public Vector3 lossyScale => parent == null ? localScale : localScale * parent.lossyScale;

    public Transform? Find(string childName)
    {
        foreach (var child in children)
            if (child.sceneObject.name == childName) return child;
        return null;
    }
}

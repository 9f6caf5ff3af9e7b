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

    private Vector3 position3 = Vector3.Zero;
    private float rotationDegrees;
    private Vector3 scale3 = Vector3.One;
    // The mappings worked out last, and what they were worked out from. The world mapping holds while this
    // object's placement (reparenting counts) and its parent's world mapping stay; each new one counts up worldCount.
    private Matrix3x2 localMatrix;
    private int localMatrixVersion = -1;
    private Matrix3x2 rotationMatrix;
    private int rotationMatrixBits;
    private bool rotationMatrixMade;
    private Matrix3x2 worldMatrix;
    private int worldMatrixVersion = -1;
    private int worldMatrixParentCount;
    private int worldCount;

    public Vector3 localPosition
    {
        get => position3;
        set => Set(ref position3, value);
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float localRotation
    {
        get => rotationDegrees;
        set
        {
            bool same = BitConverter.SingleToInt32Bits(rotationDegrees) == BitConverter.SingleToInt32Bits(value);
            rotationDegrees = value;
            if (!same) Changed();
        }
    }

    public Vector3 localScale
    {
        get => scale3;
        set => Set(ref scale3, value);
    }

    private void Set(ref Vector3 field, Vector3 value)
    {
        bool same = BitsEqual(field, value);
        field = value;
        if (!same) Changed();
    }

    /// <summary>
    /// Counts changes of this object's own placement: its local values, and (for UI) its rect transform's.
    /// What was worked out from them at one count holds while the count stays.
    /// </summary>
    internal int version { get; private set; }

    /// <summary>
    /// Counts changes anywhere in the subtree: placement, switching on or off, children joining or leaving,
    /// components added, objects destroyed. A subtree whose count stays is as it was.
    /// </summary>
    internal int subtreeVersion { get; private set; }

    /// <summary>This object's placement changed.</summary>
    internal void Changed()
    {
        version++;
        SubtreeChanged();
    }

    /// <summary>Something in this object's subtree changed other than its own placement.</summary>
    internal void SubtreeChanged()
    {
        for (var t = this; t != null; t = t.parent) t.subtreeVersion++;
    }

    // Bit for bit: only a write that leaves every bit as it was is taken for no change, so nothing worked out
    // from the old value (a matrix, a layout) can differ from what the new one gives.
    private static bool BitsEqual(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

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
        oldParent?.SubtreeChanged();
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        Changed();
        sceneObject.OnParentChanged(oldParent);
    }

    /// <summary>Detaches from a parent that is going away, with no hooks and no scene bookkeeping.</summary>
    internal void SetParentWithoutHooks(Transform? newParent)
    {
        parent?.SubtreeChanged();
        parent?.children.Remove(this);
        parent = newParent;
        Changed();
    }

    /// <summary>The 2D part of the local-to-world mapping.</summary>
    public Matrix3x2 localToWorld
    {
        get
        {
            UpdateWorldMatrix();
            return worldMatrix;
        }
    }

    /// <summary>Brings the kept world mapping up to date along the chain of parents; gives its count.</summary>
    private int UpdateWorldMatrix()
    {
        int parentCount = parent?.UpdateWorldMatrix() ?? 0;
        if (worldMatrixVersion == version && worldMatrixParentCount == parentCount) return worldCount;
        if (localMatrixVersion != version)
        {
            // Moving or scaling keeps the rotation: its angle is reduced and its sine taken only when it turns.
            int bits = BitConverter.SingleToInt32Bits(rotationDegrees);
            if (!rotationMatrixMade || rotationMatrixBits != bits)
            {
                rotationMatrix = Matrix3x2.CreateRotation(rotationDegrees * MathF.PI / 180f);
                rotationMatrixBits = bits;
                rotationMatrixMade = true;
            }
            localMatrix = Matrix3x2.CreateScale(scale3.X, scale3.Y) * rotationMatrix * Matrix3x2.CreateTranslation(position3.X, position3.Y);
            localMatrixVersion = version;
        }
        worldMatrix = parent == null ? localMatrix : localMatrix * parent.worldMatrix;
        worldMatrixVersion = version;
        worldMatrixParentCount = parentCount;
        return ++worldCount;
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

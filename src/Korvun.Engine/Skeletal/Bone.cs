using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// A bone's current pose: its local values and its matrix in the armature's space. The values live in the
/// skeleton's pose table, side by side with the other bones', so that posing and drawing walk one array.
/// </summary>
public sealed class Bone
{
    private readonly BonePose[] poses;
    private readonly int index;
    internal readonly BoneSetup setup;

    internal Bone(BonePose[] poses, int index, BoneSetup setup, Bone? parent)
    {
        this.poses = poses;
        this.index = index;
        this.setup = setup;
        this.parent = parent;
    }

    public string name => setup.name;

    public Bone? parent { get; }

    public float x => poses[index].x;

    public float y => poses[index].y;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation => poses[index].rotation;

    public float scaleX => poses[index].scaleX;

    public float scaleY => poses[index].scaleY;

    /// <summary>Maps the bone's space to the armature's (row vectors, like <see cref="Transform.localToWorld"/>).</summary>
    public Matrix3x2 worldMatrix => poses[index].world;
}

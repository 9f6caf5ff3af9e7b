using System.Numerics;

namespace Korvun.Engine;

/// <summary>A bone's current pose: its local values and its matrix in the armature's space.</summary>
public sealed class Bone
{
    internal readonly BoneSetup setup;
    internal Matrix3x2 world = Matrix3x2.Identity;
    /// <summary>The bone's own scale, rotation and translation, rebuilt only when one of its values changes.</summary>
    internal Matrix3x2 local;
    /// <summary>Whether <see cref="local"/> has been built at all.</summary>
    internal bool posed;
    /// <summary>Whether <see cref="world"/> changed in the last pose update: its children must follow.</summary>
    internal bool moved;
    /// <summary>Whether its values are its setup pose's because no animation keyed it in the last update.</summary>
    internal bool atRest;

    internal Bone(BoneSetup setup, Bone? parent)
    {
        this.setup = setup;
        this.parent = parent;
        x = setup.x;
        y = setup.y;
        rotation = setup.rotation;
        scaleX = setup.scaleX;
        scaleY = setup.scaleY;
    }

    public string name => setup.name;

    public Bone? parent { get; }

    public float x { get; internal set; }

    public float y { get; internal set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation { get; internal set; }

    public float scaleX { get; internal set; }

    public float scaleY { get; internal set; }

    /// <summary>Takes these values and builds the local matrix from them.</summary>
    internal void Pose(float x, float y, float rotation, float scaleX, float scaleY)
    {
        this.x = x;
        this.y = y;
        this.rotation = rotation;
        this.scaleX = scaleX;
        this.scaleY = scaleY;
        // Scale, then rotation, then translation, written out: the same numbers as multiplying the three
        // matrices, for the price of one rotation.
        var m = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f);
        m.M11 *= scaleX;
        m.M12 *= scaleX;
        m.M21 *= scaleY;
        m.M22 *= scaleY;
        m.M31 = x;
        m.M32 = y;
        local = m;
        posed = true;
    }

    /// <summary>Maps the bone's space to the armature's (row vectors, like <see cref="Transform.localToWorld"/>).</summary>
    public Matrix3x2 worldMatrix => world;
}

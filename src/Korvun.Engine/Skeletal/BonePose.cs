using System.Numerics;

namespace Korvun.Engine;

/// <summary>One bone's entry in its skeleton's pose table: setup values, current values and matrices.</summary>
internal struct BonePose
{
    public int parent;
    public float restX, restY, restRotation, restScaleX, restScaleY;
    public float x, y, rotation, scaleX, scaleY;
    /// <summary>The rotation's cosine and sine, kept while the angle stays, so that moving or scaling a bone costs no sine.</summary>
    private float cos, sin;
    public Matrix3x2 world;
    /// <summary>Whether the rotation has been worked out at all.</summary>
    public bool posed;
    /// <summary>
    /// Whether <see cref="world"/> changed in the last pose update: its children must follow. While an update
    /// is under way, for a keyed bone: whether its values changed.
    /// </summary>
    public bool moved;
    /// <summary>Whether a playing state keyed the bone in the pose update under way.</summary>
    public bool keyed;
    /// <summary>Whether its values are its setup pose's because no animation keyed it in the last update.</summary>
    public bool atRest;

    public BonePose(BoneSetup setup)
    {
        parent = setup.parent;
        x = restX = setup.x;
        y = restY = setup.y;
        rotation = restRotation = setup.rotation;
        scaleX = restScaleX = setup.scaleX;
        scaleY = restScaleY = setup.scaleY;
        world = Matrix3x2.Identity;
    }

    /// <summary>Takes these values, working out the rotation again only if the angle changed.</summary>
    public void Pose(float x, float y, float rotation, float scaleX, float scaleY)
    {
        if (!posed || BitConverter.SingleToInt32Bits(rotation) != BitConverter.SingleToInt32Bits(this.rotation))
            (cos, sin) = Turn(rotation * MathF.PI / 180f);
        this.x = x;
        this.y = y;
        this.rotation = rotation;
        this.scaleX = scaleX;
        this.scaleY = scaleY;
        posed = true;
    }

    /// <summary>
    /// The bone's own scale, rotation and translation, written out: the same numbers as multiplying the three
    /// matrices, for the price of four products.
    /// </summary>
    public readonly Matrix3x2 local => new(cos * scaleX, sin * scaleX, -sin * scaleY, cos * scaleY, x, y);

    /// <summary>
    /// Sets the world matrix to <see cref="local"/> then <paramref name="parent"/>: the numbers of the product,
    /// from the same multiplies and adds in the same order, written out so that nothing goes through memory.
    /// </summary>
    public void Follow(in Matrix3x2 parent)
    {
        float m11 = cos * scaleX, m12 = sin * scaleX, m21 = -sin * scaleY, m22 = cos * scaleY;
        world.M11 = m11 * parent.M11 + m12 * parent.M21;
        world.M12 = m11 * parent.M12 + m12 * parent.M22;
        world.M21 = m21 * parent.M11 + m22 * parent.M21;
        world.M22 = m21 * parent.M12 + m22 * parent.M22;
        world.M31 = x * parent.M11 + y * parent.M21 + parent.M31;
        world.M32 = x * parent.M12 + y * parent.M22 + parent.M32;
    }

    private const float Nearly = 0.001f * MathF.PI / 180f;
    private const float QuarterTurn = MathF.PI / 2f;

    /// <summary>
    /// The cosine and sine <see cref="Matrix3x2.CreateRotation(float)"/> puts in its matrix, bit for bit (the same
    /// exact quarter turns and the same sine), without its wrap into one turn, a float remainder that costs more
    /// than the sine. Within ±3 radians that wrap hands the angle back as it is; wider angles go through it.
    /// </summary>
    internal static (float cos, float sin) Turn(float radians)
    {
        if (!(radians > -3f && radians < 3f))
        {
            var m = Matrix3x2.CreateRotation(radians);
            return (m.M11, m.M12);
        }
        if (radians > -Nearly && radians < Nearly) return (1f, 0f);
        if (radians > QuarterTurn - Nearly && radians < QuarterTurn + Nearly) return (0f, 1f);
        if (radians > -QuarterTurn - Nearly && radians < -QuarterTurn + Nearly) return (0f, -1f);
        var (s, c) = MathF.SinCos(radians);
        return (c, s);
    }
}

using System.Numerics;

namespace Korvun.Engine;

/// <summary>One bone's entry in its skeleton's pose table: setup values, current values and matrices.</summary>
internal struct BonePose
{
    public int parent;
    public float restX, restY, restRotation, restScaleX, restScaleY;
    public float x, y, rotation, scaleX, scaleY;
    /// <summary>The bone's own scale, rotation and translation, rebuilt only when one of its values changes.</summary>
    public Matrix3x2 local;
    /// <summary>The rotation alone, kept while the angle stays, so that moving or scaling a bone costs no sine.</summary>
    private Matrix3x2 turn;
    public Matrix3x2 world;
    /// <summary>Whether <see cref="local"/> has been built at all.</summary>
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

    /// <summary>Takes these values and builds the local matrix from them.</summary>
    public void Pose(float x, float y, float rotation, float scaleX, float scaleY)
    {
        if (!posed || BitConverter.SingleToInt32Bits(rotation) != BitConverter.SingleToInt32Bits(this.rotation))
            turn = Rotation(rotation * MathF.PI / 180f);
        this.x = x;
        this.y = y;
        this.rotation = rotation;
        this.scaleX = scaleX;
        this.scaleY = scaleY;
        // Scale, then rotation, then translation, written out: the same numbers as multiplying the three
        // matrices, for the price of one rotation.
        var m = turn;
        m.M11 *= scaleX;
        m.M12 *= scaleX;
        m.M21 *= scaleY;
        m.M22 *= scaleY;
        m.M31 = x;
        m.M32 = y;
        local = m;
        posed = true;
    }

    private const float Nearly = 0.001f * MathF.PI / 180f;
    private const float QuarterTurn = MathF.PI / 2f;

    /// <summary>
    /// The matrix <see cref="Matrix3x2.CreateRotation(float)"/> gives, bit for bit (the same exact quarter turns
    /// and the same sine), without its wrap into one turn, a float remainder that costs more than the sine.
    /// Within ±3 radians that wrap hands the angle back as it is; wider angles go through it.
    /// </summary>
    internal static Matrix3x2 Rotation(float radians)
    {
        if (!(radians > -3f && radians < 3f)) return Matrix3x2.CreateRotation(radians);
        float c, s;
        if (radians > -Nearly && radians < Nearly) (c, s) = (1f, 0f);
        else if (radians > QuarterTurn - Nearly && radians < QuarterTurn + Nearly) (c, s) = (0f, 1f);
        else if (radians > -QuarterTurn - Nearly && radians < -QuarterTurn + Nearly) (c, s) = (0f, -1f);
        else (s, c) = MathF.SinCos(radians);
        return new Matrix3x2(c, s, -s, c, 0f, 0f);
    }
}

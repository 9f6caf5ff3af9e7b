using System.Numerics;
using Korvun.Engine;

namespace Korvun.Content.Video;

/// <summary>A skeleton placed in a clip's world: where it stands, which way it faces, how it turns and tilts.</summary>
internal sealed class ClipActor(Skeleton skeleton, Skeleton moves, int sortingOrder)
{
    /// <summary>The skeleton drawn (a goon's top armature, with its look in a slot).</summary>
    public Skeleton skeleton { get; } = skeleton;

    /// <summary>The skeleton whose animations move the figure (the look itself, for a goon).</summary>
    public Skeleton moves { get; } = moves;

    public Vector2 position;

    /// <summary>+1 faces +x, −1 faces −x.</summary>
    public float facing = 1f;

    public float scale = 1f;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;

    public bool visible = true;

    public Color tint = Color.white;

    public void Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        if (!visible) return;
        var local = Matrix3x2.CreateScale(facing * scale, scale) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(position);
        skeleton.Draw(list, local * worldToScreen, 0f, sortingOrder, tint);
    }
}

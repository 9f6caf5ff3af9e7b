using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>
/// Keeps a piece of art reading the right way round under a mirrored parent: the parent's flip still moves
/// it to its side, but its own horizontal scale is turned so that the art itself is never drawn mirrored.
/// Runs after the frame's animation, which may have set the scale.
/// </summary>
public sealed class FaceCamera : Component
{
    protected override void LateUpdate()
    {
        var parent = transform.parent;
        if (parent == null) return;
        var scale = transform.localScale;
        float facing = MathF.Sign(parent.lossyScale.X);
        if (facing != 0 && MathF.Sign(scale.X) != facing) transform.localScale = scale with { X = -scale.X };
    }
}

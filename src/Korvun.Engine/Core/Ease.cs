namespace Korvun.Engine;

/// <summary>How a value eases towards its target: tweens, skeletal keys and timeline keys alike.</summary>
public enum Ease : byte
{
    Linear,
    /// <summary>Holds this key's value until the next key: no tween.</summary>
    Constant,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InOutSine,
    InBack,
    OutBack,
    OutElastic,
}

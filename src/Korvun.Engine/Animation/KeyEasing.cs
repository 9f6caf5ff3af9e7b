namespace Korvun.Engine;

/// <summary>How a key eases towards the next one, for skeletal keys and timeline keys alike.</summary>
public enum KeyEasing : byte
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

namespace Korvun.Engine;

/// <summary>Which playing animations a fade-in fades out.</summary>
public enum AnimationFadeOutMode : byte
{
    None,
    SameLayer,
    SameGroup,
    SameLayerAndGroup,
    All,
}

namespace Korvun.Engine;

/// <summary>Whether a newly made tween starts by itself or waits for <see cref="Tween.Play"/>.</summary>
public enum AutoPlay
{
    /// <summary>A tween starts only when it is played explicitly.</summary>
    None,

    /// <summary>A tween starts playing as soon as it is made.</summary>
    All,
}

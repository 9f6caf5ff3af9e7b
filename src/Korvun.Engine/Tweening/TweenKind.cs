namespace Korvun.Engine;

/// <summary>The property a tween drives.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    Rotate,
    Scale,
    Float,
}

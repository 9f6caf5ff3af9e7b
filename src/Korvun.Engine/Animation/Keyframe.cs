namespace Korvun.Engine;

/// <summary>A timeline key; <see cref="ease"/> shapes the tween from this key to the next.</summary>
public readonly record struct Keyframe<T>(float time, T value, Ease ease) where T : struct;

using System.Numerics;

namespace Korvun.Engine;

/// <summary>One finger this frame: its index, phase and screen position in pixels (origin bottom left, y up).</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position);

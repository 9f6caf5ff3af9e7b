namespace Korvun.Engine;

/// <summary>How a slider shows its value on its fill rectangle.</summary>
public enum SliderFillMode : byte
{
    /// <summary>The fill's horizontal anchors run from 0 to the value's share of the range.</summary>
    Anchors,
    /// <summary>The fill's horizontal scale is the value's share of the range.</summary>
    Scale,
}

/*
 * Numbers nine anchor positions row by row, from zero.
 */
namespace Korvun.Engine;

public enum TextAnchor : byte
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    /// <summary>
    /// Value 5 is row 5 / 3 = 1, column 5 % 3 = 2, which holds only in this order.
    /// </summary>
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

namespace Korvun.Engine;

/// <summary>What a control shows apart from the focus, which it can have in any of these.</summary>
public enum SelectionState : byte
{
    Normal,
    /// <summary>The mouse rests over it: what a click would press.</summary>
    Highlighted,
    /// <summary>A finger that came down on it is still held.</summary>
    Pressed,
    /// <summary>It does not accept presses.</summary>
    Disabled,
}

namespace Korvun.Engine;

/// <summary>The keys and gamepad buttons the engine knows; hosts map their own codes onto these.</summary>
public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    Enter,
    Space,
    Escape,
    Tab,
    F3,
    F11,
    Shift,
}

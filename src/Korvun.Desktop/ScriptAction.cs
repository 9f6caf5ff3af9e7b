namespace Korvun.Desktop;

public enum ScriptAction : byte
{
    /// <summary>A finger comes down and lifts before the next frame.</summary>
    Tap,
    Down,
    Move,
    Up,
    /// <summary>A key press; Left/A and Right/D also hit that side, as in the window.</summary>
    Key,
}

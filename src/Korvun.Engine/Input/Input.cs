using System.Numerics;

namespace Korvun.Engine;

/// <summary>The running engine's touches and keys.</summary>
public static class Input
{
    private static InputState state => GameEngine.Current.input;

    public static int touchCount => state.touchCount;

    public static Touch GetTouch(int index) => state.GetTouch(index);

    public static bool multiTouchEnabled
    {
        get => state.multiTouchEnabled;
        set => state.multiTouchEnabled = value;
    }

    public static bool GetKeyDown(Key key) => state.GetKeyDown(key);

    public static bool GetKey(Key key) => state.GetKey(key);

    /// <summary>Where the mouse pointer rests over the window; none without a mouse.</summary>
    public static Vector2? mousePosition => state.mousePosition;
}

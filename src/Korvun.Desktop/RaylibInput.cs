using System.Numerics;
using Korvun.Engine;
using Raylib_cs;

namespace Korvun.Desktop;

/// <summary>
/// Reads the window's mouse, touch points, keyboard and first gamepad and reports them to the engine: the
/// left button is finger 0, touch points are further fingers, keys go in as keys (side keys also tap).
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey from, Key to)[] Keys =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.F3, Key.F3), (KeyboardKey.F11, Key.F11),
    ];

    private static readonly (GamepadButton from, Key to)[] Buttons =
    [
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.RightFaceDown, Key.Enter), (GamepadButton.MiddleRight, Key.Escape),
    ];

    private const int TouchSlots = KeyTouches.LastTouchFinger - KeyTouches.FirstTouchFinger + 1;
    private readonly int[] touchIds = new int[TouchSlots];
    private readonly bool[] touchHeld = new bool[TouchSlots];
    private readonly bool[] touchSeen = new bool[TouchSlots];
    private Vector2 lastMouse;

    public void Poll(GameEngine engine)
    {
        var input = engine.input;
        int height = engine.screenHeight;
        var mouseWindow = Raylib.GetMousePosition();
        var mouse = new Vector2(mouseWindow.X, height - mouseWindow.Y);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PointerDown(KeyTouches.MouseFinger, mouse);
        else if (Raylib.IsMouseButtonDown(MouseButton.Left) && mouse != lastMouse) input.PointerMove(KeyTouches.MouseFinger, mouse);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.PointerUp(KeyTouches.MouseFinger, mouse);
        lastMouse = mouse;
        input.MouseOver(Raylib.IsCursorOnScreen() ? mouse : null);

        PollTouches(input, mouseWindow, height);

        foreach (var (from, to) in Keys)
        {
            if (Raylib.IsKeyPressed(from)) KeyTouches.Press(engine, to);
            if (Raylib.IsKeyReleased(from)) input.KeyUp(to);
        }
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (from, to) in Buttons)
            {
                if (Raylib.IsGamepadButtonPressed(0, from)) KeyTouches.Press(engine, to);
                if (Raylib.IsGamepadButtonReleased(0, from)) input.KeyUp(to);
            }
        }
    }

    /// <summary>
    /// Touch points beyond the mouse. On desktops without touch input Raylib reports the mouse as touch
    /// point 0, which is already finger 0 and is skipped here.
    /// </summary>
    private void PollTouches(InputState input, Vector2 mouseWindow, int height)
    {
        Array.Clear(touchSeen);
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            if (p == mouseWindow) continue;
            int id = Raylib.GetTouchPointId(i);
            int slot = Slot(id);
            if (slot < 0) continue;
            var point = new Vector2(p.X, height - p.Y);
            touchSeen[slot] = true;
            if (!touchHeld[slot])
            {
                touchHeld[slot] = true;
                touchIds[slot] = id;
                input.PointerDown(KeyTouches.FirstTouchFinger + slot, point);
            }
            else
            {
                input.PointerMove(KeyTouches.FirstTouchFinger + slot, point);
            }
        }
        for (int s = 0; s < TouchSlots; s++)
        {
            if (!touchHeld[s] || touchSeen[s]) continue;
            touchHeld[s] = false;
            input.PointerUp(KeyTouches.FirstTouchFinger + s, Vector2.Zero);
        }
    }

    /// <summary>The slot holding this touch id, else a free one, else -1 (more fingers than slots).</summary>
    private int Slot(int id)
    {
        int free = -1;
        for (int s = 0; s < TouchSlots; s++)
        {
            if (touchHeld[s] && touchIds[s] == id) return s;
            if (!touchHeld[s] && free < 0) free = s;
        }
        return free;
    }
}

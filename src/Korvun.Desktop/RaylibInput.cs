using System.Numerics;
using Korvun.Engine;
using Raylib_cs;

namespace Korvun.Desktop;

/// <summary>
/// Reads the window's mouse, touch points, keyboard and first gamepad and reports them to the engine: the
/// left button is finger 0, touch points are further fingers, keys go in as keys (side keys also tap).
/// Presses are taken from event queues where there are any, so a press and release between two frames
/// still count once each.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private static readonly (KeyboardKey from, Key to)[] Keys =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.F3, Key.F3), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
    ];

    private static readonly (GamepadButton from, Key to)[] Buttons =
    [
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.RightFaceDown, Key.Enter), (GamepadButton.RightFaceRight, Key.Escape), (GamepadButton.MiddleRight, Key.Escape),
    ];

    private const int TouchSlots = KeyTouches.LastTouchFinger - KeyTouches.FirstTouchFinger + 1;
    private readonly int[] touchIds = new int[TouchSlots];
    private readonly bool[] touchHeld = new bool[TouchSlots];
    private readonly bool[] touchSeen = new bool[TouchSlots];
    private readonly bool[] keyPressed = new bool[Keys.Length];
    private readonly X11ButtonEvents? buttonEvents = X11ButtonEvents.Open();
    private readonly bool[] buttonChanges = new bool[32];
    private bool mouseHeld;

    public void Poll(GameEngine engine)
    {
        var input = engine.input;
        int height = engine.screenHeight;
        var mouseWindow = Raylib.GetMousePosition();
        var mouse = new Vector2(mouseWindow.X, height - mouseWindow.Y);
        if (buttonEvents != null) PollButtonEvents(input, mouseWindow, mouse);
        else PollButtonState(input, mouse);
        // Judged by the window's bounds alone: asking Raylib whether the cursor is on screen every frame made
        // the host of the window tests crash.
        input.MouseOver(InsideWindow(mouseWindow) ? mouse : null);

        PollTouches(input, mouseWindow, height);
        PollKeys(engine);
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
    /// The button's presses and releases in the order they happened. A press counts where the pointer is
    /// over the window; a release ends a press wherever the pointer went.
    /// </summary>
    private void PollButtonEvents(InputState input, Vector2 mouseWindow, Vector2 mouse)
    {
        int n = buttonEvents!.Read(buttonChanges);
        for (int i = 0; i < n; i++)
        {
            if (buttonChanges[i] && !mouseHeld && OverWindow(mouseWindow))
            {
                input.PointerDown(KeyTouches.MouseFinger, mouse);
                mouseHeld = true;
            }
            else if (!buttonChanges[i] && mouseHeld)
            {
                input.PointerUp(KeyTouches.MouseFinger, mouse);
                mouseHeld = false;
            }
        }
        if (n == 0 && mouseHeld) input.PointerMove(KeyTouches.MouseFinger, mouse);
    }

    private static bool InsideWindow(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();

    private static bool OverWindow(Vector2 p) => Raylib.IsCursorOnScreen() && InsideWindow(p);

    /// <summary>Where there are no button events: the button's state once a frame.</summary>
    private static void PollButtonState(InputState input, Vector2 mouse)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PointerDown(KeyTouches.MouseFinger, mouse);
        else if (Raylib.IsMouseButtonDown(MouseButton.Left)) input.PointerMove(KeyTouches.MouseFinger, mouse);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.PointerUp(KeyTouches.MouseFinger, mouse);
    }

    /// <summary>
    /// Presses from the window's queue of pressed keys, which holds every press however short; a key
    /// pressed this frame that is already up again was released within it.
    /// </summary>
    private void PollKeys(GameEngine engine)
    {
        Array.Clear(keyPressed);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            for (int k = 0; k < Keys.Length; k++)
            {
                if ((int)Keys[k].from != code) continue;
                keyPressed[k] = true;
                KeyTouches.Press(engine, Keys[k].to);
            }
        }
        for (int k = 0; k < Keys.Length; k++)
        {
            var from = Keys[k].from;
            if (Raylib.IsKeyReleased(from) || (keyPressed[k] && !Raylib.IsKeyDown(from))) engine.input.KeyUp(Keys[k].to);
        }
    }

    public void Dispose() => buttonEvents?.Dispose();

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

using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// Touches and keys as the game sees them in one frame. Hosts report pointer and key changes as they
/// happen; at the start of each frame the engine turns them into phases: a pointer that came down is
/// Began for one frame, then Moved or Stationary while held, then Ended for one frame. A pointer that comes
/// down and goes up between two frames is still seen as Began, and as Ended in the frame after.
/// </summary>
public sealed class InputState
{
    private const int MaxPointers = 16;
    private readonly Pointer[] pointers = new Pointer[MaxPointers];
    private readonly Touch[] touches = new Touch[MaxPointers];
    private readonly bool[] keysHeld = new bool[32];
    private readonly bool[] keysDownPending = new bool[32];
    private readonly bool[] keysDown = new bool[32];
    private int touchCountNow;
    private Vector2? hover;

    /// <summary>With multi-touch off, only the first finger down is reported.</summary>
    public bool multiTouchEnabled = true;

    public int touchCount => touchCountNow;

    public Touch GetTouch(int index) =>
        index >= 0 && index < touchCountNow ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The key was pressed since the previous frame.</summary>
    public bool GetKeyDown(Key key) => keysDown[(int)key];

    public bool GetKey(Key key) => keysHeld[(int)key];

    /// <summary>Where a mouse pointer rests over the window, held or not; none without a mouse or off the window.</summary>
    public Vector2? mousePosition => hover;

    // Host side ---------------------------------------------------------------------------------

    public void PointerDown(int id, Vector2 position)
    {
        ref var p = ref pointers[Slot(id)];
        p.position = position;
        if (p.state is PointerState.Up or PointerState.Released || p.pendingUp) p.pendingDown = true;
        else p.pendingUp = false;
    }

    public void PointerMove(int id, Vector2 position)
    {
        ref var p = ref pointers[Slot(id)];
        if (p.position != position) p.moved = true;
        p.position = position;
    }

    public void PointerUp(int id, Vector2 position)
    {
        ref var p = ref pointers[Slot(id)];
        p.position = position;
        p.pendingUp = true;
    }

    /// <summary>The mouse pointer is over the window at this point (none: it left the window).</summary>
    public void MouseOver(Vector2? position) => hover = position;

    public void KeyDown(Key key)
    {
        if (!keysHeld[(int)key]) keysDownPending[(int)key] = true;
        keysHeld[(int)key] = true;
    }

    public void KeyUp(Key key) => keysHeld[(int)key] = false;

    /// <summary>Forgets every finger and key (a scene reload or a lost window focus).</summary>
    public void Clear()
    {
        Array.Clear(pointers);
        Array.Clear(keysHeld);
        Array.Clear(keysDownPending);
        Array.Clear(keysDown);
        touchCountNow = 0;
        hover = null;
    }

    private static int Slot(int id) =>
        id >= 0 && id < MaxPointers ? id : throw new ArgumentOutOfRangeException(nameof(id), "pointer ids run from 0 to 15");

    /// <summary>Computes this frame's touches and key presses from what the host reported.</summary>
    internal void BeginFrame()
    {
        touchCountNow = 0;
        for (int id = 0; id < MaxPointers; id++)
        {
            ref var p = ref pointers[id];
            TouchPhase? phase = null;
            switch (p.state)
            {
                case PointerState.Up:
                case PointerState.Released:
                    p.state = PointerState.Up;
                    if (p.pendingDown)
                    {
                        p.pendingDown = false;
                        p.state = PointerState.Held;
                        phase = TouchPhase.Began;
                        p.moved = false;
                    }
                    break;
                case PointerState.Held:
                    if (p.pendingUp)
                    {
                        p.pendingUp = false;
                        p.state = PointerState.Released;
                        phase = TouchPhase.Ended;
                    }
                    else
                    {
                        phase = p.moved ? TouchPhase.Moved : TouchPhase.Stationary;
                    }
                    p.moved = false;
                    break;
            }
            if (phase is { } ph && (multiTouchEnabled || touchCountNow == 0))
                touches[touchCountNow++] = new Touch(id, ph, p.position);
        }
        for (int k = 0; k < keysDown.Length; k++)
        {
            keysDown[k] = keysDownPending[k];
            keysDownPending[k] = false;
        }
    }

    private enum PointerState : byte
    {
        Up,
        Held,
        Released,
    }

    private struct Pointer
    {
        public PointerState state;
        public Vector2 position;
        public bool pendingDown;
        public bool pendingUp;
        public bool moved;
    }
}

/*
 * Walks the event array once with a forward-only index, feeding the engine's input before each
 * step; the host must call BeforeFrame exactly once per frame, since those calls are the only
 * clock.
 */
using Korvun.Engine;

namespace Korvun.Desktop;

/// <summary>Replays an input script: before each frame, the events of that frame go in as a player's would.</summary>
public sealed class ScriptDriver(ScriptEvent[] events) : IFrameDriver
{
    /// <summary>
    /// Index of the first event not yet replayed. Events must be sorted by frame, as a later one
    /// placed early holds back those behind it.
    /// </summary>
    private int next;
    private int frame;

    /// <summary>Whether every event has been replayed.</summary>
    public bool finished => next >= events.Length;

    public void BeforeFrame(GameEngine engine)
    {
        var input = engine.input;
        // Events sharing a frame all go in during one call, in array order; those for frame 0
        // precede the first step.
        while (next < events.Length && events[next].frame <= frame)
        {
            var e = events[next++];
            switch (e.action)
            {
                case ScriptAction.Tap:
                    input.PointerDown(KeyTouches.ScriptFinger, e.position);
                    input.PointerUp(KeyTouches.ScriptFinger, e.position);
                    break;
                case ScriptAction.Down:
                    input.PointerDown(KeyTouches.ScriptFinger, e.position);
                    break;
                case ScriptAction.Move:
                    input.PointerMove(KeyTouches.ScriptFinger, e.position);
                    break;
                case ScriptAction.Up:
                    input.PointerUp(KeyTouches.ScriptFinger, e.position);
                    break;
                case ScriptAction.Key:
                    KeyTouches.Press(engine, e.key);
                    input.KeyUp(e.key);
                    break;
            }
        }
        frame++;
    }
}

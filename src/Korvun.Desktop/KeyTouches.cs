using System.Numerics;
using Korvun.Engine;

namespace Korvun.Desktop;

/// <summary>
/// The fight reads touches only, so the host turns the side keys into a tap in the middle of that half of
/// the screen — clear of every control — and keeps finger ids apart for each source of touches.
/// </summary>
public static class KeyTouches
{
    public const int MouseFinger = 0;
    /// <summary>Real touch points take the fingers from here up to <see cref="LastTouchFinger"/>.</summary>
    public const int FirstTouchFinger = 1;
    public const int LastTouchFinger = 7;
    public const int ScriptFinger = 8;
    public const int LeftKeyFinger = 10;
    public const int RightKeyFinger = 11;

    /// <summary>Where a side key taps, or null for a key that is no side key.</summary>
    public static Vector2? TapPoint(Key key, int screenWidth, int screenHeight) => key switch
    {
        Key.Left or Key.A => new Vector2(screenWidth * 0.25f, screenHeight * 0.5f),
        Key.Right or Key.D => new Vector2(screenWidth * 0.75f, screenHeight * 0.5f),
        _ => null,
    };

    /// <summary>A key press: the key goes to the engine, and a side key also taps its side.</summary>
    public static void Press(GameEngine engine, Key key)
    {
        engine.input.KeyDown(key);
        TapSide(engine, key);
    }

    /// <summary>
    /// Taps the side of a side key (down now, up before the next frame); other keys do nothing. While a shown
    /// control has the focus (a window is open) the arrows move the focus instead, and a tap would take it away.
    /// </summary>
    public static void TapSide(GameEngine engine, Key key)
    {
        if (TapPoint(key, engine.screenWidth, engine.screenHeight) is not { } point) return;
        if (EventSystem.current?.selectedObject is { activeInHierarchy: true }) return;
        int finger = key is Key.Left or Key.A ? LeftKeyFinger : RightKeyFinger;
        engine.input.PointerDown(finger, point);
        engine.input.PointerUp(finger, point);
    }
}

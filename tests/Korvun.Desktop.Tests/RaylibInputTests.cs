using System.Numerics;
using Korvun.Engine;
using Raylib_cs;

namespace Korvun.Desktop.Tests;

/// <summary>
/// The window's input as the engine receives it, from events the X server delivers to a real window:
/// touchpad taps are a press and a release that arrive within one frame, and each must still count.
/// </summary>
public sealed class RaylibInputTests : IDisposable
{
    private const int Width = TestWindow.Width;
    private const int Height = TestWindow.Height;
    private readonly FakeX11Input x11;
    private readonly GameEngine engine = new(Width, Height);
    private readonly RaylibInput input;
    private readonly Vector2 windowAt;

    public RaylibInputTests()
    {
        TestWindow.Open();
        x11 = new FakeX11Input();
        input = new RaylibInput();
        windowAt = TestWindow.Run(Raylib.GetWindowPosition);
        Frames(3);
    }

    public void Dispose()
    {
        input.Dispose();
        x11.Dispose();
    }

    [Fact]
    public void AClickWithinOneFrameBeginsAndEndsATouchWhereItWentDown()
    {
        PointAt(100, 80);
        x11.Click();
        var began = Frame();
        Assert.Equal([new Touch(KeyTouches.MouseFinger, TouchPhase.Began, new Vector2(100, Height - 80))], began);
        var ended = Frame();
        Assert.Equal([new Touch(KeyTouches.MouseFinger, TouchPhase.Ended, new Vector2(100, Height - 80))], ended);
        Assert.Empty(Frame());
    }

    [Fact]
    public void EveryOneOfManyShortClicksCounts()
    {
        int began = 0;
        for (int i = 0; i < 12; i++)
        {
            PointAt(i % 2 == 0 ? 300 : 980, 360);
            x11.Click();
            foreach (var t in Frame()) if (t.phase == TouchPhase.Began) began++;
            Frame();
        }
        Assert.Equal(12, began);
    }

    [Fact]
    public void AHeldPressBeginsIsHeldAndEnds()
    {
        PointAt(200, 100);
        x11.Press();
        Assert.Equal(TouchPhase.Began, Assert.Single(Frame()).phase);
        Assert.Equal(TouchPhase.Stationary, Assert.Single(Frame()).phase);
        x11.MoveTo((int)windowAt.X + 220, (int)windowAt.Y + 100);
        var moved = Assert.Single(Frame());
        Assert.Equal((TouchPhase.Moved, new Vector2(220, Height - 100)), (moved.phase, moved.position));
        x11.Release();
        Assert.Equal(TouchPhase.Ended, Assert.Single(Frame()).phase);
        Assert.Empty(Frame());
    }

    [Theory]
    [InlineData("Left", Key.Left, 0.25f)]
    [InlineData("d", Key.D, 0.75f)]
    public void AKeyTappedWithinOneFrameIsPressedAndTapsItsSide(string keyName, Key key, float tapAt)
    {
        x11.Tap(keyName);
        var touches = Frame();
        Assert.True(engine.input.GetKeyDown(key), keyName + " was not seen pressed");
        var tap = Assert.Single(touches);
        Assert.Equal((TouchPhase.Began, Width * tapAt), (tap.phase, tap.position.X));
        Frame();
        Assert.False(engine.input.GetKey(key), keyName + " is still held after its release");
    }

    /// <summary>Moves the pointer over a point of the window (pixels from its top left) and lets it see that.</summary>
    private void PointAt(int x, int y)
    {
        x11.MoveTo((int)windowAt.X + x, (int)windowAt.Y + y);
        for (int i = 0; i < 30 && TestWindow.Run(Raylib.GetMousePosition) != new Vector2(x, y); i++) Frames(1);
        Assert.Equal(new Vector2(x, y), TestWindow.Run(Raylib.GetMousePosition));
    }

    /// <summary>One frame as the window runs it: the events that arrived, then the engine's frame.</summary>
    private Touch[] Frame()
    {
        // The server has the events once the fake input returns; a moment lets them reach the window.
        Thread.Sleep(30);
        TestWindow.Run(Raylib.PollInputEvents);
        input.Poll(engine);
        engine.Step(1 / 60f);
        var touches = new Touch[engine.input.touchCount];
        for (int i = 0; i < touches.Length; i++) touches[i] = engine.input.GetTouch(i);
        return touches;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            TestWindow.Run(() =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndDrawing();
            });
            input.Poll(engine);
            engine.Step(1 / 60f);
        }
    }
}

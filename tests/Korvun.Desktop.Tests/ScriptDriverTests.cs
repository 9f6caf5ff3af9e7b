/*
 * Replays short text scripts through ScriptDriver on a headless engine and checks the touches, key
 * presses and focus changes that come out. Run lets the driver act before an engine step and then
 * records what the engine's input shows, under a frame number that starts again at 0 on each call.
 * The tests compare these records with exact lists, or look at which object the event system has
 * selected afterwards. They go through the one host field, so within a test the screen size, the
 * loaded scene and the focus carry over from one Run to the next.
 */
using System.Numerics;
using Korvun.Desktop;
using Korvun.Engine;

namespace Korvun.Desktop.Tests;

/// <summary>A replayed script reaches the engine as the touches and keys a player would make.</summary>
public class ScriptDriverTests
{
    private readonly HeadlessHost host = new(1280, 720);

    /// <summary>
    /// Touches are returned, while key presses go into the optional list for the tests that ask for
    /// them. The frame count has to reach the script's last line, or the check of finished below
    /// fails.
    /// </summary>
    private List<(int frame, Touch touch)> Run(string script, int frames, List<(int, Key)>? keys = null)
    {
        var driver = new ScriptDriver(InputScript.Parse(script, "test"));
        var seen = new List<(int, Touch)>();
        for (int f = 0; f < frames; f++)
        {
            // The driver acts before the step and the input is read after it, so a script line for
            // frame f is recorded under that same f.
            driver.BeforeFrame(host.engine);
            host.Step();
            for (int i = 0; i < host.engine.input.touchCount; i++) seen.Add((f, host.engine.input.GetTouch(i)));
            foreach (var k in Enum.GetValues<Key>())
                if (k != Key.None && host.engine.input.GetKeyDown(k)) keys?.Add((f, k));
        }
        // A finished script may still owe the lift of its last tap: "0 key D" over one frame
        // passes here with only the Began touch seen.
        Assert.True(driver.finished);
        return seen;
    }

    [Fact]
    public void ATapBeginsInItsFrameAndEndsInTheNext()
    {
        // Frames 0, 1 and 4 run as well, so the exact list also proves that no touch appears
        // before or after the tap.
        var seen = Run("2 tap 100 200", 5);
        var at = new Vector2(100, 200);
        Assert.Equal(
        [
            (2, new Touch(KeyTouches.ScriptFinger, TouchPhase.Began, at)),
            (3, new Touch(KeyTouches.ScriptFinger, TouchPhase.Ended, at)),
        ], seen);
    }

    [Fact]
    public void ADragHoldsTheFingerBetweenDownAndUp()
    {
        // Frame 1 has no line, so its Stationary touch comes from the finger still being held. The
        // lift carries its own position, (60, 10), with no Moved touch before it.
        var seen = Run("0 down 10 10\n2 move 50 10\n3 up 60 10", 5);
        Assert.Equal(
        [
            (0, new Touch(KeyTouches.ScriptFinger, TouchPhase.Began, new Vector2(10, 10))),
            (1, new Touch(KeyTouches.ScriptFinger, TouchPhase.Stationary, new Vector2(10, 10))),
            (2, new Touch(KeyTouches.ScriptFinger, TouchPhase.Moved, new Vector2(50, 10))),
            (3, new Touch(KeyTouches.ScriptFinger, TouchPhase.Ended, new Vector2(60, 10))),
        ], seen);
    }

    /// <summary>
    /// On the 1280 x 720 host the halves have their middles at x = 1280 / 4 = 320 and 3 * 1280 / 4
    /// = 960, both at y = 720 / 2 = 360.
    /// </summary>
    [Theory]
    [InlineData(Key.Left, KeyTouches.LeftKeyFinger, 320f)]
    [InlineData(Key.A, KeyTouches.LeftKeyFinger, 320f)]
    [InlineData(Key.Right, KeyTouches.RightKeyFinger, 960f)]
    [InlineData(Key.D, KeyTouches.RightKeyFinger, 960f)]
    public void ASideKeyTapsTheMiddleOfItsHalfAndIsPressedToo(Key key, int finger, float x)
    {
        var keys = new List<(int, Key)>();
        var seen = Run($"1 key {key}", 4, keys);
        Assert.Equal([(1, new Touch(finger, TouchPhase.Began, new Vector2(x, 360))), (2, new Touch(finger, TouchPhase.Ended, new Vector2(x, 360)))], seen);
        Assert.Equal([(1, key)], keys);
        // The press has to be let go within the four frames; a key left down would still read as
        // held here.
        Assert.False(host.engine.input.GetKey(key));
    }

    [Fact]
    public void OtherKeysArePressedWithoutATouch()
    {
        var keys = new List<(int, Key)>();
        var seen = Run("0 key Enter\n3 key Escape", 5, keys);
        Assert.Empty(seen);
        Assert.Equal([(0, Key.Enter), (3, Key.Escape)], keys);
    }

    [Fact]
    public void TheSideTapFollowsTheScreenSize()
    {
        host.engine.SetScreenSize(800, 600);
        Assert.Equal(new Vector2(200, 300), KeyTouches.TapPoint(Key.A, 800, 600));
        // The driver must use the engine's current size: the right half of 800 x 600 has its
        // middle at (600, 300), where the host's first size would give (960, 360).
        var seen = Run("0 key D", 1);
        Assert.Equal([(0, new Touch(KeyTouches.RightKeyFinger, TouchPhase.Began, new Vector2(600, 300)))], seen);
        Assert.Null(KeyTouches.TapPoint(Key.Up, 800, 600));
    }

    [Fact]
    public void WhileAShownControlHasTheFocusTheSideKeysOnlyMoveIt()
    {
        // Filled in by the scene's builder, so it is null until the scene has been loaded.
        SceneObject? control = null;
        host.engine.scenes.Register("menu", () =>
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            control = new SceneObject("Button");
            control.transform.SetParent(canvas.transform);
            control.AddComponent<RectTransform>();
            control.AddComponent<Image>();
            control.AddComponent<Button>();
        });
        host.engine.scenes.LoadNow("menu");
        host.Step();
        EventSystem.current!.SetSelected(control);
        var keys = new List<(int, Key)>();

        Assert.Empty(Run("0 key Left\n1 key D", 3, keys));
        Assert.Equal([(0, Key.Left), (1, Key.D)], keys);
        Assert.Same(control, EventSystem.current!.selectedObject);

        // The hidden button was the selected one; once it no longer shows, the same Left key makes
        // a touch again.
        control!.SetActive(false);
        Assert.NotEmpty(Run("0 key Left", 1));
    }

    [Fact]
    public void Shift_just_before_tab_in_one_frame_walks_the_focus_back_and_tab_alone_forward()
    {
        var buttons = new SceneObject[3];
        host.engine.scenes.Register("menu", () =>
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < 3; i++)
            {
                buttons[i] = new SceneObject("Button" + i);
                buttons[i].transform.SetParent(canvas.transform);
                // The buttons stand in a column at y = 0, -150 and -300, so a higher index is
                // further down and later in the Tab order.
                buttons[i].AddComponent<RectTransform>(r => r.anchoredPosition = new Vector2(0f, -150f * i));
                buttons[i].AddComponent<Image>();
                buttons[i].AddComponent<Button>();
            }
        });
        host.engine.scenes.LoadNow("menu");
        host.Step();
        EventSystem.current!.SetSelected(buttons[1]);

        // Both lines fall in frame 0 and keep their order, Shift first, which makes this Tab go
        // back from button 1 to button 0. The next pair wraps from 0 to 2, and the two plain Tabs
        // then go from 2 over 0 to 1.
        Run("0 key Shift\n0 key Tab", 1);
        Assert.Same(buttons[0], EventSystem.current!.selectedObject);
        Run("0 key Shift\n0 key Tab", 1);
        Assert.Same(buttons[2], EventSystem.current!.selectedObject);
        Run("0 key Tab\n1 key Tab", 2);
        Assert.Same(buttons[1], EventSystem.current!.selectedObject);
    }
}

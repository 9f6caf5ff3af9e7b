/*
 * Feeds pointer events and screen points to a headless engine and checks what game code reads
 * back. Pointer events are queued between frames, and each Step turns them into touch phases that
 * Phases collects in touch order. The camera test needs no frames: it sets the screen size and
 * converts a point to the world and back.
 */
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Engine.Tests.Core;

public class InputTests
{
    private readonly HeadlessHost host = new();

    private TouchPhase[] Phases()
    {
        var result = new TouchPhase[Input.touchCount];
        for (int i = 0; i < result.Length; i++) result[i] = Input.GetTouch(i).phase;
        return result;
    }

    [Fact]
    public void A_held_finger_goes_began_stationary_moved_ended_then_disappears()
    {
        var input = host.engine.input;
        input.PointerDown(0, new Vector2(10, 10));
        host.Step();
        Assert.Equal(new[] { TouchPhase.Began }, Phases());
        host.Step();
        Assert.Equal(new[] { TouchPhase.Stationary }, Phases());
        input.PointerMove(0, new Vector2(20, 10));
        host.Step();
        Assert.Equal(new[] { TouchPhase.Moved }, Phases());
        Assert.Equal(new Vector2(20, 10), Input.GetTouch(0).position);
        input.PointerUp(0, new Vector2(20, 10));
        host.Step();
        Assert.Equal(new[] { TouchPhase.Ended }, Phases());
        host.Step();
        Assert.Empty(Phases());
    }

    [Fact]
    public void A_tap_between_two_frames_is_still_seen_began_then_ended()
    {
        // Finger down and up both arrive before the frame, yet they are spread over two so that
        // neither phase is lost.
        host.Tap(new Vector2(5, 5));
        host.Step();
        Assert.Equal(new[] { TouchPhase.Began }, Phases());
        host.Step();
        Assert.Equal(new[] { TouchPhase.Ended }, Phases());
    }

    [Fact]
    public void Two_fingers_in_one_frame_come_in_index_order_unless_multi_touch_is_off()
    {
        // Finger 3 goes down first, but touches are ordered by finger index, so finger 1 is touch
        // 0.
        host.Tap(new Vector2(1, 1), finger: 3);
        host.Tap(new Vector2(2, 2), finger: 1);
        host.Step();
        Assert.Equal(2, Input.touchCount);
        Assert.Equal(1, Input.GetTouch(0).fingerId);
        Assert.Equal(3, Input.GetTouch(1).fingerId);
        Input.multiTouchEnabled = false;
        host.Tap(new Vector2(1, 1), finger: 3);
        host.Tap(new Vector2(2, 2), finger: 1);
        // The first taps have shown just their began frame, so two frames are run to get past
        // their ended one before counting.
        host.Step(2);
        Assert.Equal(1, Input.touchCount);
    }

    /// <summary>
    /// The size of 10 is half the visible height. At 1280 × 720 a unit is 720 / 20 = 36 pixels, so
    /// the point (1280, 720) lies 640 / 36 = 17.7778 right of the centre and 360 / 36 = 10 above
    /// it. At 1000 × 1000 a unit is 50 pixels, and x = 0 gives -500 / 50 = -10.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640, 360, 0, 0)]
    [InlineData(1280, 720, 1280, 720, 17.7778, 10)]
    [InlineData(1000, 1000, 0, 500, -10, 0)]
    public void Camera_maps_screen_to_world_and_back(int w, int h, float sx, float sy, float wx, float wy)
    {
        host.engine.SetScreenSize(w, h);
        var camera = new SceneObject("cam").AddComponent<Camera>(c => c.orthographicSize = 10);
        camera.transform.localPosition = new Vector3(0, 0, -10);
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 0));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        var back = camera.WorldToScreenPoint(world);
        // Pixels are compared to two places, world units to three.
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }
}

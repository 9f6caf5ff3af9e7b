/*
 * Checks which UI elements lie under a screen point, and in what order, by comparing the names
 * UIScene.HitNames returns, topmost first, with an expected list. xUnit builds a new instance of
 * the class for each test, so each starts with its own engine, event system and base canvas. Most
 * boxes span 0 to 100 on both axes, so the shared point (50, 50) hits them all, and only order or
 * eligibility can decide the result. The last test leaves raycasts aside and checks which scene's
 * event system is the current one.
 */
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Engine.Tests.UI;

public class RaycastTests
{
    private readonly UIScene ui = new();
    private static readonly Vector2 Point = new(50, 50);

    [Fact]
    public void Later_siblings_and_children_come_before_what_they_cover()
    {
        // The creation order is the draw order under test: back, then its child, then the later
        // sibling. Reversed, that gives front, backChild, back.
        var back = ui.Box("back", 0, 0, 100, 100);
        UIScene.Child("backChild", back, 0, 0, 100, 100);
        ui.Box("front", 0, 0, 100, 100);
        ui.Box("elsewhere", 500, 500, 100, 100);
        Assert.Equal(new[] { "front", "backChild", "back" }, ui.HitNames(Point));
        Assert.Equal(new[] { "elsewhere" }, ui.HitNames(new Vector2(550, 550)));
        Assert.Empty(ui.HitNames(new Vector2(300, 300)));
    }

    [Fact]
    public void A_higher_canvas_comes_first_and_equal_canvases_go_by_creation()
    {
        ui.Box("base", 0, 0, 100, 100);
        var high = ui.NewCanvas("high", 10);
        UIScene.Child("onHigh", high.sceneObject, 0, 0, 100, 100);
        var later = ui.NewCanvas("later", 0);
        UIScene.Child("onLater", later.sceneObject, 0, 0, 100, 100);
        var earlierButHigher = ui.NewCanvas("higher", 20);
        UIScene.Child("onHigher", earlierButHigher.sceneObject, 0, 0, 100, 100);
        Assert.Equal(new[] { "onHigher", "onHigh", "onLater", "base" }, ui.HitNames(Point));
        // At -1 the canvas falls below the two at order 0, although it was created last, so a
        // changed order must count in the next raycast.
        earlierButHigher.sortingOrder = -1;
        Assert.Equal(new[] { "onHigh", "onLater", "base", "onHigher" }, ui.HitNames(Point));
    }

    [Fact]
    public void Elements_that_do_not_catch_touches_are_left_out()
    {
        ui.Box("image", 0, 0, 100, 100);
        var noCatch = ui.Box("noCatch", 0, 0, 100, 100);
        noCatch.GetComponent<Image>()!.raycastTarget = false;
        // A Text with no Image beside it does not catch the point, even with words to draw.
        var label = ui.Box("label", 0, 0, 100, 100, image: false);
        label.AddComponent<Text>(t => t.text = "score");
        ui.Box("plain", 0, 0, 100, 100, image: false);
        var inactive = ui.Box("inactiveParent", 0, 0, 100, 100);
        UIScene.Child("underInactive", inactive, 0, 0, 100, 100);
        inactive.SetActive(false);
        var disabled = ui.Box("disabledImage", 0, 0, 100, 100);
        disabled.GetComponent<Image>()!.enabled = false;
        // Scaled to zero width, the bar no longer covers x = 50, though its Image is still
        // enabled.
        var emptyBar = ui.Box("emptyBar", 0, 0, 100, 100);
        emptyBar.transform.localScale = new Vector3(0, 1, 1);
        // Full transparency does not stop a hit, which lets an unseen image block what lies
        // beneath it.
        var clear = ui.Box("invisibleBlocker", 0, 0, 100, 100);
        clear.GetComponent<Image>()!.color = Color.clear;
        Assert.Equal(new[] { "invisibleBlocker", "image" }, ui.HitNames(Point));
    }

    [Fact]
    public void A_disabled_or_inactive_canvas_catches_nothing()
    {
        var other = ui.NewCanvas("other", 3);
        UIScene.Child("a", other.sceneObject, 0, 0, 100, 100);
        ui.Box("b", 0, 0, 100, 100);
        other.enabled = false;
        Assert.Equal(new[] { "b" }, ui.HitNames(Point));
        ui.canvas.sceneObject.SetActive(false);
        Assert.Empty(ui.HitNames(Point));
    }

    [Fact]
    public void Raycasts_use_the_scaled_layout_of_a_smaller_window()
    {
        ui.host.engine.SetScreenSize(960, 540);
        // Half the reference size halves the layout, so the box covers 50 to 100 on screen. The
        // point 120 would hit only if the unscaled 100 to 200 were used.
        ui.Box("box", 100, 100, 100, 100);
        Assert.Equal(new[] { "box" }, ui.HitNames(new Vector2(75, 75)));
        Assert.Empty(ui.HitNames(new Vector2(120, 120)));
    }

    [Fact]
    public void The_event_system_of_the_running_scene_is_current()
    {
        Assert.Same(ui.events, EventSystem.current);
        ui.events.enabled = false;
        Assert.Null(EventSystem.current);
        ui.events.enabled = true;
        // A second scene brings its own engine, which becomes the current one when it is made.
        // MakeCurrent then hands the role back to the first.
        var other = new UIScene();
        Assert.Same(other.events, EventSystem.current);
        ui.host.engine.MakeCurrent();
        Assert.Same(ui.events, EventSystem.current);
    }
}

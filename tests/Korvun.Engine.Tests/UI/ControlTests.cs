/*
 * Checks buttons, sliders and toggles by feeding them touches and keys through a test scene and
 * reading back their state, colours and events. Controls are placed as boxes with y growing
 * upwards, the scene's helpers send the input, and the host runs the frames that handle it. Button
 * clicks are collected by name in one shared list, so a test can check both which buttons fired
 * and in what order. The keyboard tests work through the selected object that the scene's event
 * system holds.
 */
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Engine.Tests.UI;

public class ControlTests
{
    private readonly UIScene ui = new();
    private readonly List<string> clicks = new();

    /// <summary>
    /// The click handler records the button's name in the shared list, so names must differ within
    /// a test for the result to be readable.
    /// </summary>
    private Button NewButton(string name, float x, float y, float w = 200, float h = 80)
    {
        var button = ui.Box(name, x, y, w, h).AddComponent<Button>();
        button.onClick.Add(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Reads the laid-out screen rectangle at the time of the call. The component must sit on an
    /// object with a RectTransform.
    /// </summary>
    private static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.screenRect.center;

    [Fact]
    public void A_button_clicks_on_release_over_the_button_it_was_pressed_on()
    {
        var a = NewButton("A", 100, 100);
        var b = NewButton("B", 400, 100);
        ui.Down(Centre(a));
        Assert.True(a.isPressed);
        Assert.Empty(clicks);
        ui.Up(Centre(a));
        Assert.Equal(new[] { "A" }, clicks);
        Assert.False(a.isPressed);

        clicks.Clear();
        // Two gestures that must not click: a press on A released over B, and a press on empty
        // space released over B. A click needs the press and the release on the same button.
        ui.Down(Centre(a));
        ui.Drag(Centre(b));
        ui.Up(Centre(b));
        ui.Down(new Vector2(1000, 1000));
        ui.Up(Centre(b));
        Assert.Empty(clicks);

        ui.host.Tap(Centre(b));
        ui.host.Step(2);
        Assert.Equal(new[] { "B" }, clicks);
    }

    [Fact]
    public void A_touch_on_a_buttons_label_clicks_the_button_and_a_covering_panel_blocks_it()
    {
        var button = NewButton("A", 100, 100);
        var label = UIScene.Child("label", button.sceneObject, 0, 0, 200, 80);
        // The label now takes touches itself and lies over the whole button, so the tap hits the
        // label and has to be passed up to its parent.
        label.GetComponent<Image>()!.raycastTarget = true;
        ui.host.Tap(Centre(button));
        ui.host.Step(2);
        Assert.Equal(new[] { "A" }, clicks);

        clicks.Clear();
        // Made after the button and covering it, the panel receives the tap instead. It is not a
        // child of the button, so nothing is passed on.
        ui.Box("panel", 0, 0, 1920, 1080);
        ui.host.Tap(Centre(button));
        ui.host.Step(2);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_not_active_does_nothing()
    {
        var a = NewButton("A", 100, 100);
        a.interactable = false;
        ui.host.Tap(Centre(a));
        ui.host.Step(2);
        // Pressing from code is refused too, not just a touch.
        a.Press();
        Assert.Empty(clicks);
        Assert.Equal(a.disabledColor, a.targetGraphic!.drawnColor);

        a.interactable = true;
        ui.Down(Centre(a));
        Assert.Equal(a.pressedColor, a.targetGraphic.drawnColor);
        // Switched off between press and release: the state at the release counts, so a press that
        // began validly still gives no click.
        a.interactable = false;
        ui.Up(Centre(a));
        Assert.Empty(clicks);

        a.interactable = true;
        ui.Down(Centre(a));
        // The same holds for a button whose object is deactivated while a finger is down on it.
        a.sceneObject.SetActive(false);
        ui.Up(Centre(a));
        Assert.Empty(clicks);
    }

    [Fact]
    public void Two_fingers_press_two_buttons_independently()
    {
        var a = NewButton("A", 100, 100);
        var b = NewButton("B", 400, 100);
        // Both fingers go down before the frame is run. They are then lifted in the opposite
        // order, and the clicks follow the order of release, B before A.
        ui.host.engine.input.PointerDown(0, Centre(a));
        ui.host.engine.input.PointerDown(1, Centre(b));
        ui.host.Step();
        ui.Up(Centre(b), finger: 1);
        Assert.Equal(new[] { "B" }, clicks);
        ui.Up(Centre(a), finger: 0);
        Assert.Equal(new[] { "B", "A" }, clicks);
    }

    /// <summary>
    /// Builds a slider whose fill is a child of the track. The fill is handed back so that a test
    /// can check how the value is shown, by anchors or by scale.
    /// </summary>
    private Slider NewSlider(float min, float max, SliderFillMode mode, out RectTransform fill)
    {
        // Track from x 100 to 500 at the reference size.
        var track = ui.Box("slider", 100, 100, 400, 40);
        var fillObject = UIScene.Child("fill", track, 0, 0, 0, 0);
        var fillRt = fillObject.GetComponent<RectTransform>()!;
        fillRt.Stretch();
        // A lambda can't capture an out parameter, so the setup below uses the local variable and
        // the out parameter is only assigned from it.
        fill = fillRt;
        return track.AddComponent<Slider>(s =>
        {
            s.minValue = min;
            s.maxValue = max;
            s.fillRect = fillRt;
            s.fillMode = mode;
        });
    }

    [Fact]
    public void A_slider_follows_the_finger_across_its_range_and_reports_changes()
    {
        var slider = NewSlider(-80, 0, SliderFillMode.Anchors, out var fill);
        var seen = new List<float>();
        slider.onValueChanged.Add(seen.Add);
        // Starts from the low end without raising the event, so the list of seen values begins
        // with the first touch.
        slider.SetValueWithoutNotify(-80);
        Assert.Equal(0f, fill.anchorMax.X);

        // The track runs from 100 to 500, so x = 200 is a quarter of the way: -80 + 0.25 * 80 =
        // -60. At x = 400 it is three quarters, -20, and the fill is 300 wide.
        ui.Down(new Vector2(200, 120));
        Assert.Equal(-60f, slider.value, 3);
        ui.Drag(new Vector2(400, 120));
        Assert.Equal(-20f, slider.value, 3);
        Assert.Equal(0.75f, fill.anchorMax.X, 3);
        Assert.Equal(new Rect(100, 100, 300, 40), Round(fill.screenRect));
        // Far off the track in both directions: the drag still belongs to the slider, and the
        // value stops at the maximum, 0.
        ui.Drag(new Vector2(900, 900));
        Assert.Equal(0f, slider.value);
        ui.Up(new Vector2(900, 900));
        // The finger is up, so this movement must not change the value.
        ui.Drag(new Vector2(100, 120));
        Assert.Equal(0f, slider.value);
        Assert.Equal(new[] { -60f, -20f, 0f }, seen.ConvertAll(v => MathF.Round(v, 3)));

        slider.SetValueWithoutNotify(-40);
        Assert.Equal(-40f, slider.value);
        Assert.Equal(3, seen.Count);
        // Setting the value from code is held to the range as well: 50 becomes 0.
        slider.value = 50;
        Assert.Equal(0f, slider.value);
        Assert.Equal(0f, seen[^1]);
    }

    [Fact]
    public void A_slider_can_fill_by_scale_and_steps_with_arrow_keys_when_focused()
    {
        var slider = NewSlider(0, 1, SliderFillMode.Scale, out var fill);
        slider.value = 0.5f;
        Assert.Equal(0.5f, fill.transform.localScale.X);
        // Nothing is selected yet, so the arrow has no effect. Once the slider is selected, an
        // arrow press changes the value by 0.1: 0.5 to 0.6, then twice down to 0.4.
        ui.Key(Key.Right);
        Assert.Equal(0.5f, slider.value);
        ui.events.SetSelected(slider.sceneObject);
        ui.Key(Key.Right);
        Assert.Equal(0.6f, slider.value, 4);
        ui.Key(Key.Left);
        ui.Key(Key.Left);
        Assert.Equal(0.4f, slider.value, 4);
        Assert.Equal(0.4f, fill.transform.localScale.X, 4);
        // Left and right are used up by the slider, so they must not also move the selection away.
        Assert.Same(slider.sceneObject, ui.events.selectedObject);
    }

    [Fact]
    public void A_slider_with_its_range_upside_down_says_so_and_swaps_it()
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string message) => lines.Add(message);
        // The log event is static, so the listener is removed in the finally block. Otherwise it
        // would stay subscribed after this test, even a failed one.
        Log.Written += Listen;
        try
        {
            var slider = NewSlider(0, -80, SliderFillMode.Anchors, out _);
            Assert.Contains(lines, l => l.Contains("\"slider\"") && l.Contains("swapping"));
            Assert.Equal(-80f, slider.minValue);
            Assert.Equal(0f, slider.maxValue);
            // NaN fails every comparison, so clamping to a range does not stop it. The slider has
            // to catch it separately, and it ends at 0 with a log line.
            slider.value = float.NaN;
            Assert.Equal(0f, slider.value);
            Assert.Contains(lines, l => l.Contains("not a number"));
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_graphic_only_when_on()
    {
        var box = ui.Box("toggle", 100, 100, 80, 80);
        var check = UIScene.Child("check", box, 10, 10, 60, 60).GetComponent<Image>()!;
        // The check mark takes no touches, so the tap lands on the toggle's box beneath it.
        check.raycastTarget = false;
        var toggle = box.AddComponent<Toggle>(t => t.graphic = check);
        var seen = new List<bool>();
        toggle.onValueChanged.Add(seen.Add);
        Assert.False(toggle.isOn);
        Assert.False(check.enabled);

        ui.host.Tap(Centre(toggle));
        ui.host.Step(2);
        Assert.True(toggle.isOn);
        Assert.True(check.enabled);
        ui.host.Tap(Centre(toggle));
        ui.host.Step(2);
        Assert.False(toggle.isOn);
        // Updates the graphic but raises no event, which is why the list below holds just the two
        // taps.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.enabled);
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void Tab_selects_in_reading_order_and_enter_or_space_presses_the_selection()
    {
        // Made in a different order from the expected one, so the result can't come from creation
        // order. Higher y comes first: topLeft at 810, topRight at 800, then bottom at 100. The
        // hidden and the non-interactable button are left out.
        var bottom = NewButton("bottom", 100, 100);
        var topRight = NewButton("topRight", 600, 800);
        var topLeft = NewButton("topLeft", 100, 810);
        var hidden = NewButton("hidden", 100, 500);
        hidden.sceneObject.SetActive(false);
        var off = NewButton("off", 400, 500);
        off.interactable = false;
        Assert.Null(ui.events.selectedObject);

        // With nothing selected, Enter has no button to press.
        ui.Key(Key.Enter);
        Assert.Empty(clicks);
        var order = new List<string>();
        // Three buttons can be selected, so the fourth Tab shows the wrap back to the first.
        for (int i = 0; i < 4; i++)
        {
            ui.Key(Key.Tab);
            order.Add(ui.events.selectedObject!.name);
        }
        Assert.Equal(new[] { "topLeft", "topRight", "bottom", "topLeft" }, order);
        Assert.Equal(topLeft.selectedColor, topLeft.targetGraphic!.drawnColor);
        Assert.Equal(topRight.normalColor, topRight.targetGraphic!.drawnColor);

        // The selection is on topLeft after the wrap. Enter presses it, Tab moves on to topRight
        // and Space presses that one.
        ui.Key(Key.Enter);
        ui.Key(Key.Tab);
        ui.Key(Key.Space);
        Assert.Equal(new[] { "topLeft", "topRight" }, clicks);
    }

    [Fact]
    public void Arrows_move_the_focus_only_once_something_is_selected()
    {
        var left = NewButton("left", 100, 500);
        var right = NewButton("right", 1000, 520);
        var farRight = NewButton("farRight", 1500, 500);
        var below = NewButton("below", 150, 100);
        // Without a selection there is no place to move from, so arrows select nothing, unlike
        // Tab.
        ui.Key(Key.Right);
        ui.Key(Key.Down);
        Assert.Null(ui.events.selectedObject);

        ui.events.SetSelected(left.sceneObject);
        // The button named right sits 20 higher than left. A small offset must not stop it from
        // being the next one to the right.
        ui.Key(Key.Right);
        Assert.Same(right.sceneObject, ui.events.selectedObject);
        ui.Key(Key.Right);
        Assert.Same(farRight.sceneObject, ui.events.selectedObject);
        // There is nothing further right, so the selection stays put instead of wrapping round as
        // Tab does.
        ui.Key(Key.Right);
        Assert.Same(farRight.sceneObject, ui.events.selectedObject);
        ui.Key(Key.Left);
        ui.Key(Key.Left);
        ui.Key(Key.Down);
        Assert.Same(below.sceneObject, ui.events.selectedObject);
        ui.Key(Key.Up);
        Assert.Same(left.sceneObject, ui.events.selectedObject);
    }

    [Fact]
    public void An_arrow_takes_the_control_straight_beside_over_a_nearer_one_on_the_diagonal()
    {
        // The game-over screen's row: try again, quit to its right, the video button above between them.
        var tryAgain = NewButton("tryAgain", 500, 200);
        var quit = NewButton("quit", 960, 200);
        var video = NewButton("video", 670, 330);
        ui.events.SetSelected(tryAgain.sceneObject);

        // From tryAgain's centre, video is 170 right and 130 up, about 214 away, while quit is 460
        // straight right. Picking by distance alone would choose video.
        ui.Key(Key.Right);
        Assert.Same(quit.sceneObject, ui.events.selectedObject);
        ui.Key(Key.Up);
        Assert.Same(video.sceneObject, ui.events.selectedObject);
        // Both lower buttons are 130 below video. tryAgain is 170 to the side and quit 290, so
        // tryAgain wins.
        ui.Key(Key.Down);
        Assert.Same(tryAgain.sceneObject, ui.events.selectedObject);
    }

    [Fact]
    public void A_press_on_a_control_selects_it_and_a_press_elsewhere_clears_the_selection()
    {
        var a = NewButton("A", 100, 100);
        ui.host.Tap(Centre(a));
        ui.host.Step(2);
        Assert.Same(a.sceneObject, ui.events.selectedObject);
        // A tap on empty space clears the selection, and the arrow that follows must not bring it
        // back.
        ui.host.Tap(new Vector2(1500, 900));
        ui.host.Step(2);
        Assert.Null(ui.events.selectedObject);
        ui.Key(Key.Left);
        Assert.Null(ui.events.selectedObject);
    }

    [Fact]
    public void A_steady_ui_allocates_nothing_per_frame()
    {
        var a = NewButton("A", 100, 100);
        // Removes the recording handler, because adding to the list of clicks could itself
        // allocate when the list grows.
        a.onClick.Clear();
        var label = UIScene.Child("label", a.sceneObject, 0, 0, 200, 80, image: false);
        label.AddComponent<Text>(t => t.text = "Play");
        NewSlider(0, 1, SliderFillMode.Anchors, out _);
        ui.NewCanvas("second", 2);
        void DragAcrossTheSliderThenClick()
        {
            ui.Down(new Vector2(300, 120));
            // The drag moves one unit at a time, so the slider's value and fill change along the
            // way. The measured work thus includes updates and not just idle frames.
            for (int i = 0; i < 30; i++) ui.Drag(new Vector2(200 + i, 120));
            ui.Up(new Vector2(230, 120));
            ui.host.Tap(Centre(a));
            ui.host.Step(3);
        }
        Assert.Equal(0, SteadyAllocation.Measure(DragAcrossTheSliderThenClick));
    }

    /// <summary>
    /// Rounds to whole units so that small float errors from layout don't fail an exact comparison.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.x), MathF.Round(r.y), MathF.Round(r.width), MathF.Round(r.height));
}

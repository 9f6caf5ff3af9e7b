/*
 * Pins down the arithmetic that takes a UI object from anchors, pivot, size and transform to a
 * rectangle on screen, and the order in which canvases send their graphics to the draw list. The
 * geometry tests build a small scene, set a few values and read screenRect or Contains straight
 * away, with no frame between. The drawing tests step the host once and then read the engine's
 * list. Expected numbers are worked by hand from a 1920×1080 reference with y pointing up, so a
 * 960×540 window halves everything.
 */
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The scale blends the width ratio and the height ratio by the match value: 0 takes the
    /// width's, 1 the height's. At 0.5 the result is their geometric mean, not the plain one:
    /// 1920×540 gives ratios 1 and 0.5, and √(1 × 0.5) = 0.7071 where an average would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(960, 540, 0.5f, 0.5f)]
    [InlineData(1920, 540, 0.5f, 0.70710677f)]
    [InlineData(1920, 540, 0f, 1f)]
    [InlineData(1920, 540, 1f, 0.5f)]
    [InlineData(1280, 720, 0.5f, 0.6666667f)]
    public void Canvas_scales_from_the_reference_resolution(int w, int h, float match, float expected)
    {
        var ui = new UIScene(w, h);
        ui.canvas.matchWidthOrHeight = match;
        Assert.Equal(expected, ui.canvas.scaleFactor, 4);
        // The canvas's own rectangle is the window divided by the scale, so it grows as the scale
        // shrinks: 1920 / 0.7071 is about 2715 units wide.
        Assert.Equal(w / expected, ui.canvas.rect.width, 2);
        Assert.Equal(h / expected, ui.canvas.rect.height, 2);
    }

    [Fact]
    public void A_canvas_follows_the_window_when_it_is_resized()
    {
        var ui = new UIScene();
        var corner = ui.canvas.sceneObject;
        var box = UIScene.Child("box", corner, 0, 0, 0, 0).GetComponent<RectTransform>()!;
        box.anchorMin = new Vector2(1, 1);
        box.anchorMax = new Vector2(1, 1);
        box.pivot = new Vector2(1, 1);
        box.sizeDelta = new Vector2(200, 100);
        Assert.Equal(new Rect(1720, 980, 200, 100), box.screenRect);
        // Half the window gives half the scale, so the box becomes 100×50 and its left edge 960 -
        // 100 = 860. No frame is run, so the rectangle has to follow the new size when it is read.
        ui.host.engine.SetScreenSize(960, 540);
        Assert.Equal(new Rect(860, 490, 100, 50), box.screenRect);
    }

    /// <summary>
    /// The size is the anchor span times the parent's size plus sizeDelta. The pivot point sits
    /// that far along the span, moved by anchoredPosition. In the last row the width is (0.75 -
    /// 0.25) × 1920 = 960 and the height 0 + 60. In the row before it the pivot is on the top edge,
    /// at 1080 - 10 = 1070, so an 80 high strip starts at 990.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> AnchorCases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → screen rect at 1920×1080
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(860, 490, 200, 100) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0f), new(10, 20), new(200, 100), new Rect(970, 560, 200, 100) },
        { new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-30, 40), new(100, 50), new Rect(1790, 40, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 1920, 1080) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new Rect(20, 10, 1880, 1060) },
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0, -10), new(0, 80), new Rect(0, 990, 1920, 80) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(0, 60), new Rect(480, 510, 960, 60) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Anchors_pivot_and_size_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta, Rect expected)
    {
        var ui = new UIScene();
        var obj = new SceneObject("box");
        obj.transform.SetParent(ui.canvas.transform);
        var rt = obj.AddComponent<RectTransform>(r =>
        {
            r.anchorMin = anchorMin;
            r.anchorMax = anchorMax;
            r.pivot = pivot;
            r.anchoredPosition = anchoredPosition;
            r.sizeDelta = sizeDelta;
        });
        AssertRect(expected, rt.screenRect);
        // The canvas scale is 1 at this window size, so the rectangle in canvas units has the same
        // size as the one on screen.
        Assert.Equal(expected.size, rt.rect.size);
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parent_and_scaled_with_the_canvas()
    {
        var ui = new UIScene(960, 540);
        var panel = UIScene.Child("panel", ui.canvas.sceneObject, 100, 100, 400, 200);
        var child = new SceneObject("child");
        child.transform.SetParent(panel.transform);
        var rt = child.AddComponent<RectTransform>(r =>
        {
            // Anchors and pivot share the middle of the right edge. In canvas units the child
            // spans x 400 to 500 and y 180 to 220, which the scale of 0.5 turns into (200, 90) and
            // 50×20.
            r.anchorMin = new Vector2(1, 0.5f);
            r.anchorMax = new Vector2(1, 0.5f);
            r.pivot = new Vector2(1, 0.5f);
            r.sizeDelta = new Vector2(100, 40);
        });
        // Panel at (100,100)-(500,300) in canvas units, child hugging its right edge; half size on screen.
        AssertRect(new Rect(200, 90, 50, 20), rt.screenRect);
        // An object with no rect transform passes its parent's rectangle through to its children.
        var group = new SceneObject("group");
        group.transform.SetParent(panel.transform);
        child.transform.SetParent(group.transform);
        AssertRect(new Rect(200, 90, 50, 20), rt.screenRect);
    }

    [Theory]
    [InlineData(0f, 1f, 100f, 400f)]
    [InlineData(0f, 0.25f, 100f, 100f)]
    [InlineData(0.5f, 0.5f, 200f, 200f)]
    [InlineData(1f, 0.25f, 400f, 100f)]
    public void A_bar_fills_by_horizontal_scale_about_its_pivot(float pivotX, float scaleX, float left, float width)
    {
        var ui = new UIScene();
        var bar = ui.Box("bar", 100, 50, 400, 20);
        var rt = bar.GetComponent<RectTransform>()!;
        rt.pivot = new Vector2(pivotX, 0);
        // Moving the pivot would shift the bar, so the position moves with it and the unscaled bar
        // stays at 100 to 500. With the pivot at 1 and a scale of 0.25, the bar shrinks towards
        // 500 and starts at 400.
        rt.anchoredPosition = new Vector2(100 + 400 * pivotX, 50);
        bar.transform.localScale = new Vector3(scaleX, 1, 1);
        AssertRect(new Rect(left, 50, width, 20), rt.screenRect);
        Assert.True(rt.Contains(new Vector2(left + 1, 60)));
        Assert.False(rt.Contains(new Vector2(left - 1, 60)));
        Assert.False(rt.Contains(new Vector2(left + width + 1, 60)));
    }

    [Fact]
    public void Hit_test_follows_rotation_position_offset_and_a_zero_scale()
    {
        var ui = new UIScene();
        var box = ui.Box("box", 900, 500, 200, 20);
        var rt = box.GetComponent<RectTransform>()!;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(1000, 510);
        Assert.True(rt.Contains(new Vector2(1090, 510)));
        // A quarter turn about the centre (1000, 510) stands the bar upright, covering x 990 to
        // 1010 and y 410 to 610. The point to the right falls outside and the one above falls
        // inside.
        box.transform.localRotation = 90;
        Assert.False(rt.Contains(new Vector2(1090, 510)));
        Assert.True(rt.Contains(new Vector2(1000, 590)));
        box.transform.localRotation = 0;
        // The local position adds to the anchored one instead of replacing it, so the centre rises
        // to 510 + 300 = 810.
        box.transform.localPosition = new Vector3(0, 300, 0);
        Assert.True(rt.Contains(new Vector2(1000, 810)));
        // A zero scale leaves a matrix with no inverse, so the hit test has to answer no even at
        // the box's own centre.
        box.transform.localScale = new Vector3(0, 1, 1);
        Assert.False(rt.Contains(new Vector2(1000, 810)));
    }

    [Fact]
    public void Canvas_draws_its_subtree_on_the_ui_layer_in_hierarchy_order()
    {
        var ui = new UIScene(960, 540);
        var back = UIScene.Child("back", ui.canvas.sceneObject, 0, 0, 200, 100);
        var front = UIScene.Child("front", ui.canvas.sceneObject, 10, 10, 50, 50);
        var inner = UIScene.Child("inner", back, 5, 5, 20, 20);
        back.GetComponent<Image>()!.color = Color.red;
        inner.GetComponent<Image>()!.color = Color.green;
        var hidden = UIScene.Child("hidden", ui.canvas.sceneObject, 0, 0, 10, 10);
        hidden.SetActive(false);
        var label = new SceneObject("label");
        label.transform.SetParent(front.transform);
        label.AddComponent<RectTransform>(r => r.Stretch());
        label.AddComponent<Text>(t =>
        {
            t.text = "1500g";
            t.fontSize = 40;
            t.alignment = TextAnchor.MiddleRight;
            t.bold = true;
        });
        var world = new SceneObject("sprite").AddComponent<ShapeRenderer>();
        world.shapes.Add(Shape.Rect(0, 0, 1, 1, Color.white));
        ui.host.Step();

        var list = ui.host.engine.drawList;
        // The five are the world shape, back, inner, front and the label; the hidden object adds
        // none. Inner comes before front although it was made later, because a subtree is finished
        // before the next sibling.
        Assert.Equal(5, list.count);
        Assert.Equal(0, list[0].layer);
        Assert.Equal(DrawKind.Quad, list[1].kind);
        Assert.Equal(Color.red, list[1].color);
        Assert.Equal(Color.green, list[2].color);
        Assert.Equal(Color.white, list[3].color);
        for (int i = 1; i < 5; i++) Assert.Equal(1, list[i].layer);
        // The back quad's unit square lands on its rectangle at half scale.
        Assert.Equal(new Vector2(0, 0), Vector2.Transform(Vector2.Zero, list[1].transform));
        Assert.Equal(new Vector2(100, 50), Vector2.Transform(Vector2.One, list[1].transform));

        var text = list[4];
        Assert.Equal(DrawKind.Text, text.kind);
        Assert.Equal("1500g", text.text);
        // Text carries the canvas scale in its font size and box, 40 to 20 and 50 to 25, so its
        // transform moves the text without scaling it again.
        Assert.Equal(20f, text.fontSize);
        Assert.Equal(new Vector2(25, 25), text.textBox);
        Assert.Equal(TextAnchor.MiddleRight, text.textAnchor);
        Assert.True(text.bold);
        Assert.Equal(new Vector2(5, 5), Vector2.Transform(Vector2.Zero, text.transform));
        Assert.Equal(new Vector2(30, 30), Vector2.Transform(text.textBox, text.transform));
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_a_nested_canvas_only_once()
    {
        var ui = new UIScene();
        var top = ui.NewCanvas("top", 5);
        UIScene.Child("onTop", top.sceneObject, 0, 0, 10, 10).GetComponent<Image>()!.color = Color.yellow;
        ui.Box("below", 0, 0, 10, 10).GetComponent<Image>()!.color = Color.red;
        var nested = new SceneObject("nested");
        nested.transform.SetParent(ui.canvas.transform);
        nested.AddComponent<Canvas>(c => c.sortingOrder = 9);
        UIScene.Child("inNested", nested, 0, 0, 10, 10).GetComponent<Image>()!.color = Color.green;
        ui.host.Step();
        var list = ui.host.engine.drawList;
        // The nested canvas is drawn as part of its parent's subtree and not again as a root,
        // hence three commands. Its order of 9 does not lift it over the canvas with order 5, so
        // green comes before yellow.
        Assert.Equal(3, list.count);
        Assert.Equal(Color.red, list[0].color);
        Assert.Equal(Color.green, list[1].color);
        Assert.Equal(Color.yellow, list[2].color);
    }

    [Fact]
    public void A_canvas_with_a_bad_reference_resolution_says_so_and_uses_the_default()
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) lines.Add(message);
        }
        // The log event outlives the test, so the finally block removes the handler even when an
        // assertion throws.
        Log.Written += Listen;
        try
        {
            var ui = new UIScene(960, 540);
            var bad = new SceneObject("bad").AddComponent<Canvas>(c => c.referenceResolution = new Vector2(0, 1080));
            Assert.Contains(lines, l => l.Contains("\"bad\"") && l.Contains("reference resolution"));
            // The default reference of 1920×1080 gives 960 / 1920 = 0.5; a width of zero has no
            // usable ratio.
            Assert.Equal(0.5f, bad.scaleFactor, 4);
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }
}

using System.Numerics;
using Korvun.Engine;

namespace Korvun.Engine.Tests.UI;

/// <summary>
/// The canvas keeps each widget's layout while nothing it depends on changes. Every case draws a small HUD,
/// changes one thing, and checks the next frame against the layout worked out from scratch (the rect
/// transforms' own properties, which keep nothing), and that the change did show.
/// </summary>
public class LayoutCacheTests
{
    private static readonly Color Blue = new(0, 0, 1), Magenta = new(1, 0, 1), Cyan = new(0, 1, 1);

    /// <summary>
    /// A panel holding a box with a label and a second box pinned to the panel's right edge, a bare object
    /// with no graphic, and a corner box pinned to the top right of the screen; each image has its own colour.
    /// </summary>
    private sealed class Hud
    {
        public readonly UIScene ui = new(2560, 1080);
        public readonly SceneObject panel, box, other, side, bare;
        public readonly Text label;
        public readonly Dictionary<Color, string> names = new();

        public Hud()
        {
            panel = Image("panel", ui.canvas.sceneObject, 100, 100, 800, 400, Color.red);
            box = Image("box", panel, 50, 50, 200, 100, Color.green);
            var labelObject = new SceneObject("label");
            labelObject.transform.SetParent(box.transform);
            labelObject.AddComponent<RectTransform>(r => r.Stretch());
            label = labelObject.AddComponent<Text>(t => t.text = "12");
            other = Image("other", panel, -50, 50, 100, 100, Blue);
            Pin(other, new Vector2(1f, 0f));
            bare = UIScene.Child("bare", ui.canvas.sceneObject, 1200, 300, 100, 100, image: false);
            side = Image("side", ui.canvas.sceneObject, 0, 0, 300, 200, Color.yellow);
            Pin(side, Vector2.One);
            ui.host.Step();
        }

        public RectTransform Rt(SceneObject o) => o.GetComponent<RectTransform>()!;

        public SceneObject Image(string name, SceneObject parent, float x, float y, float w, float h, Color color)
        {
            var o = UIScene.Child(name, parent, x, y, w, h);
            o.GetComponent<Image>()!.color = color;
            names[color] = name;
            return o;
        }

        private void Pin(SceneObject o, Vector2 corner)
        {
            var rt = Rt(o);
            rt.anchorMin = rt.anchorMax = rt.pivot = corner;
        }

        /// <summary>What the frame drew, by widget: its command's transform, and the text for the label.</summary>
        public Dictionary<string, (Matrix3x2 transform, string? text)> Drawn()
        {
            var list = ui.host.engine.drawList;
            var drawn = new Dictionary<string, (Matrix3x2, string?)>();
            for (int i = 0; i < list.count; i++)
            {
                var c = list[i];
                string name = c.kind == DrawKind.Text ? "label" : names[c.color];
                drawn.Add(name, (c.transform, c.kind == DrawKind.Text ? c.textSpan.ToString() : null));
            }
            return drawn;
        }

        /// <summary>What should be drawn now, worked out from scratch for every visible widget.</summary>
        public Dictionary<string, (Matrix3x2 transform, string? text)> Expected()
        {
            var expected = new Dictionary<string, (Matrix3x2, string?)>();
            foreach (var (color, name) in names)
            {
                var o = SceneObject.Find(name);
                var image = o?.GetComponent<Image>();
                if (image == null || !image.isActiveAndEnabled) continue;
                var rt = Rt(o!);
                var r = rt.rect;
                expected.Add(name, (Matrix3x2.CreateScale(r.width, r.height) * Matrix3x2.CreateTranslation(r.x, r.y) * rt.localToScreen, null));
            }
            if (label.isActiveAndEnabled)
            {
                var rt = Rt(label.sceneObject);
                var r = rt.rect;
                float s = ui.canvas.scaleFactor;
                expected.Add("label", (Matrix3x2.CreateScale(1f / s) * Matrix3x2.CreateTranslation(r.x, r.y) * rt.localToScreen, label.text));
            }
            return expected;
        }
    }

    private static readonly Dictionary<string, Action<Hud>> Changes = new()
    {
        ["the label's text"] = h => h.label.text = "1234",
        ["the label's number"] = h => h.label.SetNumber(99),
        ["the window's size"] = h => h.ui.host.engine.SetScreenSize(1280, 720),
        ["the canvas fitting the window whole"] = h => h.ui.canvas.expand = true,
        ["the canvas's reference resolution"] = h => h.ui.canvas.referenceResolution = new Vector2(1280, 720),
        ["the canvas matching the height"] = h => h.ui.canvas.matchWidthOrHeight = 1f,
        ["the box's anchors"] = h => h.Rt(h.box).anchorMin = h.Rt(h.box).anchorMax = new Vector2(0.5f, 0.5f),
        ["the box's anchors spread"] = h => h.Rt(h.box).anchorMax = new Vector2(0.5f, 0.25f),
        ["the box's pivot"] = h => h.Rt(h.box).pivot = new Vector2(0.5f, 0.5f),
        ["the box's anchored position"] = h => h.Rt(h.box).anchoredPosition += new Vector2(30, -20),
        ["the box's size"] = h => h.Rt(h.box).sizeDelta = new Vector2(260, 90),
        ["the box's local position"] = h => h.box.transform.localPosition = new Vector3(5, 7, 0),
        ["the box's scale"] = h => h.box.transform.localScale = new Vector3(0.5f, 1f, 1f),
        ["the box's rotation"] = h => h.box.transform.localRotation = 30f,
        ["the parent's position"] = h => h.Rt(h.panel).anchoredPosition = new Vector2(300, 150),
        ["the parent's scale"] = h => h.panel.transform.localScale = new Vector3(0.75f, 0.75f, 1f),
        ["the parent's size"] = h => h.Rt(h.panel).sizeDelta = new Vector2(1000, 400),
        ["the box moved to another parent"] = h => h.box.transform.SetParent(h.side.transform),
        ["the box hidden"] = h => h.box.SetActive(false),
        ["the box's image switched off"] = h => h.box.GetComponent<Image>()!.enabled = false,
        ["the box shown again after its parent moved"] = h =>
        {
            h.box.SetActive(false);
            h.ui.host.Step();
            h.Rt(h.panel).anchoredPosition = new Vector2(300, 150);
            h.ui.host.Step();
            h.box.SetActive(true);
        },
        ["a new widget drawn before the corner box"] = h => h.Image("added", h.panel, 600, 200, 80, 80, Magenta),
        ["an image added to a bare object"] = h =>
        {
            h.bare.AddComponent<Image>().color = Cyan;
            h.names[Cyan] = "bare";
        },
        ["the box destroyed"] = h =>
        {
            SceneObject.Destroy(h.box);
            h.ui.host.Step();
        },
        ["a tween moving the box"] = h =>
        {
            Tweens.MoveLocal(h.box.transform, new Vector3(40, 10, 0), 0.5f);
            h.ui.host.Step(10);
        },
        ["a tween filling the other box by its width"] = h =>
        {
            Tweens.Scale(h.other.transform, new Vector3(0.25f, 1f, 1f), 0.2f);
            h.ui.host.Step(5);
        },
    };

    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_shows_on_the_next_frame(string change)
    {
        var hud = new Hud();
        var before = hud.Drawn();
        Assert.Equal(Sorted(hud.Expected()), Sorted(before), Near);

        Changes[change](hud);
        hud.ui.host.Step();

        var after = hud.Drawn();
        Assert.Equal(Sorted(hud.Expected()), Sorted(after), Near);
        Assert.NotEqual(Sorted(before), Sorted(after), Near);
    }

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_touch_finds_the_box_where_it_is_now_before_it_is_drawn_there(string change)
    {
        var hud = new Hud();
        var drawnAt = hud.Rt(hud.box).screenRect.center;
        Changes[change](hud);
        // No frame in between: the layout kept from the last frame must not answer for the box.
        if (hud.box.GetComponent<Image>() is not { isActiveAndEnabled: true })
        {
            Assert.DoesNotContain("box", hud.ui.HitNames(drawnAt));
            return;
        }
        Assert.Equal("box", hud.ui.HitNames(hud.Rt(hud.box).screenRect.center)[0]);
    }

    [Fact]
    public void A_still_hud_and_one_with_a_moving_box_draw_without_allocating()
    {
        var hud = new Hud();
        Assert.Equal(0, SteadyAllocation.Measure(() => hud.ui.host.Step(60)));
        var rt = hud.Rt(hud.box);
        int frame = 0;
        Assert.Equal(0, SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                rt.anchoredPosition = new Vector2(50 + frame++ % 100, 50);
                hud.ui.host.Step();
            }
        }));
        Assert.Equal(hud.Expected()["box"].transform, hud.Drawn()["box"].transform);
    }

    private static List<(string name, Matrix3x2 transform, string? text)> Sorted(Dictionary<string, (Matrix3x2 transform, string? text)> d) =>
        d.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => (p.Key, p.Value.transform, p.Value.text)).ToList();

    private static readonly IEqualityComparer<(string name, Matrix3x2 transform, string? text)> Near =
        EqualityComparer<(string name, Matrix3x2 transform, string? text)>.Create((a, b) =>
            a.name == b.name && a.text == b.text && Close(a.transform, b.transform), _ => 0);

    private static bool Close(Matrix3x2 a, Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11) < 1e-3f && MathF.Abs(a.M12 - b.M12) < 1e-3f && MathF.Abs(a.M21 - b.M21) < 1e-3f
        && MathF.Abs(a.M22 - b.M22) < 1e-3f && MathF.Abs(a.M31 - b.M31) < 1e-2f && MathF.Abs(a.M32 - b.M32) < 1e-2f;
}

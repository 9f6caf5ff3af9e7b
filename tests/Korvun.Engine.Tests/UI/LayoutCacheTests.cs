/*
 * Checks that the UI's reuse of layouts and draw commands between frames never shows. A private
 * HUD builds a fixed scene and gives two views of it: the commands of the last frame, and the same
 * scene walked and drawn afresh. A table of named changes feeds two theories, one comparing the
 * views after a step, the other hit-testing before a new frame. A seeded walk mixes changes over
 * many frames, and one test measures allocation. The drawn view is as old as the last step while
 * the fresh one reads present state, so step before comparing them.
 */
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Engine.Tests.UI;

/// <summary>
/// The canvas keeps each widget's layout, and the commands it drew, while nothing they depend on changes. Every
/// case draws a small HUD, changes one thing, and checks the next frame against the HUD drawn from scratch
/// (each graphic drawn into a list of its own at the place the rect transforms' own properties, which keep
/// nothing, give it), and that the change did show.
/// </summary>
public class LayoutCacheTests
{
    /// <summary>
    /// A panel holding a box with a label, a second box pinned to the panel's right edge and a button; a bare
    /// object with no graphic; and a corner box pinned to the top right of the screen with an icon in it.
    /// </summary>
    private sealed class Hud
    {
        /// <summary>
        /// The window is wider than the canvas's 1920×1080 reference, so the two ratios differ
        /// (2560 / 1920 = 1.33, 1080 / 1080 = 1) and a change to how the canvas weighs them alters
        /// the scale.
        /// </summary>
        public readonly UIScene ui = new(2560, 1080);
        public readonly SceneObject panel, box, other, side, bare;
        public readonly Text label;
        public readonly Panel button;
        public readonly VectorIcon icon;

        public Hud()
        {
            panel = UIScene.Child("panel", ui.canvas.sceneObject, 100, 100, 800, 400);
            panel.GetComponent<Image>()!.color = Color.red;
            box = UIScene.Child("box", panel, 50, 50, 200, 100);
            var labelObject = new SceneObject("label");
            labelObject.transform.SetParent(box.transform);
            labelObject.AddComponent<RectTransform>(r => r.Stretch());
            label = labelObject.AddComponent<Text>(t => t.text = "12");
            other = UIScene.Child("other", panel, -50, 50, 100, 100);
            Pin(other, new Vector2(1f, 0f));
            button = UIScene.Child("button", panel, 420, 20, 200, 60, image: false).AddComponent<Panel>();
            // With no graphic it draws nothing, yet it comes before the corner box in the
            // hierarchy, so a graphic added to it later lands in the middle of the drawing order.
            bare = UIScene.Child("bare", ui.canvas.sceneObject, 1200, 300, 100, 100, image: false);
            side = UIScene.Child("side", ui.canvas.sceneObject, 0, 0, 300, 200);
            Pin(side, Vector2.One);
            icon = UIScene.Child("icon", side, 20, 20, 100, 100, image: false).AddComponent<VectorIcon>();
            icon.shapes = [Shape.Rect(0, 0, 1, 1, Color.white), Shape.Circle(new Vector2(0.5f, 0.5f), 0.3f, Color.green)];
            // The first frame is drawn here, so a test starts with layouts already kept and its
            // change has something to make stale.
            ui.host.Step();
        }

        public RectTransform Rt(SceneObject o) => o.GetComponent<RectTransform>()!;

        /// <summary>
        /// Puts both anchors and the pivot on one corner, so the anchored position becomes the
        /// offset from that corner of the parent to the same corner of the object.
        /// </summary>
        private void Pin(SceneObject o, Vector2 corner)
        {
            var rt = Rt(o);
            rt.anchorMin = rt.anchorMax = rt.pivot = corner;
        }

        /// <summary>The UI commands of the last frame.</summary>
        public List<Command> Drawn()
        {
            var list = ui.host.engine.drawList;
            var drawn = new List<Command>();
            for (int i = 0; i < list.count; i++)
                if (list[i].layer == 1) drawn.Add(Command.Of(list[i]));
            return drawn;
        }

        /// <summary>The HUD drawn from scratch: every active graphic in drawing order, laid out by its own rect transform.</summary>
        public List<Command> Expected()
        {
            var engine = ui.host.engine;
            var list = new DrawList();
            list.Clear(engine.screenWidth, engine.screenHeight);
            DrawFromScratch(ui.canvas.transform, list);
            var expected = new List<Command>();
            for (int i = 0; i < list.count; i++) expected.Add(Command.Of(list[i]));
            return expected;
        }

        /// <summary>
        /// Walks depth first: a node's own graphics go before those of its children, and children
        /// go in their order under the parent, which is the order the canvas must draw in. An
        /// inactive child is skipped with its whole subtree.
        /// </summary>
        private void DrawFromScratch(Transform node, DrawList list)
        {
            var canvas = ui.canvas;
            foreach (var g in node.sceneObject.componentList.OfType<Graphic>().Where(g => g.isActiveAndEnabled))
            {
                var rt = node.sceneObject.GetComponent<RectTransform>();
                // A graphic with no rect transform beside it fills the canvas's rectangle and is
                // scaled by the canvas factor alone.
                var rect = rt?.rect ?? canvas.rect;
                var toScreen = rt?.localToScreen ?? Matrix3x2.CreateScale(canvas.scaleFactor);
                g.Draw(list, rect, toScreen, canvas.scaleFactor, canvas.sortingOrder);
            }
            foreach (var child in node.childList.Where(c => c.sceneObject.activeInHierarchy)) DrawFromScratch(child, list);
        }
    }

    /// <summary>What a UI command shows.</summary>
    private readonly record struct Command(DrawKind kind, int sortingOrder, Matrix3x2 transform, Color color, Shape? shape,
        Sprite? sprite, string text, float fontSize, Vector2 textBox, TextAnchor textAnchor, bool bold)
    {
        /// <summary>
        /// The text span is turned into a string so that the record can hold it after the frame and
        /// Near can compare it by its characters.
        /// </summary>
        public static Command Of(in DrawCommand c) =>
            new(c.kind, c.sortingOrder, c.transform, c.color, c.shape, c.sprite, c.textSpan.ToString(), c.fontSize, c.textBox, c.textAnchor, c.bold);

        /// <summary>
        /// Transforms get a tolerance because the two sides may reach the same matrix by different
        /// sums and round differently; the other fields must match exactly.
        /// </summary>
        public bool Near(Command o) =>
            kind == o.kind && sortingOrder == o.sortingOrder && Close(transform, o.transform) && color == o.color && shape == o.shape
            && sprite == o.sprite && text == o.text && fontSize == o.fontSize && textBox == o.textBox && textAnchor == o.textAnchor && bold == o.bold;

        /// <summary>
        /// The scale and rotation terms may differ by less than 0.001 and the translation terms by
        /// less than 0.01, since those are screen positions that run into the thousands and carry
        /// larger rounding errors.
        /// </summary>
        private static bool Close(Matrix3x2 a, Matrix3x2 b) =>
            MathF.Abs(a.M11 - b.M11) < 1e-3f && MathF.Abs(a.M12 - b.M12) < 1e-3f && MathF.Abs(a.M21 - b.M21) < 1e-3f
            && MathF.Abs(a.M22 - b.M22) < 1e-3f && MathF.Abs(a.M31 - b.M31) < 1e-2f && MathF.Abs(a.M32 - b.M32) < 1e-2f;
    }

    /// <summary>
    /// An entry runs on a HUD that has been drawn once. Some call Step themselves to put an earlier
    /// state on screen first. A new entry has to alter what is drawn, or the frame test fails with
    /// "the change did not show".
    /// </summary>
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
        // Same place in drawing order, same graphics before it: only the parent tells the layouts apart.
        ["the other box moved into the box before it"] = h => h.other.transform.SetParent(h.box.transform),
        ["the label's position, deep in a still panel"] = h => h.label.transform.localPosition = new Vector3(0, -12, 0),
        ["the label's rect transform, deep in a still panel"] = h => h.Rt(h.label.sceneObject).sizeDelta = new Vector2(-20, -10),
        ["the label hidden, deep in a still panel"] = h => h.label.sceneObject.SetActive(false),
        ["the corner box moved while the panel before it stays"] = h => h.Rt(h.side).anchoredPosition = new Vector2(-40, -30),
        ["the icon moved, after a still panel"] = h => h.icon.transform.localRotation = 15f,
        ["the box hidden"] = h => h.box.SetActive(false),
        ["the box's image switched off"] = h => h.box.GetComponent<Image>()!.enabled = false,
        ["the box shown again after its parent moved"] = h =>
        {
            // The box is drawn hidden before the parent moves, so whatever was kept for it dates
            // from the old place. Showing it must lay it out anew, though the parent is still by
            // then.
            h.box.SetActive(false);
            h.ui.host.Step();
            h.Rt(h.panel).anchoredPosition = new Vector2(300, 150);
            h.ui.host.Step();
            h.box.SetActive(true);
        },
        ["the box's image switched back on after its parent moved"] = h =>
        {
            // Here the object stays active, so its label goes on being drawn while the image
            // misses the frames in which the panel moves.
            h.box.GetComponent<Image>()!.enabled = false;
            h.ui.host.Step();
            h.Rt(h.panel).anchoredPosition = new Vector2(300, 150);
            h.ui.host.Step();
            h.box.GetComponent<Image>()!.enabled = true;
        },
        ["a new widget drawn before the corner box"] = h => UIScene.Child("added", h.panel, 600, 200, 80, 80),
        ["an image added to a bare object"] = h => h.bare.AddComponent<Image>(),
        // Every graphic drawn after it moves one place on; the corner box's own image must not be taken for it.
        ["a green image added to a bare object before the corner box"] = h => h.bare.AddComponent<Image>(i => i.color = Color.green),
        ["the box's colour"] = h => h.box.GetComponent<Image>()!.color = Color.yellow,
        ["the box's sprite"] = h => h.box.GetComponent<Image>()!.sprite = new Sprite(new Texture("t", 2, 2, new byte[16]), new RectI(0, 0, 2, 2), 100f),
        ["a control's tint on the box"] = h => h.box.GetComponent<Image>()!.SetTint(new Color(0.5f, 0.5f, 0.5f)),
        ["the label's characters growing"] = h =>
        {
            h.label.SetChars("7");
            h.ui.host.Step();
            h.label.SetChars("7777");
        },
        ["the label's font size"] = h => h.label.fontSize = 20f,
        ["the label's alignment"] = h => h.label.alignment = TextAnchor.MiddleCenter,
        ["the label in bold"] = h => h.label.bold = true,
        ["the label's shadow"] = h => h.label.shadowColor = Color.black,
        ["the label's shadow offset"] = h =>
        {
            // The shadow is on screen before its offset changes, so the offset is the one thing
            // left to notice in the last frame.
            h.label.shadowColor = Color.black;
            h.ui.host.Step();
            h.label.shadowOffset = new Vector2(6f, -6f);
        },
        ["the button pressed"] = h => h.button.ShowState(SelectionState.Pressed, false),
        ["the button focused"] = h => h.button.ShowState(SelectionState.Normal, true),
        ["the button's corners"] = h => h.button.cornerRadius = 30f,
        ["the button's depth"] = h => h.button.depth = 2f,
        ["the button's ink"] = h => h.button.inkColor = Color.white,
        ["the button's sheen"] = h => h.button.sheen = 0f,
        ["the icon's shapes"] = h => h.icon.shapes = [Shape.Rect(0, 0, 1, 1, Color.red)],
        ["one shape of the icon"] = h => h.icon.shapes[1] = Shape.Rect(0, 0, 0.5f, 0.5f, Color.white),
        ["the canvas's sorting order"] = h => h.ui.canvas.sortingOrder = 3,
        ["the box destroyed"] = h =>
        {
            SceneObject.Destroy(h.box);
            // Destroying takes effect at the end of a frame, after the drawing, so this step still
            // shows the box and the next is the first without it.
            h.ui.host.Step();
        },
        ["a tween moving the box"] = h =>
        {
            Tweens.MoveLocal(h.box.transform, new Vector3(40, 10, 0), 0.5f);
            h.ui.host.Step(10);
        },
        ["a tween filling the other box by its width"] = h =>
        {
            // The box's pivot is on its right edge, so it shrinks towards that side: by the end of
            // the tween 100 units of width become 25 with the right edge where it was.
            Tweens.Scale(h.other.transform, new Vector3(0.25f, 1f, 1f), 0.2f);
            h.ui.host.Step(5);
        },
    };

    /// <summary>
    /// The theories take names and look the actions up in the table, because xUnit can list and
    /// report a string as a separate case, unlike a delegate.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_shows_on_the_next_frame(string change)
    {
        var hud = new Hud();
        var before = hud.Drawn();
        AssertSame(hud.Expected(), before);

        Changes[change](hud);
        hud.ui.host.Step();

        var after = hud.Drawn();
        AssertSame(hud.Expected(), after);
        // A change with no visible effect would pass the comparison above even if a stale layout
        // was reused. Counts are compared before Zip, which stops at the shorter list and would
        // miss commands added at the end.
        Assert.False(before.Count == after.Count && before.Zip(after).All(p => p.First.Near(p.Second)), "the change did not show");
    }

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_touch_finds_the_boxes_where_they_are_now_before_they_are_drawn_there(string change)
    {
        var hud = new Hud();
        var boxes = new[] { hud.box, hud.other };
        // ToArray reads the centres now. Left lazy, the query would run after the change and give
        // the new places instead of those on screen.
        var drawnAt = boxes.Select(b => hud.Rt(b).screenRect.center).ToArray();
        Changes[change](hud);
        // No frame in between: the layout kept from the last frame must not answer for either box.
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = boxes[i];
            // A box that is hidden or has its image off must not be found even where it was last
            // drawn. A missing image takes this branch too, since null does not match the inner
            // pattern.
            if (box.GetComponent<Image>() is not { isActiveAndEnabled: true })
            {
                Assert.DoesNotContain(box.name, hud.ui.HitNames(drawnAt[i]));
                continue;
            }
            var hits = hud.ui.HitNames(hud.Rt(box).screenRect.center);
            // The names come topmost first, so being in the list means the box was hit, and being
            // first means nothing covers it there.
            Assert.Contains(box.name, hits);
            // On top where it is, unless the other box has been moved into it and lies over its middle.
            if (box == hud.other || hud.other.transform.parent != hud.box.transform) Assert.Equal(box.name, hits[0]);
        }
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
                // The x position runs from 50 to 149 and then wraps to 50, so consecutive frames
                // differ and the box needs a new layout while the rest of the HUD stays still.
                rt.anchoredPosition = new Vector2(50 + frame++ % 100, 50);
                hud.ui.host.Step();
            }
        }));
        AssertSame(hud.Expected(), hud.Drawn());
    }

    public static TheoryData<int> WalkSeeds() => new(Enumerable.Range(1, 30));

    /// <summary>
    /// Changes in a seeded random order, one or none a frame, so that the rules that step over still subtrees
    /// meet each other: objects switched, moved under others (or refused as their own descendants), placed,
    /// sized, scaled and turned, graphics added, switched and made, objects destroyed, tweens, the window's size.
    /// </summary>
    [Theory]
    [MemberData(nameof(WalkSeeds))]
    public void Changes_in_a_random_order_each_show_on_the_next_frame(int seed)
    {
        var hud = new Hud();
        // The choices all come from this generator, so a seed replays the same walk. Adding or
        // reordering a call to Next changes everything rolled after it.
        var random = new Random(seed);
        var objects = new List<SceneObject> { hud.panel, hud.box, hud.other, hud.side, hud.bare, hud.label.sceneObject, hud.button.sceneObject, hud.icon.sceneObject };
        var done = new List<string>();
        for (int frame = 0; frame < 200; frame++)
        {
            int roll = random.Next(100);
            var o = objects[random.Next(objects.Count)];
            // The arms are tried in order, so a band's width is its chance in percent: 10 for
            // "switched", 8 for "moved under another". A roll of 27 fails < 26, meets < 30 and
            // gives "sized". The last 54 rolls change nothing, which leaves still frames between
            // the changes.
            string change = o.destroyed ? "nothing" : roll switch
            {
                < 10 => "switched",
                < 18 => "moved under another",
                < 26 => "placed",
                < 30 => "sized",
                < 33 => "scaled",
                < 35 => "turned",
                < 37 => "given an image",
                < 39 => "given a child",
                < 40 => "destroyed",
                < 42 => "the window's size",
                < 44 => "its graphic switched",
                < 46 => "tweened",
                _ => "nothing",
            };
            switch (change)
            {
                case "switched": o.SetActive(!o.activeSelf); break;
                case "moved under another":
                    var live = objects.Where(x => !x.destroyed).ToList();
                    // One time in four the object goes straight under the canvas; otherwise the
                    // parent is any live object, possibly one inside the moved object's own
                    // subtree.
                    var parent = random.Next(4) == 0 ? hud.ui.canvas.transform : live[random.Next(live.Count)].transform;
                    change += $" ({parent.sceneObject.name})";
                    // SetParent throws when it refuses such a move. The refusal is noted and the
                    // walk goes on, as the HUD must still draw correctly.
                    try { o.transform.SetParent(parent); }
                    catch (InvalidOperationException) { change += ", refused"; }
                    break;
                case "placed": hud.Rt(o).anchoredPosition = new Vector2(random.Next(-50, 300), random.Next(-50, 300)); break;
                case "sized": hud.Rt(o).sizeDelta = new Vector2(random.Next(10, 300), random.Next(10, 300)); break;
                case "scaled": o.transform.localScale = new Vector3(random.Next(1, 4) * 0.5f, 1f, 1f); break;
                case "turned": o.transform.localRotation = random.Next(0, 4) * 15f; break;
                case "given an image":
                    if (o.GetComponent<Graphic>() == null) o.AddComponent<Image>(i => i.color = Color.green);
                    break;
                case "given a child": objects.Add(UIScene.Child("made" + frame, o, random.Next(0, 100), random.Next(0, 100), 40, 40)); break;
                case "destroyed": SceneObject.Destroy(o); break;
                // Width and height are picked separately, so four sizes are possible, among them
                // 1280×1080 and 2560×720, whose proportions differ from the starting window's.
                case "the window's size": hud.ui.host.engine.SetScreenSize(random.Next(2) == 0 ? 2560 : 1280, random.Next(2) == 0 ? 1080 : 720); break;
                case "its graphic switched":
                    if (o.GetComponent<Graphic>() is { } graphic) graphic.enabled = !graphic.enabled;
                    break;
                case "tweened": Tweens.MoveLocal(o.transform, new Vector3(random.Next(-40, 40), 10f, 0f), 0.2f); break;
            }
            done.Add($"{o.name} {change}");
            hud.ui.host.Step();
            // A destroyed object goes at the end of the frame, after it was drawn once more.
            if (change == "destroyed") hud.ui.host.Step();
            var expected = hud.Expected();
            var drawn = hud.Drawn();
            Assert.True(expected.Count == drawn.Count && expected.Zip(drawn).All(p => p.First.Near(p.Second)),
                $"seed {seed}, frame {frame}: {drawn.Count} commands drawn, {expected.Count} expected, after {string.Join(", ", done.TakeLast(10))}");
        }
    }

    private static void AssertSame(List<Command> expected, List<Command> drawn)
    {
        // With the counts known to be equal the loop can index both lists, and a failure names the
        // first command that differs.
        Assert.Equal(expected.Count, drawn.Count);
        for (int i = 0; i < expected.Count; i++)
            Assert.True(expected[i].Near(drawn[i]), $"command {i}: expected {expected[i]}, drawn {drawn[i]}");
    }
}

using System.Numerics;
using Korvun.Audio;
using Korvun.Engine;

namespace Korvun.UI;

/// <summary>
/// The game's one look for its controls, shared by every screen: ink-rimmed slabs in the neon colours of
/// the fight's art, labels and icons with a drop of ink under them. Sizes are canvas units (1920×1080
/// reference); positions place the object's centre against its anchor.
/// </summary>
public static class Widgets
{
    public static readonly Color Magenta = Color.FromHex(0xF0287C);
    public static readonly Color Cyan = Color.FromHex(0x18B8D8);
    public static readonly Color Gold = Color.FromHex(0xFFC21A);
    public static readonly Color Purple = Color.FromHex(0x9A38F0);
    public static readonly Color Green = Color.FromHex(0x28C76A);
    public static readonly Color Slate = Color.FromHex(0x3C3458);
    /// <summary>The backdrop of windows: the night sky of the fight, nearly opaque.</summary>
    public static readonly Color Night = Color.FromHex(0x1C1430, 0.94f);
    public static readonly Color TextShadow = Panel.Ink.WithAlpha(0.75f);

    public const float ButtonDepth = 10f;

    /// <summary>A screen-space canvas on the 1920×1080 reference.</summary>
    public static SceneObject Canvas(string name, int sortingOrder = 0)
    {
        var canvas = new SceneObject(name);
        canvas.AddComponent<Canvas>(c =>
        {
            c.referenceResolution = new Vector2(1920f, 1080f);
            c.sortingOrder = sortingOrder;
        });
        return canvas;
    }

    /// <summary>Binds a handler to a button after the click sound the press makes.</summary>
    public static void Bind(Button button, Action handler, string sound = "button_click")
    {
        var click = button.sceneObject.GetComponent<ButtonSoundPlayer>() ?? button.sceneObject.AddComponent<ButtonSoundPlayer>();
        button.onClick.Add(() => click.PlayButtonSound(sound));
        button.onClick.Add(handler);
    }

    public static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent);
        obj.AddComponent<RectTransform>(r =>
        {
            r.anchorMin = anchor;
            r.anchorMax = anchor;
            r.anchoredPosition = position;
            r.sizeDelta = size;
        });
        return obj;
    }

    /// <summary>A bold line of text, centred in a box wide enough for it, with a drop of ink under it.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, string text, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var obj = Node(name, parent, anchor, position, new Vector2(MathF.Max(200f, text.Length * size * 0.7f), size * 1.4f));
        return obj.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.alignment = alignment;
            t.bold = true;
            t.color = color;
            t.shadowColor = TextShadow;
            t.shadowOffset = new Vector2(size * 0.05f, -size * 0.07f);
        });
    }

    /// <summary>A heading: large, with a deeper drop.</summary>
    public static Text TitleText(string name, Transform parent, Vector2 anchor, Vector2 position, string text, float size, Color color)
    {
        var title = Label(name, parent, anchor, position, text, size, color);
        title.shadowColor = Panel.Ink;
        title.shadowOffset = new Vector2(size * 0.06f, -size * 0.1f);
        return title;
    }

    /// <summary>A slab that holds a window's controls, or any other group.</summary>
    public static Panel WindowPanel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        float depth = 14f, float cornerRadius = 36f)
    {
        var obj = Node(name, parent, anchor, position, size);
        return obj.AddComponent<Panel>(p =>
        {
            p.color = color;
            p.depth = depth;
            p.cornerRadius = cornerRadius;
            p.outline = 5f;
            p.sheen = 0f;
        });
    }

    /// <summary>A raised button with a label on its face.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color,
        float fontSize = 48f)
    {
        var button = Raised(name, parent, anchor, position, size, color, MathF.Min(28f, size.Y * 0.3f), out var face);
        var text = Label("Text - " + Stem(name), face.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, label, fontSize, Color.white);
        text.GetComponent<RectTransform>()!.sizeDelta = new Vector2(size.X - 16f, fontSize * 1.4f);
        return button;
    }

    /// <summary>A round button with a picture on its face (see <see cref="ControlIcons"/>).</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter, Shape[] icon, Color color)
    {
        var button = Raised(name, parent, anchor, position, new Vector2(diameter, diameter), color, diameter, out var face);
        Icon("Icon - " + Stem(name), face.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, diameter * 0.58f, icon);
        return button;
    }

    public static VectorIcon Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Shape[] icon) =>
        Node(name, parent, anchor, position, new Vector2(size, size)).AddComponent<VectorIcon>(v => v.shapes = icon);

    /// <summary>
    /// A horizontal slider: a sunken track, a fill in <paramref name="color"/> from the left end to the value,
    /// and a round knob that shows the focus and the press.
    /// </summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, Color color)
    {
        var obj = Node(name, parent, anchor, position, size);
        obj.AddComponent<Panel>(p =>
        {
            p.color = Panel.Ink.WithAlpha(0.9f);
            p.depth = 0f;
            p.cornerRadius = size.Y / 2f;
            p.outline = 4f;
            p.sheen = 0f;
            p.shadowColor = Color.clear;
        });
        var fill = Node("Fill", obj.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var fillRect = fill.GetComponent<RectTransform>()!;
        fillRect.anchorMin = Vector2.Zero;
        fillRect.anchorMax = new Vector2(0f, 1f);
        fillRect.pivot = new Vector2(0f, 0.5f);
        fill.AddComponent<Panel>(p =>
        {
            p.color = color;
            p.depth = 0f;
            p.cornerRadius = size.Y / 2f;
            p.outline = 0f;
            p.sheen = 0.3f;
            p.shadowColor = Color.clear;
        });
        float knob = size.Y * 1.9f;
        var handle = Node("Handle", obj.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(knob, knob));
        var handleRect = handle.GetComponent<RectTransform>()!;
        handleRect.anchorMin = new Vector2(0f, 0.5f);
        handleRect.anchorMax = new Vector2(0f, 0.5f);
        var knobPanel = handle.AddComponent<Panel>(p =>
        {
            p.color = Color.FromHex(0xF4EEFF);
            p.depth = 6f;
            p.cornerRadius = knob;
        });
        return obj.AddComponent<Slider>(s =>
        {
            s.minValue = min;
            s.maxValue = max;
            s.fillRect = fillRect;
            s.handleRect = handleRect;
            s.targetGraphic = knobPanel;
            s.keyStep = 0.05f;
        });
    }

    /// <summary>A square box that shows a check mark while on.</summary>
    public static Toggle Toggle(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var obj = Node(name, parent, anchor, position, new Vector2(size, size));
        var box = obj.AddComponent<Panel>(p =>
        {
            p.color = color;
            p.depth = 6f;
            p.cornerRadius = size * 0.22f;
        });
        var face = Face(obj, 6f);
        var mark = Icon("Icon - Check", face.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.78f, ControlIcons.Check);
        return obj.AddComponent<Toggle>(t =>
        {
            t.targetGraphic = box;
            t.graphic = mark;
            t.content = face;
        });
    }

    private static Button Raised(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius,
        out RectTransform face)
    {
        var obj = Node(name, parent, anchor, position, size);
        var panel = obj.AddComponent<Panel>(p =>
        {
            p.color = color;
            p.depth = ButtonDepth;
            p.cornerRadius = radius;
        });
        var content = Face(obj, ButtonDepth);
        face = content;
        return obj.AddComponent<Button>(b =>
        {
            b.targetGraphic = panel;
            b.content = content;
        });
    }

    /// <summary>The face of a raised control (its rectangle less the side below), where labels and icons go.</summary>
    private static RectTransform Face(SceneObject control, float depth)
    {
        var face = new SceneObject("Face");
        face.transform.SetParent(control.transform);
        return face.AddComponent<RectTransform>(r =>
        {
            r.Stretch();
            r.sizeDelta = new Vector2(0f, -depth);
            r.anchoredPosition = new Vector2(0f, depth / 2f);
        });
    }

    /// <summary>"Button - TryAgain" → "TryAgain", to name a control's parts after it.</summary>
    private static string Stem(string name)
    {
        int dash = name.IndexOf(" - ", StringComparison.Ordinal);
        return dash >= 0 ? name[(dash + 3)..] : name;
    }
}

using System.Numerics;
using Korvun.Audio;
using Korvun.Engine;

namespace Korvun.Scenes;

/// <summary>
/// The pieces the screens' windows are built from: canvases, panels, labels and buttons, laid out on a
/// 1920×1080 reference with the anchor as the pivot. Every window control is made here, so the look of all
/// of them changes in one place.
/// </summary>
internal static class ScreenWidgets
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Color Backdrop = new(0.03f, 0.02f, 0.06f, 0.78f);
    public static readonly Color PanelColor = new(0.13f, 0.1f, 0.2f, 0.96f);
    public static readonly Color Gold = new(1f, 0.82f, 0.2f);
    public static readonly Color Go = new(0.2f, 0.75f, 0.3f);
    public static readonly Color Stop = new(0.85f, 0.2f, 0.15f);
    public static readonly Color Neutral = new(0.32f, 0.28f, 0.45f);
    public static readonly Color Accent = new(0.65f, 0.2f, 1f);

    /// <summary>A screen-space canvas on the game's reference resolution.</summary>
    public static SceneObject Canvas(string name, int sortingOrder = 0)
    {
        var canvas = new SceneObject(name);
        canvas.AddComponent<Canvas>(c =>
        {
            c.referenceResolution = new Vector2(1920, 1080);
            c.sortingOrder = sortingOrder;
        });
        return canvas;
    }

    public static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent);
        obj.AddComponent<RectTransform>(r =>
        {
            r.anchorMin = r.anchorMax = anchor;
            r.pivot = anchor;
            r.anchoredPosition = position;
            r.sizeDelta = size;
        });
        return obj;
    }

    /// <summary>A node that covers its whole parent.</summary>
    public static SceneObject Fill(string name, Transform parent, Color? color = null)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent);
        obj.AddComponent<RectTransform>(r => r.Stretch());
        if (color is { } c) obj.AddComponent<Image>(i => i.color = c);
        return obj;
    }

    public static SceneObject Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var obj = Node(name, parent, anchor, position, size);
        obj.AddComponent<Image>(i => i.color = color);
        return obj;
    }

    public static Text Label(string name, Transform parent, Vector2 position, string text, float size, Color color, Vector2? anchor = null)
    {
        var obj = Node(name, parent, anchor ?? Center, position, new Vector2(MathF.Max(200f, text.Length * size * 0.7f), size * 1.4f));
        return obj.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.alignment = TextAnchor.MiddleCenter;
            t.bold = true;
            t.color = color;
        });
    }

    /// <summary>A button with a caption; a press makes the click sound, then runs <paramref name="onClick"/>.</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string caption, Color color,
        Action onClick, string sound = "button_click", Vector2? anchor = null)
    {
        var obj = Panel(name, parent, anchor ?? Center, position, size, color);
        var click = obj.AddComponent<ButtonSoundPlayer>();
        var button = obj.AddComponent<Button>(b =>
        {
            b.targetGraphic = obj.GetComponent<Image>();
            b.onClick.Add(() => click.PlayButtonSound(sound));
            b.onClick.Add(onClick);
        });
        Label("Text - " + caption, obj.transform, Vector2.Zero, caption, MathF.Min(56f, size.Y * 0.5f), Color.white).raycastTarget = false;
        return button;
    }
}

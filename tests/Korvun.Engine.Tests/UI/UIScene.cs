/*
 * Builds a small UI world for tests: a headless host, one event system and a base canvas at
 * sorting order 0. Tests lay out boxes with Box or Child, then either ask HitNames what lies under
 * a point or send input through Down, Drag, Up and Key. Those four put the input in first and then
 * step the host, so its effects can be checked as soon as they return.
 */
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Engine.Tests.UI;

/// <summary>A headless engine with an event system and a canvas at the reference size, and helpers to lay out boxes.</summary>
internal sealed class UIScene
{
    public readonly HeadlessHost host;
    public readonly EventSystem events;
    public readonly Canvas canvas;

    /// <summary>
    /// The host has to come first, since the scene objects made after it are given no engine and
    /// belong to the current one.
    /// </summary>
    public UIScene(int width = 1920, int height = 1080)
    {
        host = new HeadlessHost(width, height);
        events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        canvas = NewCanvas("Canvas", 0);
    }

    public Canvas NewCanvas(string name, int sortingOrder) =>
        new SceneObject(name).AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);

    /// <summary>A box anchored at its parent's lower-left corner, its pivot at its own lower-left corner.</summary>
    public static SceneObject Child(string name, SceneObject parent, float x, float y, float w, float h, bool image = true)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform);
        obj.AddComponent<RectTransform>(r =>
        {
            // With both anchors at one point, sizeDelta is the box's full size and x and y are
            // offsets from the parent's corner, so a nested child at 0, 0 starts where its parent
            // does.
            r.anchorMin = r.anchorMax = Vector2.Zero;
            r.pivot = Vector2.Zero;
            r.anchoredPosition = new Vector2(x, y);
            r.sizeDelta = new Vector2(w, h);
        });
        if (image) obj.AddComponent<Image>();
        return obj;
    }

    public SceneObject Box(string name, float x, float y, float w, float h, bool image = true) => Child(name, canvas.sceneObject, x, y, w, h, image);

    public List<string> HitNames(Vector2 point)
    {
        var results = new List<SceneObject>();
        events.RaycastAll(point, results);
        return results.ConvertAll(o => o.name);
    }

    public void Down(Vector2 point, int finger = 0)
    {
        host.engine.input.PointerDown(finger, point);
        host.Step();
    }

    public void Drag(Vector2 point, int finger = 0)
    {
        host.engine.input.PointerMove(finger, point);
        host.Step();
    }

    public void Up(Vector2 point, int finger = 0)
    {
        host.engine.input.PointerUp(finger, point);
        host.Step();
    }

    /// <summary>
    /// Press and release both go in before the single step, so the engine meets them in the same
    /// frame.
    /// </summary>
    public void Key(Key key)
    {
        host.engine.input.KeyDown(key);
        host.engine.input.KeyUp(key);
        host.Step();
    }
}

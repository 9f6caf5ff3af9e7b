using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// Routes touches and keys to the UI: lists the elements under a screen point front-most first, presses
/// and clicks controls, drags sliders, and keeps the one selected object (the focus). One per scene, on the
/// object "EventSystem".
/// </summary>
/// <remarks>
/// The selection stays empty until Tab, a press on a control or game code sets it, and the arrow keys move
/// it only while there is one: during play the desktop host turns Left and Right into taps, and those must
/// not also wander over the controls.
/// </remarks>
public sealed class EventSystem : Component
{
    private const int MaxFingers = 16;
    private static EventSystem? active;
    private static GameEngine? activeEngine;

    private readonly Selectable?[] pressed = new Selectable?[MaxFingers];
    private readonly List<SceneObject> hits = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<NavEntry> navigable = new();
    private SceneObject? selected;
    private Selectable? hovered;

    /// <summary>Whether keys move the focus and press the focused control.</summary>
    public bool sendNavigationEvents = true;

    /// <summary>The event system of the running engine's scene, if one is enabled.</summary>
    public static EventSystem? current
    {
        get
        {
            if (!GameEngine.HasCurrent) return null;
            var engine = GameEngine.Current;
            if (active is { isActiveAndEnabled: true } && activeEngine == engine) return active;
            active = null;
            activeEngine = engine;
            var all = engine.world.allComponents;
            for (int i = all.Count - 1; i >= 0; i--)
                if (all[i] is EventSystem e && e.isActiveAndEnabled)
                    return active = e;
            return null;
        }
    }

    /// <summary>The focused object; none until something selects one.</summary>
    public SceneObject? selectedObject => selected is { destroyed: false } ? selected : null;

    /// <summary>The control under the resting mouse pointer that a click would press; none without a mouse.</summary>
    public Selectable? hoveredControl => hovered is { isActiveAndEnabled: true, interactable: true } ? hovered : null;

    /// <summary>Gives the focus to an object, or clears it with null.</summary>
    public void SetSelected(SceneObject? target) => selected = target;

    protected override void OnEnable()
    {
        active = this;
        activeEngine = engine;
    }

    protected override void OnDisable()
    {
        for (int f = 0; f < MaxFingers; f++) Release(f);
        hovered = null;
        if (active == this) active = null;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with every UI object under the screen point that catches touches,
    /// front-most first: higher canvas sorting order first, then the later-drawn within a canvas.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<SceneObject> results)
    {
        results.Clear();
        CollectCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            int start = results.Count;
            canvases[i].Raycast(screenPoint, results);
            results.Reverse(start, results.Count - start);
        }
    }

    protected override void Update()
    {
        int n = Input.touchCount;
        for (int i = 0; i < n; i++) HandleTouch(Input.GetTouch(i));
        hovered = Input.mousePosition is { } mouse ? SelectableAt(mouse) : null;
        if (sendNavigationEvents) HandleKeys();
    }

    // Canvases in the order they catch touches: the reverse of drawing order. Drawing is by sorting
    // order, then creation order, so a later canvas of equal order is on top.
    private void CollectCanvases()
    {
        canvases.Clear();
        var renderables = sceneObject.world!.renderableComponents;
        for (int i = renderables.Count - 1; i >= 0; i--)
        {
            if (renderables[i].component is not Canvas c || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].sortingOrder < c.sortingOrder) at--;
            canvases.Insert(at, c);
        }
    }

    /// <summary>The control that owns the front-most element under the point: its own or its nearest ancestor's.</summary>
    private Selectable? SelectableAt(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, hits);
        if (hits.Count == 0) return null;
        for (var t = hits[0].transform; t != null; t = t.parent)
        {
            var s = t.sceneObject.GetComponent<Selectable>();
            if (s != null && s.isActiveAndEnabled) return s;
        }
        return null;
    }

    private void HandleTouch(in Touch touch)
    {
        int f = touch.fingerId;
        if (f < 0 || f >= MaxFingers) return;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                {
                    Release(f);
                    var target = SelectableAt(touch.position);
                    if (target == null || !target.interactable)
                    {
                        selected = null;
                        return;
                    }
                    pressed[f] = target;
                    target.BeginPress();
                    selected = target.sceneObject;
                    target.PointerDown(touch.position);
                    break;
                }
            case TouchPhase.Moved:
                {
                    var target = pressed[f];
                    if (target == null) return;
                    if (!target.isActiveAndEnabled || !target.interactable) Release(f);
                    else target.Drag(touch.position);
                    break;
                }
            case TouchPhase.Ended:
                {
                    var target = pressed[f];
                    if (target == null) return;
                    Release(f);
                    if (target.isActiveAndEnabled && target.interactable && SelectableAt(touch.position) == target)
                        target.Click();
                    break;
                }
            case TouchPhase.Cancelled:
                Release(f);
                break;
        }
    }

    private void Release(int finger)
    {
        pressed[finger]?.EndPress();
        pressed[finger] = null;
    }

    private void HandleKeys()
    {
        if (Input.GetKeyDown(Key.Tab))
        {
            // A Shift pressed in the same frame counts as held: a script's chord is two presses of one frame.
            SelectNextInReadingOrder(Input.GetKey(Key.Shift) || Input.GetKeyDown(Key.Shift) ? -1 : 1);
            return;
        }
        var focus = selectedObject;
        if (focus == null || !focus.activeInHierarchy) return;
        var control = focus.GetComponent<Selectable>();
        if (control != null && (!control.isActiveAndEnabled || !control.interactable)) control = null;
        MoveKey(Key.Up, new Vector2(0f, 1f), control);
        MoveKey(Key.Down, new Vector2(0f, -1f), control);
        MoveKey(Key.Left, new Vector2(-1f, 0f), control);
        MoveKey(Key.Right, new Vector2(1f, 0f), control);
        if (control != null && selectedObject == focus && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
            control.Submit();
    }

    private void MoveKey(Key key, Vector2 direction, Selectable? control)
    {
        if (!Input.GetKeyDown(key)) return;
        if (control != null && control.Move(key)) return;
        var focus = selectedObject;
        if (focus == null) return;
        var from = CenterOf(focus.transform);
        CollectNavigable();
        Selectable? best = null;
        float bestCost = float.MaxValue;
        for (int i = 0; i < navigable.Count; i++)
        {
            var e = navigable[i];
            if (e.control.sceneObject == focus) continue;
            var d = e.center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 0f) continue;
            // A step off the line counts four times a step along it, so the control straight beside the
            // focus wins over a nearer one up or down the diagonal, as a player expects from the key.
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float cost = along + 4f * across;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = e.control;
            }
        }
        if (best != null) selected = best.sceneObject;
    }

    private void SelectNextInReadingOrder(int step)
    {
        CollectNavigable();
        if (navigable.Count == 0) return;
        for (int i = 1; i < navigable.Count; i++)
        {
            var e = navigable[i];
            int j = i;
            while (j > 0 && ReadsBefore(e, navigable[j - 1]))
            {
                navigable[j] = navigable[j - 1];
                j--;
            }
            navigable[j] = e;
        }
        var focus = selectedObject;
        int count = navigable.Count;
        int next = step > 0 ? 0 : count - 1;
        for (int i = 0; i < count; i++)
            if (navigable[i].control.sceneObject == focus)
            {
                next = (i + step + count) % count;
                break;
            }
        selected = navigable[next].control.sceneObject;
    }

    // By tab order, then top to bottom, then left to right; controls whose centres are within half a height share a row.
    private static bool ReadsBefore(in NavEntry a, in NavEntry b)
    {
        if (a.control.tabOrder != b.control.tabOrder) return a.control.tabOrder < b.control.tabOrder;
        float rowTolerance = 0.5f * MathF.Min(a.height, b.height);
        if (MathF.Abs(a.center.Y - b.center.Y) > rowTolerance) return a.center.Y > b.center.Y;
        return a.center.X < b.center.X;
    }

    // Only the front-most canvas that has controls is walked: a sheet over a screen keeps the keys to itself,
    // as it keeps the clicks, instead of moving the focus to the controls dimmed beneath it.
    private void CollectNavigable()
    {
        navigable.Clear();
        int front = int.MinValue;
        var all = sceneObject.world!.allComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not Selectable s || !s.isActiveAndEnabled || !s.interactable) continue;
            var root = UILayout.RootCanvas(s.transform);
            if (root == null || !root.isActiveAndEnabled || root.sortingOrder < front) continue;
            if (root.sortingOrder > front)
            {
                front = root.sortingOrder;
                navigable.Clear();
            }
            UILayout.Resolve(s.transform, out var r, out var toCanvas, out _);
            var box = UILayout.Bounds(r, toCanvas * UILayout.CanvasToScreen(root));
            navigable.Add(new NavEntry(s, box.center, box.height));
        }
    }

    private static Vector2 CenterOf(Transform t)
    {
        UILayout.Resolve(t, out var r, out var toCanvas, out var root);
        return UILayout.Bounds(r, toCanvas * UILayout.CanvasToScreen(root)).center;
    }

    private readonly record struct NavEntry(Selectable control, Vector2 center, float height);
}

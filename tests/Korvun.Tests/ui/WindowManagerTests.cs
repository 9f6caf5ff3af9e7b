/*
 * Checks how WindowManager switches between the windows of a scene, and how the static
 * GenericWindow.manager follows a scene change. Build makes a small scene of three windows with a
 * button each, and Scenes registers it twice with different default windows, loads the first and
 * runs one frame. Tests then open windows by ID and compare what is shown, what is selected and
 * the previous and current IDs.
 */
using System.Numerics;
using Korvun.Engine;
using Korvun.UI;

namespace Korvun.Tests.UI;

/// <summary>The window table of a scene: opening IDs, the focus, and the manager handed on at a scene change.</summary>
public sealed class WindowManagerTests
{
    /// <summary>A window that, like the game's, keeps itself as the scene made it at creation.</summary>
    private sealed class CountingWindow : GenericWindow
    {
        /// <summary>
        /// Counts each time the window is disabled. That tells a window the manager hid from one it
        /// left alone, which activeSelf cannot show.
        /// </summary>
        public int timesHidden;

        protected override void Awake() { }

        protected override void OnDisable() => timesHidden++;
    }

    /// <summary>
    /// The parts of one built scene. Build fills all three fields before it returns, and the array
    /// index is the window ID.
    /// </summary>
    private sealed class Table
    {
        public WindowManager manager = null!;
        public CountingWindow[] windows = null!;
        public SceneObject[] buttons = null!;
    }

    /// <summary>Three windows, all shown as the scene is made; the last names no first control.</summary>
    private static Table Build(int defaultWindowID)
    {
        var table = new Table();
        // Opening a window sets the selection on EventSystem.current, so the scene needs one.
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        table.windows = new CountingWindow[3];
        table.buttons = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var window = new SceneObject("Window" + i);
            window.transform.SetParent(canvas.transform);
            window.AddComponent<RectTransform>(r => r.Stretch());
            var button = new SceneObject("Button" + i);
            button.transform.SetParent(window.transform);
            button.AddComponent<RectTransform>(r => r.anchoredPosition = new Vector2(0f, i * 120f));
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            table.buttons[i] = button;
            table.windows[i] = window.AddComponent<CountingWindow>(w => w.firstSelected = i < 2 ? button : null);
        }
        // Made last, because its table is a copy of the windows created above.
        table.manager = new SceneObject("WindowManager").AddComponent<WindowManager>(m =>
        {
            m.windows = [.. table.windows];
            m.defaultWindowID = defaultWindowID;
        });
        return table;
    }

    private static bool[] Shown(Table t) => t.windows.Select(w => w.sceneObject.activeSelf).ToArray();

    private static (HeadlessHost host, Func<Table> current) Scenes()
    {
        // The manager is static and may be left over from an earlier test, so it is cleared before
        // a new scene sets its own.
        GenericWindow.manager = null;
        var host = new HeadlessHost();
        // Each scene build replaces this variable and the returned function reads it when called.
        // After a scene change, call it again: a Table fetched earlier still belongs to the old
        // scene.
        Table? table = null;
        host.engine.scenes.Register("first", () => table = Build(1));
        host.engine.scenes.Register("second", () => table = Build(0));
        host.engine.scenes.LoadNow("first");
        host.Step();
        return (host, () => table!);
    }

    private static SceneObject? Selected => EventSystem.current!.selectedObject;

    [Fact]
    public void Before_the_first_frame_the_manager_takes_over_and_opens_its_default_window_alone()
    {
        var (_, current) = Scenes();
        var t = current();

        Assert.Same(t.manager, GenericWindow.manager);
        Assert.Equal([false, true, false], Shown(t));
        // The current ID is 0 before anything opens, so opening the default window 1 records 0 as
        // the previous one.
        Assert.Equal((0, 1), (t.manager.previousWindowID, t.manager.currentWindowID));
        Assert.Same(t.buttons[1], Selected);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void An_ID_outside_the_table_returns_nothing_and_changes_nothing(int id)
    {
        var (_, current) = Scenes();
        var t = current();
        // Moves away from the state after loading, so the pair (1, 0) below shows that a refused
        // ID keeps the latest state and does not fall back to the default window.
        t.manager.Open(0);

        Assert.Null(GenericWindow.manager!.Open(id));

        Assert.Equal([true, false, false], Shown(t));
        Assert.Equal((1, 0), (t.manager.previousWindowID, t.manager.currentWindowID));
        Assert.Same(t.buttons[0], Selected);
    }

    [Fact]
    public void Reopening_the_current_window_keeps_it_shown_refocuses_it_and_makes_it_the_previous_one()
    {
        var (_, current) = Scenes();
        var t = current();
        // With the selection cleared first, finding the button selected again proves that
        // reopening sets the focus.
        EventSystem.current!.SetSelected(null);

        var opened = t.manager.Open(1);

        Assert.Same(t.windows[1], opened);
        Assert.Equal([false, true, false], Shown(t));
        Assert.Same(t.buttons[1], Selected);
        // The current ID is copied to the previous one even when both are the same window.
        Assert.Equal((1, 1), (t.manager.previousWindowID, t.manager.currentWindowID));
    }

    [Fact]
    public void A_window_without_a_first_control_opens_with_nothing_selected()
    {
        var (_, current) = Scenes();
        var t = current();
        Assert.NotNull(Selected);

        Assert.Same(t.windows[2], t.manager.Open(2));

        Assert.Null(Selected);
        Assert.Equal([false, false, true], Shown(t));
    }

    [Fact]
    public void Windows_already_hidden_are_left_alone()
    {
        var (_, current) = Scenes();
        var t = current();
        // At start only window 1 stays, so 0 and 2 are hidden once each. Opening 0 then hides 1,
        // and opening 2 hides 0, which gives 2, 1, 1. A window already hidden gains nothing.
        Assert.Equal([1, 0, 1], t.windows.Select(w => w.timesHidden));

        t.manager.Open(0);
        t.manager.Open(2);

        Assert.Equal([2, 1, 1], t.windows.Select(w => w.timesHidden));
    }

    [Fact]
    public void After_a_scene_load_the_first_switch_reaches_the_new_scenes_manager()
    {
        var (host, current) = Scenes();
        var old = current();

        host.engine.scenes.Load("second");
        host.Step();
        host.Step();
        var t = current();
        Assert.NotSame(old, t);
        Assert.Same(t.manager, GenericWindow.manager);
        // The new manager starts its own IDs: the old scene had window 1 open, and nothing of that
        // carries over.
        Assert.Equal((0, 0), (t.manager.previousWindowID, t.manager.currentWindowID));

        GenericWindow.manager!.Open(1);

        Assert.Equal([false, true, false], Shown(t));
        Assert.Same(t.buttons[1], Selected);
    }

    [Fact]
    public void The_base_creation_step_hides_the_window()
    {
        var host = new HeadlessHost();
        GenericWindow? window = null;
        // Uses GenericWindow itself, since CountingWindow replaces the creation step under test.
        // No frame is run, so the window must be hidden by the time the load returns, and Open and
        // Close work on it without a manager in the scene.
        host.engine.scenes.Register("plain", () => window = new SceneObject("Window").AddComponent<GenericWindow>());
        host.engine.scenes.LoadNow("plain");

        Assert.False(window!.sceneObject.activeSelf);
        window.Open();
        Assert.True(window.sceneObject.activeSelf);
        window.Close();
        Assert.False(window.sceneObject.activeSelf);
    }
}

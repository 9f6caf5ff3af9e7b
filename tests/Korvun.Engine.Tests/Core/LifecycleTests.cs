/*
 * Pins down when components receive their hooks and when objects appear, move and vanish. Most
 * tests add Probe components through Add, run frames with host.Step and compare the shared journal
 * with an exact list of calls. Creation and enable hooks run as soon as an object is active, Start
 * waits for the next frame, and destruction and ordinary scene loads are put off until a frame
 * runs. Tests clear the journal after the setup so that their lists hold just the frames of
 * interest.
 */
using System.Collections;
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    /// <summary>
    /// The callback runs before Awake, so even the first entry has the right label and list.
    /// </summary>
    private Probe Add(SceneObject obj, string label) =>
        obj.AddComponent<Probe>(p => { p.journal = journal; p.label = label; });

    [Fact]
    public void Hooks_run_in_frame_order_and_creation_order()
    {
        var a = Add(new SceneObject("a"), "A");
        Add(new SceneObject("b"), "B");
        // Runs the body up to its first yield at once; the rest resumes between the Update and
        // LateUpdate passes of the next frame.
        a.StartRoutine(Routine(journal));
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "A.Start", "B.Start", "A.Update", "B.Update", "routine", "A.LateUpdate", "B.LateUpdate" }, journal);
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, journal);

        static IEnumerator Routine(List<string> j)
        {
            yield return null;
            j.Add("routine");
        }
    }

    [Fact]
    public void Template_runs_creation_and_enable_hooks_inside_instantiate_after_the_whole_tree_is_built()
    {
        var template = new Template("t", root =>
        {
            Add(root, "root");
            var child = new SceneObject("child");
            child.transform.SetParent(root.transform);
            Add(child, "child");
        });
        var obj = template.Instantiate(new Vector3(3, 4, 0));
        // Parent before child, with each component's Awake directly followed by its own OnEnable.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, journal);
        Assert.Equal(new Vector3(3, 4, 0), obj.transform.position);
        // The child has no offset of its own, so it sits exactly where the root was placed.
        Assert.Equal(new Vector3(3, 4, 0), obj.transform.Find("child")!.position);
    }

    [Fact]
    public void Start_waits_until_the_object_is_active_and_runs_once()
    {
        var obj = new SceneObject("o");
        obj.SetActive(false);
        Add(obj, "P");
        host.Step();
        // Awake is held back too, not just Start, while the object is inactive.
        Assert.Empty(journal);
        // The enable hooks answer each switch at once, but Start waits for a frame, so on, off and
        // on again still gives a single Start, after the second OnEnable.
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step(2);
        Assert.Equal(new[] { "P.Awake", "P.OnEnable", "P.OnDisable", "P.OnEnable", "P.Start", "P.Update", "P.LateUpdate", "P.Update", "P.LateUpdate" }, journal);
    }

    [Theory]
    [InlineData("object switched on")]
    [InlineData("component enabled")]
    [InlineData("moved under an active parent")]
    [InlineData("parent switched on")]
    public void A_component_left_waiting_for_frames_starts_the_frame_after_it_is_switched_on(string how)
    {
        // Serves as the inactive parent in two of the four cases; in the others nothing is placed
        // under it.
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var obj = new SceneObject("o");
        if (how == "object switched on") obj.SetActive(false);
        if (how is "moved under an active parent" or "parent switched on") obj.transform.SetParent(hidden.transform);
        var probe = Add(obj, "P");
        // Disabled after being added, so Awake and OnEnable have run and Start alone is pending.
        if (how == "component enabled") probe.enabled = false;
        // Started components switched off and on every frame (recycled enemies) must neither start the
        // waiting one early nor make the pass forget it.
        var busy = new SceneObject("busy");
        var busyProbe = Add(busy, "B");
        for (int i = 0; i < 5; i++)
        {
            busy.SetActive(false);
            busy.SetActive(true);
            // True for i = 0, 2 and 4, so B is enabled when the loop ends and the later switching
            // acts on an enabled component.
            busyProbe.enabled = i % 2 == 0;
            host.Step();
        }
        Assert.DoesNotContain("P.Start", journal);
        // Exactly one B.Start, however often B was switched off and on.
        Assert.Single(journal, "B.Start");

        if (how == "object switched on") obj.SetActive(true);
        if (how == "component enabled") probe.enabled = true;
        if (how == "moved under an active parent") obj.transform.SetParent(null);
        if (how == "parent switched on") hidden.SetActive(true);
        // B is switched in the same frame as P, so the start pass has to tell the started one from
        // the waiting one.
        busy.SetActive(false);
        busy.SetActive(true);
        host.Step();
        Assert.Contains("P.Start", journal);
        // Holds because no other component is waiting to start, and P was created before B and so
        // updates first.
        Assert.Equal("P.Update", journal[journal.IndexOf("P.Start") + 1]);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_reaches_children()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);
        Add(child, "C");
        host.Step();
        SceneObject.Destroy(parent);
        // Destroy merely marks the object; it can still be found until the frame is over.
        Assert.NotNull(SceneObject.Find("child"));
        journal.Clear();
        host.Step();
        // The child gets its last Update and LateUpdate before the end hooks, although just its
        // parent was destroyed.
        Assert.Equal(new[] { "C.Update", "C.LateUpdate", "C.OnDisable", "C.OnDestroy" }, journal);
        Assert.Null(SceneObject.Find("parent"));
        Assert.Null(SceneObject.Find("child"));
        Assert.True(child.destroyed);
    }

    [Fact]
    public void Find_sees_active_objects_only_and_nested_ones()
    {
        var root = new SceneObject("root");
        var inner = new SceneObject("inner");
        inner.transform.SetParent(root.transform);
        Assert.Same(inner, SceneObject.Find("inner"));
        root.SetActive(false);
        Assert.Null(SceneObject.Find("inner"));
        Assert.False(inner.activeInHierarchy);
        Assert.True(inner.activeSelf);
    }

    [Fact]
    public void Objects_marked_to_survive_outlive_a_scene_load()
    {
        host.engine.scenes.Register("one", () => { Add(new SceneObject("local"), "L"); });
        host.engine.scenes.Register("two", () => { });
        var changes = new List<string>();
        // Attached before the first load, when no scene is active yet; hence the entry ">one" with
        // nothing on its left.
        host.engine.scenes.activeSceneChanged += (from, to) => changes.Add(from + ">" + to);
        host.engine.scenes.LoadNow("one");
        var keeper = new SceneObject("keeper");
        Add(keeper, "K");
        // The mark must be set before the load, which destroys the unmarked objects of the scene
        // it leaves.
        keeper.DontDestroyOnLoad();
        // Load records a request that the next frame carries out, unlike LoadNow above, which has
        // switched the scene by the time it returns.
        host.engine.scenes.Load("two");
        Assert.Equal("one", host.engine.scenes.activeSceneName);
        host.Step();
        Assert.Equal("two", host.engine.scenes.activeSceneName);
        Assert.Null(SceneObject.Find("local"));
        Assert.Same(keeper, SceneObject.Find("keeper"));
        Assert.Contains("L.OnDestroy", journal);
        Assert.DoesNotContain("K.OnDestroy", journal);
        Assert.Equal(new[] { ">one", "one>two" }, changes);
    }

    [Fact]
    public void Background_load_completes_in_a_later_frame()
    {
        host.engine.scenes.Register("one", () => { });
        host.engine.scenes.Register("two", () => new SceneObject("marker"));
        host.engine.scenes.LoadNow("one");
        var load = host.engine.scenes.LoadInBackground("two");
        // One frame must not be enough; after it the old scene is still the active one.
        host.Step();
        Assert.False(load.isDone);
        Assert.Equal("one", host.engine.scenes.activeSceneName);
        // Allows up to ten frames, so the test does not depend on how many the load takes.
        Assert.True(host.StepUntil(() => load.isDone, 10));
        Assert.Equal("two", host.engine.scenes.activeSceneName);
        Assert.NotNull(SceneObject.Find("marker"));
    }

    [Fact]
    public void World_position_follows_parent_translation_rotation_and_scale()
    {
        var parent = new SceneObject("p");
        parent.transform.localPosition = new Vector3(10, 0, 1);
        parent.transform.localRotation = 90;
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c");
        child.transform.SetParent(parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 2);
        // Scale, then rotation, then translation: (1, 0) doubles to (2, 0), turns by 90 degrees to
        // (0, 2) and moves to (10, 2). Depth is scaled by 1 and gives 2 + 1 = 3.
        var p = child.transform.position;
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(3f, p.Z, 4);
        // Setting the world position runs the same steps backwards: less the parent's position it
        // is (0, -4, -1), turned back (-4, 0, -1), and halved in x and y (-2, 0, -1).
        child.transform.position = new Vector3(10, -4, 0);
        Assert.Equal(new Vector3(-2, 0, -1), child.transform.localPosition, new Vector3Comparer());
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Turning by 90 degrees leaves rounding errors, so an exact comparison would be too
        /// strict.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}

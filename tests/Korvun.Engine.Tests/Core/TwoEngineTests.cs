/*
 * Checks that work on one engine's objects stays in that engine while another is current. The
 * constructor leaves engine a at frame 5 and b at frame 1, so the frame count noted by a hook or
 * routine step tells which engine the static Time showed it. Tests typically make b current, act
 * on something of a, then check the noted clock, that b is still current, and that stepping one
 * host does not advance the other's routines.
 */
using System.Collections;
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Engine.Tests.Core;

/// <summary>
/// Two engines in one process: what is done to engine A's objects while B is the current engine happens in A,
/// and the game code it runs (hooks, builds, routine steps) sees A through the static faces.
/// </summary>
public class TwoEngineTests
{
    private readonly HeadlessHost a = new();
    private readonly HeadlessHost b;

    /// <summary>
    /// The order matters: b is made after a has been stepped, and as the newest host its engine is
    /// the current one when a test begins.
    /// </summary>
    public TwoEngineTests()
    {
        // Different clocks tell the engines apart from inside a hook.
        a.Step(5);
        b = new HeadlessHost();
        b.Step();
    }

    /// <summary>Counts the frames its routine ran and notes which clock each hook saw.</summary>
    private sealed class Ticker : Component
    {
        /// <summary>
        /// Stays 0 after the start, since the first step only reaches the yield; from then on it
        /// grows by one for each frame of the engine that runs the routine.
        /// </summary>
        public int ticks;
        public readonly List<string> seen = new();

        public IEnumerator Ticking()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }

        protected override void Awake() => seen.Add("Awake@" + Time.frameCount);
        protected override void OnEnable() => seen.Add("OnEnable@" + Time.frameCount);
        protected override void OnDisable() => seen.Add("OnDisable@" + Time.frameCount);
    }

    /// <summary>
    /// Leaves the given host's engine current. A test that wants the other one current must switch
    /// afterwards, or create its ticker last.
    /// </summary>
    private static Ticker TickerIn(HeadlessHost host, string name, bool ticking = true)
    {
        host.engine.MakeCurrent();
        var ticker = new SceneObject(name).AddComponent<Ticker>();
        if (ticking) ticker.StartRoutine(ticker.Ticking());
        return ticker;
    }

    [Fact]
    public void Disabling_a_component_of_A_while_B_is_current_stops_A_routine_and_leaves_B_alone()
    {
        var inA = TickerIn(a, "inA");
        var inB = TickerIn(b, "inB");
        Assert.Same(b.engine, GameEngine.Current);

        inA.enabled = false;

        Assert.Equal("OnDisable@5", inA.seen[^1]);
        Assert.Same(b.engine, GameEngine.Current);
        // The one routine left in b is inB's own. A stop sent to the current engine instead of the
        // component's would have missed the routine in a.
        Assert.Equal(1, b.engine.routines.count);
        a.Step(3);
        b.Step(3);
        Assert.Equal(0, inA.ticks);
        Assert.Equal(3, inB.ticks);
    }

    [Fact]
    public void A_routine_started_on_A_while_B_is_current_runs_in_A_frames()
    {
        var inA = TickerIn(a, "inA", ticking: false);
        // Needed because TickerIn has just made a current.
        b.engine.MakeCurrent();
        int firstStepSaw = 0;
        inA.StartRoutine(Ticking());

        // The routine's first step ran inside StartRoutine and saw a's clock, 5, not b's 1; b was
        // current again once the call returned.
        Assert.Equal(5, firstStepSaw);
        Assert.Same(b.engine, GameEngine.Current);
        Assert.Equal(0, b.engine.routines.count);
        b.Step(2);
        Assert.Equal(0, inA.ticks);
        a.Step(2);
        Assert.Equal(2, inA.ticks);

        IEnumerator Ticking()
        {
            firstStepSaw = Time.frameCount;
            while (true)
            {
                yield return null;
                inA.ticks++;
            }
        }
    }

    /// <summary>
    /// Destroy only marks the object, and the removal waits for a frame of the engine that owns it.
    /// A frame of b must therefore leave it alone.
    /// </summary>
    [Fact]
    public void Destroying_an_object_of_A_while_B_is_current_waits_for_A_frame()
    {
        var inA = TickerIn(a, "inA");
        b.engine.MakeCurrent();
        SceneObject.Destroy(inA.sceneObject);
        b.Step();
        Assert.False(inA.sceneObject.destroyed);
        a.Step();
        Assert.True(inA.sceneObject.destroyed);
        // Taken after the destroying frame, so the test does not depend on whether the routine
        // still ran once in that frame.
        int ticks = inA.ticks;
        a.Step(2);
        Assert.Equal(ticks, inA.ticks);
    }

    [Fact]
    public void A_template_built_under_an_object_of_A_while_B_is_current_lands_in_A_with_A_clock()
    {
        a.engine.MakeCurrent();
        var parent = new SceneObject("parent");
        Ticker? child = null;
        var template = new Template("piece", root =>
        {
            root.AddComponent<Ticker>();
            // Made with the plain constructor, which uses the current engine, so this lands in a
            // only if Instantiate makes the parent's engine current while the build runs.
            var inner = new SceneObject("inner");
            inner.transform.SetParent(root.transform);
            child = inner.AddComponent<Ticker>();
        });
        b.engine.MakeCurrent();

        var built = template.Instantiate(Vector3.Zero, parent.transform);

        // Each hook ran exactly once on a's clock. The static Find calls below search the current
        // engine, b, and must come up empty.
        Assert.Equal(new[] { "Awake@5", "OnEnable@5" }, child!.seen);
        Assert.Same(built, a.engine.world.Find("piece"));
        Assert.Same(child.sceneObject, a.engine.world.Find("inner"));
        Assert.Null(SceneObject.Find("inner"));
        Assert.Null(SceneObject.Find("piece"));
        Assert.Same(b.engine, GameEngine.Current);
    }

    [Fact]
    public void A_scene_loaded_into_A_while_B_is_current_builds_its_objects_in_A()
    {
        // The builder names no engine, so LoadNow has to make a current around it for pit to land
        // there.
        a.engine.scenes.Register("arena", () => new SceneObject("pit").AddComponent<Ticker>());
        b.engine.MakeCurrent();
        a.engine.scenes.LoadNow("arena");
        var pit = a.engine.world.Find("pit")?.GetComponent<Ticker>();
        Assert.NotNull(pit);
        Assert.Equal(new[] { "Awake@5", "OnEnable@5" }, pit.seen);
        Assert.Null(SceneObject.Find("pit"));
    }

    [Fact]
    public void A_tap_on_A_world_while_B_is_current_goes_through_A_camera_and_screen()
    {
        a.engine.MakeCurrent();
        new SceneObject("camera A").AddComponent<Camera>();
        // The newest host becomes current, with half the screen size and its camera at x 100.
        // Going through either of them would put the tap far from the expected pixel.
        var other = new HeadlessHost(640, 360);
        var cameraB = new SceneObject("camera B").AddComponent<Camera>();
        cameraB.transform.position = new Vector3(100, 0, 0);
        other.Step();

        a.TapWorld(1f);
        // The tap is read back from a's input only after a frame of a.
        a.Step();

        // 720 pixels show 10 units in A: a unit is 72 pixels from the middle of its 1280 pixels.
        Assert.Equal(1, a.engine.input.touchCount);
        Assert.Equal(640f + 72f, a.engine.input.GetTouch(0).position.X, 3);
        Assert.Equal(0, other.engine.input.touchCount);
    }

    /// <summary>
    /// The refusal must come before anything is changed, so the child still has no parent after the
    /// exception.
    /// </summary>
    [Fact]
    public void Objects_of_two_engines_cannot_be_parented()
    {
        var inA = TickerIn(a, "inA");
        var inB = TickerIn(b, "inB");
        Assert.Throws<InvalidOperationException>(() => inB.transform.SetParent(inA.transform));
        Assert.Null(inB.transform.parent);
    }

    /// <summary>
    /// GetComponent on a template runs the build to have something to look at, which is how child
    /// gets set without an Instantiate call. That copy must stay out of the world: no hooks, not
    /// found by name, not listed among the components.
    /// </summary>
    [Fact]
    public void A_template_detached_copy_runs_no_hooks_and_leaves_nothing_in_the_current_engine()
    {
        b.engine.MakeCurrent();
        Ticker? child = null;
        var template = new Template("marker", root =>
        {
            root.AddComponent<Ticker>();
            var inner = new SceneObject("inner");
            inner.transform.SetParent(root.transform);
            child = inner.AddComponent<Ticker>();
        });

        Assert.NotNull(template.GetComponent<Ticker>());

        Assert.Empty(child!.seen);
        Assert.Null(SceneObject.Find("inner"));
        Assert.DoesNotContain(child, b.engine.world.allComponents);
    }
}

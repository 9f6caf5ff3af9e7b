/*
 * Records which components get Update and LateUpdate, and in what order, by letting them append to
 * one journal. One test puts small components with different overrides side by side; the other
 * arms a Director, whose Update changes the scene in the middle of the pass, and compares the
 * journal of that frame and of the next. Both run a first frame to get creation and Start entries
 * out of the way, and clear the journal before the part they check.
 */
using Korvun.Engine;

namespace Korvun.Engine.Tests.Core;

/// <summary>
/// The frame hooks reach exactly the components whose type overrides them, in creation order, under the same
/// rules for components enabled, disabled, destroyed or created while the hooks run.
/// </summary>
public class FrameHookTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    private class UpdateOnly : Component
    {
        /// <summary>
        /// Replaced by the test's shared list in the AddComponent callback, which runs before
        /// Awake.
        /// </summary>
        public List<string> journal = new();

        protected override void Update() => journal.Add(name + ".Update");
    }

    /// <summary>
    /// Overrides nothing itself, so it checks that an override inherited from a base class counts.
    /// </summary>
    private sealed class InheritsUpdate : UpdateOnly;

    private sealed class LateOnly : Component
    {
        public List<string> journal = new();

        protected override void LateUpdate() => journal.Add(name + ".LateUpdate");
    }

    private sealed class NoFrameHooks : Component
    {
        public List<string> journal = new();

        protected override void Awake() => journal.Add(name + ".Awake");
    }

    private sealed class HidesUpdate : Component
    {
        public List<string> journal = new();

        // Hiding is not overriding: the engine never calls this.
        public new void Update() => journal.Add(name + ".Update");
    }

    /// <summary>Runs its action in its update of the frame it is armed for.</summary>
    private sealed class Director : Component
    {
        public Action? onNextUpdate;

        protected override void Update()
        {
            // Cleared before the call, so an action runs in one frame and not again in the next.
            var act = onNextUpdate;
            onNextUpdate = null;
            act?.Invoke();
        }
    }

    private Probe ProbeOn(string name) =>
        new SceneObject(name).AddComponent<Probe>(p => { p.journal = journal; p.label = name; });

    [Fact]
    public void Each_hook_reaches_the_components_that_override_it_in_creation_order()
    {
        new SceneObject("a").AddComponent<UpdateOnly>(c => c.journal = journal);
        new SceneObject("n").AddComponent<NoFrameHooks>(c => c.journal = journal);
        new SceneObject("l").AddComponent<LateOnly>(c => c.journal = journal);
        ProbeOn("p");
        new SceneObject("i").AddComponent<InheritsUpdate>(c => c.journal = journal);
        new SceneObject("h").AddComponent<HidesUpdate>(c => c.journal = journal);
        var mixed = new SceneObject("m");
        // Added before UpdateOnly, yet its entry comes last: the whole Update pass ends before the
        // LateUpdate pass begins.
        mixed.AddComponent<LateOnly>(c => c.journal = journal);
        mixed.AddComponent<UpdateOnly>(c => c.journal = journal);
        host.Step();
        journal.Clear();
        host.Step();
        // "n" and "h" are missing, as neither overrides a frame hook.
        Assert.Equal(new[] { "a.Update", "p.Update", "i.Update", "m.Update", "l.LateUpdate", "p.LateUpdate", "m.LateUpdate" }, journal);
    }

    /// <summary>
    /// Each row holds the change, the journal of the frame in which it is made and that of the
    /// next. Creation order is e, director, b, c, so "later" means not yet updated when the change
    /// comes. Disabling c stops its Update in the same frame, while destroying it still leaves it
    /// both hooks and puts OnDisable and OnDestroy at the end. A created component gets Awake and
    /// OnEnable at once, but Start and its first Update a frame later.
    /// </summary>
    public static TheoryData<string, string[], string[]> ChangesDuringUpdate => new()
    {
        {
            "disable a later one", ["c.OnDisable", "b.Update", "b.LateUpdate"], ["b.Update", "b.LateUpdate"]
        },
        {
            "disable an earlier one", ["e.Update", "e.OnDisable", "b.Update", "c.Update", "b.LateUpdate", "c.LateUpdate"],
            ["b.Update", "c.Update", "b.LateUpdate", "c.LateUpdate"]
        },
        {
            "re-enable a later one", ["c.OnEnable", "b.Update", "c.Update", "b.LateUpdate", "c.LateUpdate"],
            ["b.Update", "c.Update", "b.LateUpdate", "c.LateUpdate"]
        },
        {
            "destroy a later one", ["b.Update", "c.Update", "b.LateUpdate", "c.LateUpdate", "c.OnDisable", "c.OnDestroy"],
            ["b.Update", "b.LateUpdate"]
        },
        {
            "create one", ["n.Awake", "n.OnEnable", "b.Update", "c.Update", "b.LateUpdate", "c.LateUpdate"],
            ["n.Start", "b.Update", "c.Update", "n.Update", "b.LateUpdate", "c.LateUpdate", "n.LateUpdate"]
        },
        {
            "deactivate a later object", ["c.OnDisable", "b.Update", "b.LateUpdate"], ["b.Update", "b.LateUpdate"]
        },
    };

    [Theory]
    [MemberData(nameof(ChangesDuringUpdate))]
    public void Changes_made_while_the_hooks_run_take_effect_as_before(string change, string[] thatFrame, string[] nextFrame)
    {
        var earlier = ProbeOn("e");
        var director = new SceneObject("director").AddComponent<Director>();
        var b = ProbeOn("b");
        var c = ProbeOn("c");
        // The director has to be armed after this frame, whose Update would otherwise use up the
        // action.
        host.Step();
        // c has already started, so switching it on again gives OnEnable without a second Start.
        if (change == "re-enable a later one") c.enabled = false;
        // e takes part in this one case; in the others it is disabled beforehand and leaves no
        // entries.
        if (change == "disable an earlier one") director.onNextUpdate = () => earlier.enabled = false;
        else earlier.enabled = false;
        // Leaves the action set above in place. A name without an arm yields null, so the director
        // does nothing and the journal shows a plain frame.
        director.onNextUpdate ??= change switch
        {
            "disable a later one" => () => c.enabled = false,
            "re-enable a later one" => () => c.enabled = true,
            "destroy a later one" => () => SceneObject.Destroy(c.sceneObject),
            "create one" => () => ProbeOn("n"),
            "deactivate a later object" => () => c.sceneObject.SetActive(false),
            _ => null,
        };
        // Drops the OnDisable entries that the setup itself has caused.
        journal.Clear();
        host.Step();
        Assert.Equal(thatFrame, journal);
        journal.Clear();
        host.Step();
        Assert.Equal(nextFrame, journal);
        Assert.True(b.isActiveAndEnabled);
    }
}

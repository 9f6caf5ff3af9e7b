/*
 * Compares the world's lookups by type with a plain filter over its components. Changes maps a
 * case name to an action on the scene; the theory builds a small scene, queries it, applies one
 * action and queries again before and after a frame. AssertFoundAsWalked runs the comparison for
 * six kinds, among them concrete classes, an interface and Component itself, and AssertKind does
 * it for one.
 */
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Engine.Tests.Core;

/// <summary>
/// The world keeps, for each kind looked for, its components in creation order. Each case looks for every
/// kind (so the lists exist), changes the world, and checks what is found against a walk over every
/// component of the world.
/// </summary>
public class FindTests
{
    private sealed class Marked : Component, IMarked;

    private sealed class AlsoMarked : Component, IMarked;

    private interface IMarked;

    private readonly HeadlessHost host = new();

    /// <summary>
    /// Each action gets the host and the object "first", which has a parent and one Marked
    /// component; the null-forgiving operators below rely on both.
    /// </summary>
    private static readonly Dictionary<string, Action<HeadlessHost, SceneObject>> Changes = new()
    {
        ["a component of a kind already found"] = (_, _) => new SceneObject("new").AddComponent<Marked>(),
        ["a component of another kind with the same interface"] = (_, _) => new SceneObject("new").AddComponent<AlsoMarked>(),
        ["a second component on an object found before"] = (_, o) => o.AddComponent<Marked>(),
        ["an object destroyed, in the same frame"] = (_, o) => SceneObject.Destroy(o),
        ["an object destroyed, after the frame"] = (h, o) =>
        {
            SceneObject.Destroy(o);
            h.Step();
        },
        ["a component disabled"] = (_, o) => o.GetComponent<Marked>()!.enabled = false,
        ["an object switched off"] = (_, o) => o.SetActive(false),
        ["a parent switched off"] = (_, o) => o.transform.parent!.sceneObject.SetActive(false),
        ["a component made on a hidden object"] = (_, o) =>
        {
            var hidden = new SceneObject("hidden");
            // Switched off before the component is added, so the new component must stay out of
            // the results although it exists in the world.
            hidden.SetActive(false);
            hidden.AddComponent<Marked>();
        },
        ["a template built"] = (_, o) => new Template("t", root =>
        {
            root.AddComponent<Marked>();
            var child = new SceneObject("child");
            child.transform.SetParent(root.transform);
            child.AddComponent<Image>();
        }).Instantiate(Vector3.Zero, o.transform),
        ["the scene replaced"] = (h, _) =>
        {
            // The new scene's component has to be found and those of the scene it replaces
            // dropped, with no frame in between for the first check.
            h.engine.scenes.Register("next", () => new SceneObject("fresh").AddComponent<Marked>());
            h.engine.scenes.LoadNow("next");
        },
    };

    /// <summary>
    /// Passes names rather than the actions, because xUnit can serialise strings and so list each
    /// case by itself.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void What_is_found_follows_every_change(string change)
    {
        var parent = new SceneObject("parent");
        var first = new SceneObject("first");
        first.transform.SetParent(parent.transform);
        first.AddComponent<Marked>();
        new SceneObject("image").AddComponent<Image>();
        var second = new SceneObject("second");
        // One object with two components of the same interface: a search for IMarked must return
        // both, in the order they were added, while a search for Marked returns the second alone.
        second.AddComponent<AlsoMarked>();
        second.AddComponent<Marked>();
        host.Step();
        AssertFoundAsWalked();

        Changes[change](host, first);
        // Checked on both sides of a frame, since a destroyed object leaves the world when the
        // frame ends: the lists must agree with the walk while it is still there and once it has
        // gone.
        AssertFoundAsWalked();
        host.Step();
        AssertFoundAsWalked();
        // Destroyed components leave the lists with the frame, as they leave the world.
        foreach (var kind in new[] { typeof(Marked), typeof(IMarked), typeof(Graphic), typeof(Image), typeof(IRenderable), typeof(Component) })
            Assert.DoesNotContain(host.engine.world.ComponentsOf(kind), c => c.destroyed);
    }

    [Fact]
    public void A_kind_looked_for_the_first_time_finds_what_was_made_before()
    {
        // No search may come before the scene is complete, or the lists would be filled as
        // components arrive instead of from those that already exist. The component on "b" is
        // inactive, so a search for IMarked yields those of "a" and "c".
        new SceneObject("a").AddComponent<Marked>();
        var hidden = new SceneObject("b");
        hidden.AddComponent<AlsoMarked>();
        hidden.SetActive(false);
        new SceneObject("c").AddComponent<AlsoMarked>();
        host.Step();
        AssertFoundAsWalked();
    }

    private void AssertFoundAsWalked()
    {
        AssertKind<Marked>();
        AssertKind<IMarked>();
        AssertKind<Graphic>();
        AssertKind<Image>();
        AssertKind<IRenderable>();
        AssertKind<Component>();
    }

    /// <summary>
    /// T may be an interface, so the walk tests each component with "is" and then casts.
    /// </summary>
    private void AssertKind<T>() where T : class
    {
        var walked = host.engine.world.allComponents.Where(c => c is T && c.isActiveAndEnabled).Cast<T>().ToList();
        var found = new List<T>();
        SceneObject.FindAll(found);
        // Compares order as well as content, so a list with the right components in the wrong
        // order fails.
        Assert.Equal(walked, found);
        // With no match both sides are null.
        Assert.Same(walked.FirstOrDefault(), SceneObject.FindFirst<T>());
    }
}

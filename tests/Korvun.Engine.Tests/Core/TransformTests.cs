/*
 * Checks that a transform's kept matrix does not go stale, by comparing localToWorld with a
 * product that FromScratch works out anew from the local values and the parents. One test applies
 * a single named change to a small hierarchy whose matrices have already been read; the other
 * makes long random walks over seven transforms. Both compare raw float bits, so FromScratch has
 * to multiply in the same order as the engine, not merely reach a close result.
 */
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Engine.Tests.Core;

/// <summary>
/// A transform keeps its own local matrix while its values stay. Each case reads the mapping (so the kept
/// matrix is warm), changes one thing, and checks the mapping bit for bit against one built from scratch
/// from the values as they stand.
/// </summary>
public class TransformTests
{
    /// <summary>
    /// A three-deep hierarchy, root over parent over child, with other standing apart as a second
    /// place to attach to. The parent's uneven scale and the turns on two levels make the order of
    /// the products matter. Each test case builds its own, so changes do not leak between cases.
    /// </summary>
    private sealed class Chain
    {
        public readonly HeadlessHost host = new();
        public readonly Transform root, parent, child, other;

        public Chain()
        {
            root = new SceneObject("root").transform;
            root.localPosition = new Vector3(100, 50, 1);
            parent = new SceneObject("parent").transform;
            parent.SetParent(root);
            parent.localPosition = new Vector3(-20, 10, 2);
            parent.localRotation = 30f;
            parent.localScale = new Vector3(2f, 0.5f, 1f);
            child = new SceneObject("child").transform;
            child.SetParent(parent);
            child.localPosition = new Vector3(7, -3, 0.5f);
            child.localRotation = -45f;
            child.localScale = new Vector3(1.5f, 1.5f, 1f);
            other = new SceneObject("other").transform;
            other.localPosition = new Vector3(-300, 0, 0);
            other.localRotation = 90f;
        }
    }

    /// <summary>
    /// Keyed by the name the test case shows. Each action must leave the child's mapping different
    /// from the one it started with, because the test also asserts that; an action that ends where
    /// it began would fail.
    /// </summary>
    private static readonly Dictionary<string, Action<Chain>> Changes = new()
    {
        ["its position"] = c => c.child.localPosition = new Vector3(8, -3, 0.5f),
        ["its rotation"] = c => c.child.localRotation = 10f,
        ["its scale"] = c => c.child.localScale = new Vector3(1.5f, 2f, 1f),
        ["its rotation written with the same value, then another"] = c =>
        {
            // This is the angle the child already has. The read that follows lets the transform
            // settle after a write that changed nothing, and the real change must still be
            // noticed.
            c.child.localRotation = -45f;
            _ = c.child.localToWorld;
            c.child.localRotation = 60f;
        },
        ["its rotation back to an earlier angle"] = c =>
        {
            // The angle goes 10, 20, 10 with a read after each of the first two, so a matrix kept
            // for 20 must not survive the return to 10.
            c.child.localRotation = 10f;
            _ = c.child.localToWorld;
            c.child.localRotation = 20f;
            _ = c.child.localToWorld;
            c.child.localRotation = 10f;
        },
        ["its position, keeping its rotation"] = c =>
        {
            // The read leaves a matrix kept for 10 degrees. Only the position changes after it, so
            // the turn must come through unchanged next to the new translation.
            c.child.localRotation = 10f;
            _ = c.child.localToWorld;
            c.child.localPosition = new Vector3(1, 1, 0);
        },
        ["the parent's rotation"] = c => c.parent.localRotation = 75f,
        // The parent's own mapping is brought up to date first, so only its count tells the child.
        ["the parent's rotation, read through the parent first"] = c =>
        {
            c.parent.localRotation = 75f;
            _ = c.parent.localToWorld;
        },
        ["the parent moved under another parent"] = c => c.parent.SetParent(c.other),
        ["the parent made a root and the root moved"] = c =>
        {
            // The child is read while the parent has no parent, and the root moves while nothing
            // hangs from it. Once attached again, the parent must pick up the root's new position
            // although the root did not change after that.
            c.parent.SetParent(null);
            _ = c.child.localToWorld;
            c.root.localPosition = new Vector3(9, 9, 0);
            c.parent.SetParent(c.root);
        },
        ["the root's position"] = c => c.root.localPosition = new Vector3(0, 0, 1),
        ["a new parent"] = c => c.child.SetParent(c.other),
        ["no parent"] = c => c.child.SetParent(null),
        ["its world position"] = c => c.child.position = new Vector3(1, 2, 3),
        ["its world rotation"] = c => c.child.rotation = 5f,
        ["a tween moving it"] = c =>
        {
            // The host is stepped so that the tween itself writes to the child, instead of the
            // test setting a value.
            Tweens.Move(c.child, new Vector3(40, 40, 0), 0.5f).SetBlendable();
            c.host.Step(10);
        },
    };

    /// <summary>
    /// Hands out names instead of the delegates, so xUnit can list each case separately and the
    /// test looks the action up in Changes.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    /// <summary>
    /// The first comparison also warms the kept matrix, without which the change would have nothing
    /// stale to expose. The last assertion guards against a change that did nothing, which would
    /// pass the comparison before it for free.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void The_mapping_follows_every_change_bit_for_bit(string change)
    {
        var c = new Chain();
        Assert.Equal(Bits(FromScratch(c.child)), Bits(c.child.localToWorld));
        var before = c.child.localToWorld;
        Changes[change](c);
        Assert.Equal(Bits(FromScratch(c.child)), Bits(c.child.localToWorld));
        Assert.NotEqual(Bits(before), Bits(c.child.localToWorld));
    }

    /// <summary>
    /// Seeds 1 to 30. A failure names its seed and step, and the same seed replays the same walk.
    /// </summary>
    public static TheoryData<int> WalkSeeds() => new(Enumerable.Range(1, 30));

    /// <summary>
    /// Seven transforms moved under each other (or refused as their own descendants), placed, turned, scaled and
    /// set in the world, in a seeded random order with frames between, and one read after each change: a parent
    /// brought up to date by an earlier read, or not, must never leave a child's mapping behind.
    /// </summary>
    [Theory]
    [MemberData(nameof(WalkSeeds))]
    public void Changes_in_a_random_order_leave_every_mapping_as_worked_out_from_scratch(int seed)
    {
        var host = new HeadlessHost();
        var random = new Random(seed);
        var all = Enumerable.Range(0, 7).Select(i => new SceneObject("t" + i).transform).ToList();
        var done = new List<string>();
        for (int step = 0; step < 400; step++)
        {
            var t = all[random.Next(all.Count)];
            // Each bound is exclusive and the first match wins: a roll of 51 scales, 52 places in
            // the world. Rolls from 66 up change nothing, leaving 34 in 100 steps as a bare read.
            int roll = random.Next(100);
            string change = roll switch
            {
                < 20 => "moved under another",
                < 35 => "placed",
                < 45 => "turned",
                < 52 => "scaled",
                < 58 => "placed in the world",
                < 62 => "turned in the world",
                < 66 => "moved by a blendable tween's step",
                _ => "read",
            };
            switch (change)
            {
                case "moved under another":
                    // One time in five there is no parent. Otherwise the pick may be t itself or
                    // one of its descendants, which SetParent has to refuse: a loop of parents
                    // would keep FromScratch from ever ending.
                    var parent = random.Next(5) == 0 ? null : all[random.Next(all.Count)];
                    change += $" ({parent?.sceneObject.name ?? "none"})";
                    try { t.SetParent(parent); }
                    catch (InvalidOperationException) { change += ", refused"; }
                    break;
                case "placed": t.localPosition = new Vector3(random.Next(-9, 9), random.Next(-9, 9), 0f); break;
                case "turned": t.localRotation = random.Next(-4, 4) * 25f; break;
                // Gives 0.5, 1 or 1.5 and never zero, so the matrices keep an inverse.
                case "scaled": t.localScale = new Vector3(random.Next(1, 4) * 0.5f, 1f, 1f); break;
                case "placed in the world": t.position = new Vector3(random.Next(-9, 9), 3f, 0f); break;
                case "turned in the world": t.rotation = random.Next(-4, 4) * 10f; break;
                case "moved by a blendable tween's step": t.position += new Vector3(1f, -1f, 0f); break;
            }
            done.Add($"{t.sceneObject.name} {change}");
            // Picked independently of t, so many transforms go unread for several changes and
            // their kept matrices fall behind by different amounts.
            var read = all[random.Next(all.Count)];
            Assert.True(Bits(FromScratch(read)).SequenceEqual(Bits(read.localToWorld)),
                $"seed {seed}, step {step}: {read.sceneObject.name}'s mapping, after {string.Join(", ", done.TakeLast(10))}");
            if (random.Next(10) == 0) host.Step();
        }
        // Catches transforms that the random reads missed since their last change.
        foreach (var t in all) Assert.Equal(Bits(FromScratch(t)), Bits(t.localToWorld));
    }

    /// <summary>
    /// Vectors multiply from the left, so scale applies first, then the turn, then the move, and
    /// the parent's mapping last. With an unturned, unscaled root at (100, 50), a parent at (-20,
    /// 10) lands at (80, 60). Regrouping the products or the degree conversion may round
    /// differently and break the bit comparison. Z takes no part.
    /// </summary>
    private static Matrix3x2 FromScratch(Transform t)
    {
        var local = Matrix3x2.CreateScale(t.localScale.X, t.localScale.Y)
                    * Matrix3x2.CreateRotation(t.localRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(t.localPosition.X, t.localPosition.Y);
        return t.parent == null ? local : local * FromScratch(t.parent);
    }

    /// <summary>
    /// Comparing the bits as integers tells 0 from -0, which float equality treats as the same.
    /// </summary>
    private static int[] Bits(Matrix3x2 m) =>
        [.. new[] { m.M11, m.M12, m.M21, m.M22, m.M31, m.M32 }.Select(BitConverter.SingleToInt32Bits)];

    private static int[] Bits(Vector3 v) => [.. new[] { v.X, v.Y, v.Z }.Select(BitConverter.SingleToInt32Bits)];
}

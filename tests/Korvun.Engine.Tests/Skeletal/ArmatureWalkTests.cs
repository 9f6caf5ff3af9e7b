using System.Numerics;

namespace Korvun.Engine.Tests.Skeletal;

/// <summary>
/// What game code does to armatures, in a seeded random order, one or no change a frame: plays, fades on
/// two layers, stops, displays chosen, switched and removed, time scales of 0, child armatures played and
/// stopped, moves and tints. The still frames between changes let the kept commands and the standing pose
/// take over, so each rule that skips work meets the others. Two goons get the same changes; the second keeps
/// a keyless animation on a layer above, which sends its pose down the blending path. After every frame each
/// goon must draw what its state says (<see cref="SlotDrawReference"/>), and the two poses must match bit
/// for bit.
/// </summary>
public class ArmatureWalkTests
{
    private const int Frames = 300;
    private static readonly string[] Animations = ["right", "left", "lift", "slide", "turn", "flash", "beat", "loop"];

    private readonly HeadlessHost host = new(frameTime: 1f / 64f);

    public static TheoryData<int> Seeds() => new(Enumerable.Range(1, 24));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Each_frame_draws_and_poses_as_the_state_says(int seed)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.orthographicSize = 8f;
        var data = SkeletonFixture.Build();
        foreach (var armature in data.armatures) armature.animations.Add(new AnimationData { name = "still", duration = 1f, playTimes = 0 });
        var lone = Goon(data, 1);
        var blended = Goon(data, 2);
        KeepBlending(blended);
        var random = new Random(seed);
        var done = new List<string>();
        for (int frame = 0; frame < Frames; frame++)
        {
            var change = Change.Pick(random);
            foreach (var goon in new[] { lone, blended }) change.ApplyTo(goon, host);
            KeepBlending(blended);
            done.Add(change.ToString());
            host.Step();

            string recent = $"seed {seed}, frame {frame}, after {string.Join(", ", done.TakeLast(8))}";
            foreach (var goon in new[] { lone, blended })
                Assert.True(SlotDrawReference.Draw(goon, camera, out _).SequenceEqual(Drawn(goon.sortingOrder)), $"goon {goon.sortingOrder} drew other commands; {recent}");
            Assert.True(Pose(lone).SequenceEqual(Pose(blended)), $"the lone pose is not the blended one; {recent}");
        }
    }

    /// <summary>One frame's change, drawn from the seeded sequence, made to both goons alike.</summary>
    private sealed record Change(string kind, string animation, float amount, int index, bool on)
    {
        public static Change Pick(Random random)
        {
            int roll = random.Next(100);
            string kind = roll switch
            {
                < 8 => "play",
                < 16 => "fade",
                < 20 => "fade on layer 1",
                < 22 => "stop",
                < 26 => "look chosen",
                < 30 => "power-up chosen",
                < 33 => "power-up switched",
                < 35 => "look switched",
                < 38 => "time scale",
                < 40 => "pose now",
                < 44 => "child played",
                < 46 => "child stopped",
                < 48 => "moved",
                < 50 => "tinted",
                < 51 => "power-up removed",
                < 53 => "engine time scale",
                < 55 => "child's head switched",
                _ => "nothing",
            };
            return new Change(kind, Animations[random.Next(Animations.Length)], random.Next(4) * 0.1f, random.Next(-1, 2), random.Next(2) == 0);
        }

        public void ApplyTo(Armature goon, HeadlessHost host)
        {
            var skeleton = goon.skeleton!;
            var look = skeleton.GetSlot("activeGoon")!;
            var powerup = skeleton.GetSlot("powerup")!;
            float scale = amount < 0.15f ? 0f : amount < 0.25f ? 0.5f : 1f;
            switch (kind)
            {
                case "play": skeleton.Play(animation); break;
                case "fade": skeleton.FadeIn(animation, amount); break;
                case "fade on layer 1": skeleton.FadeIn(animation, amount, -1, 1); break;
                case "stop": skeleton.Stop(); break;
                case "look chosen": look.displayIndex = index; break;
                case "power-up chosen": powerup.displayIndex = index; break;
                case "power-up switched": powerup.display?.SetActive(on); break;
                case "look switched": look.display?.SetActive(on); break;
                case "time scale": skeleton.timeScale = scale; break;
                case "pose now": skeleton.InvalidUpdate(); break;
                case "child played": look.childArmature?.FadeIn("walk1", amount); break;
                case "child stopped": look.childArmature?.Stop(); break;
                case "moved": goon.transform.localPosition += new Vector3(amount, -amount, 0f); break;
                case "tinted": goon.color = new Color(1f, 1f, 1f, 1f - amount); break;
                case "power-up removed": powerup.RemoveDisplay(); break;
                case "engine time scale": host.engine.time.timeScale = scale; break;
                case "child's head switched": look.childArmature?.GetSlot("head")!.display?.SetActive(on); break;
            }
        }

        public override string ToString() => $"{kind} ({animation} {amount} {index} {on})";
    }

    private static Armature Goon(SkeletonData data, int sortingOrder)
    {
        var at = new SceneObject("goon");
        at.transform.localPosition = new Vector3(-1f, -2f, 3f);
        var armature = ArmatureFactory.Create(data, "goon", at.transform);
        armature.sortingOrder = sortingOrder;
        return armature;
    }

    /// <summary>Puts the keyless animation back on every skeleton of the goon that a play or stop took it from.</summary>
    private static void KeepBlending(Armature goon)
    {
        foreach (var skeleton in Skeletons(goon))
            if (skeleton.playingStates.All(s => s.name != "still"))
                skeleton.FadeIn("still", 0f, 0, layer: 5, fadeOutMode: AnimationFadeOutMode.None);
    }

    /// <summary>The goon's skeleton and every child armature among its looks, shown or not.</summary>
    private static IEnumerable<Skeleton> Skeletons(Armature goon)
    {
        yield return goon.skeleton!;
        var look = goon.skeleton!.GetSlot("activeGoon")!;
        for (int d = 0; d < look.displayCount; d++)
            if (look.DisplayAt(d)?.childArmature is { } child) yield return child;
    }

    /// <summary>The goon's commands in this frame's list, told apart by its sorting order.</summary>
    private List<string> Drawn(int sortingOrder)
    {
        var list = host.engine.drawList;
        var drawn = new List<string>();
        for (int i = 0; i < list.count; i++)
            if (list[i].layer == 0 && list[i].sortingOrder == sortingOrder) drawn.Add(SlotDrawReference.Describe(list[i]));
        return drawn;
    }

    /// <summary>Every bone's values and matrix and every slot's display and tint, of all the goon's skeletons, as bits.</summary>
    private static List<string> Pose(Armature goon)
    {
        static string Bits(params float[] values) => string.Join(" ", values.Select(v => BitConverter.SingleToInt32Bits(v).ToString("X8")));
        var lines = new List<string>();
        foreach (var skeleton in Skeletons(goon))
        {
            foreach (var b in skeleton.bonesInOrder)
            {
                var m = b.worldMatrix;
                lines.Add($"{skeleton.name} bone {b.name}: {Bits(b.x, b.y, b.rotation, b.scaleX, b.scaleY)} | {Bits(m.M11, m.M12, m.M21, m.M22, m.M31, m.M32)}");
            }
            foreach (var slot in skeleton.slotsInOrder)
                lines.Add($"{skeleton.name} slot {slot.name}: {slot.displayIndex} {Bits(slot.color.r, slot.color.g, slot.color.b, slot.color.a)}");
        }
        return lines;
    }
}

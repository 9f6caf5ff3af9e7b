using System.Numerics;

namespace Korvun.Engine.Tests.Skeletal;

/// <summary>
/// A lone state at full weight writes its samples straight into the pose instead of blending them, and leaves
/// the pose as it is when it plays on from the same playhead. Its pose must be the blended one bit for bit:
/// each sequence plays on two skeletons, the second with a keyless animation on a layer above, which sends it
/// down the blending path with nothing changed in the sums.
/// </summary>
public class SkeletonLoneStateTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Steps: "play A", "fade A seconds", "frames N", "scale S" (time scale), "show slot index", "stop".</summary>
    public static TheoryData<string[]> Sequences() => new()
    {
        // a loop wrapping many times, with a frame that lands on its end
        new[] { "play sway", "frames 70", "scale 1.5", "frames 40" },
        // a one-off that completes and stands still, then a fade starting after the still frames
        new[] { "play hold", "frames 40", "fade sway 0.2", "frames 30" },
        // the animation switched at once, then back, then stopped: what nothing keys goes back to its setup
        new[] { "play sway", "frames 9", "play hold", "frames 5", "play sway", "frames 3", "stop", "frames 3" },
        // a fade cut short by another, and the time scale changed while fading
        new[] { "play hold", "frames 3", "fade sway 0.5", "frames 6", "scale 0.25", "fade hold 0.1", "frames 20" },
        // frozen by a time scale of 0, then moving again
        new[] { "play sway", "frames 4", "scale 0", "frames 5", "scale 1", "frames 5" },
        // frozen at the start, where a recycled state plays another animation from the same playhead
        new[] { "scale 0", "play sway", "frames 2", "play hold", "frames 2", "play sway", "frames 2", "stop", "frames 2", "play sway", "frames 2" },
        // a display chosen from outside while a still pose keys it: the animation shows its own again
        new[] { "play hold", "frames 30", "show skin 0", "frames 3", "show mark -1", "frames 2", "show skin 0", "scale 0", "frames 2" },
        new[] { "play sway", "frames 20", "scale 0", "frames 2", "show skin 0", "frames 2" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_lone_state_poses_exactly_as_blending_it_would(string[] sequence)
    {
        var data = Data();
        var lone = SkeletonFixture.Make(data, "rig");
        var blended = SkeletonFixture.Make(data, "rig");
        foreach (var step in sequence)
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                case "play":
                    lone.Play(words[1]);
                    blended.Play(words[1]);
                    blended.FadeIn("still", 0f, 0, layer: 1, fadeOutMode: AnimationFadeOutMode.None);
                    break;
                case "fade":
                    lone.FadeIn(words[1], float.Parse(words[2]));
                    blended.FadeIn(words[1], float.Parse(words[2]));
                    break;
                case "scale":
                    lone.timeScale = blended.timeScale = float.Parse(words[1]);
                    break;
                case "show":
                    lone.GetSlot(words[1])!.displayIndex = blended.GetSlot(words[1])!.displayIndex = int.Parse(words[2]);
                    break;
                case "stop":
                    lone.Stop();
                    blended.Stop();
                    blended.FadeIn("still", 0f, 0, layer: 1, fadeOutMode: AnimationFadeOutMode.None);
                    break;
                case "frames":
                    for (int f = 0; f < int.Parse(words[1]); f++)
                    {
                        lone.Advance(Frame);
                        blended.Advance(Frame);
                        Assert.Equal(Pose(blended), Pose(lone));
                        foreach (var bone in lone.bonesInOrder)
                            Assert.True(Rebuilt(bone) == bone.worldMatrix, $"{step}, frame {f}: bone {bone.name} is {bone.worldMatrix}, not {Rebuilt(bone)}");
                    }
                    break;
            }
        }
    }

    [Fact]
    public void A_bone_with_two_tracks_in_one_animation_takes_both()
    {
        var skeleton = SkeletonFixture.Make(Data(), "rig");
        skeleton.Play("twice");
        skeleton.Advance(Frame);
        Assert.Equal(0.3f + 7f, skeleton.GetBone("hip")!.x);
        Assert.Equal(0.75f, skeleton.GetSlot("mark")!.color.a);
    }

    /// <summary>Every value of the pose as bits, so that even a zero's sign counts.</summary>
    private static string[] Pose(Skeleton skeleton)
    {
        static string Bits(params float[] values) => string.Join(" ", values.Select(v => BitConverter.SingleToInt32Bits(v).ToString("X8")));
        var lines = new List<string>();
        foreach (var b in skeleton.bonesInOrder)
        {
            var m = b.worldMatrix;
            lines.Add($"bone {b.name}: {Bits(b.x, b.y, b.rotation, b.scaleX, b.scaleY)} | {Bits(m.M11, m.M12, m.M21, m.M22, m.M31, m.M32)}");
        }
        foreach (var name in new[] { "skin", "mark" })
        {
            var slot = skeleton.GetSlot(name)!;
            lines.Add($"slot {name}: {slot.displayIndex} {Bits(slot.color.r, slot.color.g, slot.color.b, slot.color.a)}");
        }
        return lines.ToArray();
    }

    private static Matrix3x2 Rebuilt(Bone bone)
    {
        var local = Matrix3x2.CreateScale(bone.scaleX, bone.scaleY) * Matrix3x2.CreateRotation(bone.rotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(bone.x, bone.y);
        return bone.parent == null ? local : local * Rebuilt(bone.parent);
    }

    /// <summary>
    /// A three-bone chain with setup values off zero and two slots, and animations that key all of it with
    /// eases that overshoot (negative progress included), hold segments and a wide turn.
    /// </summary>
    private static SkeletonData Data()
    {
        static FloatKeyData Turn(float time, float value, Ease ease = Ease.InOutSine) => new() { time = time, value = value, ease = ease };
        static Vector2KeyData Key(float time, float x, float y, Ease ease) => new() { time = time, x = x, y = y, ease = ease };
        var rig = new ArmatureData
        {
            name = "rig",
            bones =
            {
                new BoneData { name = "hip", x = 0.3f, y = -1.7f, rotation = 12f, scaleX = 1.1f },
                new BoneData { name = "spine", parent = "hip", y = 2f, rotation = -7.5f, scaleY = 0.9f },
                new BoneData { name = "hand", parent = "spine", x = 1.25f, rotation = 90f },
            },
            slots =
            {
                new SlotData { name = "skin", bone = "spine", color = new Color(0.9f, 0.7f, 0.5f, 1f), displays = { SkeletonFixture.ShapeDisplay("a", Color.white), SkeletonFixture.ShapeDisplay("b", Color.red) } },
                new SlotData { name = "mark", bone = "hand", color = new Color(1f, 1f, 1f, 0.5f), displays = { SkeletonFixture.ShapeDisplay("c", Color.white) } },
            },
            animations =
            {
                new AnimationData
                {
                    name = "sway", duration = 0.5f, playTimes = 0,
                    bones =
                    {
                        new BoneTimelineData { bone = "hip", rotate = { Turn(0f, 0f), Turn(0.25f, 33.3f), Turn(0.5f, 0f) }, translate = { Key(0f, 0f, 0f, Ease.InBack), Key(0.3f, 0.7f, -0.2f, Ease.OutBack), Key(0.5f, 0f, 0f, Ease.Linear) } },
                        new BoneTimelineData { bone = "spine", scale = { Key(0f, 1f, 1f, Ease.InQuad), Key(0.1f, 1.3f, 0.8f, Ease.Constant), Key(0.2f, 1.3f, 0.8f, Ease.OutCubic), Key(0.5f, 1f, 1f, Ease.Linear) } },
                        new BoneTimelineData { bone = "hand", rotate = { Turn(0f, -200f, Ease.Linear), Turn(0.5f, 250f) } },
                    },
                    slots =
                    {
                        new SlotTimelineData
                        {
                            slot = "skin",
                            display = { new DisplayKeyData { time = 0f, value = 0 }, new DisplayKeyData { time = 0.2f, value = 1 } },
                            color = { new ColorKeyData { time = 0.1f, color = Color.white, ease = Ease.InOutQuad }, new ColorKeyData { time = 0.4f, color = new Color(0.2f, 0.3f, 0.4f, 0.6f) } },
                        },
                    },
                },
                new AnimationData
                {
                    name = "hold", duration = 0.25f, playTimes = 1,
                    bones = { new BoneTimelineData { bone = "spine", rotate = { Turn(0f, 0f, Ease.OutQuad), Turn(0.2f, -45f) }, translate = { Key(0.05f, 0.5f, 0.5f, Ease.Linear) } } },
                    slots =
                    {
                        new SlotTimelineData { slot = "mark", color = { new ColorKeyData { time = 0f, color = Color.red } } },
                        new SlotTimelineData { slot = "skin", display = { new DisplayKeyData { time = 0.1f, value = 1 } } },
                    },
                },
                new AnimationData
                {
                    name = "twice", duration = 1f, playTimes = 0,
                    bones =
                    {
                        new BoneTimelineData { bone = "hip", translate = { Key(0f, 3f, 0f, Ease.Linear) } },
                        new BoneTimelineData { bone = "hip", translate = { Key(0f, 4f, 0f, Ease.Linear) } },
                    },
                    slots =
                    {
                        new SlotTimelineData { slot = "mark", color = { new ColorKeyData { time = 0f, color = new Color(1f, 1f, 1f, 0.625f) } } },
                        new SlotTimelineData { slot = "mark", color = { new ColorKeyData { time = 0f, color = new Color(1f, 1f, 1f, 0.625f) } } },
                    },
                },
                new AnimationData { name = "still", duration = 1f, playTimes = 0 },
            },
        };
        return new SkeletonData { name = "lone", armatures = { rig } };
    }
}

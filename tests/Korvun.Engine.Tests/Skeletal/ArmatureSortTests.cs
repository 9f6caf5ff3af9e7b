using System.Numerics;

namespace Korvun.Engine.Tests.Skeletal;

/// <summary>
/// Armatures send their commands in batches under one key; whatever else was sent before or between,
/// each command must land in the place its own layer, sorting order and depth give it.
/// </summary>
public class ArmatureSortTests
{
    private readonly HeadlessHost host = new(frameTime: 1f / 64f);

    [Fact]
    public void Every_armatures_commands_sort_by_their_own_key_whether_drawn_fresh_or_kept()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.orthographicSize = 8f;
        var data = SkeletonFixture.Build();
        // Near and far goons, two sorting orders, one standing still (drawing what it kept) and the others
        // moving, with a sprite between them in the scene.
        (float z, int order, string animation)[] goons = [(1f, 0, "slide"), (5f, 0, "right"), (3f, 1, "turn"), (-2f, 0, "slide"), (5f, 1, "right")];
        var armatures = new List<Armature>();
        foreach (var (z, order, animation) in goons)
        {
            var at = new SceneObject("goon");
            at.transform.localPosition = new Vector3(-6f + 2f * armatures.Count, -2f, z);
            var armature = ArmatureFactory.Create(data, "goon", at.transform);
            armature.sortingOrder = order;
            armature.Play(animation);
            armatures.Add(armature);
            if (armatures.Count == 2)
            {
                var thing = new SceneObject("thing");
                thing.transform.localPosition = new Vector3(0, 0, 4f);
                thing.AddComponent<SpriteRenderer>().sprite = Sprite.Whole(new Texture("square", 4, 4, new byte[4 * 4 * 4]), 4);
            }
        }
        for (int frame = 0; frame < 80; frame++)
        {
            host.Step();
            var list = host.engine.drawList;
            for (int i = 1; i < list.count; i++)
                Assert.True(InOrder(list[i - 1], list[i]), $"frame {frame}: command {i} ({Key(list[i])}) sorts after {Key(list[i - 1])}");
            int fresh = armatures.Sum(a => SlotDrawReference.Draw(a, camera, out _).Count);
            Assert.Equal(fresh + 1, list.count);
        }
        Assert.True(armatures[1].skeleton!.drawsKeptCommands, "the still goon should be drawing what it kept");
    }

    private static bool InOrder(in DrawCommand a, in DrawCommand b) =>
        a.layer != b.layer ? a.layer < b.layer : a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.depth >= b.depth;

    private static string Key(in DrawCommand c) => $"layer {c.layer}, order {c.sortingOrder}, depth {c.depth}";
}

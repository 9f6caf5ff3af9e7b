/*
 * Builds in-memory characters that the tests can pack without any art or sound files. Make is the
 * entry point: it puts together three skeletons, a background and a sound set, and gives the
 * skeletons and the background the same shade. Skeleton gives each armature one bone, one slot and
 * an atlas painted by Picture. Nothing is random, so equal arguments give equal pixels and
 * samples.
 */
using Korvun.Content.Packs;
using Korvun.Engine;

namespace Korvun.Content.Tests.Packs;

/// <summary>A tiny downloadable character: one-bone armatures, a painted atlas, a small background and two clips.</summary>
internal static class FixtureCharacter
{
    public static CharacterContent Make(string key, int price = 1500, byte shade = 40)
    {
        var sounds = new SoundSet("sounds-" + key);
        // The hit clip is 200 samples of a sine that peaks near 0.4; gameOver is 50 zero samples.
        sounds.Add(new AudioClip("hit", Enumerable.Range(0, 200).Select(i => MathF.Sin(i * 0.1f) * 0.4f).ToArray()));
        sounds.Add(new AudioClip("gameOver", new float[50]));
        return new CharacterContent(key, key.ToUpperInvariant(), price, "HUMAN",
            Skeleton("hero", shade, "lvl1_idle"), "hero",
            Skeleton("goon", shade, "idle"), "goon",
            Skeleton("preview", shade, key + "_unlocked", key + "_locked"), "preview",
            Picture("background", 16, 9, shade), sounds);
    }

    private static SkeletonData Skeleton(string armature, byte shade, params string[] animations)
    {
        var data = new SkeletonData
        {
            name = armature,
            armatures =
            {
                new ArmatureData
                {
                    name = armature,
                    bones = { new BoneData { name = "root" } },
                    slots =
                    {
                        new SlotData
                        {
                            name = "body", bone = "root",
                            displays = { new DisplayData { type = DisplayType.Region, name = "body", atlas = armature + "Atlas", region = new RectI(0, 0, 4, 4) } },
                        },
                    },
                },
            },
        };
        foreach (var a in animations) data.armatures[0].animations.Add(new AnimationData { name = a, duration = 0.5f });
        // The texture must carry the same name as the display's atlas, armature + "Atlas", for the
        // region to find its picture.
        data.AddTexture(armature + "Atlas", Picture(armature + "Atlas", 4, 4, shade));
        return data;
    }

    private static Texture Picture(string name, int width, int height, byte shade)
    {
        var rgba = new byte[width * height * 4];
        // Values climb from shade and start again after 13 bytes, so shade 40 gives 40 to 52 and
        // shade 90 gives 90 to 102, and the two pictures differ.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(shade + i % 13);
        return new Texture(name, width, height, rgba);
    }
}

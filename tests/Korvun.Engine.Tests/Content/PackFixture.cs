/*
 * Builds sample content in memory, reading no files. Picture, Skeleton and Clip make the parts
 * from constants and formulas, so equal arguments give equal data; Writer gathers them in a new
 * ContentPackWriter, and Bytes serialises such a writer in one call. Names tie the parts together:
 * the template asks for the armature "fighter" and the display for the atlas "skin", so renaming a
 * part means changing both ends.
 */
namespace Korvun.Engine.Tests.Content;

/// <summary>A small pack: a template with a painted atlas, a sound set of two clips, a picture and three texts.</summary>
internal static class PackFixture
{
    public static Texture Picture(string name, int width, int height, byte seed)
    {
        var rgba = new byte[width * height * 4];
        // The remainder is taken before the seed is added, and the cast wraps: with seed 9, byte
        // 36 is 9 + 252 % 251 = 10, while a remainder of 250 gives 259, stored as 3.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(seed + i * 7 % 251);
        return new Texture(name, width, height, rgba);
    }

    public static SkeletonData Skeleton()
    {
        var data = new SkeletonData
        {
            name = "fighter",
            armatures =
            {
                new ArmatureData
                {
                    name = "fighter",
                    bones = { new BoneData { name = "root" } },
                    slots =
                    {
                        new SlotData
                        {
                            name = "body", bone = "root",
                            displays = { new DisplayData { type = DisplayType.Region, name = "body", atlas = "skin", region = new RectI(0, 0, 4, 4) } },
                        },
                    },
                    animations = { new AnimationData { name = "idle", duration = 1f } },
                },
            },
        };
        data.AddTexture("skin", Picture("skin", 8, 4, 3));
        return data;
    }

    public static AudioClip Clip(string name, int samples, IReadOnlyDictionary<string, int>? cues = null)
    {
        var pcm = new float[samples];
        for (int i = 0; i < samples; i++) pcm[i] = MathF.Sin(i * 0.05f) * 0.5f;
        return new AudioClip(name, pcm, cues);
    }

    /// <summary>The cue points of the fixture's "hit".</summary>
    public static readonly IReadOnlyDictionary<string, int> HitCues = new Dictionary<string, int> { ["contact"] = 120, ["end"] = 300 };

    public static ContentPackWriter Writer()
    {
        var writer = new ContentPackWriter("fixture");
        writer.AddText("zed", "{\"name\":\"ZED\"}");
        writer.AddTemplate("hero-zed", Skeleton(), "fighter", sortingOrder: 2);
        var sounds = new SoundSet("sounds-zed");
        // The "end" cue of 300 equals the clip's length, one past its last sample index of 299.
        sounds.Add(Clip("hit", 300, HitCues));
        sounds.Add(Clip("cry", 120));
        writer.AddSoundSet("sounds-zed", sounds);
        writer.AddText("tarbleKid", "{\"name\":\"TARBLE KID\"}");
        writer.AddTexture("background", Picture("background", 6, 5, 9));
        writer.AddText("moreToCome", "{}");
        return writer;
    }

    public static byte[] Bytes() => Writer().ToBytes();
}

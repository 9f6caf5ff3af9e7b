using Korvun.Engine;
using static Korvun.Content.Art.Palette;

namespace Korvun.Content.Art;

/// <summary>
/// The select screen's previews. A character's preview is its hero armature with two looping animations of
/// its own: K + "_unlocked", the hero in full colour at his idle, and K + "_locked", the same idle as a dark
/// silhouette, so a character not owned shows its shape and keeps its colours for the buyer. The
/// placeholder's preview is a shadow figure behind a bobbing question mark, animation "base".
/// </summary>
public static class PreviewArt
{
    public const string ArmatureName = "preview";
    public const string MoreToComeAnimation = "base";

    private static readonly Color Silhouette = new(0.09f, 0.07f, 0.14f);

    /// <summary>Builds the preview of <paramref name="key"/> from its hero's data (which is left unchanged).</summary>
    public static SkeletonData Build(SkeletonData hero, string heroArmature, string key)
    {
        var copy = SkeletonData.FromJson(hero.ToJson(), "hero-" + key)!.GetArmature(heroArmature)!;
        var stance = copy.animations.Find(a => a.name == "lvl1_stance1")!;
        copy.name = ArmatureName;
        copy.animations = [Loop(stance, key + "_unlocked", 1f), Silhouetted(Loop(stance, key + "_locked", 1.6f), copy)];
        copy.defaultAnimation = key + "_unlocked";
        return new SkeletonData { name = "cs-" + key, armatures = [copy] };
    }

    /// <summary>The placeholder at the end of the roster.</summary>
    public static SkeletonData MoreToCome()
    {
        var figure = new ShapeList()
            .Circle(0, 1.15f, 0.42f, Silhouette)
            .Poly(Silhouette, -0.45f, -1.5f, -0.08f, -1.5f, 0f, -0.4f, 0.08f, -1.5f, 0.45f, -1.5f, 0.5f, -0.2f, 0.72f, 0.3f,
                0.62f, 0.62f, 0.25f, 0.78f, -0.25f, 0.78f, -0.62f, 0.62f, -0.72f, 0.3f, -0.5f, -0.2f)
            .ToDisplay("shadowFigure");
        var mark = new ShapeList(0.07f)
            .Poly(Hex(0xFFD84A), QuestionHook())
            .Circle(0, -0.78f, 0.17f, Hex(0xFFD84A))
            .NextGroup()
            .Flat(Hex(0xFFF7C2), -0.38f, 0.32f, -0.22f, 0.62f, -0.1f, 0.54f, -0.24f, 0.3f)
            .ToDisplay("questionMark");
        var armature = new ArmatureData
        {
            name = ArmatureName,
            bones = [HeroArt.Bone("root", null, 0, 0, 0), HeroArt.Bone("mark", "root", 0, 0.55f, 0)],
            slots = [HeroArt.Slot("figure", "root", 0, figure), HeroArt.Slot("mark", "mark", 0, mark)],
            animations =
            [
                new AnimationBuilder(MoreToComeAnimation, 1.6f, playTimes: 0)
                    .Move("mark", 0, 0, 0, 0.8f, 0, 0.22f, 1.6f, 0, 0)
                    .Rotate("mark", 0, -6, 0.8f, 6, 1.6f, -6)
                    .Scale("mark", 0, 1, 1, 0.4f, 1.06f, 0.96f, 0.8f, 1, 1, 1.2f, 0.96f, 1.05f, 1.6f, 1, 1)
                    .Build(),
            ],
            defaultAnimation = MoreToComeAnimation,
        };
        return new SkeletonData { name = "cs-moreToCome", armatures = [armature] };
    }

    /// <summary>The hook of the question mark: an arc over the top that comes down into a short stem.</summary>
    private static float[] QuestionHook()
    {
        var pts = new List<float>();
        const int n = 14;
        for (int i = 0; i <= n; i++)
        {
            float a = MathF.PI * (1.05f - 1.45f * i / n);
            pts.AddRange([MathF.Cos(a) * 0.55f, 0.35f + MathF.Sin(a) * 0.5f]);
        }
        pts.AddRange([0.12f, -0.2f, 0.12f, -0.5f, -0.14f, -0.5f, -0.14f, -0.1f]);
        for (int i = n; i >= 0; i--)
        {
            float a = MathF.PI * (1.05f - 1.45f * i / n);
            pts.AddRange([MathF.Cos(a) * 0.28f, 0.35f + MathF.Sin(a) * 0.24f]);
        }
        return pts.ToArray();
    }

    private static AnimationData Loop(AnimationData stance, string name, float slower)
    {
        var copy = SkeletonData.FromJson(new SkeletonData { armatures = [new ArmatureData { animations = [stance] }] }.ToJson(), name)!
            .armatures[0].animations[0];
        copy.name = name;
        copy.playTimes = 0;
        copy.duration *= slower;
        foreach (var bone in copy.bones)
        {
            foreach (var k in bone.rotate) k.time *= slower;
            foreach (var k in bone.translate) k.time *= slower;
            foreach (var k in bone.scale) k.time *= slower;
        }
        return copy;
    }

    private static AnimationData Silhouetted(AnimationData animation, ArmatureData armature)
    {
        foreach (var slot in armature.slots)
            animation.slots.Add(new SlotTimelineData
            {
                slot = slot.name,
                color = [new ColorKeyData { time = 0, color = Silhouette }, new ColorKeyData { time = animation.duration, color = Silhouette }],
            });
        return animation;
    }
}

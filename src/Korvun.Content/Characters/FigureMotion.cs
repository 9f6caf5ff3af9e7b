using Korvun.Engine;

namespace Korvun.Content.Characters;

/// <summary>Secondary motion the shared moves know nothing about: cloth, tails and springs that trail a figure.</summary>
internal static class FigureMotion
{
    /// <summary>
    /// Adds a swing of <paramref name="degrees"/> about the setup angle of <paramref name="bone"/> to every
    /// animation, a whole number of swings per play so loops stay seamless; quick moves whip it harder.
    /// </summary>
    public static IEnumerable<AnimationData> Flutter(IEnumerable<AnimationData> animations, string bone, float degrees, float period)
    {
        foreach (var a in animations)
        {
            int swings = Math.Max(1, (int)MathF.Round(a.duration / period));
            float whip = a.name.EndsWith("stance1", StringComparison.Ordinal) ? 1f : 1.6f;
            var track = new BoneTimelineData { bone = bone };
            for (int i = 0; i <= swings * 2; i++)
            {
                float value = i % 2 == 0 ? 0f : (i % 4 == 1 ? degrees : -degrees * 0.6f) * whip;
                track.rotate.Add(new FloatKeyData { time = a.duration * i / (swings * 2), value = value, ease = Ease.InOutSine });
            }
            a.bones.Add(track);
            yield return a;
        }
    }

    /// <summary>Shows display 1 of <paramref name="slot"/> through every super-level animation, as the shared moves do for hair and fists.</summary>
    public static IEnumerable<AnimationData> PoweredAtLevel2(IEnumerable<AnimationData> animations, string slot)
    {
        foreach (var a in animations)
        {
            if (a.name.StartsWith("lvl2_", StringComparison.Ordinal))
                a.slots.Add(new SlotTimelineData { slot = slot, display = [new DisplayKeyData { time = 0, value = 1 }] });
            yield return a;
        }
    }

    /// <summary>Gives <paramref name="slots"/> the torso's tint wherever an animation tints it, so gear flashes with the body when hit.</summary>
    public static IEnumerable<AnimationData> TintedWithBody(IEnumerable<AnimationData> animations, params string[] slots)
    {
        foreach (var a in animations)
        {
            var body = a.slots.Find(t => t.slot == "torso" && t.color.Count > 0);
            if (body != null)
                foreach (string slot in slots)
                    a.slots.Add(new SlotTimelineData { slot = slot, color = body.color.ConvertAll(k => new ColorKeyData { time = k.time, color = k.color, ease = k.ease }) });
            yield return a;
        }
    }
}

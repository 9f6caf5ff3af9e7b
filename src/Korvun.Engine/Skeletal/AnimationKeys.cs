using System.Runtime.CompilerServices;

namespace Korvun.Engine;

internal readonly record struct CurveKey(float time, float a, float b, Ease ease);

internal readonly record struct DisplayKey(float time, int value);

internal readonly record struct ColorKey(float time, Color color, Ease ease);

internal readonly record struct EventKey(float time, string name);

/// <summary>Where one channel's keys lie in its animation's key table.</summary>
internal readonly record struct KeyRange(int start, int length);

/// <summary>One bone's channels, as ranges of the animation's curve keys, so that a pose update reads one table.</summary>
internal readonly record struct BoneTrack(int bone, KeyRange translate, KeyRange rotate, KeyRange scale);

/// <summary>One slot's channels, as ranges of the animation's display and colour keys.</summary>
internal readonly record struct SlotTrack(int slot, KeyRange display, KeyRange color);

/// <summary>
/// Sampling of compiled keys: before the first key its value holds, after the last the last one's. Each
/// channel keeps the key it found last (<c>at</c>), so that a playhead moving on finds the next one
/// without scanning from the start.
/// </summary>
internal static class KeySampler
{
    // Inlined into the pose update's channel loops: as a call, its spans and results went through memory.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Sample(ReadOnlySpan<CurveKey> keys, float time, ref int at, ref EasedStep eased, out float a, out float b)
    {
        int i = at = Segment(keys, time, at);
        if (i < 0)
        {
            a = keys[0].a;
            b = keys[0].b;
            return;
        }
        var k0 = keys[i];
        if (i == keys.Length - 1)
        {
            a = k0.a;
            b = k0.b;
            return;
        }
        var k1 = keys[i + 1];
        float t = eased.Between(time, k0.time, k1.time, k0.ease);
        a = k0.a + (k1.a - k0.a) * t;
        b = k0.b + (k1.b - k0.b) * t;
    }

    public static int SampleDisplay(ReadOnlySpan<DisplayKey> keys, float time, ref int at)
    {
        int i = at;
        if (i >= 0 && !(keys[i].time <= time)) i = -1;
        while (i + 1 < keys.Length && keys[i + 1].time <= time) i++;
        at = i;
        return keys[Math.Max(i, 0)].value;
    }

    public static Color SampleColor(ReadOnlySpan<ColorKey> keys, float time, ref int at, ref EasedStep eased)
    {
        int i = at;
        if (i >= 0 && !(keys[i].time <= time)) i = -1;
        while (i + 1 < keys.Length && keys[i + 1].time <= time) i++;
        at = i;
        if (i < 0) return keys[0].color;
        if (i == keys.Length - 1) return keys[i].color;
        var k0 = keys[i];
        var k1 = keys[i + 1];
        return Color.Lerp(k0.color, k1.color, eased.Between(time, k0.time, k1.time, k0.ease));
    }

    /// <summary>
    /// The last key at or before <paramref name="time"/>, or −1 before the first, searched from the key
    /// found before (<paramref name="from"/>); a playhead gone back past it searches from the start.
    /// </summary>
    private static int Segment(ReadOnlySpan<CurveKey> keys, float time, int from)
    {
        int i = from;
        if (i >= 0 && !(keys[i].time <= time)) i = -1;
        while (i + 1 < keys.Length && keys[i + 1].time <= time) i++;
        return i;
    }
}

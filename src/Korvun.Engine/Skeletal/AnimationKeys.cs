namespace Korvun.Engine;

internal readonly record struct CurveKey(float time, float a, float b, Ease ease);

internal readonly record struct DisplayKey(float time, int value);

internal readonly record struct ColorKey(float time, Color color, Ease ease);

internal readonly record struct EventKey(float time, string name);

internal sealed record BoneTrack(int bone, CurveKey[] translate, CurveKey[] rotate, CurveKey[] scale);

internal sealed record SlotTrack(int slot, DisplayKey[] display, ColorKey[] color);

/// <summary>Sampling of compiled keys: before the first key its value holds, after the last the last one's.</summary>
internal static class KeySampler
{
    public static void Sample(CurveKey[] keys, float time, out float a, out float b)
    {
        int i = Segment(keys, time);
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
        float span = k1.time - k0.time;
        float t = span > 0 ? Easing.Evaluate(k0.ease, (time - k0.time) / span) : 1f;
        a = k0.a + (k1.a - k0.a) * t;
        b = k0.b + (k1.b - k0.b) * t;
    }

    public static int SampleDisplay(DisplayKey[] keys, float time)
    {
        int found = keys[0].value;
        for (int i = 0; i < keys.Length && keys[i].time <= time; i++) found = keys[i].value;
        return found;
    }

    public static Color SampleColor(ColorKey[] keys, float time)
    {
        int i = -1;
        for (int j = 0; j < keys.Length && keys[j].time <= time; j++) i = j;
        if (i < 0) return keys[0].color;
        if (i == keys.Length - 1) return keys[i].color;
        var k0 = keys[i];
        var k1 = keys[i + 1];
        float span = k1.time - k0.time;
        float t = span > 0 ? Easing.Evaluate(k0.ease, (time - k0.time) / span) : 1f;
        return Color.Lerp(k0.color, k1.color, t);
    }

    /// <summary>The last key at or before <paramref name="time"/>, or −1 before the first.</summary>
    private static int Segment(CurveKey[] keys, float time)
    {
        int i = -1;
        for (int j = 0; j < keys.Length && keys[j].time <= time; j++) i = j;
        return i;
    }
}

/*
 * Turns authored AnimationData into flat tables for playback. The constructor does the work: it
 * scales times to seconds, resolves bone and slot names to indices through the ArmatureSetup, and
 * appends each channel's keys to one table per kind of key, where the tracks find them by
 * KeyRange. Null entries are skipped, and unknown targets are dropped with a warning.
 * AnimationState sizes its per-channel positions from keyChannels, and KeySampler depends on the
 * time order made here.
 */
namespace Korvun.Engine;

/// <summary>An animation compiled for playback: times in seconds, keys sorted, tracks bound by index.</summary>
internal sealed class AnimationSetup
{
    public AnimationSetup(AnimationData data, ArmatureSetup armature, string where)
    {
        name = data.name ?? "";
        where = $"{where}, animation \"{name}\"";
        // Seconds per time unit: at a frameRate of 30 a key at 15 lands at 0.5 s, while a rate of
        // zero or less leaves times as they are.
        float k = data.frameRate > 0 ? 1f / data.frameRate : 1f;
        duration = data.duration * k;
        // Negated so that NaN is caught too; a plain "less than 0" test would let it through.
        if (!(duration >= 0))
        {
            Log.Warning($"{where}: the duration {data.duration} is not usable; it lasts 0 s");
            duration = 0;
        }
        // A negative count becomes 0, which repeats without end.
        playTimes = Math.Max(0, data.playTimes);
        next = string.IsNullOrEmpty(data.next) ? null : data.next;

        var curves = new List<CurveKey>();
        var boneTracks = new List<BoneTrack>();
        var keyedBones = new HashSet<int>();
        bool once = true;
        foreach (var t in data.bones ?? [])
        {
            if (t == null) continue;
            int bone = armature.BoneIndex(t.bone);
            if (bone < 0)
            {
                Log.Warning($"{where}: keys for an unknown bone \"{t.bone}\" are left out");
                continue;
            }
            // Add returns false for a bone seen before, and &= then keeps the flag false for the
            // rest of the build.
            once &= keyedBones.Add(bone);
            // Arguments run left to right and each call appends to the same list, so a bone's
            // translate, rotate and scale keys lie one after another.
            boneTracks.Add(new BoneTrack(bone, Curve(curves, t.translate, k), Rotations(curves, t.rotate, k), Curve(curves, t.scale, k)));
        }
        bones = boneTracks.ToArray();
        curveKeys = curves.ToArray();

        var displays = new List<DisplayKey>();
        var colors = new List<ColorKey>();
        var slotTracks = new List<SlotTrack>();
        var keyedSlots = new HashSet<int>();
        foreach (var t in data.slots ?? [])
        {
            if (t == null) continue;
            int slot = armature.SlotIndex(t.slot);
            if (slot < 0)
            {
                Log.Warning($"{where}: keys for an unknown slot \"{t.slot}\" are left out");
                continue;
            }
            once &= keyedSlots.Add(slot);
            int displayStart = displays.Count;
            foreach (var d in t.display ?? [])
                if (d != null) displays.Add(new DisplayKey(d.time * k, d.value));
            // Sorts this slot's tail alone, since earlier slots' ranges already point into the
            // list. Keys with equal times may end up in either order.
            displays.Sort(displayStart, displays.Count - displayStart, Comparer<DisplayKey>.Create(static (a, b) => a.time.CompareTo(b.time)));
            int colorStart = colors.Count;
            foreach (var c in t.color ?? [])
                if (c != null) colors.Add(new ColorKey(c.time * k, c.color, c.ease));
            colors.Sort(colorStart, colors.Count - colorStart, Comparer<ColorKey>.Create(static (a, b) => a.time.CompareTo(b.time)));
            slotTracks.Add(new SlotTrack(slot, new KeyRange(displayStart, displays.Count - displayStart), new KeyRange(colorStart, colors.Count - colorStart)));
        }
        slots = slotTracks.ToArray();
        displayKeys = displays.ToArray();
        colorKeys = colors.ToArray();
        keysEachTargetOnce = once;

        var frameEvents = new List<EventKey>();
        foreach (var e in data.events ?? [])
            if (e != null) frameEvents.Add(new EventKey(e.time * k, e.name ?? ""));
        // Playback stops scanning at the first event past the playhead, so an unsorted list would
        // lose events.
        frameEvents.Sort(static (a, b) => a.time.CompareTo(b.time));
        events = frameEvents.ToArray();
    }

    public string name { get; }

    public float duration { get; }

    public int playTimes { get; }

    public string? next { get; }

    public BoneTrack[] bones { get; }

    public SlotTrack[] slots { get; }

    /// <summary>The keys of all the bone tracks' channels, each channel's sorted by time.</summary>
    public CurveKey[] curveKeys { get; }

    public DisplayKey[] displayKeys { get; }

    public ColorKey[] colorKeys { get; }

    /// <summary>
    /// No bone or slot has two tracks, so that at full weight, alone, each track's sample is its target's
    /// whole offset and can be written straight into the pose.
    /// </summary>
    public bool keysEachTargetOnce { get; }

    public EventKey[] events { get; }

    /// <summary>The key channels a state keeps its place in: three per bone track, two per slot track.</summary>
    public int keyChannels => 3 * bones.Length + 2 * slots.Length;

    private static KeyRange Curve(List<CurveKey> table, List<Vector2KeyData>? keys, float k)
    {
        int start = table.Count;
        foreach (var key in keys ?? [])
            if (key != null) table.Add(new CurveKey(key.time * k, key.x, key.y, key.ease));
        return Sorted(table, start);
    }

    private static KeyRange Rotations(List<CurveKey> table, List<FloatKeyData>? keys, float k)
    {
        int start = table.Count;
        // A rotation has one value; the second stays 0 so it can share the curve table.
        foreach (var key in keys ?? [])
            if (key != null) table.Add(new CurveKey(key.time * k, key.value, 0f, key.ease));
        return Sorted(table, start);
    }

    private static KeyRange Sorted(List<CurveKey> table, int start)
    {
        // With 5 keys already in the table and 3 added, the range is start 5, length 3. A channel
        // without keys gets length 0 and must not be sampled, because KeySampler reads its first
        // key.
        table.Sort(start, table.Count - start, Comparer<CurveKey>.Create(static (a, b) => a.time.CompareTo(b.time)));
        return new KeyRange(start, table.Count - start);
    }
}

namespace Korvun.Engine;

/// <summary>An animation compiled for playback: times in seconds, keys sorted, tracks bound by index.</summary>
internal sealed class AnimationSetup
{
    public AnimationSetup(AnimationData data, ArmatureSetup armature, string where)
    {
        name = data.name ?? "";
        where = $"{where}, animation \"{name}\"";
        float k = data.frameRate > 0 ? 1f / data.frameRate : 1f;
        duration = data.duration * k;
        if (!(duration >= 0))
        {
            Log.Warning($"{where}: the duration {data.duration} is not usable; it lasts 0 s");
            duration = 0;
        }
        playTimes = Math.Max(0, data.playTimes);
        next = string.IsNullOrEmpty(data.next) ? null : data.next;

        var boneTracks = new List<BoneTrack>();
        foreach (var t in data.bones ?? [])
        {
            if (t == null) continue;
            int bone = armature.BoneIndex(t.bone);
            if (bone < 0)
            {
                Log.Warning($"{where}: keys for an unknown bone \"{t.bone}\" are left out");
                continue;
            }
            boneTracks.Add(new BoneTrack(bone, Curve(t.translate, k), Rotations(t.rotate, k), Curve(t.scale, k)));
        }
        bones = boneTracks.ToArray();

        var slotTracks = new List<SlotTrack>();
        foreach (var t in data.slots ?? [])
        {
            if (t == null) continue;
            int slot = armature.SlotIndex(t.slot);
            if (slot < 0)
            {
                Log.Warning($"{where}: keys for an unknown slot \"{t.slot}\" are left out");
                continue;
            }
            var display = new List<DisplayKey>();
            foreach (var d in t.display ?? [])
                if (d != null) display.Add(new DisplayKey(d.time * k, d.value));
            display.Sort(static (a, b) => a.time.CompareTo(b.time));
            var color = new List<ColorKey>();
            foreach (var c in t.color ?? [])
                if (c != null) color.Add(new ColorKey(c.time * k, c.color, c.ease));
            color.Sort(static (a, b) => a.time.CompareTo(b.time));
            slotTracks.Add(new SlotTrack(slot, display.ToArray(), color.ToArray()));
        }
        slots = slotTracks.ToArray();

        var frameEvents = new List<EventKey>();
        foreach (var e in data.events ?? [])
            if (e != null) frameEvents.Add(new EventKey(e.time * k, e.name ?? ""));
        frameEvents.Sort(static (a, b) => a.time.CompareTo(b.time));
        events = frameEvents.ToArray();
    }

    public string name { get; }

    public float duration { get; }

    public int playTimes { get; }

    public string? next { get; }

    public BoneTrack[] bones { get; }

    public SlotTrack[] slots { get; }

    public EventKey[] events { get; }

    /// <summary>The key channels a state keeps its place in: three per bone track, two per slot track.</summary>
    public int keyChannels => 3 * bones.Length + 2 * slots.Length;

    private static CurveKey[] Curve(List<Vector2KeyData>? keys, float k)
    {
        var result = new List<CurveKey>();
        foreach (var key in keys ?? [])
            if (key != null) result.Add(new CurveKey(key.time * k, key.x, key.y, key.ease));
        result.Sort(static (a, b) => a.time.CompareTo(b.time));
        return result.ToArray();
    }

    private static CurveKey[] Rotations(List<FloatKeyData>? keys, float k)
    {
        var result = new List<CurveKey>();
        foreach (var key in keys ?? [])
            if (key != null) result.Add(new CurveKey(key.time * k, key.value, 0f, key.ease));
        result.Sort(static (a, b) => a.time.CompareTo(b.time));
        return result.ToArray();
    }
}

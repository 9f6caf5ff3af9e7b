/*
 * Collects keys through chained calls and turns them into one AnimationData. Bone and slot keys
 * gather in two dictionaries by name, so repeated calls for the same name extend one track, while
 * events go straight into the data. Build has to come last, because only then do the tracks reach
 * the data.
 */
using Korvun.Engine;

namespace Korvun.Content.Art;

/// <summary>
/// Writes one animation as short key lists: times in seconds, values as offsets from the setup pose
/// (degrees, units, scale factors). Every key eases with the builder's easing unless a track says otherwise.
/// </summary>
internal sealed class AnimationBuilder
{
    private readonly AnimationData data;
    private readonly Ease ease;
    private readonly Dictionary<string, BoneTimelineData> bones = new();
    private readonly Dictionary<string, SlotTimelineData> slots = new();

    public AnimationBuilder(string name, float duration, int playTimes = 1, Ease ease = Ease.InOutSine)
    {
        data = new AnimationData { name = name, duration = duration, playTimes = playTimes };
        this.ease = ease;
    }

    public string name => data.name;

    public float duration => data.duration;

    /// <summary>Pairs of time and angle offset.</summary>
    public AnimationBuilder Rotate(string bone, params float[] timeValue) => RotateEased(bone, ease, timeValue);

    /// <summary>
    /// Rotate with 0, 0, 0.5, 30 adds a key of 0 degrees at the start and one of 30 at half a
    /// second. A time without a value at the end is ignored. Keys keep the order they are given in;
    /// nothing sorts them.
    /// </summary>
    public AnimationBuilder RotateEased(string bone, Ease easing, params float[] timeValue)
    {
        var list = Bone(bone).rotate;
        for (int i = 0; i + 1 < timeValue.Length; i += 2)
            list.Add(new FloatKeyData { time = timeValue[i], value = timeValue[i + 1], ease = easing });
        return this;
    }

    /// <summary>Triples of time, x offset and y offset.</summary>
    public AnimationBuilder Move(string bone, params float[] timeXY) => MoveEased(bone, ease, timeXY);

    public AnimationBuilder MoveEased(string bone, Ease easing, params float[] timeXY)
    {
        AddVectors(Bone(bone).translate, easing, timeXY);
        return this;
    }

    /// <summary>Triples of time, x factor and y factor.</summary>
    public AnimationBuilder Scale(string bone, params float[] timeXY) => ScaleEased(bone, ease, timeXY);

    public AnimationBuilder ScaleEased(string bone, Ease easing, params float[] timeXY)
    {
        AddVectors(Bone(bone).scale, easing, timeXY);
        return this;
    }

    /// <summary>Pairs of time and display index (−1 hides the slot).</summary>
    public AnimationBuilder Show(string slot, params float[] timeIndex)
    {
        // The index arrives as a float and is cut to an integer; these keys carry no easing.
        var list = Slot(slot).display;
        for (int i = 0; i + 1 < timeIndex.Length; i += 2)
            list.Add(new DisplayKeyData { time = timeIndex[i], value = (int)timeIndex[i + 1] });
        return this;
    }

    /// <summary>
    /// Colours use the builder's easing; there is no variant with one of its own.
    /// </summary>
    public AnimationBuilder Tint(string slot, params (float time, Color color)[] keys)
    {
        var list = Slot(slot).color;
        foreach (var (time, color) in keys) list.Add(new ColorKeyData { time = time, color = color, ease = ease });
        return this;
    }

    public AnimationBuilder Event(float time, string eventName)
    {
        data.events.Add(new EventFrameData { time = time, name = eventName });
        return this;
    }

    /// <summary>
    /// Hands out the builder's own data object, not a copy, so a later Event call still changes it,
    /// while a newly named bone or slot needs another Build.
    /// </summary>
    public AnimationData Build()
    {
        data.bones = new List<BoneTimelineData>(bones.Values);
        data.slots = new List<SlotTimelineData>(slots.Values);
        return data;
    }

    /// <summary>
    /// Creates the track on first use, so a bone without any call gets none.
    /// </summary>
    private BoneTimelineData Bone(string bone)
    {
        if (!bones.TryGetValue(bone, out var track)) bones[bone] = track = new BoneTimelineData { bone = bone };
        return track;
    }

    private SlotTimelineData Slot(string slot)
    {
        if (!slots.TryGetValue(slot, out var track)) slots[slot] = track = new SlotTimelineData { slot = slot };
        return track;
    }

    private static void AddVectors(List<Vector2KeyData> list, Ease easing, float[] timeXY)
    {
        // Steps by whole triples: 7 numbers give two keys and the last is ignored.
        for (int i = 0; i + 2 < timeXY.Length; i += 3)
            list.Add(new Vector2KeyData { time = timeXY[i], x = timeXY[i + 1], y = timeXY[i + 2], ease = easing });
    }
}

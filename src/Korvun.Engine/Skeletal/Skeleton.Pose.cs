using System.Runtime.CompilerServices;

namespace Korvun.Engine;

/// <summary>The pose update: the playing states' samples blended (or, for one alone, written) into the bones and slots.</summary>
public sealed partial class Skeleton
{
    // Blending scratch, one entry per bone or slot, kept between frames.
    private readonly BoneBlend[] boneBlend;
    private readonly SlotBlend[] slotBlend;

    // The lone state at full weight the last pose update took, its play and its playhead; none after any other update.
    private AnimationState? loneFrom;
    private int loneBegun;
    private int loneTime;

    /// <summary>A slot was given another display from outside: the next pose update sets the keyed ones again.</summary>
    internal void DisplayChosen() => loneFrom = null;

    /// <summary>
    /// Blends the playing states into the pose. Layers are taken from the highest down; the states of one
    /// layer share what the layers above left of each bone's weight, and the setup pose fills the rest.
    /// </summary>
    private void UpdatePose()
    {
        // One state at full weight, alone (most of play): what blending would add up is each sample itself.
        bool changed;
        if (states.Count == 1 && states[0] is { weight: 1f, animation.keysEachTargetOnce: true } only)
        {
            // The same play at the same playhead samples what the last update wrote: the pose stands as it is.
            int time = BitConverter.SingleToInt32Bits(only.currentTime);
            if (only == loneFrom && only.begun == loneBegun && time == loneTime) return;
            changed = PoseFrom(only);
            (loneFrom, loneBegun, loneTime) = (only, only.begun, time);
        }
        else
        {
            loneFrom = null;
            changed = PoseBlended();
        }
        changed |= PlaceBones();
        changed |= PlaceSlots();
        if (changed) LookChanged();
    }

    /// <summary>Writes the samples of a lone state at full weight straight into the keyed bones and slots.</summary>
    /// <remarks>
    /// The sums are written as blending writes them (nothing added, plus the weight, 1, times the sample),
    /// so that the pose comes out bit for bit the same either way.
    /// </remarks>
    private bool PoseFrom(AnimationState state)
    {
        float t = state.currentTime;
        var animation = state.animation;
        var keyAt = state.keyAt.AsSpan();
        var curves = animation.curveKeys.AsSpan();
        var eased = new EasedStep();
        var boneTracks = animation.bones;
        var poses = this.poses;
        for (int k = 0; k < boneTracks.Length; k++)
        {
            ref readonly var track = ref boneTracks[k];
            ref var bone = ref poses[track.bone];
            var sample = SampleBone(track, curves, t, keyAt.Slice(3 * k, 3), ref eased);
            float x = 0f, y = 0f, rotation = 0f, scaleX = 0f, scaleY = 0f;
            if (sample.moves) (x, y) = (0f + sample.x, 0f + sample.y);
            if (sample.turns) rotation = 0f + sample.rotation;
            if (sample.scales) (scaleX, scaleY) = (0f + (sample.scaleX - 1f), 0f + (sample.scaleY - 1f));
            bone.keyed = true;
            bone.moved = Offset(ref bone, x, y, rotation, scaleX, scaleY);
        }
        bool changed = false;
        var slotTracks = animation.slots;
        int slotKeys = 3 * boneTracks.Length;
        for (int k = 0; k < slotTracks.Length; k++)
        {
            ref readonly var track = ref slotTracks[k];
            int s = track.slot;
            ref var look = ref looks[s];
            look.keyed = true;
            if (track.display.length > 0)
            {
                int display = KeySampler.SampleDisplay(animation.displayKeys.AsSpan(track.display.start, track.display.length), t, ref keyAt[slotKeys + 2 * k]);
                changed |= slots[s].SetIndexFromAnimation(display);
            }
            var setupColor = look.restColor;
            Color tint;
            if (track.color.length > 0)
            {
                var c = KeySampler.SampleColor(animation.colorKeys.AsSpan(track.color.start, track.color.length), t, ref keyAt[slotKeys + 2 * k + 1], ref eased);
                tint = new Color(setupColor.r + (0f + (c.r - setupColor.r)), setupColor.g + (0f + (c.g - setupColor.g)),
                    setupColor.b + (0f + (c.b - setupColor.b)), setupColor.a + (0f + (c.a - setupColor.a)));
            }
            else tint = new Color(setupColor.r + 0f, setupColor.g + 0f, setupColor.b + 0f, setupColor.a + 0f);
            changed |= Tint(ref look, tint);
        }
        return changed;
    }

    /// <summary>Adds up the states layer by layer and applies the sums to the bones and slots they key.</summary>
    private bool PoseBlended()
    {
        // The blend entries arrive clear: the loops below clear the ones the states wrote, as they use them.
        int nb = bones.Length, ns = slots.Length;
        int n = states.Count;
        int i = 0;
        while (i < n)
        {
            int layer = states[i].layer;
            // The first layer finds the weights cleared; what the last leaves over nobody reads.
            if (i > 0)
            {
                for (int b = 0; b < nb; b++) boneBlend[b].layerWeight = 0f;
                for (int s = 0; s < ns; s++) slotBlend[s].layerWeight = 0f;
            }
            for (; i < n && states[i].layer == layer; i++) AccumulateState(states[i]);
            if (i == n) break;
            for (int b = 0; b < nb; b++) boneBlend[b].weightLeft = Math.Max(0f, boneBlend[b].weightLeft - boneBlend[b].layerWeight);
            for (int s = 0; s < ns; s++) slotBlend[s].weightLeft = Math.Max(0f, slotBlend[s].weightLeft - slotBlend[s].layerWeight);
        }
        for (int b = 0; b < nb; b++)
        {
            ref var acc = ref boneBlend[b];
            if (!acc.keyed) continue;
            ref var bone = ref poses[b];
            bone.keyed = true;
            bone.moved = Offset(ref bone, acc.x, acc.y, acc.rotation, acc.scaleX, acc.scaleY);
            acc = BoneBlend.Clear;
        }
        bool changed = false;
        for (int s = 0; s < ns; s++)
        {
            ref var acc = ref slotBlend[s];
            if (!acc.keyed) continue;
            ref var look = ref looks[s];
            look.keyed = true;
            var c = look.restColor;
            changed |= Tint(ref look, new Color(c.r + acc.r, c.g + acc.g, c.b + acc.b, c.a + acc.a));
            if (acc.displayWeight > 0) changed |= slots[s].SetIndexFromAnimation(acc.display);
            acc = SlotBlend.Clear;
        }
        return changed;
    }

    /// <summary>Sets a bone's values to its setup pose plus these offsets; true when any of them changed.</summary>
    private static bool Offset(ref BonePose bone, float x, float y, float rotation, float scaleX, float scaleY)
    {
        float px = bone.restX + x, py = bone.restY + y, pr = bone.restRotation + rotation;
        float sx = bone.restScaleX * (1f + scaleX), sy = bone.restScaleY * (1f + scaleY);
        // A bone held between keys is left as it is: its world matrix is rebuilt only if its parent moved.
        if (bone.posed && Same(px, bone.x) && Same(py, bone.y) && Same(pr, bone.rotation) && Same(sx, bone.scaleX) && Same(sy, bone.scaleY))
            return false;
        bone.Pose(px, py, pr, sx, sy);
        return true;
    }

    /// <summary>
    /// Returns the bones nothing keyed to their setup pose (a bone already there is left as it is) and
    /// rebuilds the world matrix of each bone that moved or whose parent did, parents first.
    /// </summary>
    private bool PlaceBones()
    {
        bool changed = false;
        var poses = this.poses;
        for (int b = 0; b < poses.Length; b++)
        {
            ref var bone = ref poses[b];
            bool moved;
            if (bone.keyed)
            {
                moved = bone.moved;
                bone.keyed = false;
                bone.atRest = false;
            }
            else
            {
                moved = !bone.atRest && Offset(ref bone, 0f, 0f, 0f, 0f, 0f);
                bone.atRest = true;
            }
            if (bone.parent < 0)
            {
                if (moved) bone.world = bone.local;
            }
            else if (moved || poses[bone.parent].moved)
            {
                bone.Follow(poses[bone.parent].world);
                moved = true;
            }
            bone.moved = moved;
            changed |= moved;
        }
        return changed;
    }

    /// <summary>Returns the slots nothing keyed to their setup tint.</summary>
    private bool PlaceSlots()
    {
        bool changed = false;
        var looks = this.looks;
        for (int s = 0; s < looks.Length; s++)
        {
            ref var look = ref looks[s];
            if (look.keyed)
            {
                look.keyed = false;
                look.atRest = false;
                continue;
            }
            if (look.atRest) continue;
            look.atRest = true;
            var c = look.restColor;
            changed |= Tint(ref look, new Color(c.r + 0f, c.g + 0f, c.b + 0f, c.a + 0f));
        }
        return changed;
    }

    private static bool Tint(ref SlotLook look, Color color)
    {
        if (Same(color, look.color)) return false;
        look.color = color;
        return true;
    }

    // Bit for bit, so that a pose counts as unchanged only when it would draw exactly the same.
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    // Inlined: as a call, its eight floats went through the stack on every tint a pose update checks.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Same(Color a, Color b) => Same(a.r, b.r) && Same(a.g, b.g) && Same(a.b, b.b) && Same(a.a, b.a);

    /// <summary>A bone track's samples at one playhead: the channels it has, and their values.</summary>
    private struct BoneSample
    {
        public bool moves, turns, scales;
        public float x, y, rotation, scaleX, scaleY;
    }

    /// <summary>Samples the channels the track has; <paramref name="keyAt"/> is its three channels' kept keys.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static BoneSample SampleBone(in BoneTrack track, ReadOnlySpan<CurveKey> curves, float t, Span<int> keyAt, ref EasedStep eased)
    {
        var sample = new BoneSample { moves = track.translate.length > 0, turns = track.rotate.length > 0, scales = track.scale.length > 0 };
        if (sample.moves)
            KeySampler.Sample(curves.Slice(track.translate.start, track.translate.length), t, ref keyAt[0], ref eased, out sample.x, out sample.y);
        if (sample.turns)
            KeySampler.Sample(curves.Slice(track.rotate.start, track.rotate.length), t, ref keyAt[1], ref eased, out sample.rotation, out _);
        if (sample.scales)
            KeySampler.Sample(curves.Slice(track.scale.start, track.scale.length), t, ref keyAt[2], ref eased, out sample.scaleX, out sample.scaleY);
        return sample;
    }

    private void AccumulateState(AnimationState state)
    {
        float w = state.weight;
        if (w <= 0) return;
        float t = state.currentTime;
        var animation = state.animation;
        var keyAt = state.keyAt.AsSpan();
        var curves = animation.curveKeys.AsSpan();
        var eased = new EasedStep();
        var boneTracks = animation.bones;
        for (int k = 0; k < boneTracks.Length; k++)
        {
            ref readonly var track = ref boneTracks[k];
            ref var acc = ref boneBlend[track.bone];
            float ew = w * acc.weightLeft;
            if (ew <= 0) continue;
            var sample = SampleBone(track, curves, t, keyAt.Slice(3 * k, 3), ref eased);
            if (sample.moves)
            {
                acc.x += ew * sample.x;
                acc.y += ew * sample.y;
            }
            if (sample.turns) acc.rotation += ew * sample.rotation;
            if (sample.scales)
            {
                acc.scaleX += ew * (sample.scaleX - 1f);
                acc.scaleY += ew * (sample.scaleY - 1f);
            }
            acc.layerWeight += ew;
            acc.keyed = true;
        }
        var slotTracks = animation.slots;
        int slotKeys = 3 * boneTracks.Length;
        for (int k = 0; k < slotTracks.Length; k++)
        {
            ref readonly var track = ref slotTracks[k];
            int s = track.slot;
            ref var acc = ref slotBlend[s];
            float ew = w * acc.weightLeft;
            if (ew <= 0) continue;
            if (track.display.length > 0 && ew > acc.displayWeight)
            {
                acc.displayWeight = ew;
                acc.display = KeySampler.SampleDisplay(animation.displayKeys.AsSpan(track.display.start, track.display.length), t, ref keyAt[slotKeys + 2 * k]);
            }
            if (track.color.length > 0)
            {
                var c = KeySampler.SampleColor(animation.colorKeys.AsSpan(track.color.start, track.color.length), t, ref keyAt[slotKeys + 2 * k + 1], ref eased);
                var setupColor = looks[s].restColor;
                acc.r += ew * (c.r - setupColor.r);
                acc.g += ew * (c.g - setupColor.g);
                acc.b += ew * (c.b - setupColor.b);
                acc.a += ew * (c.a - setupColor.a);
            }
            acc.layerWeight += ew;
            acc.keyed = true;
        }
    }

    /// <summary>What the playing states add to one bone, and how much of its weight is left.</summary>
    private struct BoneBlend
    {
        public float x, y, rotation, scaleX, scaleY, weightLeft, layerWeight;
        /// <summary>Some playing state has keys for the bone and weight on it.</summary>
        public bool keyed;

        /// <summary>Nothing added and all the weight left. A bone no state keys keeps this through a pose update.</summary>
        public static readonly BoneBlend Clear = new() { weightLeft = 1f };
    }

    /// <summary>What the playing states add to one slot's colour, and which display the heaviest picks.</summary>
    private struct SlotBlend
    {
        public float r, g, b, a, weightLeft, layerWeight, displayWeight;
        public int display;
        /// <summary>Some playing state has keys for the slot and weight on it.</summary>
        public bool keyed;

        /// <summary>Nothing added and all the weight left. A slot no state keys keeps this through a pose update.</summary>
        public static readonly SlotBlend Clear = new() { weightLeft = 1f };
    }
}

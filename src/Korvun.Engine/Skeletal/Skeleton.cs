using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Korvun.Engine;

/// <summary>
/// A live armature: bones, slots and the animations playing on them. The <see cref="Armature"/> component
/// owns the top one; the child armatures shown in slots are skeletons of their own, advanced and drawn
/// by their parent. Nothing here allocates once it is built, whatever plays.
/// </summary>
public sealed partial class Skeleton
{
    /// <summary>The fade-in time a negative request stands for: short, so that a tap answers at once.</summary>
    public const float DefaultFadeInTime = 0.1f;

    private readonly ArmatureSetup setup;
    private readonly Bone[] bones;
    private readonly BonePose[] poses;
    private readonly Slot[] slots;
    private readonly SlotLook[] looks;
    /// <summary>The slots with a child armature among their displays: the only ones an advance visits.</summary>
    private readonly int[] childSlots;
    /// <summary>
    /// States made with the skeleton, so that fades that overlap in play take a spare instead of
    /// allocating one mid-game; only more overlapping fades than this allocate.
    /// </summary>
    internal const int SpareStates = 8;

    private readonly List<AnimationState> states = new(SpareStates);
    private readonly Stack<AnimationState> spareStates = new(SpareStates);
    // Registrations in lists rather than combined delegates: combining allocates on every add.
    private readonly Dictionary<string, List<ArmatureEventHandler>> listeners = new();
    private readonly List<ArmatureEventHandler> dispatching = new();
    private readonly ArmatureEvent eventRecord;

    private PendingEvent[] pending = new PendingEvent[8];
    private int pendingCount;
    private AnimationState? followUpFrom;
    private bool statesChanged;

    /// <summary>The skeleton whose slot shows this one; none for a top one.</summary>
    private readonly Skeleton? parent;
    // Counts changes to what the skeleton draws (its pose, its children's, a slot's display or tint),
    // so that a still skeleton hands out the commands it drew before.
    private int look;
    private DrawCommand[] keptCommands = [];
    private int keptCount = -1;
    private DrawKey lastDraw;

    internal Skeleton(ArmatureSetup setup, List<string> chain, Skeleton? parent = null)
    {
        this.setup = setup;
        this.parent = parent;
        eventRecord = new ArmatureEvent(this);
        bones = new Bone[setup.bones.Length];
        poses = new BonePose[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            var b = setup.bones[i];
            poses[i] = new BonePose(b);
            bones[i] = new Bone(poses, i, b, b.parent >= 0 ? bones[b.parent] : null);
        }
        chain.Add(setup.name);
        slots = new Slot[setup.slots.Length];
        looks = new SlotLook[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            var s = setup.slots[i];
            var displays = new SlotDisplay?[s.displays.Length];
            for (int d = 0; d < displays.Length; d++)
            {
                var ds = s.displays[d];
                if (ds != null) displays[d] = new SlotDisplay(this, ds, ds.data.type == DisplayType.Armature ? BuildChild(ds.data, chain) : null);
            }
            slots[i] = new Slot(this, s, displays, s.bone >= 0 ? bones[s.bone] : null, looks, i);
        }
        chain.RemoveAt(chain.Count - 1);

        var withChildren = new List<int>();
        for (int i = 0; i < slots.Length; i++)
            for (int d = 0; d < slots[i].displayCount; d++)
                if (slots[i].DisplayAt(d)?.childArmature != null)
                {
                    withChildren.Add(i);
                    break;
                }
        childSlots = withChildren.ToArray();

        boneBlend = new BoneBlend[bones.Length];
        slotBlend = new SlotBlend[slots.Length];
        boneBlend.AsSpan().Fill(BoneBlend.Clear);
        slotBlend.AsSpan().Fill(SlotBlend.Clear);
        int keyChannels = setup.mostKeyChannels;
        for (int i = 0; i < SpareStates; i++) spareStates.Push(new AnimationState(keyChannels));

        if (!string.IsNullOrEmpty(setup.defaultAnimation)) Play(setup.defaultAnimation);
        UpdatePose();
        // Room for all it can draw at once, so that keeping a still frame's commands never allocates.
        if (parent == null) keptCommands = new DrawCommand[MostCommands()];
    }

    /// <summary>The most commands one draw can add: every slot on its largest display (one command for a shape or picture display).</summary>
    private int MostCommands()
    {
        int most = 0;
        foreach (var slot in slots)
        {
            int largest = 0;
            for (int d = 0; d < slot.displayCount; d++)
            {
                var display = slot.DisplayAt(d);
                if (display == null) continue;
                int n = display.childArmature?.MostCommands() ?? (display.setup.shapes.Length > 0 || display.setup.sprite != null ? 1 : 0);
                largest = Math.Max(largest, n);
            }
            most += largest;
        }
        return most;
    }

    /// <summary>Whether the next draw with nothing changed hands out the commands kept from before.</summary>
    internal bool drawsKeptCommands => keptCount >= 0;

    /// <summary>Something this skeleton draws changed: the commands kept for it (and for those showing it) are stale.</summary>
    internal void LookChanged()
    {
        for (var s = this; s != null; s = s.parent) s.look++;
    }

    /// <summary>
    /// A skeleton outside any scene, advanced and drawn by its owner: tools that render armatures into
    /// pictures of their own. A name the data set lacks gives null (and a log line).
    /// </summary>
    public static Skeleton? Create(SkeletonData data, string armatureName)
    {
        var setup = data.GetSetup(armatureName);
        if (setup == null)
        {
            Log.Warning($"skeleton data \"{data.name}\" has no armature \"{armatureName}\"");
            return null;
        }
        return new Skeleton(setup, new List<string>());
    }

    private Skeleton? BuildChild(DisplayData display, List<string> chain)
    {
        string childName = display.armature ?? "";
        if (chain.Contains(childName))
        {
            Log.Warning($"armature \"{setup.name}\" shows \"{childName}\" inside itself; that display draws nothing");
            return null;
        }
        var childSetup = setup.owner.GetSetup(childName);
        if (childSetup == null)
        {
            Log.Warning($"armature \"{setup.name}\" shows a child armature \"{childName}\" that skeleton data \"{setup.owner.name}\" lacks");
            return null;
        }
        return new Skeleton(childSetup, chain, this);
    }

    public string name => setup.name;

    /// <summary>Scales this armature's time (and its children's) on top of the engine's.</summary>
    public float timeScale = 1f;

    /// <summary>The animation last played or faded in; empty before any.</summary>
    public string lastAnimationName { get; private set; } = "";

    /// <summary>The state of the animation last played or faded in, while it still plays.</summary>
    public AnimationState? lastAnimationState { get; private set; }

    public IReadOnlyList<Bone> bonesInOrder => bones;

    internal IReadOnlyList<Slot> slotsInOrder => slots;

    public IReadOnlyList<AnimationState> playingStates => states;

    public bool HasAnimation(string animationName) => setup.animations.ContainsKey(animationName);

    public Bone? GetBone(string boneName)
    {
        foreach (var b in bones)
            if (b.name == boneName) return b;
        return null;
    }

    public Slot? GetSlot(string slotName)
    {
        foreach (var s in slots)
            if (s.name == slotName) return s;
        return null;
    }

    /// <summary>Plays an animation at once, stopping everything else. −1 plays it its authored number of times.</summary>
    public AnimationState? Play(string animationName, int playTimes = -1) =>
        FadeIn(animationName, 0f, playTimes, 0, null, AnimationFadeOutMode.All);

    /// <summary>
    /// Fades an animation in over <paramref name="fadeInTime"/> seconds (negative: <see cref="DefaultFadeInTime"/>),
    /// fading out, over the same time, what <paramref name="fadeOutMode"/> picks. <paramref name="playTimes"/>:
    /// 0 repeats without end, −1 uses the animation's own count. An unknown name changes nothing (and is logged).
    /// </summary>
    public AnimationState? FadeIn(string animationName, float fadeInTime = -1f, int playTimes = -1, int layer = 0,
        string? group = null, AnimationFadeOutMode fadeOutMode = AnimationFadeOutMode.SameLayerAndGroup)
    {
        if (!setup.animations.TryGetValue(animationName, out var animation))
        {
            Log.Warning($"armature \"{name}\" has no animation \"{animationName}\"");
            return null;
        }
        if (fadeInTime < 0) fadeInTime = DefaultFadeInTime;
        if (playTimes < 0) playTimes = animation.playTimes;
        for (int i = states.Count - 1; i >= 0; i--)
        {
            var s = states[i];
            bool picked = fadeOutMode switch
            {
                AnimationFadeOutMode.All => true,
                AnimationFadeOutMode.SameLayer => s.layer == layer,
                AnimationFadeOutMode.SameGroup => s.group == group,
                AnimationFadeOutMode.SameLayerAndGroup => s.layer == layer && s.group == group,
                _ => false,
            };
            if (!picked) continue;
            s.FadeOut(fadeInTime);
            if (s.isFadedOut) RemoveStateAt(i);
        }
        var state = spareStates.Count > 0 ? spareStates.Pop() : new AnimationState(setup.mostKeyChannels);
        state.Begin(animation, fadeInTime, playTimes, layer, group);
        int at = 0;
        while (at < states.Count && states[at].layer >= layer) at++;
        states.Insert(at, state);
        lastAnimationName = animationName;
        lastAnimationState = state;
        statesChanged = true;
        return state;
    }

    /// <summary>Stops every animation; the pose returns to the setup pose at the next update.</summary>
    public void Stop()
    {
        for (int i = states.Count - 1; i >= 0; i--) RemoveStateAt(i);
        statesChanged = true;
    }

    /// <summary>Adds a listener registration; the same handler added twice is called twice.</summary>
    public void AddEventListener(string type, ArmatureEventHandler handler)
    {
        if (!listeners.TryGetValue(type, out var registered)) listeners[type] = registered = new List<ArmatureEventHandler>(2);
        registered.Add(handler);
    }

    /// <summary>Removes one registration of the handler (the latest); others of it stay.</summary>
    public void RemoveEventListener(string type, ArmatureEventHandler handler)
    {
        if (!listeners.TryGetValue(type, out var registered)) return;
        int at = registered.LastIndexOf(handler);
        if (at >= 0) registered.RemoveAt(at);
    }

    public bool HasEventListener(string type) => listeners.TryGetValue(type, out var registered) && registered.Count > 0;

    /// <summary>How many registrations the event type has (a handler added twice counts twice).</summary>
    public int EventListenerCount(string type) => listeners.TryGetValue(type, out var registered) ? registered.Count : 0;

    /// <summary>Recomputes the pose now from where the animations stand, so a change shows without waiting a frame.</summary>
    public void InvalidUpdate() => UpdatePose();

    /// <summary>Moves the animations on by <paramref name="deltaTime"/> seconds, poses the bones and sends the events due.</summary>
    public void Advance(float deltaTime)
    {
        float dt = deltaTime * timeScale;
        int n = states.Count;
        for (int i = 0; i < n; i++) states[i].Advance(dt, this);
        for (int i = states.Count - 1; i >= 0; i--)
            if (states[i].isFadedOut) RemoveStateAt(i);
        UpdatePose();
        foreach (int i in childSlots)
        {
            var d = looks[i].display;
            if (d is { activeSelf: true, childArmature: { } child }) child.Advance(dt);
        }
        if (pendingCount == 0) return;
        statesChanged = false;
        Dispatch();
        PlayFollowUp();
        if (statesChanged) UpdatePose();
    }

    /// <summary>An animation with a follow-up completed in this advance.</summary>
    internal void FollowUp(AnimationState completed) => followUpFrom = completed;

    // After the listeners: one of them playing something else on "complete" overrides the authored follow-up.
    private void PlayFollowUp()
    {
        var from = followUpFrom;
        followUpFrom = null;
        if (from == null || from != lastAnimationState || !from.isCompleted) return;
        FadeIn(from.animation.next!, DefaultFadeInTime, -1, from.layer, from.group);
    }

    internal void Queue(string type, string eventName, string animationName)
    {
        if (pendingCount == pending.Length) Array.Resize(ref pending, pending.Length * 2);
        pending[pendingCount++] = new PendingEvent(type, eventName, animationName);
    }

    private void Dispatch()
    {
        // Listeners may play other animations; what they start is queued for the next advance.
        for (int i = 0; i < pendingCount; i++)
        {
            var e = pending[i];
            if (!listeners.TryGetValue(e.type, out var registered) || registered.Count == 0) continue;
            eventRecord.type = e.type;
            eventRecord.name = e.name;
            eventRecord.animationName = e.animationName;
            // Those registered when the event fires hear it, even if one of them removes another or adds more.
            dispatching.Clear();
            dispatching.AddRange(registered);
            for (int k = 0; k < dispatching.Count; k++) dispatching[k](e.type, eventRecord);
        }
        dispatching.Clear();
        Array.Clear(pending, 0, pendingCount);
        pendingCount = 0;
    }

    private void RemoveStateAt(int i)
    {
        var s = states[i];
        states.RemoveAt(i);
        if (lastAnimationState == s) lastAnimationState = null;
        spareStates.Push(s);
    }

    /// <summary>Adds the draw commands of the slots, in slot order, through <paramref name="toScreen"/> (armature space to screen).</summary>
    /// <remarks>
    /// A skeleton drawn twice running with nothing changed (pose, slots, children, placement, tint, screen)
    /// keeps the commands of the second draw and hands out copies of them from then on.
    /// </remarks>
    public void Draw(DrawList list, in Matrix3x2 toScreen, float depth, int sortingOrder, Color tint)
    {
        var key = new DrawKey(list, list.screenSize, toScreen, depth, sortingOrder, tint, look);
        if (parent == null && key.SameAs(lastDraw))
        {
            if (keptCount >= 0)
            {
                list.AppendCopies(keptCommands.AsSpan(0, keptCount));
                return;
            }
            int start = list.count;
            list.OpenRun(sortingOrder, depth);
            DrawSlots(list, Affine.From(toScreen), depth, sortingOrder, Unsafe.BitCast<Color, Vector128<float>>(tint));
            var drawn = list.AppendedSince(start);
            if (drawn.TryCopyTo(keptCommands)) keptCount = drawn.Length;
            return;
        }
        lastDraw = key;
        if (keptCount > 0) Array.Clear(keptCommands, 0, keptCount);
        keptCount = -1;
        list.OpenRun(sortingOrder, depth);
        DrawSlots(list, Affine.From(toScreen), depth, sortingOrder, Unsafe.BitCast<Color, Vector128<float>>(tint));
    }

    /// <remarks>The tints are multiplied side by side too: <paramref name="tint"/> is a <see cref="Color"/>'s r, g, b and a.</remarks>
    private void DrawSlots(DrawList list, in Affine toScreen, float depth, int sortingOrder, Vector128<float> tint)
    {
        var shown = looks;
        var pose = poses;
        for (int i = 0; i < shown.Length; i++)
        {
            ref readonly var look = ref shown[i];
            if (!look.drawn) continue;
            var color = tint * Unsafe.BitCast<Color, Vector128<float>>(look.color);
            if (color.GetElement(3) <= 0f) continue;
            var m = look.bone >= 0 ? Affine.Product(pose[look.bone].world, toScreen) : toScreen;
            if (look.placed) m = Affine.Product(look.local, m);
            switch (look.type)
            {
                case DisplayType.Shape:
                    // The display is culled whole: a part in view keeps all its shapes.
                    list.AppendShapesOnScreen(look.shapes, m, look.cullBox, color, sortingOrder, depth);
                    break;
                case DisplayType.Region:
                    if (list.IsOffScreen(m, look.cullBox)) break;
                    list.Append(DrawKind.Sprite, m, Unsafe.BitCast<Vector128<float>, Color>(color), sortingOrder, depth).sprite = look.sprite;
                    break;
                case DisplayType.Armature:
                    look.child!.DrawSlots(list, m, depth, sortingOrder, color);
                    break;
            }
        }
    }

    private readonly record struct PendingEvent(string type, string name, string animationName);

    /// <summary>Everything a draw depends on besides the skeleton's own look.</summary>
    private readonly record struct DrawKey(DrawList? list, Vector2 screen, Matrix3x2 toScreen, float depth, int sortingOrder, Color tint, int look)
    {
        public bool SameAs(in DrawKey other) =>
            list == other.list && look == other.look && sortingOrder == other.sortingOrder && Same(depth, other.depth)
            && Same(screen.X, other.screen.X) && Same(screen.Y, other.screen.Y) && Same(tint, other.tint)
            && Same(toScreen.M11, other.toScreen.M11) && Same(toScreen.M12, other.toScreen.M12)
            && Same(toScreen.M21, other.toScreen.M21) && Same(toScreen.M22, other.toScreen.M22)
            && Same(toScreen.M31, other.toScreen.M31) && Same(toScreen.M32, other.toScreen.M32);
    }
}

/*
 * Compiles one ArmatureData into the indexed form that playback reads, resolving names to array
 * positions. The constructor does all the work, in an order that matters: slots find their bone in
 * the finished bones array, and each AnimationSetup is handed this object once bones and slots are
 * set. An index of -1 stands for "none": no parent, no bone or no display. Region displays take
 * their texture from the owning SkeletonData, so a texture must be there before this is
 * constructed for its picture to be drawn.
 */
using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// An armature compiled for playback: bones ordered parents first, displays built into shapes and
/// sprites, animations turned into sorted key arrays. Broken parts are logged and left out; the data
/// itself is never changed.
/// </summary>
internal sealed class ArmatureSetup
{
    public ArmatureSetup(SkeletonData owner, ArmatureData data)
    {
        this.owner = owner;
        name = data.name ?? "";
        string where = $"armature \"{name}\" of skeleton data \"{owner.name}\"";
        bones = OrderBones(data.bones ?? [], where);
        slots = BuildSlots(data.slots ?? [], where);
        foreach (var a in data.animations ?? [])
        {
            if (a == null) continue;
            // The first animation of a name wins; a null name counts as the empty one.
            if (animations.ContainsKey(a.name ?? ""))
            {
                Log.Warning($"{where}: a second animation \"{a.name}\" is left out");
                continue;
            }
            animations[a.name ?? ""] = new AnimationSetup(a, this, where);
        }
        defaultAnimation = data.defaultAnimation;
    }

    public SkeletonData owner { get; }

    public string name { get; }

    public BoneSetup[] bones { get; }

    public SlotSetup[] slots { get; }

    public readonly Dictionary<string, AnimationSetup> animations = new();

    public string? defaultAnimation { get; }

    /// <summary>The most key channels any of the animations has, so that states made up front fit them all.</summary>
    public int mostKeyChannels
    {
        // Worked out by a full scan on every read; 0 when there are no animations.
        get
        {
            int most = 0;
            foreach (var a in animations.Values) most = Math.Max(most, a.keyChannels);
            return most;
        }
    }

    /// <summary>
    /// Linear search by exact name. Stored names are never null, so a null argument gives -1.
    /// </summary>
    public int BoneIndex(string? boneName)
    {
        for (int i = 0; i < bones.Length; i++)
            if (bones[i].name == boneName) return i;
        return -1;
    }

    public int SlotIndex(string? slotName)
    {
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].name == slotName) return i;
        return -1;
    }

    private static BoneSetup[] OrderBones(List<BoneData> list, string where)
    {
        // The dictionary serves parent lookups, while the list keeps the authored order that
        // placing follows.
        var byName = new Dictionary<string, BoneData>();
        var unique = new List<BoneData>();
        foreach (var b in list)
        {
            if (b == null) continue;
            if (!byName.TryAdd(b.name ?? "", b))
            {
                Log.Warning($"{where}: a second bone \"{b.name}\" is left out");
                continue;
            }
            unique.Add(b);
        }
        var ordered = new List<BoneSetup>();
        var placed = new Dictionary<string, int>();
        var visiting = new HashSet<string>();
        foreach (var b in unique) Place(b);
        return ordered.ToArray();

        // Places a bone after its ancestors and returns its index, so a parent's index is below
        // its child's and one forward pass can build world matrices. For the list hand (parent
        // arm), arm, placing hand first places arm at 0, then hand at 1 with parent 0.
        int Place(BoneData b)
        {
            string key = b.name ?? "";
            if (placed.TryGetValue(key, out int done)) return done;
            int parentIndex = -1;
            if (!string.IsNullOrEmpty(b.parent))
            {
                if (!byName.TryGetValue(b.parent, out var parent))
                    Log.Warning($"{where}: bone \"{key}\" has an unknown parent \"{b.parent}\" and hangs from the origin");
                else if (!visiting.Add(key))
                    Log.Warning($"{where}: bone \"{key}\" is its own ancestor and hangs from the origin");
                else
                {
                    parentIndex = Place(parent);
                    visiting.Remove(key);
                }
            }
            // Looks again because the recursion may have placed this bone through a cycle. With A
            // under B and B under A, the inner visit to A logs and places it at 0 without a
            // parent, B follows at 1, and the outer visit to A must return 0 here or A would be
            // added twice.
            if (placed.TryGetValue(key, out done)) return done;
            int index = ordered.Count;
            ordered.Add(new BoneSetup(key, parentIndex, b.x, b.y, b.rotation, b.scaleX, b.scaleY));
            placed[key] = index;
            return index;
        }
    }

    private SlotSetup[] BuildSlots(List<SlotData> list, string where)
    {
        var result = new List<SlotSetup>();
        foreach (var s in list)
        {
            if (s == null) continue;
            int bone = BoneIndex(s.bone);
            if (bone < 0 && !string.IsNullOrEmpty(s.bone))
                Log.Warning($"{where}: slot \"{s.name}\" is on an unknown bone \"{s.bone}\" and follows the origin");
            var displays = new List<DisplaySetup?>();
            // A null display keeps its place in the list, so that display indices from the data
            // still point at the right entries.
            foreach (var d in s.displays ?? []) displays.Add(d == null ? null : BuildDisplay(d, $"{where}, slot \"{s.name}\""));
            int index = s.displayIndex;
            // -1 is a valid start that shows nothing. With two displays -1, 0 and 1 pass, while 2
            // is logged and becomes -1.
            if (index < -1 || index >= displays.Count)
            {
                Log.Warning($"{where}: slot \"{s.name}\" starts on display {index} of {displays.Count} and shows none");
                index = -1;
            }
            result.Add(new SlotSetup(s.name ?? "", bone, displays.ToArray(), index, s.color));
        }
        return result.ToArray();
    }

    private DisplaySetup BuildDisplay(DisplayData d, string where)
    {
        // With row vectors the leftmost matrix applies first: scale, then rotation (degrees turned
        // to radians), then the offset.
        var local = Matrix3x2.CreateScale(d.scaleX, d.scaleY) * Matrix3x2.CreateRotation(d.rotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(d.x, d.y);
        switch (d.type)
        {
            case DisplayType.Region:
                {
                    Sprite? sprite = null;
                    var texture = d.atlas == null ? null : owner.GetTexture(d.atlas);
                    // Either failure leaves the sprite null, but the display is still returned, so
                    // its index stays taken. The width test also guards the division below, which
                    // gives region pixels per bone unit: 64 pixels drawn 2 units wide make 32.
                    if (texture == null)
                        Log.Warning($"{where}: display \"{d.name}\" needs the atlas \"{d.atlas}\", which was not given; it draws nothing");
                    else if (d.region.width <= 0 || d.region.height <= 0 || d.width <= 0)
                        Log.Warning($"{where}: display \"{d.name}\" has an empty region; it draws nothing");
                    else
                        sprite = new Sprite(texture, d.region, d.region.width / d.width, d.pivotX, d.pivotY);
                    // Stretches the unit square to the drawn size, then shifts it so that the
                    // pivot lands on the display's origin. With width 4 and pivotX 0.5, x from 0
                    // to 1 becomes 0 to 4, then -2 to 2.
                    var quad = Matrix3x2.CreateScale(d.width, d.height)
                               * Matrix3x2.CreateTranslation(-d.pivotX * d.width, -d.pivotY * d.height) * local;
                    return new DisplaySetup(d, quad, [], sprite);
                }
            case DisplayType.Shape:
                {
                    var shapes = new List<Shape>();
                    foreach (var s in d.shapes ?? [])
                    {
                        var shape = s == null ? null : BuildShape(s);
                        if (shape == null) Log.Warning($"{where}: display \"{d.name}\" has a broken {s?.kind} shape, left out");
                        else shapes.Add(shape);
                    }
                    return new DisplaySetup(d, local, shapes.ToArray(), null);
                }
            default:
                // Only the data and the placement are kept; there is nothing to build for this
                // display itself.
                return new DisplaySetup(d, local, [], null);
        }
    }

    /// <summary>
    /// Returns null for a shape with unusable numbers or an unknown kind; the caller logs it and
    /// keeps the display's other shapes.
    /// </summary>
    private static Shape? BuildShape(ShapeData s)
    {
        switch (s.kind)
        {
            case ShapeKind.Polygon:
                {
                    var p = s.points ?? [];
                    // A polygon needs at least three points, so six numbers, and an even count so
                    // that each x has its y.
                    if (p.Count < 6 || p.Count % 2 != 0) return null;
                    var outline = new Vector2[p.Count / 2];
                    for (int i = 0; i < outline.Length; i++) outline[i] = new Vector2(p[2 * i], p[2 * i + 1]);
                    return Shape.Polygon(outline, s.color);
                }
            case ShapeKind.Circle:
                return s.radius > 0 && s.segments >= 3 ? Shape.Circle(new Vector2(s.x, s.y), s.radius, s.color, s.segments) : null;
            case ShapeKind.Ellipse:
                return s.radius > 0 && s.radiusY > 0 && s.segments >= 3
                    ? Shape.Ellipse(new Vector2(s.x, s.y), s.radius, s.radiusY, s.color, s.segments) : null;
            case ShapeKind.Rect:
                return s.width > 0 && s.height > 0 ? Shape.Rect(s.x, s.y, s.width, s.height, s.color) : null;
            default:
                return null;
        }
    }
}

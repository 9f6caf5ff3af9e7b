/*
 * Builds the skeleton data that the tests of this folder play, and turns it into skeletons. Build
 * puts together the "goon" armature and its two looks with the help of ShapeDisplay, Look and
 * Hold; Make asks that data for an armature's setup and wraps it in a new Skeleton. Nothing is
 * cached between calls, so a test may edit the data it got before making a skeleton from it. The
 * parts refer to each other by name, and tests use the same names and numbers, so a change here
 * can shift expected values elsewhere.
 */
namespace Korvun.Engine.Tests.Skeletal;

/// <summary>
/// A small goon-like data set: a body on a root bone, a slot showing one of two child armatures, a
/// power-up slot, and animations that hold simple poses so that blends are easy to read.
/// </summary>
internal static class SkeletonFixture
{
    /// <summary>
    /// Shared with the JSON test, which compares the loaded torso colour with it.
    /// </summary>
    public static readonly Color BodyColor = new(0.2f, 0.4f, 0.6f);

    /// <summary>
    /// Returns new objects on each call; callers depend on this when they change a key's easing or
    /// add an animation.
    /// </summary>
    public static SkeletonData Build()
    {
        // "body" is listed before its parent "root", so code that chains matrices cannot rely on
        // list order. In the setup pose the arm stands at (0.5, 1): its own 0.5 beside the body's
        // height of 1.
        var goon = new ArmatureData
        {
            name = "goon",
            bones =
            {
                new BoneData { name = "body", parent = "root", y = 1f },
                new BoneData { name = "root" },
                new BoneData { name = "arm", parent = "body", x = 0.5f },
            },
            slots =
            {
                new SlotData { name = "body", bone = "body", displays = { ShapeDisplay("torso", BodyColor) } },
                new SlotData
                {
                    name = "activeGoon", bone = "root",
                    displays =
                    {
                        new DisplayData { type = DisplayType.Armature, name = "look0", armature = "look0" },
                        new DisplayData { type = DisplayType.Armature, name = "look1", armature = "look1" },
                    },
                },
                new SlotData
                {
                    name = "powerup", bone = "arm",
                    // The star sits turned and off the bone, so switching between the two changes the display's own matrix.
                    displays = { ShapeDisplay("heart", Color.red), ShapeDisplay("star", Color.yellow, x: 0.25f, rotation: 45f) },
                },
            },
            animations =
            {
                Hold("right", "body", 10f, 0f),
                Hold("left", "body", -10f, 0f),
                Hold("lift", "arm", 0f, 4f),
                new AnimationData
                {
                    name = "slide", duration = 1f,
                    bones =
                    {
                        new BoneTimelineData
                        {
                            // Moves 10 units in 1 s, so the body is at x 5 after 0.5 s with the
                            // default easing. Tests find this timeline as the first one of "slide"
                            // and edit its first key.
                            bone = "body",
                            translate = { new Vector2KeyData { time = 0f, x = 0f }, new Vector2KeyData { time = 1f, x = 10f } },
                        },
                    },
                },
                new AnimationData
                {
                    name = "turn", duration = 1f,
                    bones =
                    {
                        new BoneTimelineData
                        {
                            // The power-up slot hangs on this bone, so the turn also swings the
                            // star, which sits off the bone's centre.
                            bone = "arm",
                            rotate = { new FloatKeyData { time = 0f, value = 0f }, new FloatKeyData { time = 1f, value = 90f } },
                        },
                    },
                },
                new AnimationData { name = "beat", duration = 0.5f, playTimes = 3 },
                new AnimationData { name = "loop", duration = 0.5f, playTimes = 0 },
                new AnimationData
                {
                    name = "cues", duration = 0.5f, playTimes = 2,
                    events =
                    {
                        new EventFrameData { time = 0.25f, name = "mid" },
                        new EventFrameData { time = 0f, name = "begin" },
                        new EventFrameData { time = 0.5f, name = "end" },
                    },
                },
                new AnimationData
                {
                    name = "flash", duration = 1f,
                    slots =
                    {
                        new SlotTimelineData
                        {
                            // Keys display and colour on one slot: the shown index goes from heart
                            // (0) to star (1) at 0.5 s, while alpha runs from 1 down to 0 over the
                            // whole second.
                            slot = "powerup",
                            display = { new DisplayKeyData { time = 0f, value = 0 }, new DisplayKeyData { time = 0.5f, value = 1 } },
                            color =
                            {
                                new ColorKeyData { time = 0f, color = Color.white },
                                new ColorKeyData { time = 1f, color = new Color(1, 1, 1, 0) },
                            },
                        },
                    },
                },
            },
        };
        // The look names must equal the armature names in the displays of "activeGoon", or those
        // displays find no child.
        return new SkeletonData { name = "fixture", armatures = { goon, Look("look0", 0.25f), Look("look1", 0.5f) } };
    }

    /// <summary>
    /// The armature must exist in the data: the result of GetSetup goes to the constructor without
    /// a null check.
    /// </summary>
    public static Skeleton Make(SkeletonData data, string armature = "goon") => new(data.GetSetup(armature)!, new List<string>());

    /// <summary>
    /// Builds separate data for each skeleton, so two made this way share no data.
    /// </summary>
    public static Skeleton Make(string armature = "goon") => Make(Build(), armature);

    /// <summary>
    /// The offset and rotation belong to the display, while the shape inside stays a 1 by 1 square
    /// at its origin. Heart and star therefore differ in colour and in placement, not in size.
    /// </summary>
    public static DisplayData ShapeDisplay(string name, Color color, float x = 0f, float rotation = 0f) => new()
    {
        type = DisplayType.Shape,
        name = name,
        x = x,
        rotation = rotation,
        shapes = { new ShapeData { kind = ShapeKind.Rect, x = 0, y = 0, width = 1, height = 1, color = color } },
    };

    /// <summary>A look whose head shape has the given size, so draws tell the looks apart.</summary>
    private static ArmatureData Look(string name, float size) => new()
    {
        name = name,
        bones = { new BoneData { name = "head" } },
        slots =
        {
            new SlotData
            {
                // ArmatureWalkTests looks this slot up by name in the child armature and uses the
                // result without a null check, so a rename would break it.
                name = "head", bone = "head",
                displays = { new DisplayData { type = DisplayType.Shape, name = "head", shapes = { new ShapeData { kind = ShapeKind.Rect, width = size, height = size } } } },
            },
        },
        animations =
        {
            new AnimationData
            {
                // Slides the head from x 0 to 1 in half a second. The name is repeated in
                // defaultAnimation below and in tests that play it, so they must change together.
                name = "walk1", duration = 0.5f,
                bones = { new BoneTimelineData { bone = "head", translate = { new Vector2KeyData { time = 0f }, new Vector2KeyData { time = 0.5f, x = 1f } } } },
            },
        },
        defaultAnimation = "walk1",
    };

    /// <summary>
    /// A single key makes the pose the same at any playhead time, so a blended value depends on the
    /// weights alone. The key is an offset from the setup pose: y 0 on "body" leaves it at its
    /// setup height of 1.
    /// </summary>
    private static AnimationData Hold(string name, string bone, float x, float y) => new()
    {
        name = name,
        duration = 1f,
        playTimes = 0,
        bones = { new BoneTimelineData { bone = bone, translate = { new Vector2KeyData { time = 0f, x = x, y = y } } } },
    };
}

using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// What one slot draws, in its skeleton's table beside the other slots', so that drawing walks one array:
/// the display shown (none for −1 or a removed one), the tint, the bone it follows (−1: the origin), and a
/// copy of what drawing reads of the display, so that drawing reads nothing else of it.
/// </summary>
internal struct SlotLook
{
    public SlotDisplay? display;
    public Color color;
    /// <summary>The setup tint, beside the current one so that a pose update reads no slot setup.</summary>
    public Color restColor;
    public int bone;
    /// <summary>Whether its tint is the setup's because no animation keyed the slot in the last update.</summary>
    public bool atRest;
    /// <summary>Whether a playing state keyed the slot in the pose update under way.</summary>
    public bool keyed;

    /// <summary>Whether the shown display is active and has something to draw (shapes, a picture or a child armature).</summary>
    public bool drawn;
    public DisplayType type;
    /// <summary>Whether the display has a matrix of its own on the bone (<see cref="local"/>).</summary>
    public bool placed;
    public Matrix3x2 local;
    public CullBox cullBox;
    public Shape[] shapes;
    public Sprite? sprite;
    public Skeleton? child;

    /// <summary>Takes this display (or none) as the one shown.</summary>
    public void Show(SlotDisplay? shown)
    {
        display = shown;
        drawn = shown is { activeSelf: true } && (shown.childArmature != null || shown.setup.drawsAlone);
        var setup = shown?.setup;
        type = setup?.type ?? DisplayType.Shape;
        placed = setup?.placed ?? false;
        local = setup?.local ?? Matrix3x2.Identity;
        cullBox = setup?.cullBox ?? default;
        shapes = setup?.shapes ?? [];
        sprite = setup?.sprite;
        child = shown?.childArmature;
    }
}

namespace Korvun.Engine;

/// <summary>
/// What one slot draws, in its skeleton's table beside the other slots', so that drawing walks one array:
/// the display shown (none for −1 or a removed one), the tint, and the bone it follows (−1: the origin).
/// </summary>
internal struct SlotLook
{
    public SlotDisplay? display;
    /// <summary>
    /// The shown display's setup while it is active and has something to draw (shapes, a picture or a child
    /// armature); none otherwise, so drawing skips the slot on one test.
    /// </summary>
    public DisplaySetup? drawn;
    /// <summary>The child armature drawn in the slot, when <see cref="drawn"/> is one.</summary>
    public Skeleton? child;
    public Color color;
    /// <summary>The setup tint, beside the current one so that a pose update reads no slot setup.</summary>
    public Color restColor;
    public int bone;
    /// <summary>Whether its tint is the setup's because no animation keyed the slot in the last update.</summary>
    public bool atRest;
    /// <summary>Whether a playing state keyed the slot in the pose update under way.</summary>
    public bool keyed;
}

namespace Korvun.Engine;

/// <summary>One armature: its bones, slots (in draw order) and animations.</summary>
public sealed class ArmatureData
{
    public string name { get; set; } = "";

    /// <summary>Bones; a parent may be listed after its child, the runtime orders them.</summary>
    public List<BoneData> bones { get; set; } = new();

    /// <summary>Slots in draw order: the first is drawn first, at the back.</summary>
    public List<SlotData> slots { get; set; } = new();

    public List<AnimationData> animations { get; set; } = new();

    /// <summary>Played (with its own play count) as soon as an armature is made; none leaves the setup pose.</summary>
    public string? defaultAnimation { get; set; }
}

namespace Korvun.Engine;

/// <summary>
/// The record handed to armature event listeners. Each armature reuses one record, so a listener reads
/// it during the call and does not keep it.
/// </summary>
public sealed class ArmatureEvent
{
    internal ArmatureEvent(Skeleton armature) => this.armature = armature;

    public Skeleton armature { get; }

    public string type { get; internal set; } = "";

    /// <summary>The event frame's name for "frameEvent"; empty for the other types.</summary>
    public string name { get; internal set; } = "";

    public string animationName { get; internal set; } = "";
}

namespace Korvun.Engine;

/// <summary>
/// Keys of one bone. Values are offsets from the setup pose: translate and rotate add to it, scale
/// multiplies it. A missing list leaves that part of the pose as set up.
/// </summary>
public sealed class BoneTimelineData
{
    public string bone { get; set; } = "";

    public List<Vector2KeyData> translate { get; set; } = new();

    /// <summary>Degrees, counter-clockwise.</summary>
    public List<FloatKeyData> rotate { get; set; } = new();

    public List<Vector2KeyData> scale { get; set; } = new();
}

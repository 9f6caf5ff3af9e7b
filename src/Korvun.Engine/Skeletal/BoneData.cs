namespace Korvun.Engine;

/// <summary>A bone's setup pose, relative to its parent (or to the armature's origin).</summary>
public sealed class BoneData
{
    public string name { get; set; } = "";

    public string? parent { get; set; }

    public float x { get; set; }

    public float y { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation { get; set; }

    public float scaleX { get; set; } = 1f;

    public float scaleY { get; set; } = 1f;

    /// <summary>Authoring aid only; the runtime does not use it.</summary>
    public float length { get; set; }
}

namespace Korvun.Engine;

public enum DisplayType : byte
{
    /// <summary>A region of an atlas texture.</summary>
    Region,
    /// <summary>Vector shapes in the bone's local units.</summary>
    Shape,
    /// <summary>Another armature of the same data set, advanced and drawn inside the slot.</summary>
    Armature,
}

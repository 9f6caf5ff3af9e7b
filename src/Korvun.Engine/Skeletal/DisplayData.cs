namespace Korvun.Engine;

/// <summary>
/// One entry of a slot's display list, placed by its own offset in the bone's space.
/// Which fields matter depends on <see cref="type"/>.
/// </summary>
public sealed class DisplayData
{
    public DisplayType type { get; set; }

    public string name { get; set; } = "";

    public float x { get; set; }

    public float y { get; set; }

    public float rotation { get; set; }

    public float scaleX { get; set; } = 1f;

    public float scaleY { get; set; } = 1f;

    /// <summary>Region: the atlas texture's name (see <see cref="SkeletonData.AddTexture"/>).</summary>
    public string? atlas { get; set; }

    /// <summary>Region: the rectangle in the atlas, in pixels from the top left.</summary>
    public RectI region { get; set; }

    /// <summary>Region: the drawn size in bone units.</summary>
    public float width { get; set; } = 1f;

    public float height { get; set; } = 1f;

    /// <summary>Region: the point of the picture (0–1 across and up) that sits on the display's origin.</summary>
    public float pivotX { get; set; } = 0.5f;

    public float pivotY { get; set; } = 0.5f;

    /// <summary>Shape: drawn in list order.</summary>
    public List<ShapeData> shapes { get; set; } = new();

    /// <summary>Armature: the child armature's name in the same data set.</summary>
    public string? armature { get; set; }
}

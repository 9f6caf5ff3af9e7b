namespace Korvun.Engine;

/// <summary>A filled vector shape of a shape display, in the bone's local units.</summary>
public sealed class ShapeData
{
    public ShapeKind kind { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>Polygon: the outline as x, y pairs.</summary>
    public List<float> points { get; set; } = new();

    /// <summary>Circle and ellipse: the centre; rect: the lower left corner.</summary>
    public float x { get; set; }

    public float y { get; set; }

    /// <summary>Rect: the size.</summary>
    public float width { get; set; }

    public float height { get; set; }

    /// <summary>Circle: the radius; ellipse: the horizontal radius.</summary>
    public float radius { get; set; }

    /// <summary>Ellipse: the vertical radius.</summary>
    public float radiusY { get; set; }

    /// <summary>Circle and ellipse: the number of outline points.</summary>
    public int segments { get; set; } = 24;
}

namespace Korvun.Engine;

/// <summary>
/// What the advertising service holds for one placement. Only showable content can be shown; the rest
/// tells the caller there is nothing to offer.
/// </summary>
public class PlacementContent
{
    public PlacementContent(string placementId, bool showable)
    {
        this.placementId = placementId;
        this.showable = showable;
    }

    public string placementId { get; }

    public bool showable { get; }
}

namespace Korvun.Engine;

/// <summary>The advertising service: rewarded videos by placement.</summary>
public interface IAdvertising
{
    void Initialize(string gameId, bool testMode);

    bool IsReady(string placementId);

    /// <summary>The placement's content; none when the service has never heard of the placement.</summary>
    PlacementContent? GetPlacementContent(string placementId);

    /// <summary>Shows showable content; <paramref name="onFinish"/> gets how it ended, on the main thread.</summary>
    void Show(PlacementContent content, Action<ShowResult> onFinish);
}

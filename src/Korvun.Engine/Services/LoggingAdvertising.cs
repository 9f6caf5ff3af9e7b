/*
 * Answers advertising calls by logging them or reporting nothing to show, while still ending each
 * show request through its callback.
 */
namespace Korvun.Engine;

/// <summary>An advertising service with nothing to show: no placement is ever ready.</summary>
public sealed class LoggingAdvertising : IAdvertising
{
    public void Initialize(string gameId, bool testMode) => Log.Info($"advertising (log only): initialised for {gameId}");

    public bool IsReady(string placementId) => false;

    public PlacementContent? GetPlacementContent(string placementId) => new(placementId, showable: false);

    public void Show(PlacementContent content, Action<ShowResult> onFinish)
    {
        Log.Info($"advertising (log only): nothing to show for {content.placementId}");
        // Runs before Show returns, so the caller must be ready for the result within its own
        // call.
        onFinish(ShowResult.Failed);
    }
}

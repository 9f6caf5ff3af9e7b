using Korvun.Engine;

namespace Korvun.Tests.Services;

/// <summary>An advertising service the test answers for: ready when told, and each show waits for the test's result.</summary>
internal sealed class FakeAdvertising : IAdvertising
{
    public bool ready;
    public bool showable = true;
    public string? initialisedWith;
    public readonly List<PlacementContent> shown = new();
    private Action<ShowResult>? pending;

    public void Initialize(string gameId, bool testMode) => initialisedWith = gameId;

    public bool IsReady(string placementId) => ready && placementId == "rewardedVideo";

    public PlacementContent? GetPlacementContent(string placementId) => new(placementId, showable);

    public void Show(PlacementContent content, Action<ShowResult> onFinish)
    {
        shown.Add(content);
        pending = onFinish;
    }

    /// <summary>Ends the video on screen as the player would.</summary>
    public void End(ShowResult result)
    {
        var finish = pending ?? throw new InvalidOperationException("no video is showing");
        pending = null;
        finish(result);
    }
}

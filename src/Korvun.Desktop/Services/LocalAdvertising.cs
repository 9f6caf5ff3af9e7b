using Korvun.Engine;

namespace Korvun.Desktop.Services;

/// <summary>
/// The desktop's advertising service: one rewarded placement whose "video" is a short clip of the game's
/// own, played full screen. It becomes ready a while after start-up and again that long after each show, as a
/// remote service fetching its next video would, counted on the engine's unscaled clock: real time in the
/// window (pausing does not hold it back), the fixed frame time headless, so a seeded headless run lights the
/// watch-ad button on the same frame every time.
/// </summary>
public sealed class LocalAdvertising : IAdvertising
{
    public const string ClipPath = "video/rewardedVideo";

    private readonly string placementId;
    private readonly double readySeconds;
    private readonly AdvertisingMode mode;
    private bool initialised;
    private double readyAt = double.PositiveInfinity;
    private RewardedVideoOverlay? showing;

    public LocalAdvertising(string placementId, double readySeconds, AdvertisingMode mode)
    {
        this.placementId = placementId;
        this.readySeconds = readySeconds;
        this.mode = mode;
    }

    public void Initialize(string gameId, bool testMode)
    {
        if (initialised) return;
        initialised = true;
        readyAt = Now() + readySeconds;
        Log.Info($"advertising: initialised for {gameId}{(mode == AdvertisingMode.Normal ? "" : $" ({mode})")}");
    }

    public bool IsReady(string id) =>
        initialised && id == placementId && mode != AdvertisingMode.NeverReady && showing == null && Now() >= readyAt;

    public PlacementContent? GetPlacementContent(string id) =>
        id == placementId ? new PlacementContent(id, showable: mode != AdvertisingMode.NeverReady) : null;

    public void Show(PlacementContent content, Action<ShowResult> onFinish)
    {
        if (mode == AdvertisingMode.AlwaysFail || !IsReady(content.placementId))
        {
            Log.Info($"advertising: {content.placementId} cannot be shown now");
            onFinish(ShowResult.Failed);
            return;
        }
        var clip = Resources.Load<VideoClip>(ClipPath);
        if (clip == null)
        {
            onFinish(ShowResult.Failed);
            return;
        }
        showing = RewardedVideoOverlay.Show(clip, result =>
        {
            showing = null;
            readyAt = Now() + readySeconds;
            Log.Info($"advertising: {content.placementId} {result}");
            onFinish(result);
        });
    }

    private static double Now() => GameEngine.Current.time.unscaledTime;
}

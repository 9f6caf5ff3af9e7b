namespace Korvun.Engine;

/// <summary>
/// The platform services the host plugs in. Each starts as a provider that only logs, so a scene run
/// with no host (a test) still works; the desktop host installs its real providers at start-up.
/// </summary>
public static class PlatformServices
{
    public static IAnalytics analytics { get; set; } = new LoggingAnalytics();

    public static IGameServices gameServices { get; set; } = new LoggingGameServices();

    public static IAdvertising advertising { get; set; } = new LoggingAdvertising();

    public static IShareSheet shareSheet { get; set; } = new LoggingShareSheet();

    public static IReviewPrompt reviewPrompt { get; set; } = new LoggingReviewPrompt();

    public static IUrlOpener urlOpener { get; set; } = new LoggingUrlOpener();
}

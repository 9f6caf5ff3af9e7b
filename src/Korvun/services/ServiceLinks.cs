using Korvun.Engine;

namespace Korvun.Services;

/// <summary>
/// The addresses and ids of the build that the services use: the advertising service's game id, the two
/// store pages and the privacy page. The host sets them from its settings at start-up.
/// </summary>
public static class ServiceLinks
{
    public static string advertisingGameId { get; private set; } = "";

    public static string iosStoreUrl { get; private set; } = "";

    public static string androidStoreUrl { get; private set; } = "";

    public static string privacyPolicyUrl { get; private set; } = "";

    /// <summary>Whether the store link is the Apple one: on a desktop, an Apple system stands in for the phone's.</summary>
    public static bool runsOnApple { get; set; } = OperatingSystem.IsMacOS() || OperatingSystem.IsIOS();

    public static void Configure(string gameId, string iosStore, string androidStore, string privacyPolicy)
    {
        advertisingGameId = gameId;
        iosStoreUrl = iosStore;
        androidStoreUrl = androidStore;
        privacyPolicyUrl = privacyPolicy;
        foreach (var (name, url) in new[] { ("iosStoreUrl", iosStore), ("androidStoreUrl", androidStore), ("privacyPolicyUrl", privacyPolicy) })
            if (!WebAddress.IsWeb(url)) Log.Warning($"the setting {name} is not an http or https address; that page will not open");
    }

    /// <summary>The store page for this platform.</summary>
    public static string storeUrl => runsOnApple ? iosStoreUrl : androidStoreUrl;
}

namespace Korvun.Roster;

/// <summary>
/// Where the roster and the characters' packs are fetched from: the content server's base address, a
/// setting of the build that the host fills in at start-up (scheme and host, no trailing slash).
/// </summary>
public static class ContentAddresses
{
    private static string server = "";

    public static string serverBase
    {
        get => server;
        set => server = value.TrimEnd('/');
    }

    /// <summary>
    /// A roster entry's pack address, read as a path on the server the roster came from: the folder a
    /// builder wrote can be served from any host and port (the embedded server picks a free one each run)
    /// without rebuilding it. An address that is not a web address is left as it is, and its request fails.
    /// </summary>
    public static string OnServer(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return address;
        return serverBase + uri.PathAndQuery;
    }
}

namespace Korvun.Roster;

/// <summary>
/// Where the roster and the characters' packs are fetched from: the content server's base address, a
/// setting of the build (scheme and host, no trailing slash). The host gives it at start-up, or gives a
/// way to find it that runs the first time it is needed (the embedded server starts then).
/// </summary>
public static class ContentAddresses
{
    private static Func<string> server = () => "";
    private static string? resolved;

    public static string serverBase
    {
        get => resolved ??= server().TrimEnd('/');
        set => Use(() => value);
    }

    /// <summary>Names the server by a function called once, when the address is first read.</summary>
    public static void Use(Func<string> findServer)
    {
        server = findServer;
        resolved = null;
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

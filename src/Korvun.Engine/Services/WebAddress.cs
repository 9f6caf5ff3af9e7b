namespace Korvun.Engine;

/// <summary>
/// The one check every opener makes: only absolute http and https addresses leave the game. Anything else
/// (a local file, a script, a custom scheme) could make the browser or the desktop run or show what the
/// player never asked for.
/// </summary>
public static class WebAddress
{
    public static bool IsWeb(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    /// <summary>
    /// Checks <paramref name="url"/> before an opener passes it on; a refused address is logged as a short,
    /// printable excerpt, since it may come from a hand-edited setting.
    /// </summary>
    public static bool CheckBeforeOpening(string? url)
    {
        if (IsWeb(url)) return true;
        string text = url ?? "";
        string shown = text.Length > 80 ? text[..80] + "..." : text;
        Log.Warning($"refused to open \"{string.Concat(shown.Select(c => char.IsControl(c) ? '?' : c))}\": only http and https addresses are opened");
        return false;
    }
}

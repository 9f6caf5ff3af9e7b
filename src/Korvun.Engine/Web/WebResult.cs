namespace Korvun.Engine;

/// <summary>What the network work of a request came to, handed to the main thread in one piece.</summary>
internal sealed record WebResult(int status, bool httpError, bool networkError, string? error, string? text = null, ContentPack? pack = null)
{
    public static WebResult Text(int status, string text) => new(status, false, false, null, text);

    public static WebResult Pack(int status, ContentPack pack) => new(status, false, false, null, pack: pack);

    public static WebResult Http(int status) => new(status, true, false, $"the server answered {status}");

    public static WebResult Network(string error) => new(0, false, true, error);
}

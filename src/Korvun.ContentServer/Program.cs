/*
 * Turns the arguments into a folder and an address, starts the content server on them and waits
 * until it shuts down. The exit status is 0 after a normal shutdown, 1 for a missing folder or
 * other I/O failure, and 2 for arguments it cannot use.
 */
using Korvun.ContentServer;

// Serves a content folder on its own: korvun-content-server --root DIR [--urls http://HOST:PORT]
string? root = null;
string urls = "http://127.0.0.1:8080";
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A flag that comes last has no value, so it fails the guard and is reported by the
        // default case.
        case "--root" when i + 1 < args.Length:
            root = args[++i];
            break;
        case "--urls" when i + 1 < args.Length:
            urls = args[++i];
            break;
        default:
            Console.Error.WriteLine($"korvun content server: unknown argument \"{args[i]}\"");
            Console.Error.WriteLine("usage: Korvun.ContentServer --root DIR [--urls http://127.0.0.1:8080]");
            return 2;
    }
}
if (root == null)
{
    Console.Error.WriteLine("usage: Korvun.ContentServer --root DIR [--urls http://127.0.0.1:8080]");
    return 2;
}
try
{
    await using var server = await ContentServerHost.StartAsync(root, urls, standalone: true);
    Console.WriteLine($"serving {Path.GetFullPath(root)} at {server.baseUrl}");
    await server.WaitForShutdownAsync();
    return 0;
}
catch (Exception e) when (e is DirectoryNotFoundException or IOException)
{
    Console.Error.WriteLine("korvun content server: " + e.Message);
    return 1;
}

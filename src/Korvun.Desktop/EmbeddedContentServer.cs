using System.Net;
using System.Net.Sockets;
using Korvun.Content.Packs;
using Korvun.ContentServer;
using Korvun.Engine;

namespace Korvun.Desktop;

/// <summary>
/// The content server the game starts for itself when no server is set: the built content folder served
/// on 127.0.0.1, at the same port each run while it is free. The folder is built once per content version, beside the executable when
/// that folder can be written and in the data folder otherwise. A missing folder is built on the side from
/// the launch (<see cref="Prepare"/>), or else when the first request arrives, through <see cref="BuiltFolder"/>
/// (a private folder moved into place, one build at a time across processes); requests wait for the build under
/// way, so none is answered from half a build.
/// The port is bound and listening at once and the server itself starts in the background, so no frame
/// waits for it: a request sent meanwhile waits in the socket's queue.
/// </summary>
public sealed class EmbeddedContentServer : IDisposable
{
    public const string FolderName = "content";

    public const int PreferredPort = 47300;

    private const int LinuxSolSocket = 1;
    private const int LinuxSoReuseAddr = 2;

    private readonly Task<ContentServerHost> server;
    private readonly Socket listening;
    private readonly Lazy<Task> building;

    private EmbeddedContentServer(Task<ContentServerHost> server, Socket listening, string baseUrl, string folder, Lazy<Task> building)
    {
        this.server = server;
        this.listening = listening;
        this.baseUrl = baseUrl;
        this.folder = folder;
        this.building = building;
    }

    public string baseUrl { get; }

    /// <summary>The folder served, named after the content version.</summary>
    public string folder { get; }

    /// <summary>Ends when the served folder is complete; starts the build if no request has yet.</summary>
    public Task build => building.Value;

    /// <summary>Serves the content of this version from a folder under <paramref name="root"/>, building it first if needed.</summary>
    public static EmbeddedContentServer Start(string root, Func<IReadOnlyList<CharacterContent>> characters)
    {
        string folder = Path.Combine(root, ContentVersion());
        Directory.CreateDirectory(folder);
        var building = new Lazy<Task>(() => Prepare(root, characters));
        var socket = Listen();
        string baseUrl = $"http://127.0.0.1:{((IPEndPoint)socket.LocalEndPoint!).Port}";
        var server = Task.Run(async () =>
        {
            try
            {
                return await ContentServerHost.StartAsync(folder, socket, () => building.Value);
            }
            catch (Exception e)
            {
                socket.Dispose();
                Log.Warning($"content server: could not start: {e.Message}");
                throw;
            }
        });
        Log.Info($"content server: {baseUrl} serving {folder}");
        return new EmbeddedContentServer(server, socket, baseUrl, folder, building);
    }

    /// <summary>
    /// The same port on every run when it is free, another free one when not: the pack cache knows a pack by
    /// its whole address, so a port that changed from run to run would download and store every pack again.
    /// </summary>
    private static Socket Listen()
    {
        try
        {
            return Listen(PreferredPort);
        }
        catch (SocketException)
        {
            return Listen(0);
        }
    }

    private static Socket Listen(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            // The last run's closed connections must not keep the port from the next run. The plain option
            // is set raw: the portable one also lets a second server listen on the same port.
            if (OperatingSystem.IsLinux()) socket.SetRawSocketOption(LinuxSolSocket, LinuxSoReuseAddr, BitConverter.GetBytes(1));
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            socket.Listen(64);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        try
        {
            server.GetAwaiter().GetResult().DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // It never started; the warning was written then.
        }
        // The server listens through a copy of the handle; the port stays taken until this one closes too.
        listening.Dispose();
    }

    /// <summary>The versions of the content code and of the pack format: a change to either builds the folder anew.</summary>
    public static string ContentVersion() => Korvun.Content.ContentCache.BuildVersion();

    private static readonly Dictionary<string, Task> builds = new();

    /// <summary>
    /// Starts building the folder of this version under <paramref name="root"/> on a worker, unless it is
    /// complete; while a build of it runs in this process, that one is answered instead of a second.
    /// </summary>
    public static Task Prepare(string root, Func<IReadOnlyList<CharacterContent>> characters)
    {
        string folder = Path.Combine(root, ContentVersion());
        lock (builds)
        {
            if (builds.TryGetValue(folder, out var running) && !running.IsCompleted) return running;
            if (IsComplete(folder))
            {
                BuiltFolder.RemoveAbandoned(folder);
                return Task.CompletedTask;
            }
            Log.Info($"content server: building {folder}");
            return builds[folder] = Task.Run(() => BuildInto(folder, characters));
        }
    }

    private static bool IsComplete(string folder) =>
        ContentBuilder.RosterFolders.All(f => File.Exists(Path.Combine(folder, f, ContentBuilder.ManifestName)));

    /// <summary>Beside the executable when that folder can be written, so every run of one build shares it; else the data folder.</summary>
    public static string DefaultRoot(string dataFolder)
    {
        string beside = Path.Combine(AppContext.BaseDirectory, FolderName);
        try
        {
            Directory.CreateDirectory(beside);
            string probe = Path.Combine(beside, ".probe-" + Guid.NewGuid().ToString("N"));
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return beside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Path.Combine(dataFolder, FolderName);
        }
    }

    // Another process may build the same folder: the builds take turns, and the later one finds it complete.
    private static void BuildInto(string folder, Func<IReadOnlyList<CharacterContent>> characters)
    {
        try
        {
            Hash128 hash = default;
            if (BuiltFolder.Build(folder, partial => hash = ContentBuilder.Build(partial, characters(), cache: Korvun.Content.ContentCache.shared), IsComplete))
                Log.Info($"content server: content built, roster {hash}");
            else Log.Info("content server: content built by another run");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The server goes on answering "not found", which the game takes as a failed download.
            Log.Warning($"content server: the content could not be built: {e.Message}");
        }
    }
}

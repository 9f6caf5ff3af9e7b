using System.Net.Sockets;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.FileProviders;

namespace Korvun.ContentServer;

/// <summary>
/// A static file server for the content folder: the roster manifest and packs, answered to GET and HEAD
/// as plain files and nothing else. Files without an extension (the packs) go out as binary data.
/// Paths outside the folder and hidden files are never served.
/// </summary>
public sealed class ContentServerHost : IAsyncDisposable
{
    private readonly WebApplication app;

    private ContentServerHost(WebApplication app, string baseUrl)
    {
        this.app = app;
        this.baseUrl = baseUrl;
    }

    /// <summary>The address the server answers on, scheme, host and port, without a trailing slash.</summary>
    public string baseUrl { get; }

    /// <summary>
    /// Starts serving <paramref name="root"/> on <paramref name="urls"/> (port 0 picks a free one).
    /// Files that appear in the folder later are served as they appear. Every request first waits for
    /// <paramref name="beforeServing"/>, when given (the embedded server builds its folder on first use).
    /// </summary>
    public static Task<ContentServerHost> StartAsync(string root, string urls, bool standalone = false, Func<Task>? beforeServing = null) =>
        StartAsync(root, web => web.UseUrls(urls), standalone, beforeServing);

    /// <summary>
    /// Serves on a socket that is already bound and listening: connections that arrive while the server
    /// starts wait in the socket's queue instead of being refused. The server owns the socket from then on.
    /// </summary>
    public static Task<ContentServerHost> StartAsync(string root, Socket listening, Func<Task>? beforeServing = null) =>
        StartAsync(root, web => web.ConfigureKestrel(kestrel => kestrel.ListenHandle((ulong)listening.Handle)), false, beforeServing);

    private static async Task<ContentServerHost> StartAsync(string root, Action<ConfigureWebHostBuilder> listen, bool standalone, Func<Task>? beforeServing)
    {
        string folder = Path.GetFullPath(root);
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"no content folder {folder}");
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = folder });
        listen(builder.WebHost);
        builder.Logging.ClearProviders();
        // Standalone it is a console program that logs its requests and stops on Ctrl+C; inside the game the signals are the game's.
        if (standalone) builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        else builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        var app = builder.Build();
        if (beforeServing != null)
        {
            app.Use(async (context, next) =>
            {
                await beforeServing();
                await next(context);
            });
        }
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(folder),
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
            OnPrepareResponse = context => context.Context.Response.Headers.CacheControl = "no-cache",
        });
        await app.StartAsync();
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        return new ContentServerHost(app, addresses.First().TrimEnd('/'));
    }

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

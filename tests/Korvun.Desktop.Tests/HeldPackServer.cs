using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Korvun.Desktop.Tests;

/// <summary>
/// A static HTTP server over a built content folder that can hold back one file: it sends the length and
/// the first half of it, then nothing more until the client goes away, so a picture taken meanwhile
/// catches the download half done however fast the machine is.
/// </summary>
internal sealed class HeldPackServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly string folder;

    public HeldPackServer(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        app = builder.Build();
        app.Run(Answer);
        app.StartAsync().GetAwaiter().GetResult();
        baseUrl = app.Urls.First().TrimEnd('/');
    }

    public string baseUrl { get; }

    /// <summary>The path answered only half way; null serves every file whole.</summary>
    public string? heldPath { get; set; }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    private async Task Answer(HttpContext context)
    {
        string path = context.Request.Path.Value ?? "";
        string file = Path.GetFullPath(Path.Combine(folder, path.TrimStart('/')));
        var response = context.Response;
        if (!file.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
        {
            response.StatusCode = 404;
            return;
        }
        var bytes = await File.ReadAllBytesAsync(file, context.RequestAborted);
        response.ContentLength = bytes.Length;
        if (path != heldPath)
        {
            await response.Body.WriteAsync(bytes, context.RequestAborted);
            return;
        }
        await response.Body.WriteAsync(bytes.AsMemory(0, bytes.Length / 2), context.RequestAborted);
        await response.Body.FlushAsync(context.RequestAborted);
        await Task.Delay(Timeout.Infinite, context.RequestAborted).ContinueWith(_ => { });
    }
}

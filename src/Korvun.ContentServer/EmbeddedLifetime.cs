namespace Korvun.ContentServer;

/// <summary>
/// The lifetime of a server inside another program: it starts and stops when that program says, and
/// leaves Ctrl+C and the stop signals to it instead of taking them over as a console host does.
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}

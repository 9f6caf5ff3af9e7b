using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Korvun.Engine.Tests.Web;

/// <summary>
/// A real HTTP/1.1 server on a loopback port whose answers a test chooses byte by byte, so it can also
/// answer badly: an error status, a stall, a body cut short, garbage. It counts the requests per path.
/// </summary>
public sealed class RawHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> routes = new();
    private readonly ConcurrentDictionary<string, int> hits = new();

    public RawHttpServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string baseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public int Hits(string path) => hits.GetValueOrDefault(path);

    public void Serve(string path, byte[] body) => routes[path] = (s, t) => Answer(s, 200, body, body.Length, t);

    public void Status(string path, int status) => routes[path] = (s, t) => Answer(s, status, Encoding.UTF8.GetBytes("error"), 5, t);

    /// <summary>Sends the headers and part of the body, then holds the connection open without a word.</summary>
    public void Stall(string path, byte[] body) => routes[path] = async (s, t) =>
    {
        await Head(s, 200, body.Length, t);
        await s.WriteAsync(body.AsMemory(0, body.Length / 3), t);
        await s.FlushAsync(t);
        await Task.Delay(Timeout.Infinite, t);
    };

    /// <summary>Declares the whole body, sends half of it and closes the connection.</summary>
    public void Truncate(string path, byte[] body) => routes[path] = (s, t) => Answer(s, 200, body[..(body.Length / 2)], body.Length, t);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            string path = await ReadRequestPath(stream);
            hits.AddOrUpdate(path, 1, (_, n) => n + 1);
            try
            {
                if (routes.TryGetValue(path, out var route)) await route(stream, stop.Token);
                else await Answer(stream, 404, Encoding.UTF8.GetBytes("not found"), 9, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException)
            {
                // the test is over, or the client gave up
            }
        }
    }

    private static async Task<string> ReadRequestPath(Stream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1) head.Append((char)one[0]);
        var parts = head.ToString().Split(' ');
        return parts.Length > 1 ? parts[1] : "";
    }

    private static async Task Head(Stream stream, int status, long length, CancellationToken token)
    {
        var head = $"HTTP/1.1 {status} X\r\nContent-Length: {length}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
    }

    private static async Task Answer(Stream stream, int status, byte[] body, long declared, CancellationToken token)
    {
        await Head(stream, status, declared, token);
        await stream.WriteAsync(body, token);
        await stream.FlushAsync(token);
    }
}

/*
 * Starts a private nginx for one test and takes it down again. The constructor picks a free port,
 * writes a configuration into a fresh folder, starts the process and returns once the port accepts
 * a connection, so a caller can send requests straight away. Dispose stops the process before it
 * deletes that folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Korvun.Content.Tests.Packs;

/// <summary>
/// nginx serving a folder on a free loopback port, as a plain static server, run in one foreground
/// process with its configuration, logs and temporary files in a folder of its own.
/// </summary>
internal sealed class NginxServer : IDisposable
{
    private readonly Process process;
    /// <summary>
    /// The GUID keeps servers that run at the same time out of each other's files.
    /// </summary>
    private readonly string prefix = Path.Combine(Path.GetTempPath(), "korvun-nginx-" + Guid.NewGuid().ToString("N"));

    public NginxServer(string root)
    {
        string nginx = new[] { "/usr/sbin/nginx", "/usr/local/sbin/nginx", "/usr/bin/nginx" }.FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("nginx is not installed (./test.sh installs the Debian package nginx-light)");
        Directory.CreateDirectory(Path.Combine(prefix, "logs"));
        int port = FreePort();
        baseUrl = $"http://127.0.0.1:{port}";
        // With two dollar signs, single braces are plain nginx syntax and double braces insert
        // values. Without a daemon or master process, the started process is the server itself, so
        // killing it ends the serving. The root is made absolute because nginx resolves a relative
        // one against its prefix.
        File.WriteAllText(Path.Combine(prefix, "nginx.conf"), $$"""
            daemon off;
            master_process off;
            pid {{prefix}}/nginx.pid;
            error_log {{prefix}}/logs/error.log;
            events { worker_connections 64; }
            http {
                access_log off;
                client_body_temp_path {{prefix}}/body;
                proxy_temp_path {{prefix}}/proxy;
                fastcgi_temp_path {{prefix}}/fastcgi;
                uwsgi_temp_path {{prefix}}/uwsgi;
                scgi_temp_path {{prefix}}/scgi;
                default_type application/octet-stream;
                server {
                    listen 127.0.0.1:{{port}};
                    root {{Path.GetFullPath(root)}};
                }
            }
            """);
        process = Process.Start(new ProcessStartInfo(nginx, ["-p", prefix, "-c", Path.Combine(prefix, "nginx.conf")])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        WaitUntilListening(port);
    }

    public string baseUrl { get; }

    public void Dispose()
    {
        // Kill throws nothing away in order here: the wait after it lets nginx release its files
        // before the folder goes.
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
        process.Dispose();
        Directory.Delete(prefix, recursive: true);
    }

    private void WaitUntilListening(int port)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            // A rejected configuration ends nginx at once; checking this first reports its own
            // message instead of waiting out the 10 seconds.
            if (process.HasExited)
                throw new InvalidOperationException("nginx stopped: " + process.StandardError.ReadToEnd() + ReadLog());
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException)
            {
                // A refused connection means nginx is not listening yet, so the loop tries again
                // after 20 ms.
                Thread.Sleep(20);
            }
        }
        throw new InvalidOperationException("nginx did not start listening" + ReadLog());
    }

    private string ReadLog()
    {
        string log = Path.Combine(prefix, "logs", "error.log");
        return File.Exists(log) ? "\n" + File.ReadAllText(log) : "";
    }

    private static int FreePort()
    {
        // Port 0 asks the system to choose a free port. The listener has to stop before nginx can
        // bind the number it was given.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}

using System.Diagnostics;

namespace Korvun.Desktop.Tests;

/// <summary>
/// A virtual display of its own for one game window a test starts. Game windows of tests running side by
/// side would otherwise take the keyboard focus from one another (a run without a script pauses when its
/// window loses the focus) and cover the test process's own window, where the X server's test extension
/// injects input. The server is stopped when this is disposed, and also when the test process ends
/// however it ends: a shell waits on a pipe from this process and stops the server once the pipe closes.
/// </summary>
internal sealed class GameDisplay : IDisposable
{
    private const string Server = "/usr/bin/Xvfb";

    private readonly Process keeper;

    private GameDisplay(Process keeper, string name)
    {
        this.keeper = keeper;
        this.name = name;
    }

    /// <summary>The display's name, ":N".</summary>
    public string name { get; }

    /// <summary>A new display, or null where no Xvfb is installed: the window then opens on the tests' own display.</summary>
    public static GameDisplay? Start()
    {
        if (!File.Exists(Server)) return null;
        var start = new ProcessStartInfo("sh")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Xvfb picks a free display itself and writes its number to fd 3 once clients can connect.
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(Server + " -displayfd 3 -nolisten tcp -screen 0 1920x1080x24 3>&1 >/dev/null 2>&1 & server=$!; cat >/dev/null; kill $server; wait");
        var keeper = Process.Start(start) ?? throw new InvalidOperationException("could not start " + Server);
        var line = keeper.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromMinutes(1)) || !int.TryParse(line.Result, out int display))
        {
            keeper.Kill(entireProcessTree: true);
            keeper.Dispose();
            throw new InvalidOperationException(Server + " did not say which display it opened");
        }
        return new GameDisplay(keeper, ":" + display);
    }

    public void Dispose()
    {
        keeper.StandardInput.Close();
        if (!keeper.WaitForExit(TimeSpan.FromSeconds(30))) keeper.Kill(entireProcessTree: true);
        keeper.Dispose();
    }
}

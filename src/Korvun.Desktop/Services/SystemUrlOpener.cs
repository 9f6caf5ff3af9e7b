using System.Diagnostics;
using Korvun.Engine;

namespace Korvun.Desktop.Services;

/// <summary>
/// Opens web pages in the user's browser through the desktop's own opener (xdg-open, open, explorer). The
/// address goes to it as a single argument and no shell ever sees it, so nothing in it is run.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, Process?> start;

    public SystemUrlOpener() : this(Process.Start)
    {
    }

    /// <summary>For tests: <paramref name="start"/> stands in for starting the opener.</summary>
    public SystemUrlOpener(Func<ProcessStartInfo, Process?> start) => this.start = start;

    public bool Open(string url)
    {
        if (!WebAddress.CheckBeforeOpening(url)) return false;
        var info = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        try
        {
            start(info)?.Dispose();
            Log.Info($"opened {url}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open {url}: {e.Message}");
            return false;
        }
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}

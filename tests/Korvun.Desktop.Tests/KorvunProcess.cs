using System.Diagnostics;

namespace Korvun.Desktop.Tests;

/// <summary>Runs the built desktop executable as a player's shell would, and collects what it printed.</summary>
public static class KorvunProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>The desktop project's own build output, in the configuration these tests were built in.</summary>
    public static string Executable
    {
        get
        {
            var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = bin.Name;
            string configuration = bin.Parent!.Name;
            var root = bin;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Korvun.slnx"))) root = root.Parent;
            if (root == null) throw new InvalidOperationException("cannot find the repository (Korvun.slnx) above " + AppContext.BaseDirectory);
            string dll = Path.Combine(root.FullName, "src", "Korvun.Desktop", "bin", configuration, framework, "Korvun.Desktop.dll");
            if (!File.Exists(dll)) throw new InvalidOperationException("the desktop host is not built: " + dll);
            return dll;
        }
    }

    public static ProcessResult Run(params string[] args) => RunWithout([], args);

    /// <summary>Runs with the named environment variables taken away (a machine without a display).</summary>
    public static ProcessResult RunWithout(string[] unset, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var name in unset) start.Environment.Remove(name);
        start.ArgumentList.Add(Executable);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"korvun {string.Join(' ', args)} did not finish within {Limit.TotalMinutes} minutes");
        }
        return new ProcessResult(process.ExitCode, output.Result, error.Result);
    }
}

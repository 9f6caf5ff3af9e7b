using System.Diagnostics;
using System.Text;

namespace Korvun.Desktop.Tests;

/// <summary>The executable while it runs: what it has printed so far, signals sent to it, and how it ended.</summary>
public sealed class RunningKorvun : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder error = new();
    private readonly GameDisplay? display;
    private bool disposed;

    /// <summary>Starts the process; a window run's own display, when given, is stopped with it.</summary>
    internal RunningKorvun(ProcessStartInfo start, GameDisplay? display = null)
    {
        this.display = display;
        if (display != null) start.Environment["DISPLAY"] = display.name;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName);
        }
        catch
        {
            display?.Dispose();
            throw;
        }
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(error, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int id => process.Id;

    public bool hasExited => process.HasExited;

    public string outputSoFar
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    /// <summary>Waits until the output holds <paramref name="text"/>; false when the process ended or time ran out first.</summary>
    public bool WaitForOutput(string text, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (outputSoFar.Contains(text, StringComparison.Ordinal)) return true;
            if (process.HasExited) return false;
            Thread.Sleep(10);
        }
        return false;
    }

    /// <summary>Sends a signal by name (TERM, INT, KILL) as a shell's kill would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString()]);
        kill.WaitForExit();
    }

    /// <summary>
    /// SIGKILL: the process ends where it stands, with no chance to finish anything. Safe from any thread at
    /// any time: a watcher's callback may come in after the run has ended and been let go, and an exception
    /// thrown there would take the whole test process down.
    /// </summary>
    public void Kill()
    {
        lock (process)
        {
            if (!disposed) process.Kill();
        }
    }

    public ProcessResult WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"korvun did not finish within {limit.TotalSeconds} s\n{outputSoFar}");
        }
        process.WaitForExit();
        string errors;
        lock (error) errors = error.ToString();
        return new ProcessResult(process.ExitCode, outputSoFar, errors);
    }

    public void Dispose()
    {
        lock (process)
        {
            if (disposed) return;
            disposed = true;
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
        display?.Dispose();
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line == null) return;
        lock (to) to.Append(line).Append('\n');
    }
}

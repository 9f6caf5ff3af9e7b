using System.Runtime.InteropServices;

namespace Korvun.Desktop;

/// <summary>
/// SIGINT and SIGTERM end the run after the frame in progress, so that its report is written and its audio
/// capture closed as at a normal end. A second signal while the first is pending ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private volatile bool received;

    public StopSignals()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    /// <summary>Whether a signal asked the run to stop; the frame loops look once a frame.</summary>
    public bool stopRequested => received;

    private void OnSignal(PosixSignalContext context)
    {
        if (received) return;
        received = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }
}

namespace Korvun.Engine.Tests.Skeletal;

/// <summary>Collects the warning lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<string> warnings = new();

    public LogCapture() => Log.Written += OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) warnings.Add(message);
    }

    public void Dispose() => Log.Written -= OnWritten;
}
